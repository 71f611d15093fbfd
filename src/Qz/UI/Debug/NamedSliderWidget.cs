/*
 * Shows a slider with a caption and a live readout, and passes its movements to a callback. Both
 * Init overloads set up the slider first, write the starting value through OnChange, and subscribe
 * to the slider last, so opening the widget does not call the callback. The int overload routes
 * changes through OnIntChange, which cuts the fraction.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Qz.UI.Debug;

/// <summary>A labelled slider that shows its value (or its whole-number value, reported to the int callback).</summary>
public sealed class NamedSliderWidget : Component
{
    public Text? _Label;
    public Slider? _Slider;
    public Text? _DisplayValue;
    public Action<int>? OnChangedInt;

    public void Init(string inLabel, float inValue, float inMin, float inMax, Action<float> inCallback)
    {
        Setup(inLabel, inValue, inMin, inMax);
        OnChange(inValue);
        // The readout is subscribed ahead of the callback.
        _Slider?.Changed.AddListener(OnChange);
        _Slider?.Changed.AddListener(v => inCallback(v));
    }

    public void Init(string inLabel, int inValue, int inMin, int inMax, Action<int> inCallback)
    {
        Setup(inLabel, inValue, inMin, inMax);
        OnChangedInt += inCallback;
        OnChange(inValue);
        _Slider?.Changed.AddListener(OnIntChange);
    }

    public void OnChange(float inValue)
    {
        if (_DisplayValue != null) _DisplayValue.Value = inValue.ToString(CultureInfo.InvariantCulture);
    }

    public void OnIntChange(float inValue)
    {
        // The cast truncates toward zero: 3.9 shows and reports 3, not 4.
        int value = (int)inValue;
        if (_DisplayValue != null) _DisplayValue.Value = value.ToString(CultureInfo.InvariantCulture);
        OnChangedInt?.Invoke(value);
    }

    void Setup(string inLabel, float inValue, float inMin, float inMax)
    {
        if (_Label != null) _Label.Value = inLabel;
        if (_Slider == null) return;
        // The limits go in before the value, so the value is set against the new range rather than
        // the slider's previous one.
        _Slider.MinValue = inMin;
        _Slider.MaxValue = inMax;
        _Slider.SetSilently(inValue);
    }
}
