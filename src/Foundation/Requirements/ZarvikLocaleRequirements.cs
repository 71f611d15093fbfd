/*
 * Tests a device locale against an allow list and a deny list, whose entries each decide for
 * themselves whether they match. Both lists are read from and written to a dictionary under two
 * short keys. The deny list has the last word.
 */
namespace Zarvik.Utilities;

/// <summary>An allow list and a deny list of locales; empty lists do not restrict.</summary>
[Serializable]
public class ZarvikLocaleRequirements : IZarvikRequirements, IParsableJSONListElement
{
    private const string LocalesKey = "L";
    private const string OmitLocalesKey = "OL";

    public List<ZarvikLocaleInfo> Locales = new();
    public List<ZarvikLocaleInfo> OmitLocales = new();

    public ZarvikLocaleRequirements()
    {
    }

    public ZarvikLocaleRequirements(string inJSONString) => this.FromJSONString(inJSONString);

    public void Clear()
    {
        Locales.Clear();
        OmitLocales.Clear();
    }

    public string GetDescription() => "Locale Requirements";

    public bool IsDefault() => Locales.Count == 0 && OmitLocales.Count == 0;

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        // Emptied first so that a key missing from the dictionary cannot leave entries of an
        // earlier load in force.
        Clear();
        DictionaryHelper.ReadCustomList(inDict, LocalesKey, ref Locales);
        DictionaryHelper.ReadCustomList(inDict, OmitLocalesKey, ref OmitLocales);
        return true;
    }

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>();
        DictionaryHelper.AddCustomList(LocalesKey, Locales, ref dict);
        DictionaryHelper.AddCustomList(OmitLocalesKey, OmitLocales, ref dict);
        return dict;
    }

    /// <summary>A missing device locale passes.</summary>
    public bool IsValid(ZarvikLocaleInfo? inCheckLocale, bool inStrict)
    {
        if (inCheckLocale == null)
            return true;
        bool allowed = Locales.Count == 0 || Locales.Any(entry => entry.IsValidForDevice(inCheckLocale, inStrict));
        // Deny beats allow: in a loose test with US allowed and US with language es denied, a
        // US/es device fails while US/en passes.
        if (OmitLocales.Any(entry => entry.IsValidForDevice(inCheckLocale, inStrict)))
            return false;
        return allowed;
    }
}
