namespace Zarvik.Utilities;

/// <summary>A locale as the plug-in reports it and as requirement entries hold it: country, three-letter country, language.</summary>
[Serializable]
public class ZarvikLocaleInfo : IParsableJSONListElement
{
    private const string CountryKey = "Cc";
    private const string CountryIso3Key = "Cc3";
    private const string LanguageCodeKey = "La";

    public string Country = "";
    public string Country_iso3 = "";
    public string LanguageCode = "";

    public ZarvikLocaleInfo()
    {
    }

    public ZarvikLocaleInfo(string inCountry, string inCountry_iso3, string inLanguageCode)
    {
        Country = inCountry;
        Country_iso3 = inCountry_iso3;
        LanguageCode = inLanguageCode;
    }

    public ZarvikLocaleInfo(Dictionary<string, object?> inDict) => FromDict(inDict);

    /// <summary>Text that is not a JSON object raises the reader's errors; callers reading outside text catch them.</summary>
    public ZarvikLocaleInfo(string inJSONString) => this.FromJSONString(inJSONString);

    public ZarvikLocaleInfo(ZarvikLocaleInfo inInfo) : this(inInfo.Country, inInfo.Country_iso3, inInfo.LanguageCode)
    {
    }

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        Country = DictionaryHelper.ReadString(inDict, CountryKey, "") ?? "";
        Country_iso3 = DictionaryHelper.ReadString(inDict, CountryIso3Key, "") ?? "";
        LanguageCode = DictionaryHelper.ReadString(inDict, LanguageCodeKey, "") ?? "";
        return true;
    }

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>();
        DictionaryHelper.AddString(ref dict, CountryKey, Country, "");
        DictionaryHelper.AddString(ref dict, CountryIso3Key, Country_iso3, "");
        DictionaryHelper.AddString(ref dict, LanguageCodeKey, LanguageCode, "");
        return dict;
    }

    /// <summary>When either text is empty, true only when both are; otherwise equal ignoring case.</summary>
    public static bool StrictCompareValues(string? inSource, string? inCheck)
    {
        if (string.IsNullOrEmpty(inSource) || string.IsNullOrEmpty(inCheck))
            return string.IsNullOrEmpty(inSource) && string.IsNullOrEmpty(inCheck);
        return string.Equals(inSource, inCheck, StringComparison.InvariantCultureIgnoreCase);
    }

    /// <summary>
    /// Whether this entry matches the device's locale. Not strict, an empty field on either side matches anything
    /// (an entry with only a country matches every language there); strict, empty matches only empty.
    /// </summary>
    public bool IsValidForDevice(ZarvikLocaleInfo? inCheckInfo, bool inStrict)
    {
        if (inCheckInfo == null)
            return !inStrict;
        Func<string?, string?, bool> match = inStrict ? StrictCompareValues : LooseCompareValues;
        return match(Country, inCheckInfo.Country) && match(Country_iso3, inCheckInfo.Country_iso3) && match(LanguageCode, inCheckInfo.LanguageCode);
    }

    public override string ToString() => this.ToJSONString();

    private static bool LooseCompareValues(string? inSource, string? inCheck) =>
        string.IsNullOrEmpty(inSource) || string.IsNullOrEmpty(inCheck) || string.Equals(inSource, inCheck, StringComparison.InvariantCultureIgnoreCase);
}
