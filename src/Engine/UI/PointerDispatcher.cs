using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the pointer (touch 0, which the left mouse button also drives) into canvas events once per frame, in
/// the input phase: down, up, click (down and up on the same element), begin-drag, drag, end-drag and wheel
/// scroll. The target is the topmost hit target under the pointer; each event climbs from there to the first
/// object with an enabled handler of its kind, and every enabled handler of that kind on that object hears it (so a
/// pointer trigger beside a button sees the button's press). Once a drag starts, the press no longer counts as a
/// click.
/// Game touches are not consumed: blocking them is the input regions' job.
/// </summary>
internal sealed class PointerDispatcher
{
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    const float DragThreshold = 10f;

    readonly PointerEventData _event = new();
    Component? _pressHandler;
    Component? _dragHandler;
    bool _pressed;
    bool _eligibleForClick;
    Vector2 _lastPosition;

    public Selectable? Hovered { get; private set; }
    public Selectable? Pressed { get; private set; }
    public InputField? Focused { get; private set; }

    public void Dispatch(CanvasPass pass, in PointerFrame frame)
    {
        pass.Run();
        var hit = pass.Raycast(frame.Position)?.Owner;
        _event.Position = frame.Position;
        _event.Delta = frame.Position - _lastPosition;
        _event.Target = hit;
        _lastPosition = frame.Position;

        if (frame.Down) Press(hit, frame.Position);
        else if (_pressed && frame.Held) Move(frame.Position);
        if (_pressed && frame.Up) Release(frame.Canceled ? null : hit);
        if (frame.Scroll != 0 && hit != null && HandlerFor<IScrollHandler>(hit) is { } scroller)
        {
            _event.ScrollDelta = frame.Scroll;
            ((IScrollHandler)scroller).OnScroll(_event);
            _event.ScrollDelta = 0;
        }
        SetHovered(hit == null ? null : HandlerFor<Selectable>(hit) as Selectable);
        if (Focused is { } field && (!Scene.Alive(field) || !field.IsActiveAndEnabled)) Focus(null);
    }

    /// <summary>Gives the keyboard to an input field (null: to nobody); the previous one ends its edit.</summary>
    public void Focus(InputField? field)
    {
        if (Focused == field) return;
        var previous = Focused;
        Focused = field;
        if (previous != null && Scene.Alive(previous)) previous.EndEdit();
        field?.BeginEdit();
    }

    public void Forget(Component component)
    {
        if (ReferenceEquals(Hovered, component)) Hovered = null;
        if (ReferenceEquals(Pressed, component)) Pressed = null;
        if (ReferenceEquals(Focused, component)) Focused = null;
        if (ReferenceEquals(_pressHandler, component)) _pressHandler = null;
        if (ReferenceEquals(_dragHandler, component)) _dragHandler = null;
    }

    void Press(SceneObject? hit, Vector2 position)
    {
        _pressed = true;
        _eligibleForClick = true;
        _event.PressPosition = position;
        _event.Dragging = false;
        _pressHandler = null;
        _dragHandler = null;
        if (hit == null) { Focus(null); return; }
        Focus(HandlerFor<InputField>(hit) as InputField);
        if (HandlerFor<IPointerDownHandler>(hit) is { } down)
        {
            _pressHandler = down;
            Raise<IPointerDownHandler>(down, h => h.OnPointerDown(_event));
        }
        else _pressHandler = HandlerFor<IPointerClickHandler>(hit);
        SetPressed(_pressHandler as Selectable);
        _dragHandler = HandlerFor<IDragHandler>(hit);
    }

    void Move(Vector2 position)
    {
        if (_dragHandler == null || !Scene.Alive(_dragHandler)) return;
        if (!_event.Dragging && Vector2.Distance(position, _event.PressPosition) < DragThreshold) return;
        if (!_event.Dragging)
        {
            _event.Dragging = true;
            Raise<IBeginDragHandler>(_dragHandler, h => h.OnBeginDrag(_event));
            if (!ReferenceEquals(_pressHandler, _dragHandler))
            {
                RaiseUp();
                _pressHandler = null;
                _eligibleForClick = false;
            }
        }
        Raise<IDragHandler>(_dragHandler, h => h.OnDrag(_event));
    }

    void Release(SceneObject? hit)
    {
        _pressed = false;
        RaiseUp();
        var clickHandler = hit == null ? null : HandlerFor<IPointerClickHandler>(hit);
        if (_eligibleForClick && clickHandler != null && ReferenceEquals(clickHandler, _pressHandler) && Scene.Alive(clickHandler))
            Raise<IPointerClickHandler>(clickHandler, h => h.OnPointerClick(_event));
        if (_event.Dragging && _dragHandler != null && Scene.Alive(_dragHandler)) Raise<IEndDragHandler>(_dragHandler, h => h.OnEndDrag(_event));
        _event.Dragging = false;
        _pressHandler = null;
        _dragHandler = null;
    }

    void RaiseUp()
    {
        if (_pressHandler != null && Scene.Alive(_pressHandler)) Raise<IPointerUpHandler>(_pressHandler, h => h.OnPointerUp(_event));
        SetPressed(null);
    }

    void SetPressed(Selectable? selectable)
    {
        if (Pressed == selectable) return;
        var previous = Pressed;
        Pressed = selectable;
        if (previous != null && Scene.Alive(previous)) previous.RefreshLook();
        selectable?.RefreshLook();
    }

    void SetHovered(Selectable? selectable)
    {
        if (Hovered == selectable) return;
        var previous = Hovered;
        Hovered = selectable;
        if (previous != null && Scene.Alive(previous)) previous.RefreshLook();
        selectable?.RefreshLook();
    }

    /// <summary>
    /// The event for every enabled handler of that kind on the object of <paramref name="first"/>, in component
    /// order; a handler may add or remove components, so the object's list is copied first.
    /// </summary>
    static void Raise<T>(Component first, Action<T> call) where T : class
    {
        foreach (var c in first.Owner.Components.ToArray())
            if (c is T handler && c.IsActiveAndEnabled) call(handler);
    }

    /// <summary>The first enabled component of that kind on the object or above it.</summary>
    static Component? HandlerFor<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
                if (c is T && c.IsActiveAndEnabled) return c;
            if (t.Owner.Get<Canvas>() is { IsRoot: true }) break;
        }
        return null;
    }
}
