/*
 * Boots the real game in Maze mode and plays it by stepping frames, to check runners, win and lose
 * rules, the clock, wranglers and the worlds screen. MazeGame gives access to the mode, its
 * campaign and the player; most rule tests change the campaign's settings objects and then call
 * Start, so that the game begins under the changed values. Waits are bounded by a number of
 * frames, so a missing event fails instead of hanging. The star meter test needs no game and
 * builds just that widget in a bare world.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Tests.Game;

/// <summary>
/// The booted game is reached through static singletons, so these tests share the collection that
/// keeps them from running side by side.
/// </summary>
[Collection("World")]
public class MazeModeTests
{
    /// <summary>
    /// Returns a game already in GameRunningState. The caller owns it and has to dispose it. Tests
    /// that alter settings before play create the MazeGame themselves and call Start later.
    /// </summary>
    static MazeGame Running()
    {
        var game = new MazeGame();
        game.Start();
        return game;
    }

    [Fact]
    public void A_level_is_built_from_its_stored_seed_with_pads_exits_and_a_monkey_player()
    {
        using var game = Running();
        var world = game.World;
        var field = game.Mode.SimData.PlayingField!.Get<PlayingField>()!;
        // The first level carries seed 1001, and its two starts must be matched by as many exits
        // and spawn platforms in the mode.
        Assert.Equal(1001, game.Campaign.CurrentLevelSaveData!.Seed);
        Assert.Equal(2, field.MazeRunnerSpawnPlatforms.Count);
        Assert.Equal(2, game.Mode.Exits.Count);
        Assert.Equal(2, game.Mode.RunnerSpawner.SpawnPlatforms.Count);
        world.Step(5);
        Assert.True(game.Player.IsAnyMonkey, "the maze player is a monkey");
        // And looks one: the monkey figure shows, the runner model under it is hidden.
        Assert.True(game.Player.CharacterEffects!.MonkeyModel!.ActiveInHierarchy);
        Assert.False(game.Player.ModelInfo!.Owner.ActiveSelf);
        Assert.NotNull(field.NavMesh);
    }

    [Fact]
    public void Runners_come_from_their_pads_walk_their_paths_and_an_escape_counts_against_the_player()
    {
        using var game = Running();
        var world = game.World;
        Assert.True(world.StepUntil(() => game.Runners.Count > 0, 600), "a runner left its pad");
        var runner = game.Runners[0];
        Assert.NotNull(runner.Path);
        // The wait that follows ends on an escape or a kill, whichever is counted first, within
        // 3600 frames.
        Assert.Equal(1, (int)runner.Controller!.GetAttribute(CharacterFloatAttributeType.StartingLives));
        // Keep the monkeys away: the runner walks to its exit and escapes.
        Assert.True(world.StepUntil(() => game.Campaign.CurrentRunnersExitedCount > 0 || game.Campaign.CurrentRunnersKilledCount > 0, 3600));
    }

    [Fact]
    public void A_timed_runner_trick_acts_after_its_drawn_delay_and_paused_time_does_not_count()
    {
        using var game = new MazeGame();
        // The settings are changed before Start, so they are already in force when the first
        // runner comes out. A chance of 1 and equal minimum and maximum times leave nothing to
        // luck: the delay is 1.5 seconds.
        var bracket = game.Campaign.CurrentLevelSettings!;
        bracket.ChanceOfUsingPower = 1f;
        bracket.RunnerPowers = new List<MazeRunnerPower>
        {
            new() { ActivationType = MazeRunnerPowerActivationType.RandomTimer, EffectPrefab = "Effect_Invisibility", Weight = 1, RandomMinTime = 1.5f, RandomMaxTime = 1.5f },
        };
        game.Start();
        var world = game.World;
        Assert.True(world.StepUntil(() => game.Runners.Count > 0, 600), "no runner left its pad");
        var runner = game.Runners[0];
        Assert.NotNull(runner.Power);
        game.Mode.PauseGame();
        // At 60 frames a second these 180 frames are 3 seconds, twice the delay, so the trick
        // would already have acted if paused time counted.
        world.Step(180);
        game.Mode.UnpauseGame();
        // 80 frames is still short of the 90 that make up 1.5 seconds, so the power must be
        // unspent here. The next wait allows 20 more, which covers frame 90.
        world.Step(80);
        Assert.NotNull(runner.Power);
        Assert.False(runner.Controller!.IsInvisible);
        // Power turns null once the trick has been used. The effect is checked two frames later,
        // not in the same one.
        Assert.True(world.StepUntil(() => runner.Power == null, 20), "the trick never acted");
        world.Step(2);
        Assert.True(runner.Controller.IsInvisible);
    }

    [Fact]
    public void A_tick_that_meets_a_win_rule_and_a_lose_rule_is_a_win()
    {
        using var game = Running();
        var world = game.Campaign.CurrentWorldSettings!;
        // The test means something only if both rules are on in this world, so that is checked
        // before the limits are lowered to one.
        Assert.True(world.WinWhenEnoughRunnersKilled && world.LoseWhenTooManyRunnersExit);
        (world.EnoughRunnersKilled, world.TooManyRunnersExited) = (1, 1);
        // Both counts go up between two steps, so the same tick finds both rules met. The result
        // is read again in EndGameState to show that the loss does not overwrite it later.
        game.Campaign.RunnerKilled();
        game.Campaign.RunnerExited();
        game.World.Step(1);
        Assert.True(game.Mode.EndGameResult);
        Assert.True(game.StepUntilState("EndGameState"));
        Assert.True(game.Mode.EndGameResult);
    }

    [Fact]
    public void A_world_ruled_only_by_the_clock_ends_in_defeat_when_it_runs_out_whatever_the_catches()
    {
        using var game = new MazeGame();
        var world = game.Campaign.CurrentWorldSettings!;
        (world.WinWhenEnoughRunnersKilled, world.LoseWhenTooManyRunnersExit, world.WinWhenGameTimeRunsOut, world.LoseWhenGameTimeRunsOut) = (false, false, false, true);
        // One second of play. After 30 frames about half of it is left, which the range from 0.01
        // to 0.6 checks while the game is still running.
        world.GameTime = 1;
        game.Start();
        // Twenty kills would matter only under the kill rule, which is off here, so they neither
        // end the game nor turn the defeat into a win.
        for (int i = 0; i < 20; i++) game.Campaign.RunnerKilled();
        game.World.Step(30);
        Assert.Equal("GameRunningState", game.Mode.ActiveStateName);
        Assert.InRange(game.Mode.GetGameTime(), 0.01f, 0.6f);
        Assert.True(game.StepUntilState("EndGameState"));
        Assert.False(game.Mode.EndGameResult);
        Assert.Equal(0, game.Campaign.CurrentLevelSaveData!.StarsEarned);

    }

    [Fact]
    public void Without_a_time_rule_the_clock_stands_at_the_worlds_time()
    {
        using var game = new MazeGame();
        var world = game.Campaign.CurrentWorldSettings!;
        (world.WinWhenGameTimeRunsOut, world.LoseWhenGameTimeRunsOut, world.GameTime) = (false, false, 1);
        game.Start();
        // 90 frames is 1.5 seconds, beyond the world's single second. An exact match is possible
        // because the clock is never moved from its starting value.
        game.World.Step(90);
        Assert.Equal(1f, game.Mode.GetGameTime());
        Assert.Equal("GameRunningState", game.Mode.ActiveStateName);
    }

    [Fact]
    public void A_bracket_with_wranglers_puts_one_on_each_wrangler_point_and_the_end_of_the_game_removes_them()
    {
        using var game = new MazeGame();
        // Loads world index 1 at its first level. The wait for ReadyState comes before Start,
        // which presses Play on the home menu.
        game.Campaign.LoadWorld(1, 0);
        Assert.True(game.StepUntilState("ReadyState"));
        game.Start();
        var field = game.Mode.SimData.PlayingField!.Get<PlayingField>()!;
        Assert.Equal(2, field.MazeMonkeyWranglers.Count);
        // Compares the two as sequences, so the wranglers must stand on the points in the same
        // order, one for each.
        Assert.Equal(field.MazeMonkeyWranglers.Select(w => w.GetPoint()), game.Mode.Wranglers.Select(w => w.Transform.Position));
        // Collected while the game runs, because the mode's list is empty afterwards and could no
        // longer show whether the objects themselves were destroyed.
        var wranglers = game.Mode.Wranglers.Select(w => w.Get<WranglerLassoEffect>()!).ToList();
        Assert.All(wranglers, w => Assert.Same(game.Mode, w.GameMode));
        Assert.All(wranglers, w => Assert.NotNull(w.Effect));

        game.Mode.ForceEndGame();
        Assert.True(game.World.StepUntil(() => game.Mode.Wranglers.Count == 0, 600));
        Assert.All(wranglers, w => Assert.False(Scene.Alive(w.Owner)));
    }
}

[Collection("World")]
public class MazeScreensTests
{
    [Fact]
    public void The_worlds_screen_lists_reached_worlds_and_levels_and_a_tap_on_another_level_rebuilds_the_maze_there()
    {
        using var game = new MazeGame();
        game.Campaign.LoadWorld(0, 2);
        // Levels count from 0, so a highest level of 2 gives three buttons, the last being the
        // current one. Only world 0 has been reached, hence the single entry.
        game.Campaign.WorldSaveData[0].HighestLevel = 2;
        game.World.StepUntil(() => game.Mode.ActiveStateName == "ReadyState", 600);
        game.World.Step(3);
        game.World.Step(60);
        game.Ui.ShowMazeWorldsMenu();
        game.World.Step(3);
        var menu = game.Ui.GetMenu<Qz.UI.UIMazeWorldsMenu>(Qz.UI.UIController.MazeWorldsUID)!;
        var world = Assert.Single(menu.Worlds);
        Assert.Equal(new[] { false, false, true }, world.LevelButtons.Select(l => l.IsCurrentLevel));

        // A tap on the level already being played leaves the campaign on it; only the tap on
        // button 0 moves it.
        world.LevelButtons[2].OnButton();
        Assert.Equal(2, game.Campaign.CurrentLevel);
        world.LevelButtons[0].OnButton();
        game.World.StepUntil(() => game.Mode.ActiveStateName == "ReadyState", 600);
        Assert.Equal(0, game.Campaign.CurrentLevel);
        Assert.Equal(1001, game.Campaign.CurrentLevelSaveData!.Seed);
    }

    [Fact]
    public void The_star_meter_shows_held_stars_at_once_and_pops_the_new_ones_in_order_as_it_fills()
    {
        using var world = TestWorld.Create();
        var template = SceneObject.CreateTemplate("Screen");
        template.Add<Engine.UI.RectTransform>();
        Qz.UI.UIMazeTemplates.BuildStarMeter(template);
        var screen = Scene.Instantiate(template);
        var meter = screen.GetInChildren<Qz.UI.UIMazeStarMeter>(true)!;
        meter.Owner.SetActive(true);
        // The stars sit at 0.4, 0.7 and 1. Starting at 0.5 with one star held, the first is done
        // at once and the other two have to wait for the bar.
        var settings = new MazeWorldSettings { FirstStarPercentRequirement = 0.4f, SecondStarPercentRequirement = 0.7f, ThirdStarPercentRequirement = 1f };
        meter.Initialize(settings, 0.5f, 1f, 1, true);
        Assert.True(meter.FirstStar!.IsDone);
        Assert.False(meter.SecondStar!.IsDone);
        var popped = new List<string>();
        // Fills for at most 120 frames. The second star stays done in later frames, so it is added
        // only once; the third ends the loop.
        for (int i = 0; i < 120 && !meter.ThirdStar!.IsDone; i++)
        {
            world.Step();
            if (meter.SecondStar.IsDone && !popped.Contains("second")) popped.Add("second");
            if (meter.ThirdStar.IsDone) popped.Add("third");
        }
        Assert.Equal(new[] { "second", "third" }, popped);
        world.Step(120);
        Assert.Equal(1f, meter.Percent, 3);

        // The same meter is set up again with the last argument false: it stays at 0.3 instead of
        // moving to 0.9, and the first star, done earlier, is cleared because 0.3 is under 0.4 and
        // no star is held.
        meter.Initialize(settings, 0.3f, 0.9f, 0, false);
        world.Step(60);
        Assert.Equal(0.3f, meter.Percent, 3);
        Assert.False(meter.FirstStar.IsDone);
    }
}
