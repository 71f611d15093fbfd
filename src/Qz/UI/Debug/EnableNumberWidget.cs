/*
 * Edits one number together with an on/off switch and reports both whenever either changes. An
 * Init overload fills the controls through Setup and then adds its callback; afterwards the toggle
 * and the text field both lead to Report. Text that does not parse is replaced by the last
 * accepted value and nothing is reported.
 */
using Engine;
using Engine.UI;

namespace Qz.UI.Debug;

/// <summary>A number editor with an on switch; both callbacks get the switch's state with the value.</summary>
public sealed class EnableNumberWidget : Component
{
    public Text? _Label;
    public Toggle? _Toggle;
    public InputField? _InputField;
    public Action<bool, float>? OnChangedFloat;
    public Action<bool, int>? OnChangedInt;

    [NonSerialized] float _Value;
    [NonSerialized] bool _IsFloat;

    public string Label => _Label?.Value ?? "";
    public float Value => _Value;
    public bool IsFloat => _IsFloat;

    public void Init(string inDesc, bool inOn, float inValue, Action<bool, float> inCallback)
    {
        Setup(inDesc, inOn, inValue, true);
        OnChangedFloat += inCallback;
    }

    public void Init(string inDesc, bool inOn, int inValue, Action<bool, int> inCallback)
    {
        Setup(inDesc, inOn, inValue, false);
        OnChangedInt += inCallback;
    }

    public void OnToggleChanged(bool inValue) => Report(inValue);

    public void OnValueChanged(string inValue)
    {
        if (!NumberText.TryRead(inValue, out float value))
        {
            if (_InputField != null) _InputField.Value = NumberText.Write(_Value, _IsFloat);
            return;
        }
        _Value = value;
        // A confirmed number is reported even while the switch is off, and a missing toggle counts
        // as off.
        Report(_Toggle?.IsOn ?? false);
    }

    void Report(bool inOn)
    {
        // Both events are raised whatever the mode; the one without a subscriber is skipped by the
        // null check. The int cast drops the fraction, so 2.9 is reported as 2.
        OnChangedFloat?.Invoke(inOn, _Value);
        OnChangedInt?.Invoke(inOn, (int)_Value);
    }

    void Setup(string inDesc, bool inOn, float inValue, bool inIsFloat)
    {
        if (_Label != null) _Label.Value = inDesc;
        (_Value, _IsFloat) = (inValue, inIsFloat);
        if (_Toggle != null)
        {
            // Set silently and before the listener is added, so setting up the widget does not
            // report a change.
            _Toggle.SetSilently(inOn);
            _Toggle.Changed.AddListener(OnToggleChanged);
        }
        if (_InputField == null) return;
        _InputField.Value = NumberText.Write(inValue, inIsFloat);
        _InputField.EditEnded.AddListener(OnValueChanged);
    }
}
