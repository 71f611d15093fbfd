using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>
/// One network's numbers for both ad types from the remote "AdManager" block: its weight in the draw and how
/// often it may be used in a cycle, plus the run-time scalar the start sets (usable on this device or not).
/// </summary>
public sealed class AdServiceInfo : IParsableJSONListElement
{
    public AdService Service = AdService.AppLovin;
    public bool AllowMaxCyclesToBeExceeded_Video = true;
    public int MaxTimesInCycle_Video = -1;
    public int ServiceWeight_Video = -1;
    public int RunTimeScalar_Video = -1;
    public bool AllowMaxCyclesToBeExceeded_Card = true;
    public int MaxTimesInCycle_Card = -1;
    public int ServiceWeight_Card = -1;
    public int RunTimeScalar_Card = -1;

    public AdServiceInfo() { }

    /// <summary>From JSON text; an empty text or one that is no JSON object leaves the defaults.</summary>
    public AdServiceInfo(string? inJson)
    {
        if (Json.DeserializeObjectOrNull(inJson) is { } dict) FromDict(dict);
    }

    public AdServiceInfo(Dictionary<string, object?> inDict) => FromDict(inDict);

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        // In this order, so a later (shorter) key wins over an earlier one for the same field.
        ReadService(inDict, "Service");
        ReadInt(inDict, "MaxTimesInCycle", ref MaxTimesInCycle_Video);
        ReadInt(inDict, "ServiceWeight", ref ServiceWeight_Video);
        ReadBool(inDict, "AllowMaxCyclesToBeExceeded_Video", ref AllowMaxCyclesToBeExceeded_Video);
        ReadInt(inDict, "MaxTimesInCycle_Video", ref MaxTimesInCycle_Video);
        ReadInt(inDict, "ServiceWeight_Video", ref ServiceWeight_Video);
        ReadBool(inDict, "AllowMaxCyclesToBeExceeded_Card", ref AllowMaxCyclesToBeExceeded_Card);
        ReadInt(inDict, "MaxTimesInCycle_Card", ref MaxTimesInCycle_Card);
        ReadInt(inDict, "ServiceWeight_Card", ref ServiceWeight_Card);
        ReadService(inDict, "S");
        ReadBool(inDict, "AMCTBE_V", ref AllowMaxCyclesToBeExceeded_Video);
        ReadInt(inDict, "MTIC_V", ref MaxTimesInCycle_Video);
        ReadInt(inDict, "SW_V", ref ServiceWeight_Video);
        ReadBool(inDict, "AMCTBE_C", ref AllowMaxCyclesToBeExceeded_Card);
        ReadInt(inDict, "MTIC_C", ref MaxTimesInCycle_Card);
        ReadInt(inDict, "SW_C", ref ServiceWeight_Card);
        return true;
    }

    public Dictionary<string, object?> ToDict() => new()
    {
        ["S"] = Service.ToString(),
        ["AMCTBE_V"] = AllowMaxCyclesToBeExceeded_Video,
        ["MTIC_V"] = (long)MaxTimesInCycle_Video,
        ["SW_V"] = (long)ServiceWeight_Video,
        ["AMCTBE_C"] = AllowMaxCyclesToBeExceeded_Card,
        ["MTIC_C"] = (long)MaxTimesInCycle_Card,
        ["SW_C"] = (long)ServiceWeight_Card,
    };

    public bool AllowMaxCyclesToBeExceeded(AdType inType) => inType == AdType.Card ? AllowMaxCyclesToBeExceeded_Card : AllowMaxCyclesToBeExceeded_Video;

    public int GetMaxTimesInCycle(AdType inType) => inType == AdType.Card ? MaxTimesInCycle_Card : MaxTimesInCycle_Video;

    /// <summary>-1 (not used) unless the remote block gave a weight of 0 or more and the start found the type usable.</summary>
    public int GetServiceWeight(AdType inType)
    {
        int scalar = inType == AdType.Card ? RunTimeScalar_Card : RunTimeScalar_Video;
        int weight = inType == AdType.Card ? ServiceWeight_Card : ServiceWeight_Video;
        if (scalar < 0 || weight < 0) return -1;
        return scalar * weight;
    }

    public int GetServiceWeight_Video() => GetServiceWeight(AdType.Video);
    public int GetServiceWeight_Card() => GetServiceWeight(AdType.Card);

    void ReadService(Dictionary<string, object?> inDict, string inKey)
    {
        if (!inDict.TryGetValue(inKey, out var value)) return;
        if (AdEnumText.TryRead(value, out AdService service) && service != AdService.AdServiceCount)
        {
            Service = service;
            return;
        }
        Service = AdService.Unknown;
        ZarvikLog.ForceLog(AdManager.LogChannel, "Invalid service string {0}: {1}", value, "not a member of AdService");
    }

    /// <summary>A JSON number or a number as text; any other kind is left out with a warning.</summary>
    static void ReadInt(Dictionary<string, object?> inDict, string inKey, ref int refValue)
    {
        if (AdRemoteValue.TryReadInt(inDict, inKey, AdManager.LogChannel, true, out int number)) refValue = number;
    }

    static void ReadBool(Dictionary<string, object?> inDict, string inKey, ref bool refValue)
    {
        if (AdRemoteValue.TryRead(inDict, inKey, AdManager.LogChannel, out bool b)) refValue = b;
    }
}

/// <summary>One cycle of the remote "AdManager" block: per ad type, its length, its requirements and the networks' numbers.</summary>
public sealed class ZarvikAdCycleInfo : IParsableJSONListElement
{
    public AdType Type = AdType.Video;
    public int MaxAdsInCycle = 10;
    public ZarvikSystemRequirements SystemRequirements = new();
    public ZarvikLocaleRequirements LocaleRequirements = new();
    public readonly Dictionary<AdService, AdServiceInfo> AdServiceInfoDict = new();

    public ZarvikAdCycleInfo() { }

    public ZarvikAdCycleInfo(string? inJson)
    {
        if (Json.DeserializeObjectOrNull(inJson) is { } dict) FromDict(dict);
    }

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        const string channel = AdManager.LogChannel;
        Type = AdRemoteValue.TryRead(inDict, "AT", channel, out string type) && AdEnumText.TryRead(type, out AdType read) ? read : AdType.Video;
        if (AdRemoteValue.TryReadInt(inDict, "MAIC", channel, false, out int length)) MaxAdsInCycle = length;
        if (AdRemoteValue.TryRead(inDict, "SR", channel, out Dictionary<string, object?> system)) SystemRequirements.FromDict(system);
        if (AdRemoteValue.TryRead(inDict, "LR", channel, out Dictionary<string, object?> locale)) LocaleRequirements.FromDict(locale);
        AdServiceInfoDict.Clear();
        foreach (var (key, record) in AdRemoteValue.Members<Dictionary<string, object?>>(inDict, "ASI", channel))
        {
            if (!AdEnumText.TryRead(key, out AdService service) || service is AdService.Unknown or AdService.AdServiceCount) continue;
            // A record that names no service of its own belongs to the network it is filed under.
            var info = new AdServiceInfo { Service = service };
            info.FromDict(record);
            AdServiceInfoDict[service] = info;
        }
        return true;
    }

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?> { ["AT"] = Type.ToString(), ["MAIC"] = (long)MaxAdsInCycle };
        if (!SystemRequirements.IsDefault()) dict["SR"] = SystemRequirements.ToDict();
        if (!LocaleRequirements.IsDefault()) dict["LR"] = LocaleRequirements.ToDict();
        if (AdServiceInfoDict.Count > 0) dict["ASI"] = AdServiceInfoDict.ToDictionary(p => p.Key.ToString(), p => (object?)p.Value.ToDict());
        return dict;
    }

    public bool IsValid(ApplicationVersionInfo inAppVersion, ZarvikLocaleInfo? inLocale) =>
        SystemRequirements.IsValid(inAppVersion) && LocaleRequirements.IsValid(inLocale, false);
}
