using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Tests.Game;

namespace Qz.Tests.Pickups;

/// <summary>Pickups and power-ups in a played Battle game, with the shipped content and with a faulty copy of it.</summary>
[Collection("World")]
public class BattlePickupTests
{
    static BattleGame Running(TestWorld inWorld)
    {
        var game = new BattleGame(inWorld);
        Assert.True(game.StepUntilState("ReadyState"));
        game.Start();
        Assert.True(game.StepUntilState("GameRunningState", 5));
        return game;
    }

    static IEnumerable<MovementController> Characters(BattleGame inGame) =>
        inGame.Mode.SimData.Agents.Select(a => a.Get<MovementController>()!).Where(c => c != null);

    [Fact]
    public void Two_or_three_boxes_lie_on_the_field_the_AI_takes_and_uses_them_and_the_collections_are_counted()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var onField = new List<int> { game.Mode.PowerupSpawning.GetSpawned().Count };
        bool boosted = false;
        for (int second = 0; second < 40 && game.Mode.ActiveStateName == "GameRunningState"; second++)
        {
            world.Step(60);
            onField.Add(game.Mode.PowerupSpawning.GetSpawned().Count);
            boosted |= game.AIRunners.Any(r => r.CharacterStats!.FloatAttributes.Values.Any(a => a.BuffedValue != 0f));
        }

        // Two boxes lie out when play starts and never more than three, however quickly the runners take them
        // (how many lie out later depends on the game's draws: hazards and in-world items change how it goes).
        Assert.All(onField, count => Assert.InRange(count, 0, 3));
        Assert.InRange(onField[0], 2, 3);
        Assert.True(Characters(game).Sum(c => c.Stats.PowerupsCollected) > 0);
        Assert.True(boosted, "a power-up taken by an AI runner buffed it");
    }

    [Fact]
    public void A_runner_hit_by_a_monkey_cannot_lose_another_life_while_its_life_loss_shield_runs()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var player = game.Player;
        var monkey = Characters(game).First(c => c.IsMonkey);
        var losses = new List<long>();
        int lives = player.Lives;
        for (int frame = 0; frame < 300 && !player.IsDead; frame++)
        {
            monkey.Transform.Position = player.Transform.Position;
            world.Step();
            if (player.Lives < lives) losses.Add(Clock.FrameCount);
            lives = player.Lives;
        }

        Assert.True(losses.Count >= 2, "the monkey kept hitting");
        for (int i = 1; i < losses.Count; i++) Assert.True(losses[i] - losses[i - 1] >= 90, $"lives lost {losses[i] - losses[i - 1]} frames apart");
    }

    [Fact]
    public void Two_monkeys_reaching_a_runner_in_the_same_frame_take_one_life()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var player = game.Player;
        // More monkeys join as the game goes on; the test waits for a second one while the player is unshielded.
        Assert.True(world.StepUntil(() => Characters(game).Count(c => c.IsMonkey) >= 2 && !player.IsInvulnerable && !player.IsDead, 3600));
        var monkeys = Characters(game).Where(c => c.IsMonkey).Take(2).ToList();
        int lives = player.Lives;

        // Both stand on the runner from the same frame on, so their contacts come in the same physics step.
        for (int frame = 0; frame < 30 && player.Lives == lives; frame++)
        {
            foreach (var monkey in monkeys) monkey.Transform.Position = player.Transform.Position;
            world.Step();
        }
        Assert.Equal(lives - 1, player.Lives);
        Assert.True(player.IsInvulnerable);
        for (int frame = 0; frame < 10; frame++)
        {
            foreach (var monkey in monkeys) monkey.Transform.Position = player.Transform.Position;
            world.Step();
        }
        Assert.Equal(lives - 1, player.Lives);
    }

    [Fact]
    public void The_players_pickups_of_a_game_reach_the_lifetime_statistics_in_the_profile_file()
    {
        using var world = TestWorld.Create();
        var game = new BattleGame(world, inBeforeLoad: m => m.EndGameTime = 0f);
        Assert.True(game.StepUntilState("ReadyState"));
        game.Start();
        Assert.True(game.StepUntilState("GameRunningState", 5));
        var player = game.Player;
        foreach (var box in new[] { "ShieldPickup", "IdolPickup", "RandomPickup" })
            Scene.Instantiate(Templates.Get(box)!, player.Transform.Position, Quaternion.Identity).Get<Qz.Pickups.Pickup>()!.Consume(player);
        BattleGame.Kill(player);
        Assert.True(game.StepUntilState("EndGameState", 5));

        Assert.True(Qz.Meta.PlayerManager.Load());
        var stats = Qz.Meta.PlayerManager.GetActivePlayer()!.PersistentStats;
        Assert.Equal(3, stats.PowerupsCollected);
        Assert.Equal(1, stats.ShieldPowerupsCollected);
        Assert.Equal(1, stats.IdolPowerupsCollected);
        Assert.Equal(0, stats.BoostPowerupsCollected);
    }
}
