namespace Engine.UI;

/// <summary>
/// Base of the controls a player presses: an interactable flag and the normal, highlighted (pointer over it),
/// pressed and disabled looks, shown as tints on <see cref="TargetGraphic"/>. A control that is not
/// interactable still takes the press (nothing beneath it reacts) but does nothing with it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public Graphic? TargetGraphic;
    public ColorBlock Colors = ColorBlock.Default;

    [Serialized] bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshLook(); }
    }

    public bool IsPressed => CanvasSystem.Pressed == this;
    public bool IsHovered => CanvasSystem.Hovered == this;

    public virtual void OnPointerDown(PointerEventData e) { }
    public virtual void OnPointerUp(PointerEventData e) { }

    internal void RefreshLook()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.StateTint = !_interactable ? Colors.Disabled
            : IsPressed ? Colors.Pressed
            : IsHovered ? Colors.Highlighted
            : Colors.Normal;
    }

    protected internal override void OnEnabled() => RefreshLook();

    protected internal override void OnDisabled()
    {
        CanvasSystem.Forget(this);
        RefreshLook();
    }
}
