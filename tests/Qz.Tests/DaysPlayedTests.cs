/*
 * Checks how a launch changes a player's day count, current streak and best streak, and when that
 * change reaches the save file. Each test builds a temporary world, creates and activates a
 * player, prepares an AppInstallStatus and passes it to UpdateDaysPlayed. The player state sits
 * behind the static PlayerManager, so the world must exist before the manager is initialized, and
 * a player must be active before it is fetched.
 */
using Engine;
using Qz.Meta;
using Qz.Platform;
using Zarvik.Utilities;

namespace Qz.Tests;

public class DaysPlayedTests
{
    /// <summary>
    /// Builds the status of a later launch of an already installed game. Both versions are equal,
    /// so only the two times can affect the result.
    /// </summary>
    static AppInstallStatus LaunchAfter(DateTimeOffset previousLaunch, DateTimeOffset now)
    {
        var version = new ApplicationVersionInfo(1, 0, 0, 0);
        var status = new AppInstallStatus();
        Assert.True(status.Initialize(new InstallTrackingData(version, previousLaunch), version, now));
        return status;
    }

    /// <summary>
    /// Every case starts from 5 days and a streak of 3. In the fourth, the day of the month rises
    /// from 14 to 15 although 29 days have passed, so comparing day numbers alone would wrongly
    /// give a streak of 4.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10T08:00:00Z", "2026-03-10T23:00:00Z", 5, 3)]   // same UTC day: nothing counts
    [InlineData("2026-03-10T23:30:00Z", "2026-03-11T00:10:00Z", 6, 4)]   // next UTC day: streak grows
    [InlineData("2026-03-10T12:00:00Z", "2026-03-12T12:00:00Z", 6, 1)]   // a day missed: streak restarts
    [InlineData("2026-02-14T12:00:00Z", "2026-03-15T12:00:00Z", 6, 1)]
    [InlineData("2026-03-10T12:00:00Z", "2026-03-09T12:00:00Z", 5, 3)]   // clock set back: nothing counts
    public void Days_and_the_streak_count_once_per_utc_day(string previous, string now, int totalDays, int streak)
    {
        using var world = QzWorld.Create();
        using var clock = FixedClock.Install(DateTimeOffset.Parse(now));
        PlayerManager.Initialize();
        PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("P"));
        var player = PlayerManager.GetActivePlayer()!;
        player.PersistentStats.TotalDaysPlayed = 5;
        player.CurrentConsecutiveDaysStreak = 3;
        player.PersistentStats.HighestConsecutiveDaysStreak = 3;

        player.UpdateDaysPlayed(LaunchAfter(DateTimeOffset.Parse(previous), DateTimeOffset.Parse(now)));

        // The best streak starts at 3, so a streak of 4 raises it to 4, while a restart at 1
        // leaves it at 3.
        Assert.Equal((totalDays, streak, Math.Max(3, streak)), (player.PersistentStats.TotalDaysPlayed, player.CurrentConsecutiveDaysStreak, player.PersistentStats.HighestConsecutiveDaysStreak));
        // The save file must appear only when the day counted, so the setup above must not write
        // it either.
        Assert.Equal(totalDays != 5, File.Exists(QzWorld.DataPath(world, PlayerManager.SaveFileName)));
    }

    [Fact]
    public void A_new_install_counts_the_first_day_and_saves()
    {
        using var world = QzWorld.Create();
        PlayerManager.Initialize();
        PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("P"));
        var status = new AppInstallStatus();
        // Passing null as the earlier tracking data makes this a first launch.
        Assert.True(status.Initialize(null, new ApplicationVersionInfo(1, 0, 0, 0), WallClock.Now));

        PlayerManager.GetActivePlayer()!.UpdateDaysPlayed(status);

        var player = PlayerManager.GetActivePlayer()!;
        Assert.Equal((1, 1, 1), (player.PersistentStats.TotalDaysPlayed, player.CurrentConsecutiveDaysStreak, player.PersistentStats.HighestConsecutiveDaysStreak));
        Assert.True(File.Exists(QzWorld.DataPath(world, PlayerManager.SaveFileName)));
    }
    [Fact]
    public void A_profile_that_outlives_its_install_record_keeps_its_best_streak()
    {
        // prefs.json lost while the profile survives: the launch counts as a new install.
        using var world = QzWorld.Create();
        PlayerManager.Initialize();
        PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("P"));
        var player = PlayerManager.GetActivePlayer()!;
        player.CurrentConsecutiveDaysStreak = 3;
        player.PersistentStats.HighestConsecutiveDaysStreak = 10;
        var status = new AppInstallStatus();
        Assert.True(status.Initialize(null, new ApplicationVersionInfo(1, 0, 0, 0), WallClock.Now));

        player.UpdateDaysPlayed(status);

        // The streak goes from 3 to 4, which is below 10, so the best streak must not be
        // overwritten.
        Assert.Equal((4, 10), (player.CurrentConsecutiveDaysStreak, player.PersistentStats.HighestConsecutiveDaysStreak));
        // Loading and then fetching the active player anew checks the stored value, not just the
        // object in memory.
        PlayerManager.Load();
        Assert.Equal(10, PlayerManager.GetActivePlayer()!.PersistentStats.HighestConsecutiveDaysStreak);
    }
}
