using Zarvik.MiniJson;
using System.Globalization;
using Zarvik.Utilities;

namespace Qz.Platform;

/// <summary>
/// The install-tracking record kept in the stored preferences: first-install and last-played versions and times.
/// Times keep the UTC offset they were written with.
/// </summary>
public sealed class InstallTrackingData : IParsableJSONListElement
{
    public const int CurrentFormatVersion = 1;
    public const string VersionKey = "V";
    public const string FirstInstallVersionKey = "FIV";
    public const string FirstInstallTimestampKey = "FIT";
    public const string LastPlayedVersionKey = "LPV";
    public const string LastPlayedTimestampKey = "LPT";
    public const string LastPlayedVersionInstallTimestampKey = "LPVIT";
    const string _LogChannel = "InstallTrackingData";

    public ApplicationVersionInfo FirstInstallVersion = new();
    public DateTimeOffset FirstInstallTimestamp = DateTimeOffset.MinValue;
    public ApplicationVersionInfo LastPlayedVersion = new();
    public DateTimeOffset LastPlayedTimestamp = DateTimeOffset.MinValue;
    public DateTimeOffset LastPlayedVersionInstallTimestamp = DateTimeOffset.MinValue;

    public InstallTrackingData() { }

    public InstallTrackingData(ApplicationVersionInfo version, DateTimeOffset time)
    {
        FirstInstallVersion.SetFromApplicationVersionInfo(version);
        LastPlayedVersion.SetFromApplicationVersionInfo(version);
        FirstInstallTimestamp = time;
        LastPlayedTimestamp = time;
        LastPlayedVersionInstallTimestamp = time;
    }

    public InstallTrackingData(InstallTrackingData other)
    {
        FirstInstallVersion.SetFromApplicationVersionInfo(other.FirstInstallVersion);
        LastPlayedVersion.SetFromApplicationVersionInfo(other.LastPlayedVersion);
        FirstInstallTimestamp = other.FirstInstallTimestamp;
        LastPlayedTimestamp = other.LastPlayedTimestamp;
        LastPlayedVersionInstallTimestamp = other.LastPlayedVersionInstallTimestamp;
    }

    /// <summary>The record of the stored text, or null when the text is empty, not a JSON object or not a whole record.</summary>
    public static InstallTrackingData? CreateTrackingDataFromJsonString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var dict = ParseObject(text);
        if (dict == null) return null;
        var record = new InstallTrackingData();
        return record.FromDict(dict) ? record : null;
    }

    /// <summary>
    /// The first-install version and time of a stored text that no longer reads as a whole record, so a damaged
    /// entry does not restart the install's history. Null when neither can be read.
    /// </summary>
    public static InstallTrackingData? RecoverFirstInstall(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var dict = ParseObject(text);
        if (dict == null) return null;
        var recovered = new InstallTrackingData();
        bool time = ReadTime(dict, FirstInstallTimestampKey, ref recovered.FirstInstallTimestamp);
        bool version = ReadVersion(dict, FirstInstallVersionKey, recovered.FirstInstallVersion);
        return time || version ? recovered : null;
    }

    public Dictionary<string, object?> ToDict()
    {
        return new Dictionary<string, object?>
        {
            [VersionKey] = (long)CurrentFormatVersion,
            [FirstInstallVersionKey] = FirstInstallVersion.GetString(),
            [FirstInstallTimestampKey] = WriteTime(FirstInstallTimestamp),
            [LastPlayedVersionKey] = LastPlayedVersion.GetString(),
            [LastPlayedTimestampKey] = WriteTime(LastPlayedTimestamp),
            [LastPlayedVersionInstallTimestampKey] = WriteTime(LastPlayedVersionInstallTimestamp),
        };
    }

    /// <summary>
    /// Reads all five fields (each attempted); true only when all read. A record of another or no format version
    /// is refused rather than taken as an empty record, which would freeze invalid versions into storage for good.
    /// </summary>
    public bool FromDict(Dictionary<string, object?> dict)
    {
        if (DictionaryHelper.ReadInt(dict, VersionKey, 0) != CurrentFormatVersion) return false;
        bool ok = ReadVersion(dict, FirstInstallVersionKey, FirstInstallVersion);
        ok &= ReadTime(dict, FirstInstallTimestampKey, ref FirstInstallTimestamp);
        ok &= ReadVersion(dict, LastPlayedVersionKey, LastPlayedVersion);
        ok &= ReadTime(dict, LastPlayedTimestampKey, ref LastPlayedTimestamp);
        ok &= ReadTime(dict, LastPlayedVersionInstallTimestampKey, ref LastPlayedVersionInstallTimestamp);
        return ok;
    }

    // The reader throws on empty, torn or wrongly shaped text; a stored entry like that simply does not read.
    static Dictionary<string, object?>? ParseObject(string text)
    {
        try
        {
            return text.dictionaryFromJson();
        }
        catch (Exception e) when (e is JsonReaderException or InvalidCastException)
        {
            ZarvikLog.Error(_LogChannel, "Stored install record is not a JSON object: {0}", e.Message);
            return null;
        }
    }

    static string WriteTime(DateTimeOffset time) => time.ToString("o", CultureInfo.InvariantCulture);

    static bool ReadVersion(Dictionary<string, object?> dict, string key, ApplicationVersionInfo into)
    {
        string text = DictionaryHelper.ReadString(dict, key, "") ?? "";
        if (text.Length == 0) return false;
        var parsed = new ApplicationVersionInfo();
        if (!parsed.TrySetFromString(text)) return false;
        into.SetFromApplicationVersionInfo(parsed);
        return true;
    }

    static bool ReadTime(Dictionary<string, object?> dict, string key, ref DateTimeOffset into)
    {
        string text = DictionaryHelper.ReadString(dict, key, "") ?? "";
        if (text.Length == 0) return false;
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            ZarvikLog.Error(_LogChannel, "Unable to read {0} from {1}", key, text);
            return false;
        }
        into = parsed;
        return true;
    }
}
