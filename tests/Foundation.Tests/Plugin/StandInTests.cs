/*
 * Covers two helpers: ZarvikLocale, which turns a system locale name into a small JSON record, and
 * ZarvikXLSHelper, which cuts workbook text into named sheets. The locale is tested directly
 * through LocaleJson and also through the class handle from ZarvikAndroidUtilities, which reads
 * environment variables.
 */
using Engine.Android.StandIns;
using Engine.Hosting;
using Zarvik.Utilities;

namespace Foundation.Tests.Plugin;

public class StandInTests
{
    /// <summary>
    /// Encoding and modifier suffixes are dropped, and either "-" or "_" parts language from
    /// country. A missing country is left out of the record, and a malformed name gives an empty
    /// one.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "{\"Cc\":\"DE\",\"Cc3\":\"DEU\",\"La\":\"de\"}")]
    [InlineData("pt-BR", "{\"Cc\":\"BR\",\"Cc3\":\"BRA\",\"La\":\"pt\"}")]
    [InlineData("sr_RS@latin", "{\"Cc\":\"RS\",\"Cc3\":\"SRB\",\"La\":\"sr\"}")]
    [InlineData("fr", "{\"La\":\"fr\"}")]
    [InlineData("", "{}")]
    [InlineData("\"}; evil", "{}")]
    public void Locale_names_become_the_locale_record(string name, string json) =>
        Assert.Equal(json, ZarvikLocale.LocaleJson(name));

    [Fact]
    public void The_locale_comes_from_LC_ALL_before_LANG()
    {
        // Environment variables belong to the whole process, so both are saved here and restored
        // in finally.
        var lcAll = Environment.GetEnvironmentVariable("LC_ALL");
        var lang = Environment.GetEnvironmentVariable("LANG");
        try
        {
            using var world = TestWorld.Create();
            var locale = ZarvikAndroidUtilities.GetAndroidJavaClass(ZarvikLocale.JavaClassName)!;
            Environment.SetEnvironmentVariable("LC_ALL", "it_IT.UTF-8");
            Environment.SetEnvironmentVariable("LANG", "en_GB.UTF-8");
            Assert.Equal("{\"Cc\":\"IT\",\"Cc3\":\"ITA\",\"La\":\"it\"}", locale.CallStatic<string>("GetCurrentLocale"));
            // Null removes the variable. The same handle then answers from LANG, so the locale is
            // looked up on each call.
            Environment.SetEnvironmentVariable("LC_ALL", null);
            Assert.Equal("{\"Cc\":\"GB\",\"Cc3\":\"GBR\",\"La\":\"en\"}", locale.CallStatic<string>("GetCurrentLocale"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", lcAll);
            Environment.SetEnvironmentVariable("LANG", lang);
        }
    }

    [Fact]
    public void Workbook_text_splits_into_named_sheets()
    {
        // Lines before the first "## " heading go to Sheet1. Windows line ends become \n, and the
        // last line break is dropped.
        Assert.Equal([("Sheet1", "a\tb"), ("Levels", "1\t2\n3\t4")], ZarvikXLSHelper.Sheets("a\tb\n## Levels\n1\t2\r\n3\t4\n"));
        Assert.Empty(ZarvikXLSHelper.Sheets(""));
    }
}
