/*
 * Checks how locale rules match a device and how they are stored. A ZarvikLocaleRequirements holds
 * an allow list and an omit list of ZarvikLocaleInfo entries, and its answer depends on matching
 * the device locale against them, loosely or strictly. The remaining tests write rules and locales
 * as JSON with blank fields left out and read them back.
 */
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Foundation.Tests.Requirements;

public class LocaleRequirementsTests
{
    private static readonly ZarvikLocaleInfo UsEnglish = new("US", "USA", "en");
    /// <summary>
    /// Lower case on purpose of the match: the "US" entry below must accept it, so codes compare
    /// without regard to case.
    /// </summary>
    private static readonly ZarvikLocaleInfo UsSpanish = new("us", "usa", "es");
    private static readonly ZarvikLocaleInfo GbEnglish = new("GB", "GBR", "en");

    [Fact]
    public void AllowAndDenyLists()
    {
        var allow = new ZarvikLocaleRequirements();
        // In loose matching a blank field accepts any value, so this entry covers both US locales
        // whatever their language.
        allow.Locales.Add(new ZarvikLocaleInfo("US", "", ""));
        Assert.True(allow.IsValid(UsEnglish, false));
        Assert.True(allow.IsValid(UsSpanish, false));
        Assert.False(allow.IsValid(GbEnglish, false));

        var deny = new ZarvikLocaleRequirements();
        deny.OmitLocales.Add(new ZarvikLocaleInfo("US", "", ""));
        Assert.False(deny.IsValid(UsEnglish, false));
        Assert.True(deny.IsValid(GbEnglish, false));

        // An unknown device locale passes the rule set even in strict mode, whereas a single entry
        // rejects null when strict.
        Assert.True(allow.IsValid(null, false));
        Assert.True(allow.IsValid(null, true));
        Assert.True(new ZarvikLocaleRequirements().IsValid(GbEnglish, true));
    }

    [Fact]
    public void StrictMatching()
    {
        var entry = new ZarvikLocaleInfo("US", "USA", "");
        // Strict matching compares blanks too: the entry's empty language does not equal "en". Two
        // blanks do match.
        Assert.False(entry.IsValidForDevice(UsEnglish, true));
        Assert.True(entry.IsValidForDevice(UsEnglish, false));
        Assert.True(new ZarvikLocaleInfo("us", "usa", "EN").IsValidForDevice(UsEnglish, true));
        Assert.False(entry.IsValidForDevice(null, true));
        Assert.True(entry.IsValidForDevice(null, false));
        Assert.True(ZarvikLocaleInfo.StrictCompareValues("", ""));
        Assert.False(ZarvikLocaleInfo.StrictCompareValues("", "x"));
    }

    [Fact]
    public void RecordsAreArraysOfLocaleRecords()
    {
        var rule = new ZarvikLocaleRequirements();
        rule.Locales.Add(UsEnglish);
        rule.OmitLocales.Add(new ZarvikLocaleInfo("", "", "fr"));
        string json = rule.ToJSONString();
        // The comparison is on text, so key order matters as well as the omission of blank fields.
        Assert.Equal("{\"L\":[{\"Cc\":\"US\",\"Cc3\":\"USA\",\"La\":\"en\"}],\"OL\":[{\"La\":\"fr\"}]}", json);
        var back = new ZarvikLocaleRequirements(json);
        Assert.Equal(json, back.ToJSONString());
        Assert.Equal("{}", new ZarvikLocaleRequirements().ToJSONString());
        Assert.True(new ZarvikLocaleRequirements("{}").IsDefault());
    }

    [Fact]
    public void LocaleFromPluginText()
    {
        var locale = new ZarvikLocaleInfo("{\"Cc\":\"DE\",\"La\":\"de\",\"Extra\":1}");
        Assert.Equal(("DE", "", "de"), (locale.Country, locale.Country_iso3, locale.LanguageCode));
        // An array is valid JSON but not an object, so the constructor throws instead of giving a
        // blank locale.
        Assert.Throws<InvalidCastException>(() => new ZarvikLocaleInfo("[1]"));
        var copy = new ZarvikLocaleInfo(locale);
        locale.Country = "AT";
        Assert.Equal("DE", copy.Country);
        Assert.Equal("{\"Cc\":\"DE\",\"La\":\"de\"}", Json.Serialize(copy.ToDict()));
    }
}
