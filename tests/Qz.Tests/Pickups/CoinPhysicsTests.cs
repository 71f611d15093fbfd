/*
 * Checks how a coin falls, lands, is fumbled, meets a wall, drops off the field and pauses. Each
 * test opens a TestWorld first, builds an Arena in it and then moves time forward with Step or
 * StepUntil, whose number limits the frames it may take. Fumble launches from ranges, so the tests
 * that depend on the launch narrow a range to one value. The World collection keeps xUnit from
 * running these tests in parallel with others that use the same static scene.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Pickups;
using Qz.Tests.Characters;

namespace Qz.Tests.Pickups;

[Collection("World")]
public class CoinPhysicsTests
{
    [Fact]
    public void A_falling_coin_is_collectable_only_while_magnetized_and_landing_clears_the_magnet()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var coin = arena.Coin(new Vector3(0f, 4f, 0f));
        world.Step(2);
        Assert.False(coin.IsOnGround);
        Assert.False(coin.CanPickUp());
        // Magnetizing in mid-air makes the coin collectable at once, with no step in between.
        // After landing it is collectable by lying on the ground, so CanPickUp stays true although
        // the magnet is gone.
        coin.Magnetize();
        Assert.True(coin.CanPickUp());

        Assert.True(world.StepUntil(() => coin.IsOnGround, 120));
        Assert.False(coin.Magnetized);
        Assert.True(coin.CanPickUp());
        // Landed coins rest half their size above the ground point.
        Assert.Equal(coin.Size * 0.5f, coin.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_fumbled_coin_leaves_upward_and_stays_uncollectable_for_a_quarter_second_even_once_landed()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var coin = arena.Coin(new Vector3(0f, 1f, 0f));
        // The coin has to land first, so that the later wait for the ground measures the fumble's
        // hop and not this fall.
        Assert.True(world.StepUntil(() => coin.IsOnGround, 60));
        coin.FumbleInitialSpeed = new FloatRange(1f, 1f);
        coin.Fumble(Vector3.Zero, 0f);
        float startY = coin.Transform.Position.Y;
        world.Step(1);
        Assert.True(coin.Transform.Position.Y > startY);
        Assert.False(coin.CanPickUp());

        Assert.True(world.StepUntil(() => coin.IsOnGround, 60));
        // The hop at speed 1 is shorter than the 0.25 s timer, so the coin is down while the timer
        // still runs. At 60 frames a second that is 15 frames, which the limit of 20 below covers.
        Assert.True(coin.InvulTimer > 0f);
        Assert.False(coin.CanPickUp());
        Assert.True(world.StepUntil(coin.CanPickUp, 20));
    }

    [Fact]
    public void A_coin_that_meets_a_wall_in_flight_loses_its_horizontal_speed_and_drops_in_front_of_it()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        // The wall along x = -15.75 runs from z -16 to -5; its face is at x -15.5.
        var coin = arena.Coin(new Vector3(-14f, 0.5f, -10f));
        Assert.True(world.StepUntil(() => coin.IsOnGround, 60));
        // Single-value ranges aim the launch at the wall: towards negative x, slightly up, with no
        // z. The start at x -14 is only 1.5 away from the face at -15.5.
        coin.FumbleLaunchXAxis = new FloatRange(-1f, -1f);
        coin.FumbleLaunchYAxis = new FloatRange(0.3f, 0.3f);
        coin.FumbleLaunchZAxis = new FloatRange(0f, 0f);
        coin.FumbleInitialSpeed = new FloatRange(12f, 12f);
        coin.Fumble(Vector3.Zero, 0f);

        Assert.True(world.StepUntil(() => coin.IsOnGround, 120));
        Assert.True(coin.IsAlive);
        Assert.InRange(coin.Transform.Position.X, -15.5f, -14f);
    }

    [Fact]
    public void A_coin_over_open_air_falls_below_the_field_and_leaves_the_game()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var coin = arena.Coin(new Vector3(30f, 1f, 0f));
        Assert.True(world.StepUntil(() => !coin.IsAlive, 60));
    }

    [Fact]
    public void While_the_game_is_paused_a_coin_neither_falls_spins_nor_counts_down()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var spawner = new SpawningManager { _SpawnConfig = new SpawningManager.SpawnConfigOptions { _MaxSpawns = 4 } };
        spawner.SpawnablePrefabs.Add(new SpawnablePrefab { Prefab = "Coin", _Weight = 1 });
        // The manager gets arena.Mode, which ties the coin it spawns to the mode that is paused
        // below.
        spawner.Initialize(arena.Mode, Qz.Game.ModifierManager.CoinSpawnerID);
        var coin = spawner.SpawnPrefabAtSpecificPoint(new Vector3(0f, 3f, 0f), "Coin")!.Get<Coin>()!;
        arena.Mode.PauseGame();
        var position = coin.Transform.Position;
        world.Step(10);
        Assert.Equal(position, coin.Transform.Position);

        arena.Mode.UnpauseGame();
        Assert.True(world.StepUntil(() => coin.IsOnGround, 60));
        // No step lies between the fumble and the pause, so the timer must still hold its full
        // 0.25 s after 30 frames, twice the time it needs to run out.
        coin.Fumble(Vector3.Zero, 0f);
        arena.Mode.PauseGame();
        var rotation = coin.Transform.Rotation;
        world.Step(30);
        Assert.Equal(0.25f, coin.InvulTimer, 3);
        Assert.Equal(rotation, coin.Transform.Rotation);
    }
}
