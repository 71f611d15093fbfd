/*
 * Picks a target or a spawn point by scanning a list once and remembering the best entry so far.
 * The public agent and coin queries are thin wrappers that choose filter flags for a few private
 * scans: NearestAgent, RunnerUp, AgentByCoins and NearestCoin. Passes and PassesCoinFilters turn
 * those flags into tests; the coin tests in turn ask the caller's game mode for targets, with the
 * coin in the caller's role. The only state kept between calls is the wall mask, looked up on
 * first use.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Characters.Ai;

/// <summary>
/// The queries the modes answer AI targets with, over their own lists of arena objects. Every nearest, most and
/// least comparison is strict, so ties go to the earlier list entry; every query skips the caller (and objects
/// already destroyed). The agent and runner queries fall back on the nearest agent of any kind when none passes,
/// and the filtered coin queries on the nearest available coin, so an AI always has somewhere to go.
/// </summary>
public static class NavHelperMethods
{
    /// <summary>
    /// Bits are combined and an agent must pass the test of every bit set; 0 sets no test, which
    /// GetNextNearestRunnerWithCoin uses for its second search.
    /// </summary>
    [Flags]
    enum AgentFilter
    {
        Valid = 1,
        WithCoin = 2,
        WithIdol = 4,
        /// <summary>
        /// The agent's own GenericInput must accept the caller as its pursuer; the test is skipped
        /// when there is no caller.
        /// </summary>
        Claimable = 8,
    }

    /// <summary>
    /// Each bit rules out further coins. With None a coin still has to be one that can be picked
    /// up, which NearestCoin checks itself.
    /// </summary>
    [Flags]
    enum CoinFilter
    {
        None = 0,
        InLOS = 1,
        NotNearEdge = 2,
        NotNearMonkey = 4,
        NotNearChaosEffect = 8,
    }

    /// <summary>
    /// A flag of its own, so that a mask of 0 also counts as looked up.
    /// </summary>
    static bool _HasAssignedWallLayer;
    static int _WallLayer;

    /// <summary>
    /// Gives a layer mask, the form passed to Raycast, and not a layer index.
    /// </summary>
    public static int WallLayer()
    {
        if (_HasAssignedWallLayer) return _WallLayer;
        _WallLayer = Layers.Mask("PlayingFieldWalls");
        _HasAssignedWallLayer = true;
        return _WallLayer;
    }

    // --- Plain queries ---

    public static SceneObject? GetNearest(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition)
    {
        SceneObject? best = null;
        // Infinity lets the first candidate win, whatever its distance.
        float bestDistance = float.PositiveInfinity;
        foreach (var item in inItemsToCheck)
        {
            if (!IsCandidate(item, inCaller)) continue;
            // Squared distances sort in the same order as real ones and need no square root; do
            // not compare this value with a plain distance.
            float d = Vector3.DistanceSquared(item.Transform.Position, inPosition);
            if (d >= bestDistance) continue;
            best = item;
            bestDistance = d;
        }
        // Null when the list is empty or holds only the caller and destroyed objects.
        return best;
    }

    /// <summary>
    /// With null as self, no living object is left out.
    /// </summary>
    public static List<Transform> GetTransformsWithinRadius(Vector3 inPoint, float inRadius, List<SceneObject> inTargets) =>
        GetTransformsWithinRadiusIgnoreSelf(null, inPoint, inRadius, inTargets);

    /// <summary>
    /// The result keeps list order and is not sorted by distance. The edge counts as inside: with a
    /// radius of 2, an object at distance 2 passes as 4 &lt;= 4.
    /// </summary>
    public static List<Transform> GetTransformsWithinRadiusIgnoreSelf(SceneObject? inSelf, Vector3 inPoint, float inRadius, List<SceneObject> inTargets)
    {
        var found = new List<Transform>();
        float radiusSquared = inRadius * inRadius;
        foreach (var target in inTargets)
            if (IsCandidate(target, inSelf) && Vector3.DistanceSquared(target.Transform.Position, inPoint) <= radiusSquared) found.Add(target.Transform);
        return found;
    }

    // --- Agents and runners ---

    public static SceneObject? GetNearestValidAgent(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestAgent(inCaller, inItemsToCheck, inPosition, AgentFilter.Valid);

    /// <summary>
    /// The returned agent may hold no coins: when nobody passes, NearestAgent hands back the
    /// nearest agent unfiltered. A caller that needs a coin holder has to check again. The same
    /// goes for the other filtered runner queries.
    /// </summary>
    public static SceneObject? GetNearestRunnerWithCoin(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestAgent(inCaller, inItemsToCheck, inPosition, AgentFilter.Valid | AgentFilter.WithCoin);

    public static SceneObject? GetNearestRunnerWithIdol(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestAgent(inCaller, inItemsToCheck, inPosition, AgentFilter.Valid | AgentFilter.WithIdol);

    public static SceneObject? GetNearestValidTargetRunner(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestAgent(inCaller, inItemsToCheck, inPosition, AgentFilter.Valid | AgentFilter.Claimable);

    public static SceneObject? GetNearestValidTargetRunnerWithCoin(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestAgent(inCaller, inItemsToCheck, inPosition, AgentFilter.Valid | AgentFilter.WithCoin | AgentFilter.Claimable);

    public static SceneObject? GetNearestValidTargetRunnerWithIdol(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestAgent(inCaller, inItemsToCheck, inPosition, AgentFilter.Valid | AgentFilter.WithIdol | AgentFilter.Claimable);

    /// <summary>
    /// The valid agent that was nearest just before the final nearest one turned up in list order (not always the
    /// second nearest: for 5, 3, 4 it is the one at 5); the nearest when it is the only one.
    /// </summary>
    public static SceneObject? GetNextNearestValidAgent(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition)
    {
        // With valid agents at 3, 4, 5 in that order nothing ever displaces the first, so previous
        // stays null and the nearest is returned.
        RunnerUp(inCaller, inItemsToCheck, inPosition, AgentFilter.Valid, out var best, out var previous);
        return previous ?? best;
    }

    /// <summary>As the next nearest valid agent among those with coins; without any, only the runner-up of all agents.</summary>
    public static SceneObject? GetNextNearestRunnerWithCoin(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition)
    {
        RunnerUp(inCaller, inItemsToCheck, inPosition, AgentFilter.Valid | AgentFilter.WithCoin, out var best, out var previous);
        // Reached with a lone coin holder, or with one that was never displaced, best is returned.
        // Only when nobody holds coins does the search go on.
        if (previous != null || best != null) return previous ?? best;
        // Filter 0 lets invalid agents in as well. The best is thrown away: distances 5, 3 give
        // the agent at 5, while 3, 5 give null because the first was never displaced.
        RunnerUp(inCaller, inItemsToCheck, inPosition, 0, out _, out previous);
        return previous;
    }

    /// <summary>Invulnerable agents are left out; an agent with no coins can still be the one with most.</summary>
    public static SceneObject? GetValidAgentWithMostCoins(SceneObject? inCaller, List<SceneObject> inItemsToCheck) =>
        AgentByCoins(inCaller, inItemsToCheck, true);

    /// <summary>
    /// Agents with no coins count, so the first of them in the list wins.
    /// </summary>
    public static SceneObject? GetValidAgentWithLeastCoins(SceneObject? inCaller, List<SceneObject> inItemsToCheck) =>
        AgentByCoins(inCaller, inItemsToCheck, false);

    // --- Coins ---

    public static SceneObject? GetNearestAvailableCoin(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.None);

    /// <summary>
    /// As with the other filtered coin queries, the result can break its own filter: if all
    /// available coins are near an edge, the nearest of them is returned.
    /// </summary>
    public static SceneObject? GetNearestAvailableCoinNotNearEdge(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.NotNearEdge);

    public static SceneObject? GetNearestAvailableCoinNotNearMonkey(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.NotNearMonkey);

    public static SceneObject? GetNearestAvailableCoinNotNearEdgeOrMonkey(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.NotNearEdge | CoinFilter.NotNearMonkey);

    public static SceneObject? GetNearestAvailableCoinNotNearChaosEffect(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.NotNearChaosEffect);

    public static SceneObject? GetNearestAvailableCoinNotNearEdgeOrChaosEffect(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.NotNearEdge | CoinFilter.NotNearChaosEffect);

    public static SceneObject? GetNearestAvailableCoinNotNearMonkeyOrChaosEffect(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.NotNearMonkey | CoinFilter.NotNearChaosEffect);

    public static SceneObject? GetNearestAvailableCoinNotNearEdgeOrMonkeyOrChaosEffect(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.NotNearEdge | CoinFilter.NotNearMonkey | CoinFilter.NotNearChaosEffect);

    /// <summary>
    /// The line of sight is only an angle around the caller's heading; no ray is cast, so a wall
    /// does not hide a coin.
    /// </summary>
    public static SceneObject? GetNearestAvailableCoinInLOS(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.InLOS);

    public static SceneObject? GetNearestAvailableCoinInLOSNotNearEdge(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.InLOS | CoinFilter.NotNearEdge);

    public static SceneObject? GetNearestAvailableCoinInLOSNotNearMonkey(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.InLOS | CoinFilter.NotNearMonkey);

    public static SceneObject? GetNearestAvailableCoinInLOSNotNearEdgeOrMonkey(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.InLOS | CoinFilter.NotNearEdge | CoinFilter.NotNearMonkey);

    public static SceneObject? GetNearestAvailableCoinInLOSNotNearChaosEffect(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.InLOS | CoinFilter.NotNearChaosEffect);

    public static SceneObject? GetNearestAvailableCoinInLOSNotNearEdgeOrChaosEffect(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.InLOS | CoinFilter.NotNearEdge | CoinFilter.NotNearChaosEffect);

    public static SceneObject? GetNearestAvailableCoinInLOSNotNearMonkeyOrChaosEffect(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.InLOS | CoinFilter.NotNearMonkey | CoinFilter.NotNearChaosEffect);

    /// <summary>
    /// With all four bits set, PassesCoinFilters tries the angle first and asks the mode only for
    /// coins that pass it.
    /// </summary>
    public static SceneObject? GetNearestAvailableCoinInLOSNotNearEdgeOrMonkeyOrChaosEffect(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition) =>
        NearestCoin(inCaller, inItemsToCheck, inPosition, CoinFilter.InLOS | CoinFilter.NotNearEdge | CoinFilter.NotNearMonkey | CoinFilter.NotNearChaosEffect);

    // --- Spawn points ---

    /// <summary>One point drawn from each area; the position itself for no areas.</summary>
    public static Vector3 GetNearestSpawn(List<SpawnArea> inSpawns, Vector3 inPosition)
    {
        var best = inPosition;
        float bestDistance = float.PositiveInfinity;
        foreach (var spawn in inSpawns)
        {
            // Held in a variable so that the distance and the returned position belong to the same
            // point.
            var point = spawn.GetPoint();
            float d = Vector3.DistanceSquared(point, inPosition);
            if (d >= bestDistance) continue;
            best = point;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// The nearest point the caller has not visited lately and can reach without a wall in the way; the nearest
    /// point of all when every one is ruled out, so a character that has toured them all still has a goal.
    /// </summary>
    public static Vector3 GetNearestSpawnNotRecentlyVisited(SceneObject? inCaller, List<SpawnArea> inSpawns, Vector3 inPosition)
    {
        // The visit history lives in the movement controller; without one there is nothing to
        // check against, and the position itself is returned.
        var controller = inCaller?.Get<MovementController>();
        if (controller == null) return inPosition;
        // Two searches share the loop: nearest ignores both rules and serves as the fallback,
        // accepted obeys them.
        var nearest = inPosition;
        float nearestDistance = float.PositiveInfinity;
        var accepted = inPosition;
        float acceptedDistance = float.PositiveInfinity;
        foreach (var spawn in inSpawns)
        {
            var point = spawn.GetPoint();
            float d = Vector3.DistanceSquared(point, inPosition);
            // Must come before the tests below, which skip the rest of the loop for points that
            // are ruled out.
            if (d < nearestDistance)
            {
                nearest = point;
                nearestDistance = d;
            }
            // Cheap tests go first, so a ray is cast only for an unvisited point that would become
            // the new best. With accepted at squared distance 9, a point at 16 is skipped without
            // a cast.
            if (d >= acceptedDistance || controller.HasRecentlyVisitedPosition(point)) continue;
            var toPoint = point - inPosition;
            // The ray ends at the point, so a wall behind it does not rule it out.
            if (Physics.Raycast(inPosition, toPoint, toPoint.Length(), WallLayer())) continue;
            accepted = point;
            acceptedDistance = d;
        }
        // An accepted value still at the start means that no point was accepted. A point accepted
        // practically on the spot reads the same way and also gives way to nearest. With no areas
        // both equal the position, which is then returned.
        return accepted.ApproxEquals(inPosition) ? nearest : accepted;
    }

    // --- Helpers ---

    static bool IsCandidate(SceneObject? inItem, SceneObject? inCaller) => inItem != null && inItem != inCaller && inItem.IsAlive;

    /// <summary>
    /// Tracks the nearest passing agent and the nearest of all in one pass. Objects without a
    /// MovementController count for neither.
    /// </summary>
    static SceneObject? NearestAgent(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition, AgentFilter inFilter)
    {
        SceneObject? best = null, nearest = null;
        float bestDistance = float.PositiveInfinity, nearestDistance = float.PositiveInfinity;
        foreach (var item in inItemsToCheck)
        {
            if (!IsCandidate(item, inCaller)) continue;
            var controller = item.Get<MovementController>();
            if (controller == null) continue;
            float d = Vector3.Distance(item.Transform.Position, inPosition);
            // Updated before the filter is asked, so agents that fail it still serve as the
            // fallback.
            if (d < nearestDistance)
            {
                nearest = item;
                nearestDistance = d;
            }
            // Distance is compared first, so the filter runs only for an agent that could become
            // the best.
            if (d < bestDistance && Passes(controller, inCaller, inFilter))
            {
                best = item;
                bestDistance = d;
            }
        }
        // With a failing agent at 2 and a passing one at 6, the one at 6 is returned; if both
        // fail, the one at 2. Null only when the list has no agent besides the caller.
        return best ?? nearest;
    }

    /// <summary>Whenever a passing agent beats the best so far, the old best becomes the previous best.</summary>
    static void RunnerUp(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition, AgentFilter inFilter,
        out SceneObject? outBest, out SceneObject? outPrevious)
    {
        outBest = outPrevious = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var item in inItemsToCheck)
        {
            if (!IsCandidate(item, inCaller)) continue;
            var controller = item.Get<MovementController>();
            // Filtering comes before the distance check, so previous as well as best has passed
            // the filter.
            if (controller == null || !Passes(controller, inCaller, inFilter)) continue;
            float d = Vector3.Distance(item.Transform.Position, inPosition);
            if (d >= bestDistance) continue;
            // Has to run before outBest is overwritten. For distances 6, 5, 2 previous becomes 6,
            // then 5; an agent at 4 coming after them would change nothing.
            if (outBest != null) outPrevious = outBest;
            outBest = item;
            bestDistance = d;
        }
    }

    /// <summary>
    /// Tests are joined by "and": the first set bit that fails rejects the agent, and bits not set
    /// are not looked at.
    /// </summary>
    static bool Passes(MovementController inAgent, SceneObject? inCaller, AgentFilter inFilter)
    {
        if (inFilter.HasFlag(AgentFilter.Valid) && !inAgent.IsValid()) return false;
        // An agent without a coin tracker counts as having no coins.
        if (inFilter.HasFlag(AgentFilter.WithCoin) && !(inAgent.CoinTracker?.HasCoinsInHand ?? false)) return false;
        if (inFilter.HasFlag(AgentFilter.WithIdol) && !HoldsIdol(inAgent)) return false;
        if (inFilter.HasFlag(AgentFilter.Claimable) && inCaller != null)
        {
            var input = inAgent.Owner.Get<GenericInput>();
            // An agent without a GenericInput has nothing to refuse with and passes.
            if (input != null && !input.IsValidToTarget(inCaller)) return false;
        }
        return true;
    }

    /// <summary>
    /// Either idol powerup is enough; an agent without stats holds none.
    /// </summary>
    static bool HoldsIdol(MovementController inAgent) => inAgent.CharacterStats != null &&
        (inAgent.CharacterStats.HasPowerup(ActivePowerupManager.Idol) || inAgent.CharacterStats.HasPowerup(ActivePowerupManager.IdolLifeDrain));

    /// <summary>
    /// One scan serves both directions. Unlike NearestAgent it has no fallback and gives null when
    /// no agent qualifies.
    /// </summary>
    static SceneObject? AgentByCoins(SceneObject? inCaller, List<SceneObject> inItemsToCheck, bool inMost)
    {
        SceneObject? best = null;
        // The starting values lose to real counts: -1 lets an agent with 0 coins become the one
        // with most, and int.MaxValue does the same job for the least.
        int bestCoins = inMost ? -1 : int.MaxValue;
        foreach (var item in inItemsToCheck)
        {
            if (!IsCandidate(item, inCaller)) continue;
            var controller = item.Get<MovementController>();
            // The null-conditional covers a missing controller too, so IsInvulnerable is read only
            // when there is one.
            if (controller?.CoinTracker == null || controller.IsInvulnerable) continue;
            int coins = controller.CoinTracker.CoinValuesInHand;
            // The test names the entries to skip, ties included: for 3, 7, 7 the most is the first
            // 7 and the least is 3.
            if (inMost ? coins <= bestCoins : coins >= bestCoins) continue;
            best = item;
            bestCoins = coins;
        }
        return best;
    }

    /// <summary>
    /// The filters run only for a coin nearer than the best passing coin so far, so the costly mode look-ups
    /// (nearest edge, monkey, chaos effect) run for few coins. The live mode is the caller's own.
    /// </summary>
    static SceneObject? NearestCoin(SceneObject? inCaller, List<SceneObject> inItemsToCheck, Vector3 inPosition, CoinFilter inFilters)
    {
        // Without a caller or its controller the mode is null, and the edge, monkey and chaos
        // effect filters then let coins through.
        var callerController = inCaller?.Get<MovementController>();
        var mode = callerController?.GameMode;
        SceneObject? best = null, fallback = null;
        float bestDistance = float.PositiveInfinity, fallbackDistance = float.PositiveInfinity;
        foreach (var item in inItemsToCheck)
        {
            if (!IsCandidate(item, inCaller)) continue;
            var coin = item.Get<Coin>();
            // Applies to the fallback as well, so a coin that cannot be picked up is never
            // returned.
            if (coin == null || !coin.CanPickUp()) continue;
            float d = Vector3.DistanceSquared(item.Transform.Position, inPosition);
            // The fallback is recorded ahead of the filters and so knows only the distance.
            if (d < fallbackDistance)
            {
                fallback = item;
                fallbackDistance = d;
            }
            // The order of the two tests carries the saving. With squared distances 1 (near an
            // edge), 4 (passing) and 9, the filters run for the first two only, and the coin at 4
            // is returned.
            if (d >= bestDistance || !PassesCoinFilters(coin, inPosition, callerController, mode, inFilters)) continue;
            best = item;
            bestDistance = d;
        }
        return best ?? fallback;
    }

    /// <summary>
    /// The angle and the near distances come from the coin itself, so coins can be stricter or
    /// looser than one another.
    /// </summary>
    static bool PassesCoinFilters(Coin inCoin, Vector3 inPosition, MovementController? inCaller, GameMode? inMode, CoinFilter inFilters)
    {
        // Passed to the mode as the caller, so it answers with what is nearest to the coin and not
        // to the character.
        var coin = inCoin.Owner;
        var position = coin.Transform.Position;
        if (inFilters.HasFlag(CoinFilter.InLOS))
        {
            // A caller standing still has no heading, and the angle to a zero vector counts as 0: it sees every coin.
            var heading = VectorX.Normalized(inCaller?.GetVelocity() ?? Vector3.Zero);
            // The offset runs from the given position to the coin, and an angle equal to LOSAngle
            // still passes. A coin exactly at that position has a zero offset and counts as seen.
            if (VectorX.Angle(heading, VectorX.Normalized(position - inPosition)) > inCoin.LOSAngle) return false;
        }
        // The remaining filters can only be answered by a mode, so without one the coin passes
        // them; the angle test above has already been applied.
        if (inMode == null) return true;
        if (inFilters.HasFlag(CoinFilter.NotNearEdge) && IsNear(inMode.GetTarget(coin, TargetType.NearestPlayingFieldEdge), position, inCoin.NearEdgeDistance)) return false;
        if (inFilters.HasFlag(CoinFilter.NotNearMonkey) && IsNear(inMode.GetTarget(coin, TargetType.NearestMonkeyAI), position, inCoin.NearMonkeyDistance)) return false;
        if (inFilters.HasFlag(CoinFilter.NotNearChaosEffect) && IsNear(inMode.GetTarget(coin, TargetType.NearestChaosEffect), position, inCoin.NearChaosEffectDistance)) return false;
        return true;
    }

    /// <summary>No such object (no monkey, no chaos effect) is never near.</summary>
    static bool IsNear(SceneObject? inOther, Vector3 inPosition, float inDistance) =>
        inOther != null && Coin.IsNearLocation(inPosition, inOther.Transform.Position, inDistance);
}
