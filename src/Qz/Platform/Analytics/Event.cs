/*
 * Collects one event's parameters in fixed arrays that are allocated once and reused. The Add
 * methods append, the Update methods overwrite the first slot with the same key or else append,
 * and Reset rewinds both counters. Readers receive the arrays themselves with a count, so they
 * must be done with them before the event is filled again.
 */
using Zarvik.Utilities;

namespace Zarvik.Analytics;

/// <summary>One analytics event: a name plus up to 25 text attributes and 25 integer metrics, in the order added.</summary>
public sealed class Event
{
    public const int MaxAttrib = 25;
    public const int MaxMetric = 25;
    public const int MaxAttribLength = 100;

    public string? Name;

    readonly string[] _AttributeKeys = new string[MaxAttrib];
    readonly string[] _AttributeValues = new string[MaxAttrib];
    readonly string[] _MetricKeys = new string[MaxMetric];
    readonly int[] _MetricValues = new int[MaxMetric];
    /// <summary>
    /// Both the next free slot and the number of slots in use; anything at or beyond it is null or
    /// left from before a Reset.
    /// </summary>
    int _NextAttrib;
    int _NextMetric;

    public Event() { }

    public Event(string name) => Name = name;

    public int ParamCount => _NextAttrib + _NextMetric;

    public void AddAttribute(string key, string? value)
    {
        // A 26th attribute is dropped silently. Existing keys are not searched, so adding a key
        // twice takes two slots.
        if (_NextAttrib >= MaxAttrib) return;
        _AttributeKeys[_NextAttrib] = key;
        _AttributeValues[_NextAttrib] = GetValidAttributeValue(key, value);
        _NextAttrib++;
    }

    public void AddMetric(string key, int value)
    {
        // Metrics have their own limit, so ParamCount can reach 25 + 25 = 50.
        if (_NextMetric >= MaxMetric) return;
        _MetricKeys[_NextMetric] = key;
        _MetricValues[_NextMetric] = value;
        _NextMetric++;
    }

    public void UpdateAttribute(string key, string? value)
    {
        // Only used slots are searched, so a key left from before a Reset cannot match.
        for (int i = 0; i < _NextAttrib; i++)
        {
            if (!string.Equals(_AttributeKeys[i], key, StringComparison.Ordinal)) continue;
            _AttributeValues[i] = GetValidAttributeValue(key, value);
            return;
        }
        AddAttribute(key, value);
    }

    public void UpdateMetric(string key, int value)
    {
        for (int i = 0; i < _NextMetric; i++)
        {
            if (!string.Equals(_MetricKeys[i], key, StringComparison.Ordinal)) continue;
            _MetricValues[i] = value;
            return;
        }
        AddMetric(key, value);
    }

    public void Reset()
    {
        // Rewinding is enough because readers go by the count; the name stays until it is set
        // again.
        _NextAttrib = 0;
        _NextMetric = 0;
    }

    /// <summary>Hands out the whole attribute arrays; only the first (returned) count slots are in use.</summary>
    public int AttribToArray(out string[] keys, out string[] values)
    {
        keys = _AttributeKeys;
        values = _AttributeValues;
        ZarvikAssert.Code(keys.Length == values.Length, "arrays out of sync", ZarvikAssert.Type.Always);
        return _NextAttrib;
    }

    /// <summary>
    /// The arrays are the live ones and 25 long, so read only as many slots as the returned count.
    /// </summary>
    public int MetricToArray(out string[] keys, out int[] values)
    {
        keys = _MetricKeys;
        values = _MetricValues;
        ZarvikAssert.Code(keys.Length == values.Length, "arrays out of sync", ZarvikAssert.Type.Always);
        return _NextMetric;
    }

    // Services cap attribute texts at 100 characters; longer ones keep 97 and end in "...".
    static string GetValidAttributeValue(string key, string? value)
    {
        if (value == null)
        {
            ZarvikAssert.Code(string.Format("ZarvikAnalyticsEvent.GetValidAttributeValue(): Passed in value for key {0} is NULL!", key), ZarvikAssert.Type.Always);
            // The slot is still used, with empty text, so no null value reaches the readers.
            return "";
        }
        return value.Length > MaxAttribLength ? value[..(MaxAttribLength - 3)] + "..." : value;
    }
}
