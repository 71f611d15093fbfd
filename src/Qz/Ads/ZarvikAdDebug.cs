using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>
/// The ad layer's debug hook, run by every start before its first step: a developer build may override ad
/// settings here. This build has nothing to override, so the record is empty and reads anything.
/// </summary>
public sealed class ZarvikAdDebug : IParsableJSONListElement
{
    public static void OverrideAdSettings() { }

    public Dictionary<string, object?> ToDict() => new();

    public bool FromDict(Dictionary<string, object?> inDict) => true;
}
