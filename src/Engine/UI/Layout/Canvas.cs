using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay: the root of a tree of canvas elements drawn over the 3D scene. Its rectangle covers
/// the screen in canvas units and its local scale is the scale factor, so an element's world position is its
/// screen pixel position (origin bottom-left). Disabling the component hides and deafens the whole tree.
/// Canvases draw by <see cref="SortingOrder"/>, then in creation order; one inside another is just an element.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;

    public RectTransform Rect => Owner.Get<RectTransform>() ?? Owner.Add<RectTransform>();

    /// <summary>Canvas units to screen pixels.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>A top-level canvas; one placed under another canvas element is laid out as an ordinary element.</summary>
    public bool IsRoot => Transform.Parent?.Owner.Get<RectTransform>() == null;

    /// <summary>Sizes the root rectangle to the current screen.</summary>
    internal void FitScreen()
    {
        if (!IsRoot) return;
        float width = Display.Width, height = Display.Height;
        ScaleFactor = Owner.Get<CanvasScaler>()?.ScaleFactorFor(width, height) ?? 1f;
        var rect = Rect;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(width / ScaleFactor, height / ScaleFactor);
        var center = new Vector3(width / 2, height / 2, 0);
        var scale = new Vector3(ScaleFactor, ScaleFactor, 1);
        if (Transform.LocalPosition != center) Transform.LocalPosition = center;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
    }

    protected internal override void OnCreate()
    {
        if (Owner.Get<RectTransform>() == null) Owner.Add<RectTransform>();
    }

    protected internal override void OnEnabled() => CanvasSystem.Canvases.Add(this);
    protected internal override void OnDisabled() => CanvasSystem.Canvases.Remove(this);
}
