/*
 * Reads the JSON resource that tells the ad code how to start each network, and can turn the
 * records back into dictionaries under the same keys. AdServiceInitInfo holds one
 * AdPlatformInitializationInfo per platform, and that holds one AdServiceInitializationInfo slot
 * per network; each level's FromDict builds the level below. The keys are enum member names, so
 * renaming a member stops existing resources from being read. The FromDict methods return true
 * even when entries are missing, so callers have to check for absent platforms and null slots
 * themselves.
 */
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>
/// The ad initialisation resource: the ad space names the handlers map, and per platform each network's start
/// values and prefetch flags. The values are deployment settings; the shipped resource holds test ids only,
/// and nothing logs it.
/// </summary>
public sealed class AdServiceInitInfo : IParsableJSONListElement
{
    public const string _DefaultServiceInitInfoName = "ZarvikAdInit";
    /// <summary>
    /// A name set here replaces the default. Set it before making a record with the parameterless
    /// constructor, which loads at once.
    /// </summary>
    public static string _ServiceInitInfoName = "";

    public static string ServiceInitInfoName => _ServiceInitInfoName.Length > 0 ? _ServiceInitInfoName : _DefaultServiceInitInfoName;

    public readonly Dictionary<AdServicePlatform, AdPlatformInitializationInfo> PlatformInfo = new();
    public readonly List<string> AdSpaceNames = new();

    /// <summary>Loads the resource; a missing or unreadable one leaves the record empty.</summary>
    public AdServiceInitInfo() => LoadFromFile();

    public AdServiceInitInfo(Dictionary<string, object?> inDict) => FromDict(inDict);

    /// <summary>
    /// Returns false if the text is missing or is no JSON object. FromDict has not run by then, so
    /// loading again into a filled record keeps its earlier content.
    /// </summary>
    public bool LoadFromFile()
    {
        var text = ZarvikResourceHelper.LoadText(ServiceInitInfoName);
        if (string.IsNullOrEmpty(text)) return false;
        if (Json.DeserializeObjectOrNull(text) is not { } dict) return false;
        return FromDict(dict);
    }

    /// <summary>
    /// Writes nothing and reports that by returning false; changes to a record last only as long as
    /// the object.
    /// </summary>
    public bool SaveToFile() => false;

    /// <summary>
    /// Replaces the whole content rather than merging: names and platforms absent from the
    /// dictionary are gone afterwards. Name entries that are not strings are skipped.
    /// </summary>
    public bool FromDict(Dictionary<string, object?> inDict)
    {
        AdSpaceNames.Clear();
        if (JSONTools.ReadJSONList(inDict, "AdSpaceNames") is { } names)
            foreach (var name in names) if (name is string s) AdSpaceNames.Add(s);
        PlatformInfo.Clear();
        // Platforms without an entry get no key, which GetInitInfoForPlatform reports as null
        // unless told to create one.
        foreach (var platform in Enum.GetValues<AdServicePlatform>())
            if (JSONTools.ReadDictionary(inDict, platform.ToString()) is { } entry) PlatformInfo[platform] = new AdPlatformInitializationInfo(entry);
        return true;
    }

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>();
        // An empty list is left out; FromDict reads a missing key as an empty list, so nothing is
        // lost.
        if (AdSpaceNames.Count > 0) dict["AdSpaceNames"] = AdSpaceNames.Cast<object?>().ToList();
        foreach (var (platform, entry) in PlatformInfo) dict[platform.ToString()] = entry.ToDict();
        return dict;
    }

    /// <summary>
    /// A created entry is also stored, so later calls return the same object and ToDict writes it
    /// out.
    /// </summary>
    public AdPlatformInitializationInfo? GetInitInfoForPlatform(AdServicePlatform inPlatform, bool inCreateIfNotFound)
    {
        if (PlatformInfo.TryGetValue(inPlatform, out var entry)) return entry;
        if (!inCreateIfNotFound) return null;
        entry = new AdPlatformInitializationInfo(inPlatform);
        PlatformInfo[inPlatform] = entry;
        return entry;
    }
}

/// <summary>One platform's entry: a record per network, indexed by service number 0 to 4 (a slot may be empty).</summary>
public sealed class AdPlatformInitializationInfo : IParsableJSONListElement
{
    public AdServicePlatform ServicePlatform = AdServicePlatform.Android;
    /// <summary>
    /// The index is the service number, so the order must not change and an absent network needs a
    /// null slot.
    /// </summary>
    public readonly List<AdServiceInitializationInfo?> ServiceInitInfo = new();

    /// <summary>A new entry with the default record of every network.</summary>
    public AdPlatformInitializationInfo(AdServicePlatform inPlatform)
    {
        ServicePlatform = inPlatform;
        for (int i = 0; i < AdSpaceTrackingInfo.ServiceCount; i++)
            ServiceInitInfo.Add(AdServiceInitializationInfo.GetDefaultInitializationInfoForService((AdService)i));
    }

    public AdPlatformInitializationInfo(Dictionary<string, object?> inDict) => FromDict(inDict);

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        // A platform name that names no platform leaves the entry's platform as it was.
        if (inDict.TryGetValue("ServicePlatform", out var platform) && AdEnumText.TryRead(platform, out AdServicePlatform read)) ServicePlatform = read;
        ServiceInitInfo.Clear();
        // Adds null for a network without a record instead of skipping it. With only service 2
        // present, slots 0 and 1 are null and its record still lands at index 2.
        for (int i = 0; i < AdSpaceTrackingInfo.ServiceCount; i++)
            ServiceInitInfo.Add(JSONTools.ReadDictionary(inDict, ((AdService)i).ToString()) is { } record ? new AdServiceInitializationInfo(record) : null);
        return true;
    }

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?> { ["ServicePlatform"] = ServicePlatform.ToString() };
        for (int i = 0; i < ServiceInitInfo.Count; i++)
        {
            // The key comes from the record's own Service, while FromDict looks records up by slot
            // number; the two have to agree for a record to return to its slot.
            if (ServiceInitInfo[i] is { } record) dict[record.Service.ToString()] = record.ToDict();
            else dict[((AdService)i).ToString()] = null;
        }
        return dict;
    }
}

/// <summary>One network's start record: its service, prefetch flags and start values ("InitializationInfo").</summary>
public sealed class AdServiceInitializationInfo : IParsableJSONListElement
{
    public AdService Service = AdService.Unknown;
    public bool VideoMediationService;
    public bool CardMediationService;
    public bool PrefetchVideo;
    public bool PrefetchCard;
    public readonly Dictionary<string, string> InitializationInfo = new(StringComparer.Ordinal);

    public AdServiceInitializationInfo() { }

    public AdServiceInitializationInfo(Dictionary<string, object?> inDict) => FromDict(inDict);

    /// <summary>
    /// Service is set before the fill, because the record is all that
    /// FillInDefaultInitializeInfoForService receives to tell the networks apart.
    /// </summary>
    public static AdServiceInitializationInfo GetDefaultInitializationInfoForService(AdService inService)
    {
        var record = new AdServiceInitializationInfo { Service = inService };
        ZarvikAdServiceInit.FillInDefaultInitializeInfoForService(record);
        return record;
    }

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        InitializationInfo.Clear();
        // A missing or unreadable name resets Service to Unknown, even if the record had a network
        // before.
        Service = inDict.TryGetValue("Service", out var service) && AdEnumText.TryRead(service, out AdService read) ? read : AdService.Unknown;
        // Without a network the rest is not read: the start values are already cleared, but the
        // flags keep their earlier values.
        if (Service == AdService.Unknown) return true;
        VideoMediationService = JSONTools.ReadBool(inDict.GetValueOrDefault("VideoMediation"), false);
        CardMediationService = JSONTools.ReadBool(inDict.GetValueOrDefault("CardMediation"), false);
        PrefetchVideo = JSONTools.ReadBool(inDict.GetValueOrDefault("PrefetchVideo"), false);
        PrefetchCard = JSONTools.ReadBool(inDict.GetValueOrDefault("PrefetchCard"), false);
        // Copied key by key into the existing dictionary, which keeps its ordinal comparison, so
        // Value finds a key only in its exact case.
        if (JSONTools.ReadDictionaryStringString(inDict, "InitializationInfo") is { } values)
            foreach (var (key, value) in values) InitializationInfo[key] = value;
        return true;
    }

    public Dictionary<string, object?> ToDict() => new()
    {
        ["Service"] = Service.ToString(),
        ["VideoMediation"] = VideoMediationService,
        ["CardMediation"] = CardMediationService,
        ["PrefetchVideo"] = PrefetchVideo,
        ["PrefetchCard"] = PrefetchCard,
        ["InitializationInfo"] = InitializationInfo.ToDictionary(p => p.Key, p => (object?)p.Value),
    };

    /// <summary>The start value under the key, or empty.</summary>
    public string Value(string inKey) => InitializationInfo.TryGetValue(inKey, out var value) ? value : "";
}
