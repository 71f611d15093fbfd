namespace Zarvik.Utilities;

/// <summary>Integer bounds for game-specific rules; a bound equal to the disable value is open.</summary>
[Serializable]
public class ZarvikRequirementsMinMaxIntPair : IParsableJSONListElement
{
    private const string MinKey = "Mn";
    private const string MaxKey = "Mx";
    private const string DisableValueKey = "DV";

    public int DisableValue;
    public int Min;
    public int Max;

    public ZarvikRequirementsMinMaxIntPair(int inDisableValue) : this(inDisableValue, inDisableValue, inDisableValue)
    {
    }

    public ZarvikRequirementsMinMaxIntPair(int inMin, int inMax, int inDisableValue)
    {
        Min = inMin;
        Max = inMax;
        DisableValue = inDisableValue;
    }

    public void Clear()
    {
        Min = DisableValue;
        Max = DisableValue;
    }

    /// <summary>Enabled when either bound is set, so a pair with one bound keeps it when written.</summary>
    public bool IsEnabled() => Min != DisableValue || Max != DisableValue;

    public bool IsValid(int inValue) => (Min == DisableValue || inValue >= Min) && (Max == DisableValue || inValue <= Max);

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>();
        if (!IsEnabled())
            return dict;
        DictionaryHelper.AddInt(ref dict, MinKey, Min, DisableValue);
        DictionaryHelper.AddInt(ref dict, MaxKey, Max, DisableValue);
        DictionaryHelper.AddInt(ref dict, DisableValueKey, DisableValue, DisableValue, true);
        return dict;
    }

    /// <summary>Without a disable value nothing changes and the answer is false.</summary>
    public bool FromDict(Dictionary<string, object?> inDict)
    {
        if (!inDict.ContainsKey(DisableValueKey))
            return false;
        DisableValue = DictionaryHelper.ReadInt(inDict, DisableValueKey, DisableValue);
        Min = DictionaryHelper.ReadInt(inDict, MinKey, DisableValue);
        Max = DictionaryHelper.ReadInt(inDict, MaxKey, DisableValue);
        return true;
    }
}
