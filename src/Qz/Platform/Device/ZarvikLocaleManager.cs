using Engine;
using Engine.Android;
using Zarvik.MiniJson;
using Zarvik.OS;
using Zarvik.Utilities;

namespace Zarvik.Platform;

/// <summary>
/// The device's country and language, asked of the plug-in once and then kept, and the language code in other
/// ISO 639 standards through the packaged "Config/LanguageMap".
/// </summary>
public class ZarvikLocaleManager : Component
{
    public const string LogChannel = "Locale";
    public const string ObjectName = "ZarvikLocaleManager";
    public const string ISO_639_1 = "to_iso_639_1";
    public const string ISO_639_2_B = "to_iso_639_2_b";
    public const string ISO_639_2_T = "to_iso_639_2_t";
    const string _LanguageFilePath = "Config/LanguageMap";

    static PerWorld<ZarvikLocaleManager> _Instance;

    /// <summary>Called after each fetch of the device locale.</summary>
    public static Action? OnCurrentLocaleUpdated;

    public static bool VerboseLogging { get; set; }

    [NonSerialized] protected ZarvikLocaleInfo? _CurrentLocale;
    [NonSerialized] bool _ForceLogLocale;
    [NonSerialized] Dictionary<string, Dictionary<string, string>>? _LanguageMap;

    public static ZarvikLocaleManager GetInstance() => OSFront.GetOrCreate<ZarvikLocaleManager, ZarvikLocaleManager_Android>(ref _Instance, ObjectName);

    /// <summary>The device's locale (asked again only with <paramref name="inRefresh"/>); null where there is no locale back end.</summary>
    public static ZarvikLocaleInfo? GetCurrentLocale(bool inRefresh)
    {
        var instance = GetInstance();
        if (instance._CurrentLocale == null || inRefresh) instance._ForceLogLocale = true;
        return instance.GetCurrentLocale_Internal(inRefresh);
    }

    public static string GetLanguageCodeForStandard_ISO_639_1() => GetLanuageCodeForStandard(ISO_639_1);

    public static string GetLanguageCodeForStandard_ISO_639_2_B() => GetLanuageCodeForStandard(ISO_639_2_B);

    public static string GetLanguageCodeForStandard_ISO_639_2_T() => GetLanuageCodeForStandard(ISO_639_2_T);

    /// <summary>The device language's code in the named standard; empty when the standard, the locale or the code is missing.</summary>
    public static string GetLanuageCodeForStandard(string inStandard)
    {
        var instance = GetInstance();
        var language = GetCurrentLocale(false)?.LanguageCode;
        if (string.IsNullOrEmpty(language) || !instance.GetLanguageMap().TryGetValue(inStandard, out var codes)) return "";
        return codes.TryGetValue(language, out var code) ? code : "";
    }

    /// <summary>Read on first use; a missing or unreadable resource leaves the map empty for good.</summary>
    public Dictionary<string, Dictionary<string, string>> GetLanguageMap()
    {
        if (_LanguageMap != null) return _LanguageMap;
        _LanguageMap = new Dictionary<string, Dictionary<string, string>>();
        var text = ZarvikResourceHelper.LoadText(ZarvikPathUtilities.FormVelmarPath(_LanguageFilePath));
        Dictionary<string, object?>? map = null;
        try { map = Json.Deserialize(text) as Dictionary<string, object?>; }
        catch (JsonReaderException) { }
        if (map == null) return _LanguageMap;
        // Only objects are standards; the file's "Notes" line is not one.
        foreach (var (standard, codes) in map)
            if (codes is Dictionary<string, object?> && JSONTools.ReadDictionaryStringString(map, standard) is { } read) _LanguageMap[standard] = read;
        return _LanguageMap;
    }

    protected virtual ZarvikLocaleInfo? GetCurrentLocale_Internal(bool inRefresh)
    {
        ZarvikLog.Error(LogChannel, "GetCurrentLocale: Invalid Platform!");
        return null;
    }

    protected void CurrentLocaleUpdated()
    {
        if (_ForceLogLocale)
        {
            ZarvikLog.ForceLog(LogChannel, "CurrentLocaleUpdated: {0}", _CurrentLocale?.ToJSONString() ?? "*** NULL ***");
            _ForceLogLocale = false;
        }
        OnCurrentLocaleUpdated?.Invoke();
    }
}

/// <summary>The locale through the plug-in's "GetCurrentLocale".</summary>
public sealed class ZarvikLocaleManager_Android : ZarvikLocaleManager
{
    const string ClassPath = "com.zarvik.zarvikutilities.ZarvikLocale";

    JavaClass? ZarvikLocaleClass;

    protected override void OnCreate()
    {
        AndroidInterop.AttachCurrentThread();
        ZarvikLocaleClass = ZarvikAndroidUtilities.GetAndroidJavaClass(ClassPath);
    }

    protected override ZarvikLocaleInfo? GetCurrentLocale_Internal(bool inRefresh)
    {
        if (inRefresh) _CurrentLocale = null;
        else if (_CurrentLocale != null) return _CurrentLocale;
        _CurrentLocale = Read(ZarvikLocaleClass?.CallStatic<string>("GetCurrentLocale"));
        CurrentLocaleUpdated();
        return _CurrentLocale;
    }

    // An answer that is not a JSON object gives a locale with empty fields.
    static ZarvikLocaleInfo Read(string? inAnswer)
    {
        var locale = new ZarvikLocaleInfo();
        try { locale.FromJSONString(inAnswer); }
        catch (Exception e) when (e is JsonReaderException or InvalidCastException) { }
        return locale;
    }
}
