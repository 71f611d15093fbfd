/*
 * Plays whole games against the fake ad network and checks that an ad placement holds the sound
 * and the input only while it lasts, and that play continues however the ad ends. The in-process
 * tests boot the game, step its world and read the ad, audio and UI managers from GlobalData,
 * while the autoplay driver does the pressing. Static switches on FakeAdNetwork, set after the
 * boot and before the first game is over, choose how the network misbehaves. The last test runs
 * the game as a separate process and judges it by its exit code and JSON report.
 */
using System.Text.Json;
using Engine;
using Engine.Android.StandIns.Ads;
using Qz.Game;
using Qz.UI;

namespace Qz.Tests.Ads;

/// <summary>Arena games with the test ad profile, headless, played unattended through the real buttons.</summary>
[Collection("World")]
public class AdGameTests
{
    /// <summary>A boot on a profile that has seen the tutorial, with the given options.</summary>
    internal static BootTests.Boot BootPastTutorial(params string[] args)
    {
        // The save has to be on disk before Boot is constructed, because the boot is handed this
        // folder as its data.
        var folder = QzWorld.NewDataFolder();
        Directory.CreateDirectory(Path.Combine(folder, "Data"));
        File.WriteAllText(Path.Combine(folder, "Data", "MazePlayer.data"), """{"Players":[{"UniqueID":1,"Name":"Player","HasSeenTutorial":true}]}""");
        return new BootTests.Boot(folder, AdTestWorld.Options(args));
    }

    /// <summary>
    /// The pattern is false also when the UI manager or the blocker is null, so a false result
    /// means something only after the same test has seen it true.
    /// </summary>
    static bool Blocking(GlobalData inGlobal) => inGlobal.UiMgr?._ZarvikInputFullScreenBlocker is { Blocking: true };

    [Fact]
    public void The_end_of_game_ad_mutes_and_blocks_while_it_shows_closes_by_its_button_and_the_game_goes_on()
    {
        using var boot = BootPastTutorial("--ads", "--autoplay", "--seed", "2");
        var world = boot.World;
        var global = boot.Controller.Owner.Get<GlobalData>()!;
        Assert.True(world.StepUntil(() => Scene.FindFirst<FakeAdOverlay>() != null, 20_000), "no ad showed at the end of the game");
        world.Step(2);
        var front = global.AdMgr!;
        Assert.True(front.IsShowing);
        Assert.True(global.AudioMgr!.IsMuted);
        Assert.True(Blocking(global));
        // The inner expression is null when the results screen is absent or inactive, so either
        // state passes. What must not happen is results on view during the ad.
        Assert.Null(Scene.FindFirst<UIEndGame>() is { } screen && screen.Owner.ActiveInHierarchy ? screen : null);

        // The autoplay presses Close once the countdown is over; the results follow.
        Assert.True(AdTestWorld.Until(world, () => Scene.FindFirst<FakeAdOverlay>() == null, 600));
        // The overlay disappearing and the placement ending are waited for separately, since the
        // manager may need further frames to finish after the overlay has gone.
        Assert.True(AdTestWorld.Until(world, () => !front.IsShowing, 60));
        Assert.False(global.AudioMgr.IsMuted);
        Assert.False(Blocking(global));
        var driver = boot.Controller.Owner.Get<AutoplayDriver>()!;
        Assert.True(AdTestWorld.Until(world, () => driver.Games.Count == 1, 600));
        // Play again shows the second placement and then the next game starts.
        Assert.True(world.StepUntil(() => front.AdCounts.Shown == 2, 3_000));
        Assert.True(world.StepUntil(() => global.GameSim?.GameMode?.ActiveStateName == "GameStartState", 3_000));
        // The tuple reads completed, requested, failed. One game has used both placements, the one
        // at its end and the one after Play again.
        Assert.Equal((2, 2, 0), (front.AdCounts.Completed, front.AdCounts.Requested, front.AdCounts.Failed));
        Assert.False(global.AudioMgr.IsMuted);
    }

    [Fact]
    public void An_ad_network_that_never_answers_ends_the_placement_in_bounded_time_and_the_game_goes_on()
    {
        using var boot = BootPastTutorial("--ads", "--autoplay", "--seed", "2");
        var world = boot.World;
        // Set before the world is stepped to the end of the game, so the placement gets no answer
        // and only the manager's own time limit can end it.
        FakeAdNetwork.Silent = true;
        var global = boot.Controller.Owner.Get<GlobalData>()!;
        var driver = boot.Controller.Owner.Get<AutoplayDriver>()!;
        Assert.True(world.StepUntil(() => global.AdMgr is { IsShowing: true }, 20_000), "the end-of-game placement was never shown");
        Assert.True(global.AudioMgr!.IsMuted);
        double shownAt = Clock.TimeAsDouble;
        Assert.True(world.StepUntil(() => driver.Games.Count == 1, 1_200));
        float bound = global.AdMgr!.TimeOuts.OpenSeconds;
        // The clock started when the placement began, not when an ad opened, so OpenSeconds is the
        // limit that applies. The extra second leaves room for the frames between the time-out and
        // the results.
        Assert.InRange(Clock.TimeAsDouble - shownAt, bound - 0.1, bound + 1);
        Assert.False(global.AudioMgr.IsMuted);
        Assert.False(Blocking(global));
        Assert.Equal(1, global.AdMgr!.AdCounts.Failed);
    }

    [Fact]
    public void An_opened_ad_that_never_closes_ends_within_its_bound_unmuted_and_the_game_goes_on()
    {
        using var boot = BootPastTutorial("--ads", "--autoplay", "--seed", "2");
        var world = boot.World;
        FakeAdNetwork.NeverCloses = true;
        var global = boot.Controller.Owner.Get<GlobalData>()!;
        var driver = boot.Controller.Owner.Get<AutoplayDriver>()!;
        // Waits for the Shown count rather than IsShowing, which is already true while the network
        // has yet to answer. The longer OpenedSeconds limit is measured from this moment.
        Assert.True(AdTestWorld.Until(world, () => global.AdMgr is { AdCounts.Shown: 1 }, 20_000), "the end-of-game ad never opened");
        Assert.True(global.AudioMgr!.IsMuted);
        Assert.True(Blocking(global));
        double openedAt = Clock.TimeAsDouble;
        float bound = global.AdMgr!.TimeOuts.OpenedSeconds;
        Assert.True(bound >= 60, "an opened ad gets minutes");
        // The bound is turned into frames at 60 a second, with 120 more as margin: a bound of 60
        // seconds would allow 3,720 steps.
        Assert.True(world.StepUntil(() => !global.AdMgr.IsShowing, (int)(bound * 60) + 120));
        Assert.InRange(Clock.TimeAsDouble - openedAt, bound - 0.1, bound + 1);
        Assert.False(global.AudioMgr.IsMuted);
        Assert.False(Blocking(global));
        Assert.Equal(1, global.AdMgr.AdCounts.Failed);
        Assert.True(world.StepUntil(() => driver.Games.Count == 1, 1_200));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Autoplay_with_ads_reports_them_and_without_fill_every_game_still_ends_and_restarts(bool inNoFill)
    {
        // The folder is removed in the finally block, which also runs on the early return and
        // after a failed assertion.
        var dir = Directory.CreateTempSubdirectory("qz-ads-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Data"));
            File.WriteAllText(Path.Combine(dir.FullName, "Data", "MazePlayer.data"), """{"Players":[{"UniqueID":1,"Name":"Player","HasSeenTutorial":true}]}""");
            var report = Path.Combine(dir.FullName, "report.json");
            var args = new List<string> { "--headless", "--autoplay", "--games", "2", "--seed", "4", "--ads", "--frames", "40000", "--data-dir", dir.FullName, "--report", report };
            if (inNoFill) args.Add(FakeAdNetwork.NoFillOption);
            var (exit, output) = GameProcess.Run(args.ToArray());
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
            var ads = root.GetProperty("ads");
            var games = root.GetProperty("games").EnumerateArray().ToList();
            Assert.Equal(2, games.Count);
            if (inNoFill)
            {
                // Requests are counted even when nothing can be shown, so the three placements
                // still appear as requested.
                Assert.Equal((3, 0, 0), (ads.GetProperty("requested").GetInt32(), ads.GetProperty("shown").GetInt32(), ads.GetProperty("completed").GetInt32()));
                Assert.All(games, g => Assert.Equal(0, g.GetProperty("adsShown").GetInt32()));
                // The only error lines are the placement layer's own "no ad available" notes.
                Assert.Equal(3, root.GetProperty("errorLines").GetInt32());
                return;
            }
            Assert.Equal(0, root.GetProperty("errorLines").GetInt32());
            Assert.Equal((3, 3, 3, 0), (ads.GetProperty("requested").GetInt32(), ads.GetProperty("shown").GetInt32(),
                ads.GetProperty("completed").GetInt32(), ads.GetProperty("failed").GetInt32()));
            // Two games make three placements: the first game has one at its end and one on Play
            // again, and the run stops after the second game's end, before another Play again.
            Assert.Equal(new[] { 2, 1 }, games.Select(g => g.GetProperty("adsShown").GetInt32()));
        }
        finally { dir.Delete(true); }
    }
}
