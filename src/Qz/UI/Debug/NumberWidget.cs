/*
 * Edits one number in a text field and reports it as a float or an int, depending on which Init
 * was used. Setup stores the value and mode, fills the field and listens for the end of an edit,
 * which arrives in OnValueChanged. The NumberText helpers do the parsing and formatting, and the
 * number editor with a switch shares them.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Qz.UI.Debug;

/// <summary>A labelled number editor: a value typed and confirmed is kept and reported; anything else is put back.</summary>
public sealed class NumberWidget : Component
{
    public Text? _Label;
    public InputField? _InputField;
    public Action<float>? OnChangedFloat;
    public Action<int>? OnChangedInt;

    /// <summary>
    /// Last accepted value, which a rejected entry is reset to. It is a float in int mode too.
    /// </summary>
    [NonSerialized] float _Value;
    [NonSerialized] bool _IsFloat;

    public string Label => _Label?.Value ?? "";
    public float Value => _Value;
    public bool IsFloat => _IsFloat;

    public void Init(string inDesc, float inValue, Action<float> inCallback)
    {
        Setup(inDesc, inValue, true);
        OnChangedFloat += inCallback;
    }

    public void Init(string inDesc, int inValue, Action<int> inCallback)
    {
        Setup(inDesc, inValue, false);
        OnChangedInt += inCallback;
    }

    public void OnValueChanged(string inValue)
    {
        if (!NumberText.TryRead(inValue, out float value))
        {
            if (_InputField != null) _InputField.Value = NumberText.Write(_Value, _IsFloat);
            return;
        }
        _Value = value;
        // The mode chosen by Init picks a single event. In int mode the fraction is cut, so a
        // typed 7.8 reports 7.
        if (_IsFloat) OnChangedFloat?.Invoke(value);
        else OnChangedInt?.Invoke((int)value);
    }

    void Setup(string inDesc, float inValue, bool inIsFloat)
    {
        if (_Label != null) _Label.Value = inDesc;
        (_Value, _IsFloat) = (inValue, inIsFloat);
        if (_InputField == null) return;
        _InputField.Value = NumberText.Write(inValue, inIsFloat);
        _InputField.EditEnded.AddListener(OnValueChanged);
    }
}

/// <summary>Numbers as the debug editors read and write them: invariant culture, ints without a fraction.</summary>
internal static class NumberText
{
    /// <summary>
    /// Accepts surrounding spaces, a sign, a decimal point and an exponent, so "1e3" reads as 1000.
    /// Group separators are not allowed, so "1,5" is rejected, as are null and empty text.
    /// </summary>
    public static bool TryRead(string? inText, out float outValue) =>
        float.TryParse(inText, NumberStyles.Float, CultureInfo.InvariantCulture, out outValue);

    /// <summary>
    /// Int mode truncates before formatting, so 2.9 is written as "2".
    /// </summary>
    public static string Write(float inValue, bool inIsFloat) =>
        inIsFloat ? inValue.ToString(CultureInfo.InvariantCulture) : ((int)inValue).ToString(CultureInfo.InvariantCulture);
}
