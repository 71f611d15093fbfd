/*
 * Plays Battle-mode games in a stepped test world and checks what the mode does from set-up to
 * pay-out, in team play and in the coin tutorial. A test creates its own world, builds a
 * BattleGame, steps it to ReadyState, starts play, then forces an outcome by killing runners,
 * moving objects or collecting coins directly. The mode reacts in its per-frame update, so a few
 * frames are stepped between a forced event and the check on it. Tests that aren't about the
 * result delay set EndGameTime to 0 to reach EndGameState within a few frames. Saved results are
 * checked by loading the profile again through PlayerManager.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Game;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because building a
/// BattleGame seeds Rng and sets up PlayerManager, ModifierManager and the content registers, which
/// are static and shared by the whole process.
/// </summary>
[Collection("World")]
public class BattleModeTests
{
    /// <summary>A game past its countdown: set up, started by the player's touch, running.</summary>
    static BattleGame Running(TestWorld inWorld, Action<GameModeBattle>? inBeforeLoad = null)
    {
        // The hook runs after the mode is initialized and before it loads, so a changed setting
        // such as EndGameTime or the team count is in place when the runners are built.
        var game = new BattleGame(inWorld, inBeforeLoad: inBeforeLoad);
        Assert.True(game.StepUntilState("ReadyState"));
        game.Start();
        // StartGame only asks for the change; the mode's own updates walk through GameStartState
        // to GameRunningState, so a few frames are needed.
        Assert.True(game.StepUntilState("GameRunningState", 5));
        return game;
    }

    [Fact]
    public void A_game_runs_through_its_states_from_set_up_to_restart_with_the_first_sub_league()
    {
        // Follows one game all the way round. The first ReadyState already has a full set of
        // runners, though play is paused until Start.
        using var world = TestWorld.Create();
        var game = new BattleGame(world);
        Assert.True(game.StepUntilState("ReadyState"));
        Assert.True(game.Loaded);
        Assert.True(game.Mode.IsGamePaused());
        // League 1, sub-league 1: four runners (the player and three AI) and one monkey.
        Assert.Equal(4, game.Mode.SimData.Runners.Count);
        Assert.Equal(3, game.Mode.SimData.RunnerAIs.Count);
        Assert.Single(game.Mode.SimData.MonkeyAIs);
        // Twelve drops at set-up; a chain drop places several coins, up to the live cap, and a drop on an area
        // that takes one item at a time finds no room while a coin lies there.
        Assert.InRange(game.Mode.CoinSpawning.GetSpawned().Count, 8, 30);
        // Four distinct colours among four runners means that no two share one.
        Assert.Equal(4, game.Mode.SimData.Runners.Select(r => r.Get<MovementController>()!.GetRunnerColor()).Distinct().Count());

        game.Start();
        Assert.True(game.StepUntilState("GameRunningState", 5));
        Assert.False(game.Mode.IsGamePaused());
        Assert.Equal("Tester", game.Player.GetRunnerName());
        Assert.Equal(1, game.Profile.PersistentStats.GamesStarted);
        // The world steps 60 frames to the second, so this is about one second of play; the check
        // below asks for 0.9 s to leave room for rounding.
        game.World.Step(60);
        Assert.True(game.Mode.GetGameTime() > 0.9f);

        BattleGame.Kill(game.Player);
        // This game keeps the authored EndGameTime, so the result delay runs in full between the
        // death and EndGameState. That is why the limit is 400 frames and not a handful.
        Assert.True(game.StepUntilState("EndGameState", 400));
        Assert.False(game.Mode.IsGamePaused());
        // By the end state the field and the monkeys have been taken down, so the restart has to
        // build them again.
        Assert.Null(game.Mode.SimData.PlayingField);
        Assert.Empty(game.Mode.SimData.MonkeyAIs);

        game.Mode.RestartGame(null);
        Assert.True(game.StepUntilState("ReadyState", 10));
        // The list holds the state seen after each frame's update, with repeats left out.
        // LoadingState comes once: a restart joins the cycle again at CleanupState. SetupState is
        // filtered out, so the check does not depend on it.
        Assert.Equal(new[] { "LoadingState", "CleanupState", "GameSetupState", "ReadyState", "GameStartState", "GameRunningState", "EndGameState", "CleanupState", "GameSetupState", "ReadyState" },
            game.States.Where(s => s != "SetupState"));
        Assert.Equal(4, game.Mode.SimData.Runners.Count);
    }

    [Fact]
    public void A_stored_sub_league_past_the_league_s_last_plays_the_last_one_with_its_runners_and_monkeys()
    {
        using var world = TestWorld.Create();
        // The profile hook runs before the mode loads, so set-up finds this standing. It is stored
        // for the player's own model, and its sub-league 9 lies past the end of league 1.
        var game = new BattleGame(world, inProfile: p => p.RunnerLeagueSaveDatas.Add(new RunnerLeagueSaveData { RunnerModelID = p.ModelID, LeagueID = 1, SubLeagueID = 9 }));
        Assert.True(game.StepUntilState("ReadyState"));
        // The expected counts come from the content records, not from numbers written here, so the
        // test still holds when the last sub-league is rebalanced.
        var last = ContentRecords.Load<LeagueManagerData>(ContentRecords.LeaguesPath)!.Leagues[0].SubLeagues[^1];
        // The runner count holds the player.
        Assert.Equal(last.RunnerSettings.Count, game.Mode.SimData.Runners.Count);
        Assert.Equal(last.MonkeySettings.Count, game.Mode.SimData.MonkeyAIs.Count);
        Assert.NotEmpty(game.Mode.SimData.MonkeyAIs);
    }

    /// <summary>
    /// The numbers index Runners, where 0 is the player and 1 to 3 are the AI. Deaths 1 and 2 leave
    /// the player and one rival, so play goes on; death 3 leaves the player alone and ends it.
    /// Death 0 ends play however many rivals live.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, false)]
    [InlineData(new[] { 1, 2 }, false)]
    [InlineData(new[] { 1, 2, 3 }, true)]
    [InlineData(new[] { 0 }, true)]
    [InlineData(new[] { 1, 0 }, true)]
    public void Play_ends_when_the_player_dies_or_one_runner_is_left(int[] inDeaths, bool inEnds)
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var runners = game.Mode.SimData.Runners.Select(r => r.Get<MovementController>()!).ToList();
        foreach (int index in inDeaths) BattleGame.Kill(runners[index]);
        // A death reported twice counts once.
        game.Mode.AgentDied(runners[inDeaths[0]].Owner);
        Assert.Equal(inDeaths.Length, game.Mode.DeadAgents.Count);
        // The deaths are recorded at once, but the end of play is decided in the mode's update, so
        // frames must pass first. GameEnded turns true before the result delay is over, so no long
        // wait is needed.
        world.Step(2);
        Assert.Equal(inEnds, game.Mode.GameEnded);
    }

    [Fact]
    public void The_ranking_puts_the_living_by_lives_first_then_the_dead_in_reverse_order_of_death()
    {
        using var world = TestWorld.Create();
        var game = Running(world, m => m.EndGameTime = 0f);
        var ai = game.AIRunners;
        // One life lost, not all: ai[2] must rank below the two untouched runners and still above
        // the dead ai[0].
        ai[2].LoseLife(null, false, true);
        BattleGame.Kill(ai[0]);
        var live = game.Mode.GetRankedRunners(out int livePlayer, true)!;
        // Equal lives: the player and ai[1] share the top two places in either order.
        Assert.Equal(new[] { ai[2], ai[0] }, live.Skip(2));
        Assert.Contains(livePlayer, new[] { 0, 1 });
        // In Battle the flag makes no difference to the order here; the countdown modes are where
        // the live and the final ranking can differ.
        Assert.Equal(live, game.Mode.GetRankedRunners(out _, false));

        BattleGame.Kill(ai[1]);
        BattleGame.Kill(ai[2]);
        world.Step(2);
        // The deaths came in the order ai[0], ai[1], ai[2], and the ranking reads them backwards
        // behind the one survivor: who lasted longer places higher.
        Assert.Equal(new[] { game.Player, ai[2], ai[1], ai[0] }, game.Mode.EndGameRankedRunners);
        Assert.Equal(0, game.Mode.EndGamePlayerIndex);
    }

    [Fact]
    public void A_player_who_dies_first_ranks_behind_every_living_runner_and_the_rewards_reach_the_profile_file()
    {
        using var world = TestWorld.Create();
        var game = Running(world, m => m.EndGameTime = 0f);
        // In Battle these coins count as banked at once, with no chest to carry them to, so all 7
        // are paid out even though the player dies next.
        game.Player.CoinTracker!.AddCoins(7, false);
        BattleGame.Kill(game.Player);
        Assert.True(game.StepUntilState("EndGameState", 5));
        // The index counts from 0, so 3 is fourth place: all three AI runners still live and stand
        // ahead of the player.
        Assert.Equal(3, game.Mode.EndGamePlayerIndex);

        // Rank 4 in sub-league 1 earns no experience; the banked coins become currency.
        Assert.True(PlayerManager.Load());
        var saved = PlayerManager.GetActivePlayer()!;
        Assert.Equal(7, saved.Currency);
        Assert.Equal(1, saved.PersistentStats.GamesFinished);
        Assert.Equal(0, saved.PersistentStats.Wins);
        // Kill takes the lives one by one through LoseLife, so every one of them is counted in the
        // statistics.
        Assert.True(saved.PersistentStats.LivesLost >= 3);
        Assert.Single(saved.RunnerLeagueSaveDatas, l => l.RunnerModelID == saved.ModelID && l.LeagueID == 1);
    }

    [Fact]
    public void A_win_pays_rank_experience_and_advances_the_level_rotation()
    {
        using var world = TestWorld.Create();
        var game = Running(world, m => m.EndGameTime = 0f);
        // With all three rivals dead the player is the last runner left, which ends play with the
        // player in first place.
        foreach (var ai in game.AIRunners) BattleGame.Kill(ai);
        Assert.True(game.StepUntilState("EndGameState", 5));

        Assert.True(PlayerManager.Load());
        var saved = PlayerManager.GetActivePlayer()!;
        Assert.Equal(1, saved.PersistentStats.Wins);
        var standing = saved.RunnerLeagueSaveDatas.Find(l => l.RunnerModelID == saved.ModelID)!;
        // First place in the first sub-league is worth 30 experience. It is kept in the standing
        // of the model that was played, not on the profile as a whole.
        Assert.Equal(30, standing.Experience);
    }

    [Fact]
    public void With_teams_on_and_two_teams_left_the_player_s_death_ends_play_by_the_player_rule()
    {
        using var world = TestWorld.Create();
        // Teams have to be switched on before the mode loads, since the runners get their teams
        // while the game is being set up.
        var game = Running(world, m => { m.EndGameTime = 0f; m.Settings!._TeamsEnabled = true; m.Settings._TeamCount = 2; });
        var runners = game.Mode.SimData.Runners.Select(r => r.Get<MovementController>()!).ToList();
        // Four runners in two teams of two: the player and runners[1] against runners[2] and runners[3].
        Assert.Equal(2, game.Mode.TeamsLeft);
        Assert.Equal(runners[0].Team, runners[1].Team);
        // The player's team-mate lives on, so both teams still have runners and the team rule
        // alone would let play continue. Reaching EndGameState therefore shows the player rule at
        // work.
        BattleGame.Kill(runners[0]);
        Assert.True(game.StepUntilState("EndGameState", 5));
        // A dead player stays behind the three living runners, even with a living team-mate among
        // them.
        Assert.Equal(3, game.Mode.EndGamePlayerIndex);
    }

    [Fact]
    public void Team_play_goes_on_while_two_teams_have_runners_and_ends_when_one_team_is_gone()
    {
        using var world = TestWorld.Create();
        var game = Running(world, m => { m.EndGameTime = 0f; m.Settings!._TeamsEnabled = true; m.Settings._TeamCount = 2; });
        var runners = game.Mode.SimData.Runners.Select(r => r.Get<MovementController>()!).ToList();
        // This puts the player one life behind its team-mate. Without it the two would be level,
        // and the last check could pass without the team's place being handed to the player.
        runners[0].LoseLife(null, false, true);
        // One runner of the other team is still alive after this, so two teams remain and play
        // must go on.
        BattleGame.Kill(runners[2]);
        world.Step(2);
        Assert.False(game.Mode.GameEnded);
        BattleGame.Kill(runners[3]);
        Assert.True(game.StepUntilState("EndGameState", 5));
        // Ranked by lives the team-mate with all its lives is ahead; the team's best place goes to the player.
        Assert.Equal(0, game.Mode.EndGamePlayerIndex);
        Assert.Same(game.Player, game.Mode.EndGameRankedRunners[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_play_ends_each_runner_keeps_its_coins_and_rank_score_through_the_result_delay(bool inPlayerWins)
    {
        using var world = TestWorld.Create();
        // The authored EndGameTime is kept on purpose: the test is about what happens to coins and
        // lives during that delay.
        var game = Running(world);
        var scoring = Scene.FindFirst<ScoringManager>()!;
        // Adds up what the scoring manager lists for a rank, counted from 1. A rank with no entry
        // gives 0.
        int RankScore(int inRank) => scoring.ScoredEvents.Where(e => e.Event == ScoringEvent.Rank && e.Value == inRank).Sum(e => e.Score);
        var ais = game.AIRunners;
        // Either all three rivals die and the player wins, or two rivals and then the player die
        // and ais[0] wins. No frame passes between the deaths, so the mode judges them together at
        // its next update.
        foreach (var ai in inPlayerWins ? ais : ais.Skip(1)) BattleGame.Kill(ai);
        if (!inPlayerWins) BattleGame.Kill(game.Player);
        // Taken after the deaths and before the update that ends play, so it holds what every
        // runner has left, without the rank score.
        var before = game.Mode.SimData.Runners.ToDictionary(r => r.Get<MovementController>()!, r => r.Get<MovementController>()!.CoinTracker!.CoinValues);
        Assert.True(world.StepUntil(() => game.Mode.GameEnded, 5));
        var ranked = game.Mode.EndGameRankedRunners.ToList();
        var winner = ranked[0];
        Assert.Equal(inPlayerWins, winner.IsPlayerControlled());
        int winnerLives = winner.Lives;

        IReadOnlyList<MovementController>? paidRanking = null;
        var paid = new Dictionary<MovementController, int>();
        // The amounts are read inside the handler, at the moment of the pay-out, so later changes
        // to a tracker cannot blur the comparison.
        game.Mode.OnGameRewarded += (r, _, _) => { paidRanking = r; foreach (var x in r) paid[x] = x.CoinTracker!.CoinValues; };
        // A monkey keeps running into the winner while the result screen fades in.
        var monkey = game.Mode.SimData.MonkeyAIs[0].Get<MovementController>()!;
        Assert.True(world.StepUntil(() =>
        {
            // The condition is evaluated again as the world steps, so this puts the monkey back
            // beside the winner over and over until the rewards are paid.
            monkey.Transform.Position = winner.GetPosition() + new Vector3(0.3f, 0f, 0f);
            return paidRanking != null;
        }, 400));

        Assert.Equal(ranked, paidRanking);
        // Place i in the list is rank i + 1. The second-placed runner, for example, must have its
        // earlier coins plus RankScore(2).
        for (int i = 0; i < ranked.Count; i++) Assert.Equal(before[ranked[i]] + RankScore(i + 1), paid[ranked[i]]);
        // The sum above would also hold if no rank score were found and RankScore gave 0, so the
        // winner's total is checked against a floor as well.
        Assert.True(paid[winner] >= 15);
        Assert.Equal(winnerLives, winner.Lives);
    }

    [Fact]
    public void Only_runners_that_died_are_out_when_the_game_ends_and_after_the_pay_out()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var ais = game.AIRunners;
        BattleGame.Kill(ais[0]);
        BattleGame.Kill(ais[1]);
        // The third death leaves the player as the only living runner, which makes it the winner
        // that the monkey goes after.
        BattleGame.Kill(ais[2]);
        // The HUD row shows "OUT" exactly while its runner is dead; a monkey keeps at the winner through the delay.
        var monkey = game.Mode.SimData.MonkeyAIs[0].Get<MovementController>()!;
        Assert.True(world.StepUntil(() => game.Mode.GameEnded, 5));
        // Read as soon as play has ended, so a life lost to the monkey during the delay would show
        // in the comparison below.
        int lives = game.Player.Lives;
        Assert.True(world.StepUntil(() =>
        {
            monkey.Transform.Position = game.Player.GetPosition() + new Vector3(0.3f, 0f, 0f);
            return game.Mode.ActiveStateName == "EndGameState";
        }, 400));
        // Stays in the end state for half a second more, so that a late death caused by the
        // pay-out or the monkey would be caught too.
        world.Step(30);
        Assert.False(game.Player.IsDead);
        Assert.Equal(lives, game.Player.Lives);
        Assert.All(ais, ai => Assert.True(ai.IsDead));
    }

    [Fact]
    public void A_runner_a_monkey_hits_keeps_its_next_life_for_the_shield_time_even_with_the_monkey_on_it()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var monkey = game.Mode.SimData.MonkeyAIs[0].Get<MovementController>()!;
        var losses = new List<long>();
        int lives = game.Player.Lives;
        // Ten seconds of play at most, cut short when the player dies. The monkey is put back
        // beside the player before every step, so the shield is what spaces the losses.
        for (int frame = 0; frame < 600 && !game.Player.IsDead; frame++)
        {
            monkey.Transform.Position = game.Player.GetPosition() + new Vector3(0.3f, 0f, 0f);
            world.Step();
            // Lives are compared with the frame before, so the list holds the frames on which a
            // life went.
            if (game.Player.Lives < lives) losses.Add(frame);
            lives = game.Player.Lives;
        }
        // With fewer than two losses there would be no gap to measure and the loop below would
        // pass without checking anything.
        Assert.True(losses.Count >= 2, $"{losses.Count} lives lost");
        // The life-loss shield lasts 1.5 s: no second life goes while it holds.
        for (int i = 1; i < losses.Count; i++) Assert.True(losses[i] - losses[i - 1] >= 90, $"lives lost at frames {string.Join(", ", losses)}");
    }

    [Fact]
    public void Every_coin_a_new_game_lays_out_has_the_floor_under_it()
    {
        // Limits the ray to the ground layer, so another coin or a runner beneath a coin cannot
        // pass for floor.
        var ground = Layers.Mask("PlayingFieldGround");
        // The layout is random, so several seeds are tried. A failure names its seed, and the same
        // layout can then be built again.
        for (int seed = 1; seed <= 4; seed++)
        {
            using var world = TestWorld.Create();
            var game = new BattleGame(world, inSeed: seed);
            Assert.True(game.StepUntilState("ReadyState"));
            var coins = game.Mode.CoinSpawning.GetSpawned();
            Assert.NotEmpty(coins);
            Assert.All(coins, c => Assert.True(Engine.Physics.Physics.Raycast(c.Transform.Position, -Vector3.UnitY, 50f, ground), $"seed {seed}: a coin hangs at {c.Transform.Position}"));
            // Nor by the open edges, where reaching them means a fall.
            Assert.All(coins, c => Assert.True(MathF.Max(MathF.Abs(c.Transform.Position.X), MathF.Abs(c.Transform.Position.Z)) <= 13.5f, $"seed {seed}: a coin lies by the edge at {c.Transform.Position}"));
        }
    }

    [Fact]
    public void A_new_profile_plays_the_coin_tutorial_first_and_then_a_real_game_is_built()
    {
        using var world = TestWorld.Create();
        var game = new BattleGame(world, inHasSeenTutorial: false);
        Assert.True(game.StepUntilState("ReadyState"));
        Assert.True(game.Mode.IsTutorialActive());
        Assert.Single(game.Mode.SimData.Runners);
        Assert.Empty(game.Mode.SimData.MonkeyAIs);
        Assert.Equal(5, game.Mode.CoinSpawning.GetSpawned().Count);

        // Calls StartGame without PrepareForStartOfGame, unlike Start(). The tutorial runs without
        // that step, and the mode takes it by itself for the game that follows.
        game.Mode.StartGame();
        Assert.True(game.StepUntilState("TutorialStartCollectingCoinsState", 5));
        var coins = game.Mode.CoinSpawning.GetSpawned().Select(c => c.Get<Qz.Pickups.Coin>()!).ToList();
        // Coins cannot be picked up right after they appear, so the test waits, for two seconds at
        // most, until every one of them can be.
        Assert.True(world.StepUntil(() => coins.All(c => c.CanPickUp()), 120));
        // Hands the coins straight to the tracker instead of walking the runner over them. The
        // last one completes the tutorial.
        foreach (var coin in coins) game.Player.CoinTracker!.CollectCoin(coin);
        Assert.True(game.StepUntilState("ReadyState", 20));

        // ReadyState was also the state before the tutorial, so this check and the runner count
        // tell that a real game was built this time.
        Assert.False(game.Mode.IsTutorialActive());
        Assert.True(game.Profile.HasSeenTutorial);
        Assert.Equal(4, game.Mode.SimData.Runners.Count);
        Assert.Contains("EndTutorialState", game.States);
        // The mode prepared the first real game itself: the runners are named.
        Assert.Equal("Tester", game.Player.GetRunnerName());
    }

    [Fact]
    public void A_fall_in_the_tutorial_brings_the_player_back_to_its_start_with_its_coins_and_the_tutorial_still_ends()
    {
        using var world = TestWorld.Create();
        var game = new BattleGame(world, inHasSeenTutorial: false);
        Assert.True(game.StepUntilState("ReadyState"));
        game.Mode.StartGame();
        Assert.True(game.StepUntilState("TutorialStartCollectingCoinsState", 5));
        var coins = game.Mode.CoinSpawning.GetSpawned().Select(c => c.Get<Qz.Pickups.Coin>()!).ToList();
        Assert.True(world.StepUntil(() => coins.All(c => c.CanPickUp()), 120));
        var start = game.Player.GetPosition();
        // One coin goes in hand before the fall, so there is something to lose and the tutorial is
        // already past its first collecting state.
        game.Player.CoinTracker!.CollectCoin(coins[0]);

        // Past the open edge: nothing below, the runner drops out of the world.
        game.Player.Transform.Position = start + new Vector3(60f, 0f, 0f);
        // The runner begins 60 units away, so coming within 1 unit of the start can only mean that
        // it was brought back.
        Assert.True(world.StepUntil(() => Vector3.Distance(game.Player.GetPosition(), start) < 1f, 600));
        world.Step(5);
        Assert.False(game.Player.IsDead);
        Assert.True(game.Player.Owner.ActiveSelf);
        // The fall cost neither the coin nor the progress: the state below is still the one that
        // the first coin led to.
        Assert.Equal(1, game.Player.CoinTracker.CoinValuesInHand);
        Assert.Equal("TutorialHasCollectedCoinState", game.Mode.ActiveStateName);

        // The first coin is already counted, so the remaining ones complete the set; collecting
        // coins[0] again is not needed.
        foreach (var coin in coins.Skip(1)) game.Player.CoinTracker.CollectCoin(coin);
        Assert.True(game.StepUntilState("ReadyState", 20));
        Assert.False(game.Mode.IsTutorialActive());
        Assert.True(PlayerManager.Load());
        Assert.True(PlayerManager.GetActivePlayer()!.HasSeenTutorial);
    }

    [Fact]
    public void Monkeys_are_kept_at_their_count_a_modifier_can_change_it_and_dead_runners_become_demon_monkeys()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        Assert.Single(game.Mode.SimData.MonkeyAIs);
        int npcs = game.Mode.SimData.NPCs.Count;

        var ai = game.AIRunners[0];
        // Read before the kill, because the new monkey is expected where the runner stood when it
        // died.
        var deathPlace = ai.GetPosition();
        BattleGame.Kill(ai);
        Assert.True(world.StepUntil(() => game.Mode.SimData.MonkeyAIs.Count == 2, 600));
        var demon = game.Mode.SimData.MonkeyAIs[1];
        // Height is left out by setting Y to 0 on both sides, so only the distance across the
        // floor counts.
        Assert.True(Vector3.Distance(new Vector3(deathPlace.X, 0f, deathPlace.Z), new Vector3(demon.Transform.Position.X, 0f, demon.Transform.Position.Z)) < 1.5f);
        Assert.Equal(npcs + 1, game.Mode.SimData.NPCs.Count);
        // The manager's frame interval follows the number of NPCs, so it has to rise by one along
        // with the new monkey.
        Assert.Equal(game.Mode.SimData.NPCs.Count, game.Mode.MonkeyManager.CurrentFramesBetween);
    }

    /// <summary>
    /// The game starts with one monkey and the constant is added to it: 1 + 1 = 2; 1 - 3 = -2, held
    /// at 0; 1 + 2.5 = 3.5, cut to 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(-3f, 0)]
    [InlineData(2.5f, 3)]
    public void A_monkey_count_modifier_takes_effect_at_the_next_running_update_truncated_and_never_below_zero(float inConstant, int inMonkeys)
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        Assert.Single(game.Mode.SimData.MonkeyAIs);
        ModifierManager.AddModifierMidGame(new Modifier(ModifierType.MonkeyAIManagerCount) { Modification = ModificationFlag.Constant, Constant = inConstant });
        world.Step(2);
        Assert.Equal(inMonkeys, game.Mode.SimData.MonkeyAIs.Count);
        Assert.Equal(game.Mode.SimData.NPCs.Count, game.Mode.MonkeyManager.CurrentFramesBetween);
        // Monkeys are listed in Agents as well as in MonkeyAIs, so one that is added has to appear
        // in both. With none left this passes on an empty list.
        Assert.All(game.Mode.SimData.MonkeyAIs, m => Assert.Contains(m, game.Mode.SimData.Agents));
    }

    [Fact]
    public void A_rebuild_scheduled_before_the_tutorial_ends_prepares_the_first_game_once_and_rests_in_the_ready_state()
    {
        using var world = TestWorld.Create();
        var game = new BattleGame(world, inHasSeenTutorial: false);
        Assert.True(game.StepUntilState("ReadyState"));
        // The request is made while the tutorial waits in ReadyState. The tutorial still starts
        // and runs to its end, where this rebuild and the one that follows every tutorial come
        // together.
        game.Mode.ScheduleForceResetGame(true);
        game.Mode.StartGame();
        Assert.True(game.StepUntilState("TutorialStartCollectingCoinsState", 5));
        var coins = game.Mode.CoinSpawning.GetSpawned().Select(c => c.Get<Qz.Pickups.Coin>()!).ToList();
        Assert.True(world.StepUntil(() => coins.All(c => c.CanPickUp()), 120));
        foreach (var coin in coins) game.Player.CoinTracker!.CollectCoin(coin);

        Assert.True(game.StepUntilState("ReadyState", 20));
        // A second rebuild would leave ReadyState again within these frames, so the state is
        // checked once more after them.
        world.Step(5);
        Assert.Equal("ReadyState", game.Mode.ActiveStateName);
        Assert.Equal(4, game.Mode.SimData.Runners.Count);
        Assert.Equal("Tester", game.Player.GetRunnerName());
    }

    [Fact]
    public void A_new_trail_is_saved_at_once_and_the_AI_runners_wearing_it_get_another()
    {
        using var world = TestWorld.Create();
        var game = new BattleGame(world);
        Assert.True(game.StepUntilState("ReadyState"));
        // Looks for an AI runner whose trail differs from the player's, so that the change is a
        // real one and also collides with a wearer. If all share the player's trail, trail 1 is
        // used.
        var wearer = game.AIRunners.Find(r => r.GetTrailID() != game.Profile.TrailID);
        int newTrail = wearer?.GetTrailID() ?? 1;
        game.Mode.ChangePlayerContent<RunnerTrail>(newTrail);

        Assert.Equal(newTrail, game.Player.GetTrailID());
        // Checked for all AI runners, so the trail given to the former wearer must not be the
        // player's new one either.
        Assert.All(game.AIRunners, r => Assert.NotEqual(newTrail, r.GetTrailID()));
        Assert.True(PlayerManager.Load());
        Assert.Equal(newTrail, PlayerManager.GetActivePlayer()!.TrailID);
        // Levels are not the player's to change.
        game.Mode.ChangePlayerContent<Level>(5);
        Assert.Equal(0, game.Mode.GetCurrentContent<Level>()!.ID);
    }

    [Fact]
    public void Queries_leave_out_the_caller_count_an_object_exactly_at_the_radius_and_fall_back_to_the_caller_s_position()
    {
        using var world = TestWorld.Create();
        var game = new BattleGame(world);
        Assert.True(game.StepUntilState("ReadyState"));
        var player = game.Player;
        var other = game.AIRunners[0];
        // Exactly 2 units away, the same as the radius asked for below. No frame is stepped in
        // between, so nothing moves the runner off the limit.
        other.Transform.Position = player.GetPosition() + new Vector3(2f, 0f, 0f);

        var found = game.Mode.GetSimDataWithinRadius(GameMode.SimDataType.Runners, player.Owner, player.GetPosition(), 2f)!;
        Assert.Contains(other.Transform, found);
        // The player stands at the centre of the query, at distance 0, and is missing from the
        // result because it is the caller.
        Assert.DoesNotContain(player.Transform, found);
        Assert.Equal(player.GetPosition(), game.Mode.GetTargetPosition(player.Owner, TargetType.Home));
        Assert.Null(game.Mode.GetTarget(player.Owner, TargetType.NearestChaosEffect));
        Assert.Same(game.Mode.SimData.PlayingField, game.Mode.GetTarget(player.Owner, TargetType.PlayingField));
        Assert.Equal(game.Mode.GetAvailableCoinCount(), game.Mode.GetAvailableSpawnedItemCount(GameMode.SpawnType.Coin));
        // No level has ID 42, so the lookup falls back to the level with ID 0 instead of returning
        // nothing.
        Assert.Equal(game.Mode.GetContentWithID<Level>(0), game.Mode.GetContentWithID<Level>(42));
    }
}
