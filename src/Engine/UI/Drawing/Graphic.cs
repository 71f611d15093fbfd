namespace Engine.UI;

/// <summary>
/// Base of every visible canvas element. A raycast target is something the pointer can hit: it takes the press
/// (and hides what lies beneath) even when nothing on it handles the event.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    RectTransform? _rect;

    /// <summary>Multiplied into the colour by an owning control to show pressed, highlighted or disabled.</summary>
    internal Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= Owner.Get<RectTransform>() ?? Owner.Add<RectTransform>();

    /// <summary>Adds this element's drawing at its place on the screen, already tinted.</summary>
    internal abstract void Populate(CanvasDrawList list, in ScreenRect box, float scale, Color color);

    protected internal override void OnCreate() => _ = RectTransform;
}
