/*
 * Checks the application and the running device against a platform name, three version ranges,
 * allowed and denied device types, and memory bounds. IsValid joins six separate checks, each of
 * which passes when its own rule is unset. The application version comes from the caller, the
 * platform from a constant and the other facts from ZarvikSystemFacts. Loading assigns each rule
 * field anew, with the unset value where a key is missing, so nothing survives from an earlier
 * load.
 */
namespace Zarvik.Utilities;

/// <summary>Platform, application, operating-system and engine version ranges, device lists and memory bounds.</summary>
[Serializable]
public class ZarvikSystemRequirements : IZarvikRequirements, IParsableJSONListElement
{
    /// <summary>
    /// Marks a memory bound as open; 0 is therefore a real bound, and a maximum of 0 rejects a
    /// device that reports any memory.
    /// </summary>
    public const int NoMemoryLimit = -1;
    public const string RunningPlatform = "Android";

    public readonly string _PlatformKey = "P";
    public readonly string _AppVersionRangeKey = "AV";
    public readonly string _OSVersionRangeKey = "OV";
    public readonly string _VelmarVersionRangeKey = "UV";
    public readonly string _DevicesKey = "D";
    public readonly string _OmitDevicesKey = "OD";
    public readonly string _Memory_MinKey = "MMi";
    public readonly string _Memory_MaxKey = "MMx";

    /// <summary>
    /// Must not be null, since IsDefault and IsValidForPlatform read its Length.
    /// </summary>
    public string Platform = "";
    public ApplicationVersionInfoRange AppVersionRange = new();
    public ApplicationVersionInfoRange OSVersionRange = new();
    public ApplicationVersionInfoRange VelmarVersionRange = new();
    public List<string> Devices = new();
    public List<string> OmitDevices = new();
    public int Memory_Min = NoMemoryLimit;
    public int Memory_Max = NoMemoryLimit;

    public ZarvikSystemRequirements()
    {
    }

    public ZarvikSystemRequirements(string inJSONString) => this.FromJSONString(inJSONString);

    public void Clear()
    {
        Platform = "";
        // The ranges are replaced by new objects while the lists below are emptied in place, so a
        // caller that kept a reference to a list sees it become empty.
        AppVersionRange = new ApplicationVersionInfoRange();
        OSVersionRange = new ApplicationVersionInfoRange();
        VelmarVersionRange = new ApplicationVersionInfoRange();
        Devices.Clear();
        OmitDevices.Clear();
        Memory_Min = NoMemoryLimit;
        Memory_Max = NoMemoryLimit;
    }

    public string GetDescription() => "System Requirements";

    public bool IsDefault() => Platform.Length == 0 && AppVersionRange.IsDefault() && OSVersionRange.IsDefault() && VelmarVersionRange.IsDefault()
        && Devices.Count == 0 && OmitDevices.Count == 0 && Memory_Min == NoMemoryLimit && Memory_Max == NoMemoryLimit;

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>();
        DictionaryHelper.AddString(ref dict, _PlatformKey, Platform, "");
        AddRange(dict, _AppVersionRangeKey, AppVersionRange);
        AddRange(dict, _OSVersionRangeKey, OSVersionRange);
        AddRange(dict, _VelmarVersionRangeKey, VelmarVersionRange);
        DictionaryHelper.AddStringList(ref dict, _DevicesKey, Devices);
        DictionaryHelper.AddStringList(ref dict, _OmitDevicesKey, OmitDevices);
        DictionaryHelper.AddInt(ref dict, _Memory_MinKey, Memory_Min, NoMemoryLimit);
        DictionaryHelper.AddInt(ref dict, _Memory_MaxKey, Memory_Max, NoMemoryLimit);
        return dict;
    }

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        Platform = DictionaryHelper.ReadString(inDict, _PlatformKey, "") ?? "";
        AppVersionRange = ReadRange(inDict, _AppVersionRangeKey);
        OSVersionRange = ReadRange(inDict, _OSVersionRangeKey);
        VelmarVersionRange = ReadRange(inDict, _VelmarVersionRangeKey);
        Devices = ReadList(inDict, _DevicesKey);
        OmitDevices = ReadList(inDict, _OmitDevicesKey);
        Memory_Min = DictionaryHelper.ReadInt(inDict, _Memory_MinKey, NoMemoryLimit);
        Memory_Max = DictionaryHelper.ReadInt(inDict, _Memory_MaxKey, NoMemoryLimit);
        return true;
    }

    /// <summary>
    /// Stops at the first check that fails, so the device facts behind the later checks are then
    /// not read.
    /// </summary>
    public bool IsValid(ApplicationVersionInfo inAppVersion) => IsValidForPlatform() && IsValidForAppVersion(inAppVersion) && IsValidForOSVersion()
        && IsValidForVelmarVersion() && IsValidForDevice() && IsValidForMemory();

    /// <summary>
    /// The match is exact and case-sensitive: "android" fails.
    /// </summary>
    public bool IsValidForPlatform() => Platform.Length == 0 || Platform == RunningPlatform;

    /// <summary>A missing or invalid application version lies in no range.</summary>
    public bool IsValidForAppVersion(ApplicationVersionInfo inAppVersion) => AppVersionRange.IsDefault() || AppVersionRange.IsInRange(inAppVersion);

    /// <summary>An operating-system version that cannot be read passes.</summary>
    public bool IsValidForOSVersion()
    {
        if (OSVersionRange.IsDefault())
            return true;
        // The reader fills the object passed to it, so the range may look at the version only
        // after the reader has answered true.
        var version = new ApplicationVersionInfo();
        return !ZarvikSystemFacts.GetAndroidVersionNumber(version) || OSVersionRange.IsInRange(version);
    }

    public bool IsValidForVelmarVersion()
    {
        if (VelmarVersionRange.IsDefault())
            return true;
        var version = ApplicationVersionInfo.CreateFromVelmarVersionString(ZarvikSystemFacts.GetEngineVersionString());
        // An engine version that is not valid passes, as an unreadable operating-system version
        // does.
        return !version.IsValid() || VelmarVersionRange.IsInRange(version);
    }

    /// <summary>A platform without a device type text (Android) is never restricted by the lists.</summary>
    public bool IsValidForDevice()
    {
        if (Devices.Count == 0 && OmitDevices.Count == 0)
            return true;
        string device = ZarvikSystemFacts.GetDeviceTypeString();
        if (device.Length == 0)
            return true;
        // Names match exactly, including case, and a device on both lists is refused.
        return (Devices.Count == 0 || Devices.Contains(device)) && (OmitDevices.Count == 0 || !OmitDevices.Contains(device));
    }

    public bool IsValidForMemory()
    {
        int memory = ZarvikSystemFacts.GetSystemMemorySizeMb();
        // Both bounds are inclusive: 2048 to 4096 accepts 2048 and 4096 but not 4097.
        return (Memory_Min == NoMemoryLimit || memory >= Memory_Min) && (Memory_Max == NoMemoryLimit || memory <= Memory_Max);
    }

    private static void AddRange(Dictionary<string, object?> dict, string key, ApplicationVersionInfoRange range)
    {
        // A range that does not report itself valid leaves no key, and ReadRange then gives a new
        // range for it.
        if (range.IsValid())
            DictionaryHelper.AddString(ref dict, key, range.ToString(), "");
    }

    private static ApplicationVersionInfoRange ReadRange(Dictionary<string, object?> dict, string key)
    {
        var range = new ApplicationVersionInfoRange();
        string? text = DictionaryHelper.ReadString(dict, key, null);
        if (text != null)
            range.FromString(text);
        return range;
    }

    /// <summary>
    /// Drops null entries and gives an empty list when the key yields none, so IsDefault and
    /// IsValidForDevice can use the result without a null check.
    /// </summary>
    private static List<string> ReadList(Dictionary<string, object?> dict, string key)
    {
        List<string>? list = null;
        DictionaryHelper.ReadStringList(dict, key, ref list);
        return list?.Where(s => s != null).ToList() ?? new List<string>();
    }
}
