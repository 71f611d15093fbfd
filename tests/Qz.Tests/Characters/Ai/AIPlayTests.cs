using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Characters.Ai;

namespace Qz.Tests.Characters.Ai;

/// <summary>The authored AI assets playing on the Plaza field, judged by what a player would see.</summary>
[Collection("World")]
public class AIPlayTests
{
    [Fact]
    public void A_runner_walks_around_a_pillar_to_the_coin_behind_it()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var coin = arena.Coin(new Vector3(-6f, 0.5f, -3f));
        Assert.True(world.StepUntil(() => coin.IsOnGround, 60));
        var runner = arena.Runner(new Vector3(-6f, 0f, -9f), AIArena.Load("AI_RunnerEasy"));
        Assert.True(world.StepUntil(() => runner.CoinTracker!.CoinValues == 1, 300), $"stuck at {runner.GetPosition()}");
    }

    [Fact]
    public void A_runner_keeps_away_from_a_monkey_that_comes_close()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var monkey = arena.Monkey(new Vector3(0f, 0f, 0f));
        var runner = arena.Runner(new Vector3(0f, 0f, 2.5f), AIArena.Load("AI_RunnerMedium"));
        Assert.True(world.StepUntil(() => Vector3.Distance(runner.GetPosition(), monkey.GetPosition()) > 4f, 120));
    }

    [Fact]
    public void A_monkey_chases_down_a_runner_in_range_and_claims_it()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var runner = arena.Runner(new Vector3(0f, 0f, 0f));
        var monkey = arena.Monkey(new Vector3(0f, 0f, -5f), AIArena.Load("AI_MonkeyEasy"));
        Assert.True(world.StepUntil(() => Vector3.Distance(runner.GetPosition(), monkey.GetPosition()) < 1.5f, 180));
        Assert.Same(runner.Owner, monkey.Owner.Get<GenericInput>()!.Target);
        Assert.Same(monkey.Owner, runner.Owner.Get<GenericInput>()!.Follower);
    }

    [Fact]
    public void A_runner_carrying_enough_coins_banks_them_at_its_own_chest()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena(CoinCollectionMode.Deposit);
        var chest = arena.Arena.Home(new Vector3(-6f, 0f, -10f));
        var runner = arena.Runner(new Vector3(-3f, 0f, 0f), AIArena.Load("AI_RunnerHard"), chest);
        runner.CoinTracker!.AddCoins(3, false);
        Assert.Equal(3, runner.CoinTracker.CoinValuesInHand);
        Assert.True(world.StepUntil(() => runner.CoinTracker.CoinValues == 3, 400), $"stuck at {runner.GetPosition()}");
        Assert.Equal(0, runner.CoinTracker.CoinValuesInHand);
    }

    [Fact]
    public void A_field_of_AI_runners_and_a_monkey_deciding_one_per_frame_clears_the_coins()
    {
        using var world = TestWorld.Create();
        Rng.Seed(3);
        var arena = new AIArena();
        var coins = new List<Qz.Pickups.Coin>();
        for (int i = 0; i < 8; i++) coins.Add(arena.Coin(new Vector3(-10f + i * 3f, 0.5f, i % 2 == 0 ? 3f : -3f)));
        string[] kinds = { "AI_RunnerEasy", "AI_RunnerMedium", "AI_RunnerHard" };
        // Offsets 0..3 over a period of 4: one AI decides in each frame.
        var runners = kinds.Select((kind, i) => arena.Runner(new Vector3(-8f + i * 8f, 0f, -10f), AIArena.Load(kind), null, i, 4)).ToList();
        arena.Monkey(new Vector3(0f, 0f, 10f), AIArena.Load("AI_MonkeyEasy"), 3, 4);

        world.Step(600);
        // Bumps knock banked coins loose, so count what the field lost rather than what the runners hold.
        Assert.True(coins.Count(c => !c.IsAlive) >= 7, $"{coins.Count(c => !c.IsAlive)} coins taken");
    }
}
