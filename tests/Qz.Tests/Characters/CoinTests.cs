/*
 * Follows coins from pickup to bank, and out again through fumbles and falls. In Instant mode a
 * touched coin counts straight away; in Deposit mode it is carried until the runner reaches its
 * own chest, and the displayed number catches up as coin particles arrive. Tests either walk a
 * runner over a coin by stepping the world or call CoinTracker directly, then compare CoinValues
 * (banked), CoinValuesInHand and DisplayCoins. Tests that count coin objects get their runner from
 * RunnerWithCoinSpawner, which sets up the arena's spawner.
 */
using System.Numerics;
using Engine.Hosting;
using Qz.Characters;

namespace Qz.Tests.Characters;

[Collection("World")]
public class CoinTests
{
    [Fact]
    public void In_Instant_mode_a_touched_coin_counts_at_once_in_bank_hand_and_display()
    {
        using var world = TestWorld.Create();
        var arena = new Arena(CoinCollectionMode.Instant);
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        var coin = arena.Coin(new Vector3(2f, 1f, -9f));
        // The coin starts at height 1, so the runner waits until it has landed.
        Assert.True(world.StepUntil(() => coin.IsOnGround, 60));
        runner.MoveDirection(Vector3.UnitX);
        Assert.True(world.StepUntil(() => runner.CoinTracker!.CoinValues == 1, 60));
        Assert.Equal(1, runner.CoinTracker!.CoinValuesInHand);
        Assert.Equal(1, runner.CoinTracker.DisplayCoins);
        // The coin object goes away a step after it is counted, so checking sooner could still
        // find it alive.
        world.Step(1);
        Assert.False(coin.IsAlive);
    }

    [Fact]
    public void In_Deposit_mode_coins_are_carried_slow_the_runner_and_bank_only_at_the_own_chest()
    {
        using var world = TestWorld.Create();
        var arena = new Arena(CoinCollectionMode.Deposit);
        // The other runner's chest stands at x = 3, on the way to the own one at x = 6, so the
        // runner has to pass the wrong chest first.
        var ownChest = arena.Home(new Vector3(6f, 0f, -9f));
        var otherChest = arena.Home(new Vector3(3f, 0f, -9f));
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(-3f, 0f, -9f), inHome: ownChest);
        arena.Spawn(CharacterTemplates.AIRunner, new Vector3(-3f, 0f, 9f), inHome: otherChest);
        var coin = arena.Coin(new Vector3(-1f, 1f, -9f));
        // One coin object worth 5, which is why the hand holds a value of 5 but a single coin.
        coin.Value = 5;
        Assert.True(world.StepUntil(() => coin.IsOnGround, 60));
        runner.MoveDirection(Vector3.UnitX);
        Assert.True(world.StepUntil(() => runner.CoinTracker!.CoinValuesInHand == 5, 60));
        // Gives the slower carrying speed of 5.5 time to take hold after the pickup.
        world.Step(2);
        Assert.Equal(5.5f, runner.GetInputSpeed(), 3);
        Assert.Single(runner.CoinTracker!.HeldCoins);

        // At x = 3.5 the runner is past the wrong chest, and nothing may have been banked there.
        Assert.True(world.StepUntil(() => runner.GetPosition().X > 3.5f, 60));
        Assert.Equal(0, runner.CoinTracker.CoinValues);
        Assert.True(world.StepUntil(() => runner.CoinTracker.CoinValues == 5, 60));
        Assert.Equal(0, runner.CoinTracker.CoinValuesInHand);
        Assert.Equal(1, runner.Stats.TimesDeliveringCoinsHome);
        // The bank already holds 5, but the display lags behind while the particles fly, and it
        // reaches 5 later.
        Assert.True(runner.CoinTracker.DisplayCoins < 5);
        Assert.True(world.StepUntil(() => runner.CoinTracker.DisplayCoins == 5, 60));
        Assert.Equal("5", ownChest.TextMesh!.Text);
    }

    [Fact]
    public void A_deposit_sends_one_coin_particle_a_coin_to_the_chest_and_the_count_rises_as_they_arrive()
    {
        using var world = TestWorld.Create();
        var arena = new Arena(CoinCollectionMode.Deposit);
        var chest = arena.Home(new Vector3(6f, 0f, -9f));
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(3f, 0f, -9f), inHome: chest);
        world.Step(2);
        runner.CoinTracker!.AddCoins(5, false);
        // Makes the deposit by hand instead of walking to the chest: one call sends the particles,
        // the next moves the held coins to the bank.
        chest.DepositCoins(runner.GetPosition(), 5);
        runner.CoinTracker.DepositHeldCoins();
        world.Step(2);

        var particles = chest.CoinParticles!;
        Assert.Equal(5, particles.Count);
        var flying = new Engine.Particles.Particle[particles.MaxParticles];
        particles.CopyParticles(flying);
        // Each leaves the hand toward the chest.
        Assert.All(flying, p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) > 0.8f, $"a coin flies off along {p.Velocity}"));
        Assert.Equal(5, chest.CoinParticlesInFlight);
        Assert.Equal(0, runner.CoinTracker.DisplayCoins);

        // Gathers the distinct values shown while particles are in flight. A single jump would
        // leave two, 0 and 5, so three or more prove a step in between.
        var seen = new SortedSet<int>();
        Assert.True(world.StepUntil(() => { seen.Add(runner.CoinTracker.DisplayCoins); return chest.CoinParticlesInFlight == 0; }, 120));
        Assert.Equal(5, runner.CoinTracker.DisplayCoins);
        Assert.Equal("5", chest.TextMesh!.Text);
        Assert.Equal(0, seen.Min);
        // The count climbed through the values between, not in one jump.
        Assert.True(seen.Count >= 3, $"the count went {string.Join(", ", seen)}");
    }

    /// <summary>
    /// A coin worth 5 loses 2, and the 3 that stay become three coins of value 1. When dropping,
    /// the 2 lost also appear as objects, 3 + 2 = 5 spawned; otherwise they vanish and 3 remain.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 2)]
    [InlineData(false, 3, 0)]
    public void Losing_part_of_a_held_coin_splits_it_into_default_coins(bool inDrop, int inKept, int inThrown)
    {
        using var world = TestWorld.Create();
        var arena = new Arena(CoinCollectionMode.Deposit);
        var runner = RunnerWithCoinSpawner(arena);
        var coin = arena.Coin(new Vector3(1.5f, 0.1f, -9f));
        coin.Value = 5;
        world.Step(5);
        runner.MoveDirection(Vector3.UnitX);
        Assert.True(world.StepUntil(() => runner.CoinTracker!.CoinValuesInHand == 5, 60));
        runner.MoveDirection(Vector3.Zero);

        int lost = runner.CoinTracker!.FumbleCoins(1f, inDrop, false, true, false, false, false, "", 2);
        Assert.Equal(2, lost);
        Assert.Equal(3, runner.CoinTracker.CoinValuesInHand);
        Assert.Equal(inKept, runner.CoinTracker.HeldCoins.Count);
        Assert.Equal(inKept + inThrown, arena.Mode.Coins.GetSpawned().Count);
    }

    [Fact]
    public void A_multiplied_pickup_counts_the_multiplied_value()
    {
        using var world = TestWorld.Create();
        var arena = new Arena(CoinCollectionMode.Instant);
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        // A chance of 1 makes the multiplication certain, so the test does not depend on luck.
        runner.CharacterStats!.GetRawFloatAttributeWithID(CharacterFloatAttributeType.CoinMultiplyChance)!.BaseValue = 1f;
        // The flag lets the multiplier apply: this pickup counts 2 and the next, without it,
        // counts 1, which makes 3.
        runner.CoinTracker!.AddCoins(1, true);
        runner.CoinTracker.AddCoins(1, false);
        Assert.Equal(3, runner.CoinTracker.CoinValues);
    }

    [Fact]
    public void A_fumble_throws_at_most_the_authored_number_of_coins_and_the_rest_stay_banked()
    {
        // Multiplied pickups and one coin object per coin thrown once filled the field faster than it emptied.
        using var world = TestWorld.Create();
        var arena = new Arena(CoinCollectionMode.Instant);
        var runner = RunnerWithCoinSpawner(arena);
        Assert.Equal(20, runner.CoinTracker!.MaxCoinsPerFumble);
        runner.CoinTracker.AddCoins(60, false);

        // With a last argument of 0 the fraction decides, and 1 asks for all 60. The cap allows
        // 20, so 40 stay banked and 20 objects appear.
        Assert.Equal(20, runner.CoinTracker.FumbleCoins(1f, true, false, true, false, false, false, "", 0));
        Assert.Equal(40, runner.CoinTracker.CoinValues);
        Assert.Equal(20, arena.Mode.Coins.GetSpawned().Count);
        // Below the cap a fumble loses what it asks for.
        Assert.Equal(3, runner.CoinTracker.FumbleCoins(1f, true, false, true, false, false, false, "", 3));
        Assert.Equal(37, runner.CoinTracker.CoinValues);
        // Coins that vanish instead of flying (a fall's) make no objects, so the whole amount goes.
        Assert.Equal(37, runner.CoinTracker.FumbleCoins(1f, false, false, false, true, false, false, "", 0));
        Assert.Equal(0, runner.CoinTracker.CoinValues);
        // 20 + 3 = 23 objects from the two throws; the last loss added none.
        Assert.Equal(23, arena.Mode.Coins.GetSpawned().Count);
    }

    [Fact]
    public void A_fall_loses_the_coins_in_hand_by_the_fall_rule()
    {
        using var world = TestWorld.Create();
        var arena = new Arena(CoinCollectionMode.Instant);
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(13f, 0f, 0f));
        runner.CoinTracker!.AddCoins(4, false);
        world.Step(2);
        runner.MoveDirection(Vector3.UnitX);
        // The life goes first, and the coins are given up to 90 more steps to follow.
        Assert.True(world.StepUntil(() => runner.Lives == 2, 400));
        Assert.True(world.StepUntil(() => runner.CoinTracker.CoinValues == 0, 90));
    }

    /// <summary>An AI runner whose fumbles make coins through the arena's coin spawner.</summary>
    static MovementController RunnerWithCoinSpawner(Arena inArena)
    {
        var runner = inArena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        // The prefab is registered before the spawner is initialized, and the tracker is
        // initialized last with the mode whose Coins makes the thrown coins.
        inArena.Mode.Coins.SpawnablePrefabs.Add(new Qz.Pickups.SpawnablePrefab { Prefab = CharacterTemplates.Coin });
        inArena.Mode.Coins.Initialize(inArena.Mode, "CoinSpawner");
        runner.CoinTracker!.Initialize(runner.CharacterStats, runner.CharacterEffects, null, runner.Stats, inArena.Mode, false, false);
        return runner;
    }
}
