using System.Drawing;
using System.Numerics;

namespace Zarvik.Utilities;

/// <summary>A screen rectangle that swallows touches while the component is enabled.</summary>
public class InputRegion : Component
{
    /// <summary>The object's rectangle in screen pixels (origin bottom-left), kept up to date by its user interface.</summary>
    public RectangleF RectTransComp;

    public bool Blocking
    {
        get => Enabled;
        set => Enabled = value;
    }

    public bool IsPointInRegion(Vector2 inPoint) => RectTransComp.Contains(inPoint.X, inPoint.Y);
}
