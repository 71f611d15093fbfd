/*
 * Plays the two countdown modes in a stepped test world and checks their clock, ranking, chests
 * and tutorial, along with how a mode is chosen and how its content is validated. CarryHome or
 * QuickGrab builds the game, Run brings it to GameRunningState, and Bank takes coins through a
 * runner's chest. In Carry Home a coin goes through three stages: in hand, banked in CoinValues,
 * and shown in DisplayCoins once it has flown into the chest. Several tests depend on the gap
 * between the last two.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Game;

/// <summary>Carry Home and Quick Grab: Battle's arena played for banked coins against the clock.</summary>
[Collection("World")]
public class CountdownModeTests
{
    static ArenaGame<GameModeHungryHippos> CarryHome(TestWorld inWorld, bool inHasSeenTutorial = true, Action<GameModeHungryHippos>? inBeforeLoad = null) =>
        new(inWorld, CountdownContent.HungryHipposAsset, CountdownContent.ManagersAsset, inHasSeenTutorial, inBeforeLoad: inBeforeLoad);

    static ArenaGame<GameModeInstantCollect> QuickGrab(TestWorld inWorld, Action<GameModeInstantCollect>? inBeforeLoad = null) =>
        new(inWorld, CountdownContent.InstantCollectAsset, CountdownContent.ManagersAsset, inBeforeLoad: inBeforeLoad);

    /// <summary>
    /// Works for both countdown modes. The world must reach ReadyState before Start, since the
    /// runners and their chests exist only after set-up.
    /// </summary>
    static void Run<T>(ArenaGame<T> inGame) where T : ArenaGameMode
    {
        Assert.True(inGame.StepUntilState("ReadyState"));
        inGame.Start();
        Assert.True(inGame.StepUntilState("GameRunningState", 5));
    }

    /// <summary>Banks coins the way play does: in hand, then carried into the runner's own chest.</summary>
    static void Bank(ArenaGame<GameModeHungryHippos> inGame, MovementController inRunner, int inCoins)
    {
        // Trackers in this mode collect for deposit, so the coins land in hand and count for
        // nothing until the chest takes them.
        inRunner.CoinTracker!.AddCoins(inCoins, false);
        CarryHome(inGame, inRunner);
    }

    static void CarryHome(ArenaGame<GameModeHungryHippos> inGame, MovementController inRunner)
    {
        // Worked out before the move, since the hand empties on arrival. A runner with 5 banked
        // and 2 in hand is done when CoinValues reads 7.
        int banked = inRunner.CoinTracker!.CoinValues + inRunner.CoinTracker.CoinValuesInHand;
        inRunner.Transform.Position = inRunner.GetHome()!.Transform.Position with { Y = 0.5f };
        // Returns as soon as the coins are banked, which is earlier than their arrival on the
        // chest's display. Callers that need the display must wait for it themselves.
        Assert.True(inGame.World.StepUntil(() => inRunner.CoinTracker.CoinValues == banked, 30));
    }

    [Fact]
    public void Carry_home_gives_every_runner_its_own_chest_at_its_spawn_and_scores_nothing()
    {
        using var world = TestWorld.Create();
        var game = CarryHome(world);
        Run(game);
        var runners = game.Mode.SimData.Runners.Select(r => r.Get<MovementController>()!).ToList();
        Assert.Equal(runners.Count, game.Mode.SimData.HomeBases.Count);
        for (int i = 0; i < runners.Count; i++)
        {
            // One chest per runner in the order they were made, the player's first, where the runner started.
            var home = game.Mode.SimData.HomeBases[i];
            Assert.Same(home.Get<HomeBase>(), runners[i].GetHome());
            Assert.Equal(CoinCollectionMode.Deposit, runners[i].CoinTracker!.CollectionMode);
        }
        Assert.Equal(game.Mode.SimData.HomeBases[0], game.Mode.GetTarget(game.Player.Owner, TargetType.Home));
        Assert.Null(GlobalData.Singletons?.Game.ScoringManager);

        // Coins carried home show on the chest once they have flown in, and only then on the HUD's ranking.
        Bank(game, game.Player, 3);
        // Bank has already returned at this point, so the wait here covers just the flight of the
        // coins into the chest.
        Assert.True(world.StepUntil(() => game.Player.CoinTracker!.DisplayCoins == 3, 60));
        Assert.Equal("3", game.Player.GetHome()!.TextMesh!.Text);
    }

    [Fact]
    public void Coins_banked_while_the_last_deposit_is_still_flying_all_reach_the_chest_count()
    {
        using var world = TestWorld.Create();
        var game = CarryHome(world);
        Run(game);
        // A runner standing at its chest banks every coin it picks up at once (a magnet pulls them in one by one).
        Bank(game, game.Player, 3);
        // No wait for DisplayCoins between the deposits: the second starts while the first is in
        // flight, and the third follows a frame later. The chest must end on 3 + 2 + 1 = 6.
        Bank(game, game.Player, 2);
        world.Step(1);
        Bank(game, game.Player, 1);
        // Waits until nothing is in flight instead of waiting for 6, so a lost coin shows up as a
        // wrong count in the checks below.
        Assert.True(world.StepUntil(() => game.Player.GetHome()!.CoinParticlesInFlight == 0, 120));
        Assert.Equal(6, game.Player.CoinTracker!.DisplayCoins);
        Assert.Equal("6", game.Player.GetHome()!.TextMesh!.Text);
    }

    [Fact]
    public void The_clock_counts_down_from_the_game_time_stands_still_while_paused_and_ends_play_at_zero()
    {
        using var world = TestWorld.Create();
        // Two seconds are 120 frames, which keeps the whole countdown short enough to step
        // through.
        var game = QuickGrab(world, m => m.GameTime = 2f);
        Run(game);
        // Run may use up to five running frames, under 0.1 s, so the clock is checked against a
        // range and not against exactly 2.
        Assert.InRange(game.Mode.GetGameTime(), 1.9f, 2f);
        world.Step(30);
        Assert.InRange(game.Mode.GetGameTime(), 1.4f, 1.6f);
        game.Mode.PauseGame();
        world.Step(30);
        // The same range as before the pause: half a second more off the clock would bring it to
        // about 1.0 and fail.
        Assert.InRange(game.Mode.GetGameTime(), 1.4f, 1.6f);
        Assert.Equal("GameRunningState", game.Mode.ActiveStateName);
        game.Mode.UnpauseGame();
        // At most 1.6 s are left, which is 96 frames, so 100 are enough if the clock goes on from
        // where it stopped.
        Assert.True(game.StepUntilState("EndGameState", 100));
        Assert.Equal(0f, game.Mode.GetGameTime());
        // The rewards are paid at once: no end timer, and the game counts as ended only from the podium on.
        Assert.True(game.Mode.GameEnded);
        Assert.Equal(1, game.Profile.PersistentStats.GamesFinished);
    }

    [Fact]
    public void With_no_game_time_only_a_death_rule_ends_play()
    {
        using var world = TestWorld.Create();
        // A game time of 0 means no clock. The mode does not end at once, and its time stays at 0
        // instead of counting up.
        var game = QuickGrab(world, m => m.GameTime = 0f);
        Run(game);
        world.Step(120);
        Assert.Equal("GameRunningState", game.Mode.ActiveStateName);
        Assert.Equal(0f, game.Mode.GetGameTime());
        var ai = game.AIRunners;
        // Die takes a runner out directly. BattleGame.Kill works through the lives, which Quick
        // Grab does not take.
        ai[0].Die(false);
        ai[1].Die(false);
        world.Step(2);
        Assert.Equal("GameRunningState", game.Mode.ActiveStateName);
        // Two deaths left the player and one rival in play. This third one leaves the player
        // alone, which ends the game without a clock.
        ai[2].Die(false);
        Assert.True(game.StepUntilState("EndGameState", 3));
    }

    [Fact]
    public void Quick_grab_ranks_the_living_by_banked_coins_and_a_player_who_dies_first_ends_play_behind_them()
    {
        using var world = TestWorld.Create();
        var game = QuickGrab(world);
        Run(game);
        Assert.Empty(game.Mode.SimData.HomeBases);
        Assert.Null(game.Mode.GetTarget(game.Player.Owner, TargetType.Home));
        var ai = game.AIRunners;
        ai[0].CoinTracker!.AddCoins(2, false);
        ai[1].CoinTracker!.AddCoins(7, false);
        ai[2].CoinTracker!.AddCoins(4, false);
        // The player gets the most coins on purpose: with 9 against 7, 4 and 2 it would rank
        // first, so its last place can come only from having died.
        game.Player.CoinTracker!.AddCoins(9, false);

        game.Player.Die(false);
        Assert.True(game.StepUntilState("EndGameState", 3));
        Assert.Equal(new[] { ai[1], ai[2], ai[0], game.Player }, game.Mode.EndGameRankedRunners);
        Assert.Equal(3, game.Mode.EndGamePlayerIndex);
    }

    [Fact]
    public void Carry_home_ranks_by_banked_coins_with_ties_to_the_player_the_dead_in_place_and_the_HUD_by_the_chests()
    {
        using var world = TestWorld.Create();
        var game = CarryHome(world);
        Run(game);
        var ai = game.AIRunners;
        Bank(game, ai[0], 5);
        Bank(game, ai[1], 2);
        Bank(game, game.Player, 5);
        // ai[0] has as many coins as the player and is now dead. It must still rank above ai[1],
        // unlike in Quick Grab, where the dead go behind the living.
        ai[0].Die(false);

        // A tie with the best AI runner puts the player first; a dead runner keeps its place by coins.
        var ranked = game.Mode.GetRankedRunners(out int playerIndex, false)!;
        Assert.Equal(0, playerIndex);
        Assert.Equal(new[] { game.Player, ai[0], ai[1], ai[2] }, ranked);

        // Until its coins have flown into the chest the HUD shows a runner by what its chest shows, while the
        // final ranking already counts them.
        world.Step(60);
        Bank(game, ai[2], 9);
        // The flag picks what is compared: true ranks by DisplayCoins, where ai[2] still has less
        // than 9, and false by the banked CoinValues, where it already leads.
        Assert.Equal(new[] { game.Player, ai[0], ai[1], ai[2] }, game.Mode.GetRankedRunners(out _, true));
        Assert.Equal(new[] { ai[2], game.Player, ai[0], ai[1] }, game.Mode.GetRankedRunners(out _, false));
        Assert.True(world.StepUntil(() => ai[2].CoinTracker!.DisplayCoins == 9, 60));
        Assert.Equal(new[] { ai[2], game.Player, ai[0], ai[1] }, game.Mode.GetRankedRunners(out _, true));
    }

    [Fact]
    public void The_carry_home_tutorial_ends_when_the_coins_are_banked_even_if_some_went_home_early()
    {
        using var world = TestWorld.Create();
        var game = CarryHome(world, inHasSeenTutorial: false);
        Assert.True(game.StepUntilState("ReadyState"));
        Assert.Single(game.Mode.SimData.HomeBases);
        game.Mode.StartGame();
        Assert.True(game.StepUntilState("TutorialStartCollectingCoinsState", 5));
        var coins = game.Mode.CoinSpawning.GetSpawned().Select(c => c.Get<Qz.Pickups.Coin>()!).ToList();
        Assert.True(world.StepUntil(() => coins.All(c => c.CanPickUp()), 120));
        var start = game.Player.GetPosition();

        // One coin, straight home with it: the tutorial goes on.
        game.Player.CoinTracker!.CollectCoin(coins[0]);
        Assert.True(game.StepUntilState("TutorialHasCollectedCoinState", 3));
        CarryHome(game, game.Player);
        // The banked coin has left the hand, yet the tutorial does not fall back to its first
        // state, nor does it end with coins still to be found.
        Assert.Equal("TutorialHasCollectedCoinState", game.Mode.ActiveStateName);

        // Away from the chest (it stands on the spawn point), so the coins stay in hand.
        game.Player.Transform.Position = start + new Vector3(3f, 0f, 0f);
        foreach (var coin in coins.Skip(1)) game.Player.CoinTracker.CollectCoin(coin);
        Assert.True(game.StepUntilState("TutorialDoneCollectingCoinsState", 3));
        // Collecting everything is not enough in this mode: the profile is marked once the coins
        // in hand have been banked.
        Assert.False(game.Profile.HasSeenTutorial);

        CarryHome(game, game.Player);
        Assert.True(game.StepUntilState("ReadyState", 20));
        Assert.False(game.Mode.IsTutorialActive());
        Assert.True(PlayerManager.Load());
        Assert.True(PlayerManager.GetActivePlayer()!.HasSeenTutorial);
        // The tutorial had a single chest for its single runner; four chests show that the real
        // game has been built.
        Assert.Equal(4, game.Mode.SimData.HomeBases.Count);
    }

    [Fact]
    public void The_mode_test_offers_each_mode_with_its_managers_and_a_mode_named_at_launch_is_the_one_played()
    {
        // The block closes this world before the boot below sets up its own.
        using (var world = TestWorld.Create())
        {
            ModifierManager.Initialize();
            PlayerManager.Initialize();
            PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("Tester"));
            var profile = PlayerManager.GetActivePlayer()!;
            // Group 2 yields Carry Home, the second of the four configurations checked below,
            // which fits group numbers that count from 1.
            profile.GameModeABTestGroupID = 2;
            EndGameSceneTemplate.Register();
            BattleContent.Register();
            CountdownContent.Register();
            MazeContent.Register();
            var test = new SceneObject("AB").Add<GameModeABTestManager>();
            test.SetContent(ContentRecords.Load<GameModeABTestManager.Authored>(BootScene.GameModeABTestPath));
            Assert.False(test.TestEnabled);
            Assert.Equal(new[] { typeof(GameModeBattle), typeof(GameModeHungryHippos), typeof(GameModeInstantCollect), typeof(GameModeMaze) },
                test.GameModeConfigurations.Select(c => c.Mode!.GetType()));
            // The test is switched off as authored, so it has to be enabled before Initialize
            // picks the profile's group.
            test.TestEnabled = true;
            test.Initialize(profile);
            var group = test.ABTestGameModeAbTestConfiguration!;
            Assert.IsType<GameModeHungryHippos>(group.Mode);
            // The countdown modes score nothing: their managers leave the scoring manager out.
            group.Managers!.InstantiateAll();
            Assert.Null(Scene.FindFirst<ScoringManager>());
            Assert.NotNull(Scene.FindFirst<RunnerSkillManager>());

            // The maze's group brings the campaign and the end scene with it.
            var maze = test.GameModeConfigurations.Single(c => c.Mode is GameModeMaze);
            maze.Managers!.InstantiateAll();
            Assert.NotNull(Scene.FindFirst<MazeLevelManager>());
            Assert.NotNull(Scene.FindFirst<MazeEndGameScene>());
        }

        // The options have to be declared before the parse, or the parser would not know the mode
        // option. If parsing fails, its error text becomes the assertion message.
        BootScene.DeclareOptions();
        Assert.True(Engine.CommandLine.TryParse(new[] { BootScene.ModeOption, CountdownContent.InstantCollectAsset }, out var options, out var error), error);
        using var boot = new Qz.Tests.BootTests.Boot(null, options);
        boot.RunToFirstMenu();
        // The boot gets no A/B group from this test, so the mode can be traced to the command
        // line; the missing scoring manager shows that the matching managers came with it.
        Assert.IsType<GameModeInstantCollect>(GameController.Instance!.GameMode);
        Assert.Null(Scene.FindFirst<ScoringManager>());
    }
}

/// <summary>
/// Runs the content validator on the authored modes and then on a copy with three faults put in. It
/// shares the collection because it registers templates and assets in static registers.
/// </summary>
[Collection("World")]
public class CountdownContentTests
{
    [Fact]
    public void The_authored_countdown_modes_keep_their_rules_and_the_faults_that_break_a_game_are_named()
    {
        using var world = TestWorld.Create();
        GameModeSettingsAssets.Register();
        BattleContent.Register();
        CountdownContent.Register();
        var carryHome = (GameModeHungryHippos)Assets.Copy(Assets.Get<GameMode>(CountdownContent.HungryHipposAsset)!);
        var quickGrab = (GameModeInstantCollect)Assets.Copy(Assets.Get<GameMode>(CountdownContent.InstantCollectAsset)!);
        // Both modes must validate without errors as authored; otherwise the count of three
        // further down could include a fault that was there before.
        Assert.Empty(CountdownContentValidator.Validate(carryHome));
        Assert.Empty(CountdownContentValidator.Validate(quickGrab));
        Assert.Equal("Carry coins home before time runs out!", carryHome.SettingsSO!.StartOfGameHeader);
        Assert.Equal("Grab as many coins as you can!", quickGrab.SettingsSO!.StartOfGameHeader);
        Assert.Equal(90f, carryHome.GameTime);
        Assert.False(quickGrab.SettingsSO.CanLoseLives || quickGrab.SettingsSO.DieWithNoLives);

        // A chest without its trigger volume, and a runner that dies with no coins in a mode of deposits.
        Templates.Register("ChestWithoutVolume", () =>
        {
            var root = SceneObject.CreateTemplate("ChestWithoutVolume");
            // The chest has its HomeBase and its text, so the trigger volume is the one thing left
            // for the validator to miss.
            root.Add<HomeBase>().TextMesh = root.Add<Engine.Rendering.WorldText>();
            return root;
        });
        Templates.Register("CoinlessRunner", () =>
        {
            var root = SceneObject.CreateTemplate("CoinlessRunner");
            root.Add<MovementController>()._DieWithNoCoins = true;
            return root;
        });
        // Prefabs are referred to by template name, which is why both templates are registered
        // before their names are set here.
        carryHome.HomeBasePrefab = "ChestWithoutVolume";
        carryHome.RunnerAIPrefab = "CoinlessRunner";
        carryHome.GameTime = 0f;
        var errors = CountdownContentValidator.Validate(carryHome);
        // An exact count, so that each fault is reported once and none of them sets off a second
        // message.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("no trigger volume"));
        Assert.Contains(errors, e => e.Contains("CoinlessRunner dies with no coins"));
        // A time of 0 is reported as a content fault here, even though a Quick Grab game given 0
        // plays on without a clock.
        Assert.Contains(errors, e => e.Contains("GameTime 0"));
    }
}
