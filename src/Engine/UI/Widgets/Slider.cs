using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider from left to right.
/// The fill rectangle stretches from the left edge to the value and the handle sits at it.
/// <see cref="Changed"/> runs only when the value really changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public RectTransform? FillRect;
    public RectTransform? HandleRect;

    [Serialized] float _min;
    [Serialized] float _max = 1f;
    [Serialized] bool _wholeNumbers;
    [Serialized] float _value;

    public UIEvent<float> Changed { get; } = new();

    public float MinValue { get => _min; set { _min = value; SetSilently(_value); } }
    public float MaxValue { get => _max; set { _max = value; SetSilently(_value); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; SetSilently(_value); } }

    public float Value
    {
        get => _value;
        set
        {
            float before = _value;
            SetSilently(value);
            if (_value != before) Changed.Invoke(_value);
        }
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue => _max == _min ? 0 : (_value - _min) / (_max - _min);

    /// <summary>Sets the value (clamped, rounded for whole numbers) without telling the listeners.</summary>
    public void SetSilently(float value)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        _value = value;
        PlaceVisuals();
    }

    public override void OnPointerDown(PointerEventData e) => SetFromPointer(e.Position);
    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    protected internal override void OnCreate() => SetSilently(_value);

    void SetFromPointer(Vector2 screenPoint)
    {
        if (!Interactable) return;
        var rect = Owner.Get<RectTransform>();
        if (rect == null) return;
        var local = rect.ScreenToLocal(screenPoint);
        var (min, size) = rect.Rect;
        float t = size.X <= 0 ? 0 : Math.Clamp((local.X - min.X) / size.X, 0f, 1f);
        Value = _min + (_max - _min) * t;
    }

    void PlaceVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
