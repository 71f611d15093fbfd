/*
 * Holds one setting as source text plus a typed field, with _ValueType deciding which field
 * counts. Values enter through the constructors, through FromDict from the defaults file or
 * through UpdateValue from a fetched text, and the number and bool paths write text and typed
 * field together so the two agree. Getters and validators check the type first and never convert.
 * RemoteConfig copies instances between its active and fetched sets, so validating or updating one
 * copy leaves the other as it was.
 */
using System.Globalization;

namespace Zarvik.Utilities;

/// <summary>
/// One remotely tunable value: its type, its source text and the typed value parsed from it, and whether
/// validation allows it to become active. Reads of another type log and give the type's empty value.
/// </summary>
public class RemoteConfigValue : IParsableJSONListElement, ICloneable
{
    public const string LogChannel = "RemoteConfig";
    private const string _ValueDictKey = "V";
    private const string _ValueTypeDictKey = "VT";

    /// <summary>
    /// Filled for every type, not just String, because GetSourceValue hands this text to the bridge
    /// whatever the type.
    /// </summary>
    private string? _StringValue = string.Empty;
    private float _FloatValue;
    private int _IntValue;
    private bool _BoolValue;
    private RemoteConfigValueType _ValueType = RemoteConfigValueType.String;
    /// <summary>
    /// True from the start, so a value without a validator may be activated; only Validate changes
    /// it afterwards.
    /// </summary>
    private bool _IsValid = true;

    public RemoteConfigValue() { }

    /// <summary>
    /// Sets the type alone: the text stays empty and the typed field at zero or false until a value
    /// is read in.
    /// </summary>
    public RemoteConfigValue(RemoteConfigValueType inType) => _ValueType = inType;

    public RemoteConfigValue(string? inStringValue) => _StringValue = inStringValue;

    public RemoteConfigValue(float inFloatValue)
    {
        _ValueType = RemoteConfigValueType.Float;
        SetFloat(inFloatValue);
    }

    public RemoteConfigValue(int inIntValue)
    {
        _ValueType = RemoteConfigValueType.Int;
        SetInt(inIntValue);
    }

    public RemoteConfigValue(bool inBoolValue)
    {
        _ValueType = RemoteConfigValueType.Bool;
        SetBool(inBoolValue);
    }

    /// <summary>
    /// Copies the validity flag too. The fields are plain values and immutable strings, so the copy
    /// shares no changeable state with its source.
    /// </summary>
    public RemoteConfigValue(RemoteConfigValue inValue)
    {
        _StringValue = inValue._StringValue;
        _FloatValue = inValue._FloatValue;
        _IntValue = inValue._IntValue;
        _BoolValue = inValue._BoolValue;
        _ValueType = inValue._ValueType;
        _IsValid = inValue._IsValid;
    }

    public RemoteConfigValueType ValueType => _ValueType;
    public bool IsValid => _IsValid;

    /// <summary>
    /// Works for every type without a mismatch error, unlike the typed getters, and may be null for
    /// a String value.
    /// </summary>
    public string? GetSourceValue() => _StringValue;

    public string GetStringValue() => Matches(RemoteConfigValueType.String, nameof(GetStringValue)) ? _StringValue ?? string.Empty : string.Empty;
    public float GetFloatValue() => Matches(RemoteConfigValueType.Float, nameof(GetFloatValue)) ? _FloatValue : 0f;
    public int GetIntValue() => Matches(RemoteConfigValueType.Int, nameof(GetIntValue)) ? _IntValue : 0;
    public bool GetBoolValue() => Matches(RemoteConfigValueType.Bool, nameof(GetBoolValue)) && _BoolValue;

    /// <summary>
    /// The field is passed as a function so that it is read only after the type check. A String
    /// validator can be handed null.
    /// </summary>
    public bool ValidateStringValue(Func<string?, bool>? inValidationFunc) => Validate(RemoteConfigValueType.String, inValidationFunc, () => _StringValue);
    public bool ValidateFloatValue(Func<float, bool>? inValidationFunc) => Validate(RemoteConfigValueType.Float, inValidationFunc, () => _FloatValue);
    public bool ValidateIntValue(Func<int, bool>? inValidationFunc) => Validate(RemoteConfigValueType.Int, inValidationFunc, () => _IntValue);
    public bool ValidateBoolValue(Func<bool, bool>? inValidationFunc) => Validate(RemoteConfigValueType.Bool, inValidationFunc, () => _BoolValue);

    /// <summary>Takes a fetched text for the value's type; a text that does not parse leaves the value as it was.</summary>
    public bool UpdateValue(string? inStringValue)
    {
        // Each parsing case writes its typed field and the text only after the parse succeeds, so
        // a refused text changes neither. The validity flag is not touched here.
        switch (_ValueType)
        {
            case RemoteConfigValueType.String:
                // Any text is accepted, null included; GetStringValue later turns null into the
                // empty string.
                _StringValue = inStringValue;
                return true;
            case RemoteConfigValueType.Float:
                // Overflow to infinity is no usable tuning value; reject it like any other bad number.
                if (inStringValue != null && float.TryParse(inStringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
                {
                    // The text is kept as received, not reformatted: "1e3" stores 1000 with the
                    // source "1e3". The invariant culture makes "1.5" parse on every device, while
                    // "1,5" is refused.
                    _FloatValue = f;
                    _StringValue = inStringValue;
                    return true;
                }
                ZarvikLog.Error(LogChannel, "UpdateValue - Unable to parse to float! Source Value: {0}", inStringValue);
                return false;
            case RemoteConfigValueType.Int:
                // Surrounding blanks and a leading sign are allowed, so " -7 " gives -7. "7.0" is
                // refused, and so is "3000000000", which does not fit an int.
                if (inStringValue != null && int.TryParse(inStringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                {
                    _IntValue = i;
                    _StringValue = inStringValue;
                    return true;
                }
                ZarvikLog.Error(LogChannel, "UpdateValue - Unable to parse to int! Source Value: {0}", inStringValue);
                return false;
            case RemoteConfigValueType.Bool:
                // Only these six exact spellings count; "TRUE" or " true" is refused, not read as
                // false.
                if (inStringValue is "true" or "1" or "True" or "false" or "0" or "False")
                {
                    _BoolValue = inStringValue is "true" or "1" or "True";
                    _StringValue = inStringValue;
                    return true;
                }
                ZarvikLog.Error(LogChannel, "UpdateValue - Invalid bool value! Source Value: {0}", inStringValue);
                return false;
            default:
                ZarvikLog.Error(LogChannel, "UpdateValue - Value Type Unknown! ValueType: {0}", _ValueType);
                return false;
        }
    }

    /// <summary>
    /// Writes the type and the typed field under the same two keys that FromDict reads, so a change
    /// to either method must be matched in the other.
    /// </summary>
    public Dictionary<string, object?>? ToDict()
    {
        var dict = new Dictionary<string, object>();
        DictionaryHelper.AddEnum(ref dict, _ValueTypeDictKey, _ValueType, RemoteConfigValueType.String, true);
        switch (_ValueType)
        {
            case RemoteConfigValueType.String: DictionaryHelper.AddString(ref dict, _ValueDictKey, _StringValue!, string.Empty, true); break;
            case RemoteConfigValueType.Float: DictionaryHelper.AddFloat(ref dict, _ValueDictKey, _FloatValue, 0f, true); break;
            case RemoteConfigValueType.Int: DictionaryHelper.AddInt(ref dict, _ValueDictKey, _IntValue, 0, true); break;
            case RemoteConfigValueType.Bool: DictionaryHelper.AddBool(ref dict, _ValueDictKey, _BoolValue, false, true); break;
            default: ZarvikLog.Error(LogChannel, "ToDict - Value Type Unknown! ValueType: {0}", _ValueType); break;
        }
        return dict!;
    }

    public bool FromDict(Dictionary<string, object?>? inDict)
    {
        if (inDict == null)
        {
            ZarvikLog.Error(LogChannel, "FromDict - No Dictionary provided!");
            return false;
        }
        var dict = inDict!;
        // The type must be read first because it picks the reader for the value; an entry without
        // one falls back to String.
        _ValueType = DictionaryHelper.ReadEnum(dict, _ValueTypeDictKey, RemoteConfigValueType.String);
        switch (_ValueType)
        {
            case RemoteConfigValueType.String: _StringValue = DictionaryHelper.ReadString(dict, _ValueDictKey, null!); break;
            case RemoteConfigValueType.Float: SetFloat(DictionaryHelper.ReadFloat(dict, _ValueDictKey, 0f)); break;
            case RemoteConfigValueType.Int: SetInt(DictionaryHelper.ReadInt(dict, _ValueDictKey, 0)); break;
            case RemoteConfigValueType.Bool: SetBool(DictionaryHelper.ReadBool(dict, _ValueDictKey, false)); break;
            default: ZarvikLog.Error(LogChannel, "FromDict - Value Type Unknown! ValueType: {0}", _ValueType); break;
        }
        // Reports whether a value was given at all. Without the key the type is still taken over
        // and the value becomes the fallback: an Int entry ends as 0 with the text "0" and returns
        // false.
        return inDict.ContainsKey(_ValueDictKey);
    }

    public object Clone() => new RemoteConfigValue(this);

    public override string ToString() => $"RemoteConfigValue(Type: {_ValueType}, Value: \"{_StringValue}\")";

    /// <summary>
    /// This and the next two setters derive the text from the typed value, the reverse of
    /// UpdateValue, which keeps the text it was given.
    /// </summary>
    private void SetFloat(float inValue)
    {
        _FloatValue = inValue;
        _StringValue = NumberText.Format(inValue);
    }

    private void SetInt(int inValue)
    {
        _IntValue = inValue;
        // The invariant culture keeps the text in the form UpdateValue parses.
        _StringValue = inValue.ToString(CultureInfo.InvariantCulture);
    }

    private void SetBool(bool inValue)
    {
        _BoolValue = inValue;
        // Both spellings are among those UpdateValue accepts, so the text can be read back.
        _StringValue = inValue ? "True" : "False";
    }

    /// <summary>
    /// Guards the getters: a mismatch is logged with the getter's name and the actual type, and the
    /// getter then returns its empty value.
    /// </summary>
    private bool Matches(RemoteConfigValueType inType, string inGetter)
    {
        if (_ValueType == inType) return true;
        ZarvikLog.Error(LogChannel, "ZarvikFirebaseRemoteConfigValue: " + inGetter + " - Value Type mismatch! ValueType: {0}", _ValueType);
        return false;
    }

    private bool Validate<T>(RemoteConfigValueType inType, Func<T, bool>? inValidationFunc, Func<T> inValue)
    {
        // A missing function or a wrong type returns false but leaves _IsValid alone, so false
        // here does not by itself keep the value from being activated.
        if (inValidationFunc == null || _ValueType != inType) return false;
        // The latest verdict replaces the earlier one, so a later validator that accepts makes a
        // rejected value valid again.
        _IsValid = inValidationFunc(inValue());
        return _IsValid;
    }
}
