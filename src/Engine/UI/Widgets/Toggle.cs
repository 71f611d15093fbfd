namespace Engine.UI;

/// <summary>An on/off switch. <see cref="Changed"/> runs only when the state really changes; the check mark shows "on".</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? Checkmark;

    [Serialized] bool _isOn;

    public UIEvent<bool> Changed { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetSilently(value);
            Changed.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (initial values).</summary>
    public void SetSilently(bool on)
    {
        _isOn = on;
        if (Checkmark != null) Checkmark.Enabled = on;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable) IsOn = !IsOn;
    }

    protected internal override void OnCreate() => SetSilently(_isOn);
}
