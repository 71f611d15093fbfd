/*
 * Extends the four-part rule set with two hooks for numeric limits, and with static helpers that
 * store an integer pair as a nested record. A subclass overrides the hooks, and Clear and
 * HasRequirements then take its limits in without being overridden themselves. Here the hooks are
 * empty, so a plain instance adds no limits.
 */
namespace Zarvik.Utilities;

/// <summary>The base of game-specific rule sets that add numeric limits to the four parts.</summary>
[Serializable]
public class ZarvikGameRequirements : ZarvikRequirements
{
    public ZarvikGameRequirements()
    {
    }

    public ZarvikGameRequirements(string inJSONString) : base(inJSONString)
    {
    }

    public override void Clear()
    {
        base.Clear();
        ClearGameRequirements();
    }

    public override string GetDescription() => "Zarvik Game Requirements";

    public override bool HasRequirements() => base.HasRequirements() || HasGameRequirements();

    public virtual void ClearGameRequirements()
    {
    }

    public virtual bool HasGameRequirements() => false;

    public static void WriteMinMaxIntPairToDictionary(ref Dictionary<string, object?> refDict, string inKeyName, ZarvikRequirementsMinMaxIntPair inIntPair)
    {
        // An open pair leaves no key; the reader then finds no record and leaves its pair cleared.
        if (inIntPair.IsEnabled())
            refDict.Add(inKeyName, inIntPair.ToDict());
    }

    /// <summary>Opens the pair, then reads it from the nested record under the key through the scratch dictionary.</summary>
    public static bool ReadMinMaxIntPairFromDictionary(Dictionary<string, object?> inDict, string inKeyName, ref ZarvikRequirementsMinMaxIntPair refIntPair,
        ref Dictionary<string, object?>? refTempDict)
    {
        refIntPair.Clear();
        refTempDict ??= new Dictionary<string, object?>();
        // The scratch dictionary can be shared between calls, so entries of an earlier pair must
        // go first or its bounds would leak into this one.
        refTempDict.Clear();
        var nested = JSONTools.ReadDictionary(inDict, inKeyName);
        if (nested == null)
            return false;
        foreach (var (key, value) in nested)
            refTempDict[key] = value;
        refIntPair.FromDict(refTempDict);
        return true;
    }
}
