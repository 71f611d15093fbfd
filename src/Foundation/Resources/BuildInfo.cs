/*
 * Holds the build's version values and moves them between fields and a dictionary. The first read
 * of Instance makes a record, and the base class's LoadFromFile finds the resource through
 * GetAssetName, parses its JSON and hands the dictionary to FromDict. ToDict uses the same keys
 * and defaults, so a value left out on writing comes back as its default.
 */
namespace Zarvik.Utilities;

/// <summary>The build's version record, read once from the packaged resource "BuildInfo/BuildInfo".</summary>
public class BuildInfo : ZarvikTextAsset
{
    private const string _VersionKeyName = "V";
    private const string _AppVersionKeyName = "AV";
    private const string _BuildVersionKeyName = "BV";
    private const string _BuildTagKeyName = "BT";

    public ApplicationVersionInfo Version = new();
    public ApplicationVersionInfo AppVersion = new();
    public ApplicationVersionInfo BuildVersion = new();
    public string BuildTag = string.Empty;

    private static PerWorld<BuildInfo> _Instance;

    /// <summary>The record, loaded on first use; a fresh default record when the resource cannot be read.</summary>
    public static BuildInfo Instance
    {
        get
        {
            if (_Instance.Value is { } loaded) return loaded;
            var record = new BuildInfo();
            // Stored before loading, so a read of Instance made during the load gets this record
            // instead of starting a second load.
            _Instance.Value = record;
            if (!record.LoadFromFile()) _Instance.Value = new BuildInfo();
            return _Instance.Value!;
        }
    }

    public override bool FromDict(Dictionary<string, object?> inDict)
    {
        var defaultText = ApplicationVersionInfo.GetDefaultString();
        // A missing key reads as the default text and the method returns true regardless, so a
        // load fails only when the resource is missing or its text yields no dictionary.
        Version.SetFromString(DictionaryHelper.ReadString(inDict!, _VersionKeyName, defaultText));
        AppVersion.SetFromString(DictionaryHelper.ReadString(inDict!, _AppVersionKeyName, defaultText));
        BuildVersion.SetFromString(DictionaryHelper.ReadString(inDict!, _BuildVersionKeyName, defaultText));
        BuildTag = DictionaryHelper.ReadString(inDict!, _BuildTagKeyName, string.Empty) ?? string.Empty;
        return true;
    }

    public override Dictionary<string, object?>? ToDict()
    {
        var dict = new Dictionary<string, object>();
        var defaultText = ApplicationVersionInfo.GetDefaultString();
        DictionaryHelper.AddString(ref dict, _VersionKeyName, Version.GetString(), defaultText);
        DictionaryHelper.AddString(ref dict, _AppVersionKeyName, AppVersion.GetString(), defaultText);
        DictionaryHelper.AddString(ref dict, _BuildVersionKeyName, BuildVersion.GetString(), defaultText);
        DictionaryHelper.AddString(ref dict, _BuildTagKeyName, BuildTag, string.Empty);
        return dict!;
    }

    public override string GetAssetName() => ZarvikPathUtilities.FormVelmarPath(Path.Combine(GetFolder(), "BuildInfo"));

    public override string GetExtension() => "json";

    public override string GetFolder() => "BuildInfo";

    /// <summary>
    /// For the name "BuildInfo/BuildInfo" this gives "Game/Resources/BuildInfo/BuildInfo.json".
    /// </summary>
    public override string GetAssetFilename() => Path.Combine("Game/Resources", GetAssetName()) + "." + GetExtension();
}
