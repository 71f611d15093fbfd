using System.Numerics;
using Engine.UI;

namespace Zarvik.Utilities;

/// <summary>A rectangle of the user interface that swallows touches while the component is enabled.</summary>
public class InputRegion : Component
{
    /// <summary>The object's rectangle on the canvas, looked up when the component is created.</summary>
    [NonSerialized] public RectTransform? RectTransComp;

    public bool Blocking
    {
        get => Enabled;
        set => Enabled = value;
    }

    public bool IsPointInRegion(Vector2 inPoint) => Scene.Alive(RectTransComp) && RectTransComp!.ContainsScreenPoint(inPoint);

    protected override void OnCreate() => RectTransComp = Owner.Get<RectTransform>();
}
