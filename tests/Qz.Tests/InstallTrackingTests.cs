/*
 * Plays out series of game launches against the install record kept in Prefs, and checks the
 * status each launch gets and what is written back. Launch reads the record, decides the status
 * and saves. Since each launch uses a new AppInstallStatus, the stored entry is the only link from
 * one to the next. Every test that touches Prefs creates a QzWorld first, whose data folder holds
 * the Prefs file.
 */
using Engine;
using Qz.Platform;
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Qz.Tests;

public class InstallTrackingTests
{
    const string Key = AppInstallStatus._PlayerPrefsSaveKey;
    const string NothingKept = "did not read and holds no first-install data; this launch counts as a new install";

    static AppInstallStatus Launch(string buildVersion, DateTimeOffset at)
    {
        // The order matters: a status that has not been initialized refuses to save. Both results
        // are asserted here so that callers need only look at the status.
        var status = new AppInstallStatus();
        Assert.True(AppInstallStatusExtensionsHelpers.InitializeFromPlayerPrefsStorage(status, new ApplicationVersionInfo(buildVersion), at));
        Assert.True(AppInstallStatusExtensionsHelpers.SaveCurrentLaunchTrackingDatToPlayerPrefsStorage(status));
        return status;
    }

    static Dictionary<string, object?> Stored() => Prefs.GetString(Key).dictionaryFromJson()!;

    [Fact]
    public void First_launch_is_a_new_install_then_current_then_an_update()
    {
        using var world = QzWorld.Create();
        // The odd ticks and the two-hour offset are there to be lost: 1234567 ticks are 0.1234567
        // seconds, and a format with less precision or a conversion to UTC would fail the text
        // comparison below.
        var t0 = new DateTimeOffset(2026, 5, 1, 13, 45, 12, TimeSpan.FromHours(2)).AddTicks(1234567);

        Assert.Equal(InstallStatus.NewInstall, Launch("1.4", t0).CurrentLaunchInstallStatus);
        var first = Stored();
        Assert.Equal((1L, "1.4.0.0", "1.4.0.0"), (first["V"], first["FIV"], first["LPV"]));
        Assert.Equal("2026-05-01T13:45:12.1234567+02:00", first["FIT"]);
        Assert.Equal(first["FIT"], first["LPT"]);
        Assert.Equal(first["FIT"], first["LPVIT"]);

        var current = Launch("1.4.0.0", t0.AddHours(5));
        Assert.Equal(InstallStatus.CurrentInstall, current.CurrentLaunchInstallStatus);
        Assert.Equal(t0, current.PreviousLaunchInstallTrackingData!.LastPlayedTimestamp);
        // LPVIT stays put while the version is unchanged, even though this launch came five hours
        // later. The update further down moves it to that launch's own time.
        Assert.Equal(first["LPVIT"], Stored()["LPVIT"]);

        var update = Launch("1.5", t0.AddDays(2));
        Assert.True(update.IsNewUpdate);
        var after = Stored();
        Assert.Equal(("1.4.0.0", first["FIT"], "1.5.0.0"), (after["FIV"], after["FIT"], after["LPV"]));
        Assert.Equal(after["LPT"], after["LPVIT"]);
        Assert.Equal(TimeSpan.FromHours(2), update.CurrentLaunchInstallTrackingData!.FirstInstallTimestamp.Offset);
    }

    /// <summary>
    /// The first two rows are JSON objects holding a FIV, but V is absent or 2 where a launch
    /// writes 1, so their first-install data can be kept. Nothing can be recovered from the others.
    /// </summary>
    [Theory]
    [InlineData("{\"FIV\":\"1.0.0.0\"}", "did not read; kept its first-install data")]
    [InlineData("{\"V\":2,\"FIV\":\"1.0.0.0\"}", "did not read; kept its first-install data")]
    [InlineData("not json", NothingKept)]
    [InlineData("garbage{", NothingKept)]
    [InlineData("", NothingKept)]
    public void A_stored_entry_that_does_not_read_counts_as_no_record_and_is_named_and_kept_aside(string stored, string logged)
    {
        using var world = QzWorld.Create();
        Prefs.SetString(Key, stored);
        Prefs.SetString("Other", "kept");
        // Taken before the launch rewrites the entry, to be compared with the copy set aside. It
        // also relies on SetString having reached the file without a separate save.
        string original = File.ReadAllText(Path.Combine(world.DataFolder, Prefs.FileName));
        var now = DateTimeOffset.Now;

        Assert.True(Launch("1.0.0.0", now).IsNewInstall);
        Assert.True(QzWorld.Logged("Stored " + Key + " " + logged));
        // As for any other value of the file that does not read: the original is copied aside, the rest kept.
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(world.DataFolder, Prefs.FileName + ".*.bad"))));
        Assert.Equal("kept", Prefs.GetString("Other"));
        var written = Stored();
        Assert.Equal((1L, "1.0.0.0", "1.0.0.0"), (written["V"], written["FIV"], written["LPV"]));
        // The rewritten entry must read normally a day later: the launch is an update, not another
        // new install, and no second copy is set aside.
        Assert.True(Launch("1.1.0.0", now.AddDays(1)).IsNewUpdate);
        Assert.Single(Directory.GetFiles(world.DataFolder, Prefs.FileName + ".*.bad"));
    }

    [Fact]
    public void A_damaged_entry_keeps_the_first_install_time_it_still_holds()
    {
        using var world = QzWorld.Create();
        var installed = new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);
        Prefs.SetString(Key, "{\"V\":1,\"FIV\":\"0.9.0.0\",\"FIT\":\"" + installed.ToString("o") + "\",\"LPV\":\"\"}");

        var status = Launch("1.0.0.0", DateTimeOffset.Now);

        Assert.True(status.IsNewInstall);
        Assert.True(QzWorld.Logged("Stored " + Key + " did not read; kept its first-install data"));
        Assert.Single(Directory.GetFiles(world.DataFolder, Prefs.FileName + ".*.bad"));
        Assert.Equal(installed, status.CurrentLaunchInstallTrackingData!.FirstInstallTimestamp);
        Assert.Equal("0.9.0.0", Stored()["FIV"]);
    }

    [Fact]
    public void A_second_set_up_of_one_status_is_refused_and_an_undefined_status_is_not_saved()
    {
        using var world = QzWorld.Create();
        var status = new AppInstallStatus();
        Assert.False(AppInstallStatusExtensionsHelpers.SaveCurrentLaunchTrackingDatToPlayerPrefsStorage(status));
        Assert.False(Prefs.HasKey(Key));
        // Null means no earlier record, which gives a new install. After this first set-up both
        // later calls must return false and leave the status alone, even with a different version.
        Assert.True(status.Initialize(null, new ApplicationVersionInfo(1, 0, 0, 0), DateTimeOffset.Now));
        Assert.False(status.SetPreviousInstallSaveData(null));
        Assert.False(status.UpdateInstallDataForThisLaunch(new ApplicationVersionInfo(2, 0, 0, 0), DateTimeOffset.Now));
        Assert.True(status.IsNewInstall);
    }

    /// <summary>
    /// Upper bounds are inclusive: 7 still falls in d03-d07 and 90 in d61-d90, while 91 opens the
    /// last bin. A negative count gets dxx, and day 0 has a bin of its own.
    /// </summary>
    [Theory]
    [InlineData(-1, "dxx")]
    [InlineData(0, "d00")]
    [InlineData(2, "d01-d02")]
    [InlineData(7, "d03-d07")]
    [InlineData(90, "d61-d90")]
    [InlineData(91, "d91+")]
    public void Days_since_install_fall_into_their_bins(int days, string bin) =>
        Assert.Equal(bin, QZ_AnalyticsManager.GetDaysSinceInstallBinned(days));
}
