using System.Globalization;
using System.Text.Json;

namespace Engine.Android.StandIns;

/// <summary>
/// The plug-in's locale class: the culture named by --locale (as "de-DE"), else the locale named by LC_ALL, else
/// LANG (as "en_US.UTF-8"), else the system's culture as captured at start, answered as {"Cc": country,
/// "Cc3": three-letter country, "La": language} with empty parts left out. A --locale text that names no
/// culture is refused with a log line and the device's own locale answers.
/// </summary>
public sealed class ZarvikLocale : JavaClass
{
    public const string JavaClassName = "com.zarvik.zarvikutilities.ZarvikLocale";
    public const string LocaleOption = "--locale";

    protected override object? Invoke(string method, object?[] args) => method switch
    {
        "GetCurrentLocale" => LocaleJson(ChosenCulture() ?? EnvironmentLocale() ?? GameLoop.SystemCulture.Name),
        _ => Unknown(JavaName, method),
    };

    static string? ChosenCulture()
    {
        if (App.Options.Text(LocaleOption) is not { } text) return null;
        try
        {
            var culture = CultureInfo.GetCultureInfo(text, predefinedOnly: true);
            if (culture.Name.Length > 0) return culture.Name;
        }
        catch (CultureNotFoundException) { }
        EngineLog.Warning($"{LocaleOption} '{text}' names no culture; the device's own locale answers");
        return null;
    }

    /// <summary>The JSON for a locale name such as "de_DE.UTF-8", "pt-BR" or "fr".</summary>
    public static string LocaleJson(string localeName)
    {
        var name = localeName.Split('.', '@')[0].Replace('-', '_');
        var parts = name.Split('_', StringSplitOptions.RemoveEmptyEntries);
        string language = parts.Length > 0 && IsLetters(parts[0]) ? parts[0].ToLowerInvariant() : "";
        string country = parts.Length > 1 && parts[^1].Length == 2 && IsLetters(parts[^1]) ? parts[^1].ToUpperInvariant() : "";
        var record = new Dictionary<string, string>();
        if (country.Length > 0)
        {
            record["Cc"] = country;
            if (ThreeLetterCountry(country) is { } iso3) record["Cc3"] = iso3;
        }
        if (language.Length > 0) record["La"] = language;
        return JsonSerializer.Serialize(record);
    }

    static string? EnvironmentLocale()
    {
        foreach (var variable in new[] { "LC_ALL", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            // "C" and "POSIX" name no language: look further.
            if (!string.IsNullOrEmpty(value) && value is not "C" and not "POSIX" && !value.StartsWith("C.", StringComparison.Ordinal)) return value;
        }
        return null;
    }

    static string? ThreeLetterCountry(string country)
    {
        try { return new RegionInfo(country).ThreeLetterISORegionName; }
        catch (ArgumentException) { return null; }
    }

    static bool IsLetters(string text) => text.Length is > 0 and <= 8 && text.All(char.IsAsciiLetter);
}
