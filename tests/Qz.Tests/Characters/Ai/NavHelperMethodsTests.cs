/*
 * Checks the static queries that steer the AI, by asking them about small fields whose distances
 * are set by hand. A typical test creates a world and then an arena, places runners, monkeys,
 * coins or spawn points, steps the world until they have settled, and asks for the nearest match.
 * Results are mostly compared by identity, so the position of an item in its list and its distance
 * from the query point decide what is expected. Several tests change one condition at a time on
 * the same field, so their assertions depend on the order in which they stand.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.Pickups;

namespace Qz.Tests.Characters.Ai;

/// <summary>
/// Shares its collection with the other tests that create a world, so xUnit does not run them in
/// parallel with these.
/// </summary>
[Collection("World")]
public class NavHelperMethodsTests
{
    /// <summary>
    /// Keeps the order of the arguments, which the tie and radius checks rely on. The objects carry
    /// no character components, so they can also stand in as entries that are not agents.
    /// </summary>
    static List<SceneObject> Objects(params Vector3[] inPositions) => inPositions.Select((p, i) =>
    {
        var o = new SceneObject("Item" + i);
        o.Transform.Position = p;
        return o;
    }).ToList();

    /// <summary>
    /// Fails the test if a coin is still in the air after 90 steps; the availability queries would
    /// otherwise pass it over and the later assertions would mislead.
    /// </summary>
    static void Land(TestWorld inWorld, params Coin[] inCoins) => Assert.True(inWorld.StepUntil(() => inCoins.All(c => c.IsOnGround), 90));

    [Fact]
    public void Nearest_skips_the_caller_and_gives_ties_to_the_earlier_entry_and_the_radius_includes_its_rim()
    {
        using var world = TestWorld.Create();
        var items = Objects(new(0f, 0f, 0f), new(3f, 0f, 0f), new(0f, 0f, -3f), new(5f, 0f, 0f));
        // Entries 1 and 2 both lie 3 units away, so the earlier one wins; entry 0 is at distance 0
        // but is the caller.
        Assert.Same(items[1], NavHelperMethods.GetNearest(items[0], items, Vector3.Zero));
        Assert.Null(NavHelperMethods.GetNearest(null, new List<SceneObject>(), Vector3.Zero));
        var within = NavHelperMethods.GetTransformsWithinRadius(Vector3.Zero, 3f, items);
        Assert.Equal(new[] { items[0], items[1], items[2] }, within.Select(t => t.Owner));
        Assert.Equal(2, NavHelperMethods.GetTransformsWithinRadiusIgnoreSelf(items[0], Vector3.Zero, 3f, items).Count);
    }

    /// <summary>
    /// The search remembers whom the nearest agent displaced. With 6, 4, 2 the lead passes from 6
    /// to 4 to 2, giving 4 at index 1. With 5, 3, 4 it gives 5, although 4 is nearer, because 4
    /// never led. With 2, 6, 4 nobody is displaced and the nearest itself is returned.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 3f, 4f }, 0)]
    [InlineData(new[] { 4f }, 0)]
    [InlineData(new[] { 2f, 6f, 4f }, 0)]
    [InlineData(new[] { 6f, 4f, 2f }, 1)]
    public void The_next_nearest_agent_is_the_one_that_held_first_place_before_the_final_nearest(float[] inDistances, int inExpected)
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var agents = inDistances.Select(d => arena.Runner(new Vector3(d, 0f, 0f)).Owner).ToList();
        world.Step(2);
        Assert.Same(agents[inExpected], NavHelperMethods.GetNextNearestValidAgent(null, agents, Vector3.Zero));
    }

    [Fact]
    public void Agent_queries_fall_back_on_the_nearest_agent_when_none_qualifies()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena(CoinCollectionMode.Deposit);
        var near = arena.Runner(new Vector3(2f, 0f, 0f));
        var far = arena.Runner(new Vector3(6f, 0f, 0f));
        // Nearer than both runners, yet never expected as an answer: even the fallback has to pick
        // an agent.
        var props = Objects(new Vector3(1f, 0f, 0f));
        var agents = new List<SceneObject>(props) { near.Owner, far.Owner };
        world.Step(2);

        Assert.Same(near.Owner, NavHelperMethods.GetNearestRunnerWithCoin(null, agents, Vector3.Zero));
        // Unlike the nearest query above, this one has no fallback when nobody holds a coin.
        Assert.Null(NavHelperMethods.GetNextNearestRunnerWithCoin(null, new List<SceneObject> { near.Owner }, Vector3.Zero));
        far.CoinTracker!.AddCoins(2, false);
        Assert.Same(far.Owner, NavHelperMethods.GetNearestRunnerWithCoin(null, agents, Vector3.Zero));
        Assert.Same(far.Owner, NavHelperMethods.GetValidAgentWithMostCoins(null, agents));
        Assert.Same(near.Owner, NavHelperMethods.GetValidAgentWithLeastCoins(null, agents));

        // From here neither runner counts as valid, though one still has coins. Only the plain
        // nearest query still answers, by falling back.
        near.CharacterEffects!.SetForceStunAndInvulnerable(false, true);
        far.CharacterEffects!.SetForceStunAndInvulnerable(false, true);
        Assert.Null(NavHelperMethods.GetValidAgentWithMostCoins(null, agents));
        Assert.Same(near.Owner, NavHelperMethods.GetNearestValidAgent(null, agents, Vector3.Zero));
        Assert.Null(NavHelperMethods.GetNextNearestValidAgent(null, agents, Vector3.Zero));
    }

    [Fact]
    public void A_claimed_runner_is_skipped_by_a_farther_chaser()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var claimed = arena.Runner(new Vector3(2f, 0f, 0f));
        var free = arena.Runner(new Vector3(5f, 0f, 0f));
        var follower = arena.Monkey(new Vector3(2f, 0f, 2f));
        var chaser = arena.Monkey(new Vector3(0f, 0f, -1f));
        claimed.Owner.Get<GenericInput>()!.SetFollower(follower.Owner);
        world.Step(2);
        // The chaser is about 2.24 from the claimed runner and its follower only 2, so the chaser
        // has to settle for the free one 5.1 away.
        Assert.Same(free.Owner, NavHelperMethods.GetNearestValidTargetRunner(chaser.Owner, arena.Runners, chaser.GetPosition()));
        Assert.Same(claimed.Owner, NavHelperMethods.GetNearestValidTargetRunner(follower.Owner, arena.Runners, follower.GetPosition()));
    }

    [Fact]
    public void The_sight_filter_keeps_coins_ahead_and_a_standing_caller_sees_every_coin()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var runner = arena.Runner(new Vector3(0f, 0f, -9f));
        var behind = arena.Coin(new Vector3(0f, 0.5f, -11f));
        var ahead = arena.Coin(new Vector3(1f, 0.5f, -4f));
        Land(world, behind, ahead);
        Assert.Same(behind.Owner, NavHelperMethods.GetNearestAvailableCoinInLOS(runner.Owner, arena.Coins, runner.GetPosition()));

        // Walking gives the runner a heading. No step follows the stop, so the sight filter still
        // drops the coin behind, while the unfiltered query keeps choosing it.
        runner.MoveDirection(Vector3.UnitZ);
        world.Step(10);
        runner.MoveDirection(Vector3.Zero);
        Assert.Same(ahead.Owner, NavHelperMethods.GetNearestAvailableCoinInLOS(runner.Owner, arena.Coins, runner.GetPosition()));
        Assert.Same(behind.Owner, NavHelperMethods.GetNearestAvailableCoin(runner.Owner, arena.Coins, runner.GetPosition()));
    }

    [Fact]
    public void Coins_by_a_monkey_or_the_edge_are_passed_over_unless_every_coin_is()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var runner = arena.Runner(new Vector3(0f, 0f, -9f));
        // The coins lie 2, 5.5 and 9 units from the runner, so the farthest is chosen only when
        // both nearer ones are filtered out.
        var byMonkey = arena.Coin(new Vector3(0f, 0.5f, -7f));
        var byEdge = arena.Coin(new Vector3(0f, 0.5f, -14.5f));
        var open = arena.Coin(new Vector3(0f, 0.5f, 0f));
        Land(world, byMonkey, byEdge, open);
        var query = () => NavHelperMethods.GetNearestAvailableCoinNotNearEdgeOrMonkey(runner.Owner, arena.Coins, runner.GetPosition());

        // No monkey on the field: the monkey filter passes every coin.
        Assert.Same(byMonkey.Owner, query());
        arena.Monkey(new Vector3(1.5f, 0f, -6f));
        world.Step(2);
        Assert.Same(open.Owner, query());
        Assert.Same(byMonkey.Owner, NavHelperMethods.GetNearestAvailableCoinNotNearEdge(runner.Owner, arena.Coins, runner.GetPosition()));
        Assert.Same(byEdge.Owner, NavHelperMethods.GetNearestAvailableCoinNotNearMonkey(runner.Owner, new List<SceneObject> { byMonkey.Owner, byEdge.Owner }, runner.GetPosition()));

        // With the open coin gone every remaining one is filtered out, and the query falls back to
        // the nearest.
        arena.Coins.Remove(open.Owner);
        Assert.Same(byMonkey.Owner, query());
        // No chaos effects in this game: the chaos filter passes every coin.
        Assert.Same(byMonkey.Owner, NavHelperMethods.GetNearestAvailableCoinNotNearChaosEffect(runner.Owner, arena.Coins, runner.GetPosition()));
    }

    [Fact]
    public void A_coin_not_yet_landed_or_picked_up_is_not_available()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var runner = arena.Runner(new Vector3(0f, 0f, -9f));
        // Dropped from higher up and closer to the runner, so it would win if coins in the air
        // counted.
        var falling = arena.Coin(new Vector3(0f, 6f, -8f));
        var landed = arena.Coin(new Vector3(3f, 0.5f, -9f));
        Assert.True(world.StepUntil(() => landed.IsOnGround, 60));
        Assert.False(falling.IsOnGround);
        Assert.Same(landed.Owner, NavHelperMethods.GetNearestAvailableCoin(runner.Owner, arena.Coins, runner.GetPosition()));
        landed.PickUp();
        Assert.Null(NavHelperMethods.GetNearestAvailableCoin(runner.Owner, arena.Coins, runner.GetPosition()));
    }

    [Fact]
    public void Rescue_points_visited_lately_or_behind_a_wall_give_way_to_others_and_to_the_nearest_when_all_do()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var runner = arena.Runner(new Vector3(-6f, 0f, -9f));
        world.Step(2);
        var position = runner.GetPosition();
        // Roughly 4.8 units away against 5 for the next point: nearest in a straight line, but
        // with a pillar between.
        var behindPillar = new SpawnArea(new Vector3(-6f, 0.5f, -4.2f), 1);
        var near = new SpawnArea(new Vector3(-1f, 0.5f, -9f), 1);
        var far = new SpawnArea(new Vector3(4f, 0.5f, -9f), 1);
        var spawns = new List<SpawnArea> { behindPillar, near, far };

        Assert.Equal(behindPillar.GetPoint(), NavHelperMethods.GetNearestSpawn(spawns, position));
        Assert.Equal(near.GetPoint(), NavHelperMethods.GetNearestSpawnNotRecentlyVisited(runner.Owner, spawns, position));
        runner.AddRecentlyVisitedPosition(near.GetPoint());
        Assert.Equal(far.GetPoint(), NavHelperMethods.GetNearestSpawnNotRecentlyVisited(runner.Owner, spawns, position));
        runner.AddRecentlyVisitedPosition(far.GetPoint());
        // Both reachable points are now visited, so the nearest is returned in spite of the wall.
        Assert.Equal(behindPillar.GetPoint(), NavHelperMethods.GetNearestSpawnNotRecentlyVisited(runner.Owner, spawns, position));
        // Without a caller, or with no spawn points, the answer is the position passed in.
        Assert.Equal(position, NavHelperMethods.GetNearestSpawnNotRecentlyVisited(null, spawns, position));
        Assert.Equal(position, NavHelperMethods.GetNearestSpawn(new List<SpawnArea>(), position));
    }
}
