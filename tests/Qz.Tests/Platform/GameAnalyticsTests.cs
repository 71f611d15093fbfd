using Engine;
using Engine.Android;
using Engine.Android.StandIns;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;
using Qz.Platform;
using Qz.Tests.Game;
using Zarvik.Analytics;

namespace Qz.Tests.Platform;

/// <summary>What a played Battle game reports, read back from the desktop bridge as the analytics service would get it.</summary>
[Collection("World")]
public class GameAnalyticsTests
{
    /// <summary>
    /// One LogEvent call. The two dictionaries are the very objects the bridge recorded, so a test
    /// should read them and not change them.
    /// </summary>
    internal readonly record struct Sent(string Name, IDictionary<string, string> Attributes, IDictionary<string, int> Metrics);

    /// <summary>The events the bridge received, in order, with their attributes and metrics in the order they were added.</summary>
    internal static List<Sent> Events()
    {
        // Peek can give null when there is no bridge yet; an empty list then lets Single or a name
        // comparison fail with a plain message instead of a null reference. Attributes and metrics
        // are optional arguments, so a call with the name alone gives two empty dictionaries.
        var bridge = AndroidInterop.Peek<VelmarFirebaseBridge>(VelmarFirebaseBridge.JavaClassName);
        if (bridge == null) return new();
        return bridge.Calls.Where(c => c.method == "LogEvent").Select(c => new Sent((string)c.args[0]!,
            c.args.Length > 1 ? (IDictionary<string, string>)c.args[1]! : new Dictionary<string, string>(),
            c.args.Length > 2 ? (IDictionary<string, int>)c.args[2]! : new Dictionary<string, int>())).ToList();
    }

    /// <summary>
    /// Brings a game to the point where runners can be killed: analytics first, then the load to
    /// the ready state, then the start. Each state is asserted on the way, so a game that gets
    /// stuck fails here and not in a later event check.
    /// </summary>
    static BattleGame Running(TestWorld world, Action<GameModeBattle>? beforeLoad = null)
    {
        AnalyticsManager.Initialize();
        // EndGameTime is set before beforeLoad runs, so a test's own hook has the last word on the
        // mode's settings.
        var game = new BattleGame(world, inBeforeLoad: m => { m.EndGameTime = 0f; beforeLoad?.Invoke(m); });
        Assert.True(game.StepUntilState("ReadyState"));
        game.Start();
        Assert.True(game.StepUntilState("GameRunningState", 5));
        return game;
    }

    /// <summary>
    /// The 21 metric names of a score event, in sending order. The comparison is by sequence, so a
    /// new, missing or moved metric fails the test; update this list together with the code that
    /// sends the event.
    /// </summary>
    static readonly string[] PostScoreMetrics =
    {
        "score", "level", "bumped_by_monkey", "bumped_by_bot", "fumbles", "fumbles_caused", "falls", "killed_by_runner", "killed_by_monkey",
        "runners_killed", "monkeys_killed", "speed_powerups", "size_powerups", "magnet_powerups", "shield_powerups", "idol_powerups",
        "current_coins", "lifetime_coins", "league_id", "subleague_id", "lifetime_games",
    };

    [Fact]
    public void A_first_game_lost_with_no_coins_reports_its_start_and_its_score_twice_and_no_coins_earned()
    {
        using var world = QzWorld.Create();
        var game = Running(world);
        // Single also proves that nothing but the start event was sent before the game ended.
        var start = Events().Single();
        Assert.Equal("GameStart", start.Name);
        Assert.Equal(new[] { "game_seconds", "league_id", "subleague_id" }, start.Metrics.Keys);
        Assert.Equal(new[] { 90, 1, 1 }, start.Metrics.Values);
        Assert.Equal(new[] { "character", "color", "trail", "playing_field" }, start.Attributes.Keys);
        Assert.StartsWith("character_", start.Attributes["character"]);
        Assert.StartsWith("playfield_", start.Attributes["playing_field"]);

        BattleGame.Kill(game.Player);
        Assert.True(game.StepUntilState("EndGameState", 5));

        var sent = Events();
        Assert.Equal(new[] { "GameStart", "post_score", "PostScoreFirstGame" }, sent.Select(e => e.Name));
        var score = sent[1];
        // 21 metrics and 2 attributes make 23 parameters; adding one to the event means changing
        // this number as well as the name lists.
        Assert.Equal(23, score.Attributes.Count + score.Metrics.Count);
        Assert.Equal(PostScoreMetrics, score.Metrics.Keys);
        Assert.Equal(new[] { "character", "playing_field" }, score.Attributes.Keys);
        // The score's level follows the finishing place: 4 here for the player who goes out first,
        // 1 for the win in the next test, and 5 in the demotion test, where five runners start.
        Assert.Equal((0, 4, 1), (score.Metrics["score"], score.Metrics["level"], score.Metrics["lifetime_games"]));
        Assert.True(score.Metrics["falls"] + score.Metrics["killed_by_runner"] + score.Metrics["killed_by_monkey"] >= 0);
        // The first-game event carries the same contents as post_score, so a change to one must
        // reach the other.
        Assert.Equal(score.Metrics, sent[2].Metrics);
        Assert.Equal(score.Attributes, sent[2].Attributes);
    }

    [Fact]
    public void A_fifth_game_won_with_coins_reports_the_coins_earned_and_the_milestone_after_the_score()
    {
        using var world = QzWorld.Create();
        var game = Running(world);
        // Finishing this game adds one to the counter, so 4 becomes 5 and reaches the milestone.
        // It also keeps PostScoreFirstGame out of the list, as this is no longer the first game.
        game.Profile.PersistentStats.GamesFinished = 4;
        game.Profile.PersistentStats.CurrencyCollected = 100;
        game.Player.CoinTracker!.AddCoins(7, false);
        // With the AI runners gone the player is the last one left, which ends the game as a win.
        foreach (var ai in game.AIRunners) BattleGame.Kill(ai);
        Assert.True(game.StepUntilState("EndGameState", 5));

        // Read after the end and not assumed to be 7, since the player may have picked up more
        // coins while the game ran. The later checks all build on this figure.
        int banked = game.Player.CoinTracker!.CoinValues;
        Assert.True(banked >= 7);
        var sent = Events();
        Assert.Equal(new[] { "GameStart", "post_score", "earn_virtual_currency", "GamesCompleted_5" }, sent.Select(e => e.Name));
        Assert.Equal((banked, 1, 5), (sent[1].Metrics["score"], sent[1].Metrics["level"], sent[1].Metrics["lifetime_games"]));
        Assert.Equal(("coins", banked), (sent[2].Attributes["virtual_currency_name"], sent[2].Metrics["value"]));
        // If exactly the 7 added coins were banked, the values compared below are 107, 5, 0 and 0.
        Assert.Equal(new[] { "lifetime_coins", "lifetime_games", "league_id", "subleague_id" }, sent[3].Metrics.Keys);
        // The profile's own league fields, which nothing in the game moves.
        Assert.Equal(new[] { 100 + banked, 5, 0, 0 }, sent[3].Metrics.Values);
    }

    [Fact]
    public void A_promotion_reports_the_level_up_and_the_league_level_before_the_score()
    {
        using var world = QzWorld.Create();
        // Set before the game loads, so the experience gained by one win is enough to carry the
        // player from level 1 to level 2.
        var game = Running(world, m => Scene.FindFirst<LeagueManager>()!.CurrentRunnerLeagueData!.Experience = 39);
        foreach (var ai in game.AIRunners) BattleGame.Kill(ai);
        Assert.True(game.StepUntilState("EndGameState", 5));

        var sent = Events();
        // The order matters: the level change comes before the score. Take(4) leaves open what
        // follows, such as an earn_virtual_currency event if the player picked up coins.
        Assert.Equal(new[] { "GameStart", "level_up", "post_score", "PostScoreFirstGame" }, sent.Select(e => e.Name).Take(4));
        Assert.Equal(new[] { "level", "level_change", "lifetime_games", "lifetime_coins", "league_id", "subleague_id" }, sent[1].Metrics.Keys);
        Assert.Equal((2, 1), (sent[1].Metrics["level"], sent[1].Metrics["level_change"]));
        // The score still names the league the game started in.
        Assert.Equal((1, 1), (sent[2].Metrics["league_id"], sent[2].Metrics["subleague_id"]));
        // The league level is a lasting attribute and not an event, so it is looked up in the log,
        // where its value is kept as text.
        Assert.Contains(AnalyticsLog.ReadAll(), l => l.GetProperty("call").GetString() == "SetAttribute"
            && l.GetProperty("name").GetString() == "LeagueLevel" && l.GetProperty("value").GetString() == "2");
    }

    [Fact]
    public void A_demotion_reports_a_level_up_with_a_negative_change()
    {
        using var world = QzWorld.Create();
        var game = Running(world, m =>
        {
            // Puts the player in league 3, subleague 2 before loading, high enough for a last
            // place to cost a level.
            var leagues = Scene.FindFirst<LeagueManager>()!;
            leagues.SetCurrentLeagueData(leagues.ConstructLeagueData(3, 2, 0));
        });
        // The player's last place is 5 only if five runners take part, so the number is checked
        // before the kill.
        Assert.Equal(5, game.Mode.SimData.Runners.Count);
        BattleGame.Kill(game.Player);
        Assert.True(game.StepUntilState("EndGameState", 5));

        var sent = Events();
        var levelUp = sent.Single(e => e.Name == "level_up");
        // Both directions share the level_up event and only the sign of level_change tells them
        // apart: ending on 7 with a change of -1 means the game began at 8.
        Assert.Equal((7, -1), (levelUp.Metrics["level"], levelUp.Metrics["level_change"]));
        Assert.Equal((3, 2, 5), (sent.Single(e => e.Name == "post_score").Metrics["league_id"], sent.Single(e => e.Name == "post_score").Metrics["subleague_id"], sent.Single(e => e.Name == "post_score").Metrics["level"]));
    }

    [Fact]
    public void The_tutorial_reports_its_begin_and_its_completion_with_the_seconds_between()
    {
        using var world = QzWorld.Create();
        AnalyticsManager.Initialize();
        // Built without Running, because a player who has not seen the tutorial goes into the
        // tutorial states after StartGame.
        var game = new BattleGame(world, inHasSeenTutorial: false);
        Assert.True(game.StepUntilState("ReadyState"));
        game.Mode.StartGame();
        Assert.True(game.StepUntilState("TutorialStartCollectingCoinsState", 5));
        Assert.Equal("tutorial_begin", Events().Single().Name);
        // Copied to a list, so collecting the coins cannot disturb the sequence being walked.
        var coins = game.Mode.CoinSpawning.GetSpawned().Select(c => c.Get<Qz.Pickups.Coin>()!).ToList();
        // These steps let time pass between the two events; the two to three seconds checked at
        // the end come mostly from here.
        world.Step(130);
        foreach (var coin in coins) game.Player.CoinTracker!.CollectCoin(coin);
        Assert.True(game.StepUntilState("ReadyState", 20));

        var complete = Events().Single(e => e.Name == "tutorial_complete");
        Assert.Equal(new[] { "seconds" }, complete.Metrics.Keys);
        Assert.InRange(complete.Metrics["seconds"], 2, 3);
    }

    /// <summary>
    /// The rows sit on the bin edges: upper limits such as 14, 30, 60 and 90 still belong to their
    /// bin, 91 opens the unbounded one, and a negative count gets the bin for invalid values.
    /// </summary>
    [Theory]
    [InlineData(-1, "dxx")]
    [InlineData(0, "d00")]
    [InlineData(1, "d01-d02")]
    [InlineData(2, "d01-d02")]
    [InlineData(3, "d03-d07")]
    [InlineData(14, "d08-d14")]
    [InlineData(30, "d15-d30")]
    [InlineData(60, "d31-d60")]
    [InlineData(90, "d61-d90")]
    [InlineData(91, "d91+")]
    public void Days_since_install_fall_into_their_bins(int days, string bin) => Assert.Equal(bin, QZ_AnalyticsManager.GetDaysSinceInstallBinned(days));

    [Fact]
    public void A_clock_set_back_less_than_a_day_before_the_install_still_counts_as_day_0_and_a_whole_day_back_as_invalid()
    {
        using var world = QzWorld.Create();
        AnalyticsManager.Initialize();
        var install = new DateTimeOffset(2026, 5, 10, 12, 0, 0, TimeSpan.Zero);
        var status = new AppInstallStatus();
        Assert.True(AppInstallStatusExtensionsHelpers.InitializeFromPlayerPrefsStorage(status, new Zarvik.Utilities.ApplicationVersionInfo(1, 0, 0, 0), install));
        // The day count is cut towards zero: 23 hours before the install is about -0.96 days and
        // gives 0, while 25 hours before is about -1.04 and gives -1. Rounding down would turn the
        // first into -1 as well.
        using var clock = FixedClock.Install(install.AddHours(-23));
        QZ_AnalyticsManager.UpdateDaysSinceInstall(status);
        clock.Now = install.AddHours(-25);
        QZ_AnalyticsManager.UpdateDaysSinceInstall(status);

        var values = AnalyticsLog.ReadAll().Where(l => l.GetProperty("call").GetString() == "SetAttribute")
            .Select(l => l.GetProperty("name").GetString() + "=" + l.GetProperty("value").GetString());
        // Each update writes the plain count and then its bin, so two updates make four entries.
        Assert.Equal(new[] { "DaysSinceInstall=0", "DaysSinceInstallBinned=d00", "DaysSinceInstall=-1", "DaysSinceInstallBinned=dxx" }, values);
    }

    [Fact]
    public void A_reminder_opened_across_midnight_reports_both_local_times_and_the_seconds_between()
    {
        using var world = QzWorld.Create();
        AnalyticsManager.Initialize();
        // The two times lie on different dates, so the delay must come from full dates: 30 seconds
        // to midnight plus 10 after it make 40. Clock times alone would give a negative number.
        QZ_AnalyticsManager.LogLaunchedFromNotification(new string('m', 120), 172800, new DateTime(2026, 5, 10, 23, 59, 30), new DateTime(2026, 5, 11, 0, 0, 10), 2, 3);

        var launch = Events().Single();
        Assert.Equal("LocalNotificationLaunch", launch.Name);
        Assert.Equal(new[] { "body", "launched_from_notification", "notification_local_time", "launch_local_time" }, launch.Attributes.Keys);
        // The 120-character body is cut to 97 characters plus three dots, 100 in all.
        Assert.Equal(new string('m', 97) + "...", launch.Attributes["body"]);
        Assert.Equal(("yes", "23:59:30", "00:00:10"), (launch.Attributes["launched_from_notification"], launch.Attributes["notification_local_time"], launch.Attributes["launch_local_time"]));
        Assert.Equal(new[] { "schedule_delay", "seconds_until_launch", "league_id", "subleague_id" }, launch.Metrics.Keys);
        Assert.Equal(new[] { 172800, 40, 2, 3 }, launch.Metrics.Values);
    }

    [Fact]
    public void A_fatal_error_goes_to_its_own_service_outside_the_registry_and_shows_an_alert_without_buttons()
    {
        using var game = new Qz.Tests.Screens.ScreensGame();
        // The error handler is set up by its own call, which must come before the error is raised;
        // its event still lands in the bridge that Events reads.
        Zarvik.Utilities.ZarvikErrorHandler.InitializeFirebase();
        Zarvik.Utilities.ZarvikErrorHandler.FatalError(10003);
        game.Step(2);

        var fatal = Events().Single(e => e.Name == "FatalError");
        Assert.Equal(10003, fatal.Metrics["Code"]);
        var alert = OverlayPanel.Find(ZarvikAndroidAlert.PanelName)!;
        Assert.Contains("Error Code: 10003", alert.Body);
        // With no button to press, the player cannot dismiss the alert and play on.
        Assert.Empty(alert.Buttons);
    }
}
