/*
 * Plays maze games in a test world and compares the playing screen with the campaign's counts, the
 * world's rules and the saved data. Each test makes its own MazeGame, begins it with Start or
 * PressPlay, steps the world so the widgets can follow, then reads them. Catches and escapes are
 * brought about directly, by taking a runner's life, moving it onto its exit or reporting an
 * escape to the campaign, so no test waits for real play to produce them.
 */
using Engine;
using Qz.Game;
using Qz.Tests.Game;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>The maze's playing screen: its catches and escapes against the world's rules, and the clock only where time decides.</summary>
[Collection("World")]
public class MazeHudTests
{
    [Fact]
    public void A_maze_game_shows_its_catches_and_escapes_out_of_the_worlds_numbers_and_they_move_as_runners_are_caught_and_escape()
    {
        using var game = new MazeGame();
        game.Start();
        var info = game.Ui.GetMainHudMenu()!.PlayerInfoWidget!;
        var world = game.Campaign.CurrentWorldSettings!;
        game.World.Step(2);
        Assert.True(info.Kills!.ActiveInHierarchy && info.Exits!.ActiveInHierarchy && info.GameTime!.ActiveInHierarchy);
        // The limits are read from the world's settings, so the test holds whatever numbers the
        // world is given.
        Assert.Equal($"0 / {world.EnoughRunnersKilled}", info.RunnersKilled!.Value);
        Assert.Equal($"0 / {world.TooManyRunnersExited}", info.RunnersExited!.Value);

        // The player's monkey takes a runner's last life: caught.
        Assert.True(game.World.StepUntil(() => game.Runners.Count > 0, 600), "a runner left its pad");
        var caught = game.Runners[0];
        // LoseLife must itself return true here; the steps after it give the label time to follow
        // the campaign's count.
        Assert.True(caught.Controller!.LoseLife(game.Player, false, false));
        game.World.Step(2);
        Assert.Equal(1, game.Campaign.CurrentRunnersKilledCount);
        Assert.Equal($"1 / {world.EnoughRunnersKilled}", info.RunnersKilled.Value);

        // Another runner reaches its own exit: escaped.
        Assert.True(game.World.StepUntil(() => game.Runners.Count > 0, 600), "another runner left its pad");
        var escaping = game.Runners[0];
        // The exit has to be the one on the last cell of this runner's path. First throws if no
        // exit stands there.
        var exit = game.Mode.Exits.First(e => e.Get<MazeExit>()!.Cell == escaping.LastCellInPath);
        // Putting the runner on the exit spares the walk, which is why ten frames are enough for
        // the escape to be counted.
        escaping.Controller!.Transform.Position = exit.Transform.Position;
        Assert.True(game.World.StepUntil(() => game.Campaign.CurrentRunnersExitedCount > 0, 10), "the runner escaped");
        game.World.Step(1);
        Assert.Equal($"1 / {world.TooManyRunnersExited}", info.RunnersExited.Value);
        // The escape must leave the catch count as it was.
        Assert.Equal($"1 / {world.EnoughRunnersKilled}", info.RunnersKilled.Value);
    }

    /// <summary>
    /// The first four rows switch on one rule each and the last none. Either time rule alone,
    /// winning or losing when time runs out, brings up the clock.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, true, false, false)]
    [InlineData(false, true, false, false, false, true, false)]
    [InlineData(false, false, true, false, false, false, true)]
    [InlineData(false, false, false, true, false, false, true)]
    [InlineData(false, false, false, false, false, false, false)]
    public void Each_counter_and_the_clock_show_only_where_the_world_has_their_rule(bool inKills, bool inExits, bool inWinOnTime, bool inLoseOnTime,
        bool inShowsKills, bool inShowsExits, bool inShowsClock)
    {
        using var game = new MazeGame();
        var world = game.Campaign.CurrentWorldSettings!;
        (world.WinWhenEnoughRunnersKilled, world.LoseWhenTooManyRunnersExit, world.WinWhenGameTimeRunsOut, world.LoseWhenGameTimeRunsOut) = (inKills, inExits, inWinOnTime, inLoseOnTime);
        // The rules are set before the start, so the screen is built up with them already in
        // place.
        game.Start();
        game.World.Step(2);
        var info = game.Ui.GetMainHudMenu()!.PlayerInfoWidget!;
        Assert.Equal(inShowsKills, info.Kills!.ActiveInHierarchy);
        Assert.Equal(inShowsExits, info.Exits!.ActiveInHierarchy);
        Assert.Equal(inShowsClock, info.GameTime!.ActiveInHierarchy);
        // The coins show under every combination of rules, which proves that a hidden counter is
        // hidden by its own rule and not along with the whole panel.
        Assert.True(info.Coins!.ActiveInHierarchy);
    }

    [Fact]
    public void A_brackets_briefing_shows_once_on_its_first_play_and_its_flag_is_saved_cleared()
    {
        using var game = new MazeGame();
        var widget = game.Ui.GetMainHudMenu()!.MoveTutorialWidget!;

        // A first start offers the first bracket's briefing, with the world's picture.
        game.PressPlay();
        Assert.True(widget.PreGameInfo!.ActiveInHierarchy);
        Assert.Equal("Catch the runners!", widget.PreGameInfoTitle!.Value);
        Assert.Equal(game.Campaign.CurrentLevelSettings!.InfoDialogDescription, widget.PreGameInfoDescription!.Value);
        Assert.NotNull(widget.PreGameInfoImage!.Sprite);
        Assert.True(widget.PreGameInfoImage.Owner.ActiveSelf);
        // The flag is already cleared while the briefing is still open, both in the running
        // campaign and in the saved game.
        Assert.False(game.Campaign.CurrentLevelSaveData!.ShowInfoDialog);
        Assert.False(game.Saved().MazeWorlds[0].Levels[0].ShowInfoDialog);

        // Replaying the same level says nothing; a new world and a new bracket each brief once.
        foreach (var (world, level, title) in new (int, int, string?)[] { (0, 0, null), (1, 0, "Frost Yard"), (1, 0, null), (0, 3, "Tricky runners"), (0, 3, null) })
        {
            // World and level are indices from zero, so (0, 0) repeats the level just briefed and
            // expects nothing. Loading leads back to the home menu, and play is pressed only once
            // its transition has finished.
            game.Campaign.LoadWorld(world, level);
            Assert.True(game.World.StepUntil(() => game.Ui.IsActive(UIController.HomeUID) && !game.Ui.IsTransitionOccuring(), 600), "the home menu came back");
            game.PressPlay();
            Assert.Equal(title != null, widget.PreGameInfo.ActiveInHierarchy);
            if (title != null) Assert.Equal(title, widget.PreGameInfoTitle.Value);
            // Checked for the silent replays too: a cleared flag must stay cleared.
            Assert.False(game.Saved().MazeWorlds[world].Levels[level].ShowInfoDialog);
        }
    }

    [Fact]
    public void A_lost_maze_game_announces_its_catch_streak_but_no_place_and_pays_only_what_it_announced()
    {
        using var game = new MazeGame();
        game.PressPlay();
        var hud = game.Ui.GetMainHudMenu()!;
        game.World.Step(20);
        // A touch on the screen after the briefing has been up for 20 frames lets the game go on
        // to its running state.
        hud.MoveTutorialWidget!.OnTouch(0, new System.Numerics.Vector2(640, 360), TouchPhase.Began);
        Assert.True(game.StepUntilState("GameRunningState", 400));
        var titles = new List<string>();
        // Steps one frame at a time and notes a title only when it differs from the last one
        // noted, so a title that stays up for many frames is listed once.
        void Watch(int inFrames)
        {
            for (int i = 0; i < inFrames; i++)
            {
                game.World.Step(1);
                var header = hud.ScoringTitleWidget!.Header!;
                if (header.Enabled && header.Value.Length > 0 && (titles.Count == 0 || titles[^1] != header.Value)) titles.Add(header.Value);
            }
        }
        // Any title shown in these opening frames would land in the list and break the exact
        // comparison below.
        Watch(200);

        // Two catches in a row: the streak pays and says so.
        for (int caught = 0; caught < 2; caught++)
        {
            Assert.True(game.World.StepUntil(() => game.Runners.Count > 0, 600), "a runner left its pad");
            Assert.True(game.Runners[0].Controller!.LoseLife(game.Player, false, false));
        }
        Watch(60);
        var coins = game.Player.CoinTracker!;
        // Kept so that the coins after the defeat can be compared with those paid for the streak.
        int paid = coins.CoinValues;
        Assert.Equal(new[] { "Streak +2" }, titles);
        Assert.Equal(2, paid);

        // Then too many escape: a defeat, with no place announced and no coins for one.
        var world = game.Campaign.CurrentWorldSettings!;
        while (game.Campaign.CurrentRunnersExitedCount < world.TooManyRunnersExited) game.Campaign.RunnerExited();
        while (game.Mode.ActiveStateName == "GameRunningState") Watch(1);
        // Two more seconds of frames give a late title the chance to appear after the game has
        // left its running state.
        Watch(120);
        Assert.False(game.Mode.EndGameResult);
        Assert.Equal(new[] { "Streak +2" }, titles);
        // Nothing may be waiting in the queue either, since a place title still to come would not
        // be in the list yet.
        Assert.Null(GlobalData.Singletons!.Game.ScoringManager!.GetNextTitle());
        Assert.Equal(paid, coins.CoinValues);
    }
}
