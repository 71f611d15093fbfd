/*
 * Checks the device-facing helpers (locale, system version, network reachability and identifiers)
 * against an emulated device. Options turns command-line arguments into a CommandLine, and
 * QzWorld.Create starts a world with it, which is how a test picks the device's locale, release or
 * offline state. Results are judged by the returned values and, where it matters how often
 * something happened, by counting calls or log lines.
 */
using Engine;
using Engine.Android;
using Engine.Android.StandIns;
using Zarvik.Platform;
using Zarvik.Utilities;

namespace Qz.Tests.Platform;

[Collection("World")]
public class DeviceServicesTests
{
    /// <summary>
    /// Registers the plug-ins before parsing, because the tests pass options that these classes
    /// name, such as LocaleOption. A refused argument fails the test with the parser's own message.
    /// </summary>
    static CommandLine Options(params string[] args)
    {
        PluginStandIns.Register();
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        return options;
    }

    /// <summary>
    /// Peek gives null while no locale object exists, which counts as zero calls.
    /// </summary>
    static int LocaleCalls() => AndroidInterop.Peek<ZarvikLocale>(ZarvikLocale.JavaClassName)?.Calls.Count ?? 0;

    [Fact]
    public void The_locale_is_asked_once_and_again_only_on_refresh_each_fetch_logged()
    {
        using var world = QzWorld.Create(null, Options(ZarvikLocale.LocaleOption, "de-DE"));
        var first = ZarvikLocaleManager.GetCurrentLocale(false)!;
        // Passing false accepts the locale already held, so this second request adds neither a
        // call nor a log line.
        ZarvikLocaleManager.GetCurrentLocale(false);
        Assert.Equal(("DE", "DEU", "de"), (first.Country, first.Country_iso3, first.LanguageCode));
        Assert.Equal(1, LocaleCalls());
        Assert.Single(QzWorld.LogLines(), l => l.Contains("CurrentLocaleUpdated: {\"Cc\":\"DE\",\"Cc3\":\"DEU\",\"La\":\"de\"}"));

        // Passing true asks the device again although the locale has not changed, and that fetch
        // is logged as well.
        ZarvikLocaleManager.GetCurrentLocale(true);
        Assert.Equal(2, LocaleCalls());
        Assert.Equal(2, QzWorld.LogLines().Count(l => l.Contains("CurrentLocaleUpdated:")));
    }

    /// <summary>
    /// French has different codes in the two ISO 639-2 variants (fre and fra), Spanish has the same
    /// in both, and Japanese is not in the map, which yields empty texts instead of an error.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "fr", "fre", "fra")]
    [InlineData("es-MX", "es", "spa", "spa")]
    [InlineData("ja-JP", "", "", "")]
    public void The_language_map_gives_the_device_language_in_each_standard(string culture, string iso1, string iso2b, string iso2t)
    {
        using var world = QzWorld.Create(null, Options(ZarvikLocale.LocaleOption, culture));
        Assert.Equal(iso1, ZarvikLocaleManager.GetLanguageCodeForStandard_ISO_639_1());
        Assert.Equal(iso2b, ZarvikLocaleManager.GetLanguageCodeForStandard_ISO_639_2_B());
        Assert.Equal(iso2t, ZarvikLocaleManager.GetLanguageCodeForStandard_ISO_639_2_T());
        // A standard the map does not know also gives an empty text, whatever the language.
        Assert.Equal("", ZarvikLocaleManager.GetLanuageCodeForStandard("to_iso_639_3"));
    }

    [Theory]
    [InlineData("zz-QQ")]
    [InlineData("not a culture")]
    public void A_locale_text_that_is_no_culture_is_refused_and_the_device_locale_answers(string text)
    {
        using var world = QzWorld.Create(null, Options(ZarvikLocale.LocaleOption, text));
        // The counter may already stand above zero, so the test compares with its value before the
        // request.
        int warnings = EngineLog.WarningCount;
        var locale = ZarvikLocaleManager.GetCurrentLocale(false)!;
        Assert.True(EngineLog.WarningCount > warnings);
        var device = new ZarvikLocaleInfo(ZarvikLocale.LocaleJson(GameLoopCultureOrEnvironment()));
        Assert.Equal(device.LanguageCode, locale.LanguageCode);
    }

    // What the stand-in answers without --locale, to compare against.
    static string GameLoopCultureOrEnvironment()
    {
        // LC_ALL goes before LANG. Empty values and the neutral C, POSIX and C.* locales are
        // passed over: with LC_ALL=C.UTF-8 and LANG=de_DE.UTF-8 the answer is de_DE.UTF-8. If
        // neither variable serves, the system culture answers.
        foreach (var variable in new[] { "LC_ALL", "LANG" })
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value && value is not "C" and not "POSIX" && !value.StartsWith("C.", StringComparison.Ordinal)) return value;
        return Engine.Hosting.GameLoop.SystemCulture.Name;
    }

    /// <summary>
    /// Against version 11, "10.0" is less, "12" is greater, and "11.0" is neither. An unreadable
    /// release also gives false twice, so a caller cannot tell it from an equal version by these
    /// two answers.
    /// </summary>
    [Theory]
    [InlineData("10.0", true, false)]
    [InlineData("12", false, true)]
    [InlineData("11.0", false, false)]
    [InlineData("eleven", false, false)]
    [InlineData("", false, false)]
    public void The_os_version_is_compared_with_the_given_one_and_an_unreadable_release_answers_false_both_ways(string release, bool less, bool greater)
    {
        // The row with the empty text runs with "x.y", another release that is no version.
        using var world = QzWorld.Create(null, Options(AndroidBuildVersion.ReleaseOption, release.Length == 0 ? "x.y" : release));
        var eleven = new ApplicationVersionInfo(11, 0, 0, 0);
        Assert.Equal(less, ZarvikSystemUtilities.IsOSVersionNumberLessThan(eleven, out bool lessOut));
        Assert.Equal(less, lessOut);
        Assert.Equal(greater, ZarvikSystemUtilities.IsOSVersionNumberGreaterThan(eleven, out bool greaterOut));
        Assert.Equal(greater, greaterOut);
    }

    [Fact]
    public void The_emulated_release_reads_as_a_version_and_a_piece_that_is_no_number_spoils_it()
    {
        // Each world is closed at the end of its block before the next one opens with a different
        // release.
        using (var world = QzWorld.Create())
        {
            var version = new ApplicationVersionInfo();
            Assert.True(ZarvikSystemUtilities.GetOSVersionNumber(version));
            Assert.Equal("14.0.0.0", version.GetString());
            Assert.True(ZarvikSystemUtilities_Android.GetAndroidVersionNumber(out int major, out _, out _));
            Assert.Equal(14, major);
        }
        using (var world = QzWorld.Create(null, Options(AndroidBuildVersion.ReleaseOption, "14.x")))
        {
            var version = new ApplicationVersionInfo();
            Assert.False(ZarvikSystemUtilities.GetOSVersionNumber(version));
            // One unreadable piece voids the whole version: the 14 could be read, yet all four
            // numbers are -1.
            Assert.Equal((-1, -1, -1, -1), (version.Major, version.Minor, version.Patch, version.Build));
            Assert.False(ZarvikSystemUtilities_Android.GetAndroidVersionNumber(out _, out _, out _));
        }
    }

    [Fact]
    public void Reachability_follows_the_offline_switch_and_the_watch_runs_only_while_someone_listens()
    {
        using (var world = QzWorld.Create(null, Options("--offline")))
            Assert.False(ZarvikNetworkHelper.CheckNetworkStatus());
        using (var world = QzWorld.Create())
        {
            Assert.True(ZarvikNetworkHelper.CheckNetworkStatus());
            // Two separate listeners, yet the log must show the watch enabled once and disabled
            // once: adding the second does not start it again, and it is off after both have been
            // removed.
            Action<NetworkReachability, NetworkReachability> a = (_, _) => { }, b = (_, _) => { };
            ZarvikNetworkHelper.AddOnNetworkReachabilityChangedDelegate(a);
            ZarvikNetworkHelper.AddOnNetworkReachabilityChangedDelegate(b);
            Assert.True(ZarvikNetworkHelper.GetInstance().Enabled);
            // Gives the watch time to take a reading. That reading must not be reported as a
            // change, which the last assertion of this block checks.
            world.Step(90);
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, ZarvikNetworkHelper.CurrentReachability);
            ZarvikNetworkHelper.RemoveOnNetworkReachabilityChangedDelegate(a);
            ZarvikNetworkHelper.RemoveOnNetworkReachabilityChangedDelegate(b);
            Assert.False(ZarvikNetworkHelper.GetInstance().Enabled);
            Assert.Equal(1, QzWorld.LogLines().Count(l => l.Contains("*** ZarvikNetworkHelper: Enabling network reachability check!")));
            Assert.Equal(1, QzWorld.LogLines().Count(l => l.Contains("*** ZarvikNetworkHelper: Disabling network reachability check!")));
            Assert.DoesNotContain(QzWorld.LogLines(), l => l.Contains("NetworkReachability changed"));
        }
    }

    [Fact]
    public void The_advertising_identifier_is_declined_and_the_vendor_id_is_the_device_id()
    {
        using var world = QzWorld.Create();
        Assert.Equal(ZarvikSystemUtilities.UnsupportedAdvertisingID, ZarvikSystemUtilities.GetAdvertisingID());
        Assert.Equal(Device.UniqueId, ZarvikSystemUtilities.GetVendorID());
        // -1 means that no figure is available; it is not a number of bytes.
        Assert.Equal(-1, ZarvikSystemUtilities.GetOSFreeStorage());
    }
}
