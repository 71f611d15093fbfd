using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.Tests.Screens;
using Qz.UI;

namespace Qz.Tests.Game;

/// <summary>A new profile's first arena game: the coin tutorial played through the HUD to its closing words (the countdown modes' own cases after).</summary>
[Collection("World")]
public class CountdownTutorialTests
{
    sealed class CountdownGame : BootedGame
    {
        public CountdownGame(string inMode) : base(null, new[] { BootScene.ModeOption, inMode }, NewProfile) { }

        public ArenaGameMode Mode => (ArenaGameMode)GameController.Instance!.GameMode!;
        public MovementController Player => Mode.SimData.Player!.Get<MovementController>()!;

        static void NewProfile()
        {
            PlayerManager.Initialize();
            PlayerManager.Load();
            PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("Tester"));
            PlayerManager.Save();
        }
    }

    [Theory]
    [InlineData(BattleContent.ModeAsset, "be the last one standing", "timer")]
    [InlineData(CountdownContent.HungryHipposAsset, "Carry your coins home", "last one standing")]
    [InlineData(CountdownContent.InstantCollectAsset, "Collect as many coins as you can before the timer runs out", "last one standing")]
    public void The_tutorial_ends_with_the_modes_own_rule(string inMode, string inRule, string inOtherRule)
    {
        using var game = new CountdownGame(inMode);
        var player = StartTutorial(game);
        CollectAll(game, player);
        if (player.GetHome() is { } home) player.Transform.Position = home.Transform.Position with { Y = 0.5f };

        var dialog = game.Ui.BasicImageDialog!;
        Assert.True(game.World.StepUntil(() => dialog.Owner.ActiveSelf, 200), "the closing dialog never showed");
        Assert.Contains(inRule, dialog._Body!.Value);
        Assert.DoesNotContain(inOtherRule, dialog._Body.Value);
    }

    [Fact]
    public void A_runner_that_falls_on_its_way_home_comes_back_beside_its_chest_with_its_coins()
    {
        using var game = new CountdownGame(CountdownContent.HungryHipposAsset);
        var player = StartTutorial(game);
        int coins = CollectAll(game, player);
        Assert.True(game.World.StepUntil(() => game.Mode.ActiveStateName == "TutorialDoneCollectingCoinsState", 5));

        // Over the edge: a fall, then back on the field next to the chest, not inside it.
        var chest = player.GetHome()!;
        var centre = game.Mode.SimData.PlayingField!.Transform.Position;
        var outward = Vector3.Normalize((chest.Transform.Position - centre) with { Y = 0f });
        player.Transform.Position = chest.Transform.Position + outward * 40f + Vector3.UnitY;
        Assert.True(game.World.StepUntil(() => player.GetPosition().Y < -3f, 300), "the runner never fell");
        Assert.True(game.World.StepUntil(() => player.GetPosition().Y > -0.5f && player.IsOnGround(), 300), "the runner never came back");
        float apart = Vector2.Distance(new Vector2(player.GetPosition().X, player.GetPosition().Z), new Vector2(chest.Transform.Position.X, chest.Transform.Position.Z));
        Assert.InRange(apart, chest.RespawnClearance - 0.3f, chest.RespawnClearance + 0.3f);
        Assert.True(Vector3.Distance(player.GetPosition() with { Y = 0f }, centre with { Y = 0f }) < Vector3.Distance(chest.Transform.Position with { Y = 0f }, centre with { Y = 0f }),
            "it comes back on the field side of the chest");
        game.World.Step(10);
        Assert.Equal(coins, player.CoinTracker!.CoinValuesInHand);
        Assert.Equal("TutorialDoneCollectingCoinsState", game.Mode.ActiveStateName);
    }

    [Fact]
    public void A_player_who_takes_the_coins_standing_on_its_chest_still_ends_the_carry_home_tutorial()
    {
        using var game = new CountdownGame(CountdownContent.HungryHipposAsset);
        var player = StartTutorial(game);
        // Runner, coin and chest touch in one physics step: each coin is banked as it is taken, so none is ever
        // seen in hand between two frames.
        foreach (var coin in game.Mode.CoinSpawning.GetSpawned().Select(c => c.Get<Qz.Pickups.Coin>()!).ToList())
        {
            player.CoinTracker!.CollectCoin(coin);
            player.CoinTracker.DepositHeldCoins();
            game.World.Step(1);
        }

        var dialog = game.Ui.BasicImageDialog!;
        Assert.True(game.World.StepUntil(() => dialog.Owner.ActiveSelf, 200), $"the tutorial stuck in {game.Mode.ActiveStateName}");
    }

    /// <summary>The tutorial's coins picked up one a frame, as a runner passing over them would; answers how many.</summary>
    static int CollectAll(CountdownGame inGame, MovementController inPlayer)
    {
        var coins = inGame.Mode.CoinSpawning.GetSpawned().Select(c => c.Get<Qz.Pickups.Coin>()!).ToList();
        foreach (var coin in coins)
        {
            inPlayer.CoinTracker!.CollectCoin(coin);
            inGame.World.Step(1);
        }
        return coins.Count;
    }

    /// <summary>Home's Play, the first touch: the tutorial's coins are out and its runner stands at its chest.</summary>
    static MovementController StartTutorial(CountdownGame inGame)
    {
        inGame.World.StepUntil(() => !inGame.Ui.IsTransitionOccuring(), 5);
        inGame.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.OnPlayButtonPressed();
        inGame.World.Step(20);
        Assert.True(inGame.Mode.IsTutorialActive());
        inGame.Ui.GetMainHudMenu()!.MoveTutorialWidget!.OnTouch(0, new Vector2(640, 360), TouchPhase.Began);
        Assert.True(inGame.World.StepUntil(() => inGame.Mode.ActiveStateName == "TutorialStartCollectingCoinsState", 10));
        var coins = inGame.Mode.CoinSpawning.GetSpawned().Select(c => c.Get<Qz.Pickups.Coin>()!).ToList();
        Assert.True(inGame.World.StepUntil(() => coins.All(c => c.CanPickUp()), 120));
        // Off the chest it starts on, so what it picks up stays in hand until it goes home.
        if (inGame.Player.GetHome() is { } home) inGame.Player.Transform.Position = home.Transform.Position + new Vector3(0f, 0.5f, 3f);
        inGame.World.Step(2);
        return inGame.Player;
    }
}
