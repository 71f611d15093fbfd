/*
 * Wraps a pair of text arrays and a pair of integer arrays so that a service can send them as one
 * batch. The arrays are held by reference, so changes the owner makes before sending are sent too.
 */
using Zarvik.Utilities;
namespace Zarvik.Analytics;

/// <summary>A batch of user attributes and metrics over arrays its owner supplies; every slot counts.</summary>
public sealed class UserAttributes
{
    /// <summary>
    /// The Firebase service sends the whole batch under this name, metrics included.
    /// </summary>
    public const string AttributeEvent = "Attributes";
    public const string MetricEvent = "Metrics";

    public bool LogUserAttributes;

    readonly string[] _AttributeKeys;
    readonly string[] _AttributeValues;
    readonly string[] _MetricKeys;
    readonly int[] _MetricValues;

    /// <summary>
    /// Each key array must match its value array in length; that is asserted on reading, not here.
    /// </summary>
    public UserAttributes(string[] attributeKeys, string[] attributeValues, string[] metricKeys, int[] metricValues)
    {
        _AttributeKeys = attributeKeys;
        _AttributeValues = attributeValues;
        _MetricKeys = metricKeys;
        _MetricValues = metricValues;
    }

    public int AttribToArray(out string[] keys, out string[] values)
    {
        keys = _AttributeKeys;
        values = _AttributeValues;
        ZarvikAssert.Code(keys.Length == values.Length, "arrays out of sync", ZarvikAssert.Type.Always);
        return keys.Length;
    }

    public int MetricToArray(out string[] keys, out int[] values)
    {
        keys = _MetricKeys;
        values = _MetricValues;
        ZarvikAssert.Code(keys.Length == values.Length, "arrays out of sync", ZarvikAssert.Type.Always);
        return keys.Length;
    }
}
