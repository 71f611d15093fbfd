/*
 * Keeps a lower and an upper float limit, either of which is switched off by setting it near the
 * disable value. The same tolerance decides whether a bound is off and widens the limits when a
 * value is tested. An enabled pair is written with its disable value and tolerance, and reading
 * needs the disable value before the bounds make sense.
 */
namespace Zarvik.Utilities;

/// <summary>Float bounds for game-specific rules; a bound within the tolerance of the disable value is open.</summary>
[Serializable]
public class ZarvikRequirementsMinMaxFloatPair : IParsableJSONListElement
{
    public const float DefaultTolerance = 0.00001f;

    private const string MinKey = "Mn";
    private const string MaxKey = "Mx";
    private const string DisableValueKey = "DV";
    private const string ToleranceKey = "TV";

    public float DisableValue;
    public float Tolerance;
    public float Min;
    public float Max;

    public ZarvikRequirementsMinMaxFloatPair(float inDisableValue, float inTolerance) : this(inDisableValue, inDisableValue, inDisableValue, inTolerance)
    {
    }

    public ZarvikRequirementsMinMaxFloatPair(float inMin, float inMax, float inDisableValue, float inTolerance)
    {
        Min = inMin;
        Max = inMax;
        DisableValue = inDisableValue;
        Tolerance = inTolerance;
    }

    public bool IsNearlyEqual(float inValueA, float inValueB) => Math.Abs(inValueA - inValueB) <= Tolerance;

    public void Clear()
    {
        Min = DisableValue;
        Max = DisableValue;
    }

    public bool IsEnabled() => !IsNearlyEqual(Min, DisableValue) || !IsNearlyEqual(Max, DisableValue);

    /// <summary>
    /// With disable value 0, Min 1, Max 0 and tolerance 0.25, the value 0.75 still passes, 0.5
    /// fails and there is no upper limit.
    /// </summary>
    public bool IsValid(float inValue) => (IsNearlyEqual(Min, DisableValue) || inValue >= Min - Tolerance)
        && (IsNearlyEqual(Max, DisableValue) || inValue <= Max + Tolerance);

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>();
        if (!IsEnabled())
            return dict;
        DictionaryHelper.AddFloat(ref dict, MinKey, Min, DisableValue);
        DictionaryHelper.AddFloat(ref dict, MaxKey, Max, DisableValue);
        DictionaryHelper.AddFloat(ref dict, DisableValueKey, DisableValue, DisableValue, true);
        DictionaryHelper.AddFloat(ref dict, ToleranceKey, Tolerance, Tolerance, true);
        return dict;
    }

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        // Returns before any field changes, so the pair keeps its earlier bounds; the empty
        // dictionary written for an open pair ends here.
        if (!inDict.ContainsKey(DisableValueKey))
            return false;
        // Read first because it is the fallback for both bounds: with disable value -1 and only a
        // minimum of 5 stored, Max becomes -1 and stays open.
        DisableValue = DictionaryHelper.ReadFloat(inDict, DisableValueKey, DisableValue);
        Min = DictionaryHelper.ReadFloat(inDict, MinKey, DisableValue);
        Max = DictionaryHelper.ReadFloat(inDict, MaxKey, DisableValue);
        Tolerance = DictionaryHelper.ReadFloat(inDict, ToleranceKey, DefaultTolerance);
        return true;
    }
}
