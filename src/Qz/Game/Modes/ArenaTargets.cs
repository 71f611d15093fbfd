/*
 * Maps the kind of target an AI asks for to the one search that finds it. Find reads the caller's
 * position and hands the matching list to a NavHelperMethods search, or directly returns a known
 * object such as the player or the field. An edge or a rescue point is only a position, so
 * MoveMarker puts a marker object there and returns that instead. The class keeps no state, but
 * those queries do move an object that came in with Lists.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>
/// The AI's target table, one for every mode: each target kind names the search over the mode's own lists. The
/// modes differ only in which lists they hand in (the maze's runners are its runner spawner's items).
/// </summary>
public static class ArenaTargets
{
    /// <summary>What a mode answers targets from; the two markers are moved to the edge and rescue points asked for.</summary>
    public readonly record struct Lists(GameModeSimData SimData, List<SceneObject> Coins, List<SceneObject> Powerups, List<SceneObject> RunnerAIs,
        List<SceneObject> Runners, ChaosElementManager? Chaos, SceneObject? EdgeMarker, SceneObject? RescueMarker);

    /// <summary>
    /// Null is a normal answer, for instance when there is no player, home, chaos manager or
    /// marker, so callers have to expect it. Lists holds references, so a search sees each list as
    /// it is at the time of the call.
    /// </summary>
    public static SceneObject? Find(in Lists inLists, SceneObject inCaller, TargetType inTargetType)
    {
        var p = inCaller.Transform.Position;
        var coins = inLists.Coins;
        var runners = inLists.Runners;
        switch (inTargetType)
        {
            case TargetType.Player: return inLists.SimData.Player;
            case TargetType.NearestCoin: return NavHelperMethods.GetNearestAvailableCoin(inCaller, coins, p);
            case TargetType.NearestRunnerAI: return NavHelperMethods.GetNearestValidAgent(inCaller, inLists.RunnerAIs, p);
            // Agents, MonkeyAIs and NPCs come from SimData, while coins, power-ups and both runner
            // lists come from Lists, so a mode can put its own list only in place of the latter.
            case TargetType.NearestAgent: return NavHelperMethods.GetNearestValidAgent(inCaller, inLists.SimData.Agents, p);
            case TargetType.NearestPowerup: return NavHelperMethods.GetNearest(inCaller, inLists.Powerups, p);
            case TargetType.PlayingField: return inLists.SimData.PlayingField;
            case TargetType.Self: return inCaller;
            // Gives null for a caller that has no controller or no home.
            case TargetType.Home: return inCaller.Get<MovementController>()?.GetHome()?.Owner;
            case TargetType.NearestMonkeyAI: return NavHelperMethods.GetNearestValidAgent(inCaller, inLists.SimData.MonkeyAIs, p);
            case TargetType.NearestNPC: return NavHelperMethods.GetNearestValidAgent(inCaller, inLists.SimData.NPCs, p);
            case TargetType.NearestRunner: return NavHelperMethods.GetNearestValidAgent(inCaller, runners, p);
            case TargetType.NearestRunnerWithCoin: return NavHelperMethods.GetNearestRunnerWithCoin(inCaller, runners, p);
            // Most and least coins are compared over the whole list, so the caller's position is
            // not passed.
            case TargetType.RunnerWithMostCoins: return NavHelperMethods.GetValidAgentWithMostCoins(inCaller, runners);
            case TargetType.RunnerWithLeastCoins: return NavHelperMethods.GetValidAgentWithLeastCoins(inCaller, runners);
            case TargetType.NextNearestRunner: return NavHelperMethods.GetNextNearestValidAgent(inCaller, runners, p);
            case TargetType.NextNearestRunnerWithCoin: return NavHelperMethods.GetNextNearestRunnerWithCoin(inCaller, runners, p);
            // When no edge is found the marker goes to the caller's own position, so it does not
            // keep a point from an earlier query.
            case TargetType.NearestPlayingFieldEdge: return MoveMarker(inLists.EdgeMarker, Nav.ClosestEdge(p, out var edge) ? edge.Position : p);
            // Arena modes fill AIRescues in BuildNavigation. Both rescue kinds use the same
            // marker, so the later query decides where it stands.
            case TargetType.NearestAIRescuePoint: return MoveMarker(inLists.RescueMarker, NavHelperMethods.GetNearestSpawn(inLists.SimData.AIRescues, p));
            case TargetType.NearestValidTargetRunnerWithCoin: return NavHelperMethods.GetNearestValidTargetRunnerWithCoin(inCaller, runners, p);
            // The coin kinds combine up to three things to keep away from: edge, monkey and chaos
            // effect. Each combination has its own helper, once plain and once with LOS, so a new
            // one needs an enum value, a helper and a case here.
            case TargetType.NearestCoinNotNearEdge: return NavHelperMethods.GetNearestAvailableCoinNotNearEdge(inCaller, coins, p);
            case TargetType.NearestCoinNotNearMonkey: return NavHelperMethods.GetNearestAvailableCoinNotNearMonkey(inCaller, coins, p);
            case TargetType.NearestCoinNotNearEdgeOrMonkey: return NavHelperMethods.GetNearestAvailableCoinNotNearEdgeOrMonkey(inCaller, coins, p);
            // Only this kind reads Chaos. The coin searches that avoid chaos effects are given
            // just the caller, the coins and the position.
            case TargetType.NearestChaosEffect: return inLists.Chaos is { } chaos ? NavHelperMethods.GetNearest(inCaller, chaos.GetEffects(), p) : null;
            case TargetType.NearestCoinNotNearChaosEffect: return NavHelperMethods.GetNearestAvailableCoinNotNearChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinNotNearEdgeOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinNotNearEdgeOrChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinNotNearMonkeyOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinNotNearMonkeyOrChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinNotNearEdgeOrMonkeyOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinNotNearEdgeOrMonkeyOrChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinInLOS: return NavHelperMethods.GetNearestAvailableCoinInLOS(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearEdge: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearEdge(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearMonkey: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearMonkey(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearEdgeOrMonkey: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearEdgeOrMonkey(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearChaosEffect: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearEdgeOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearEdgeOrChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearMonkeyOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearMonkeyOrChaosEffect(inCaller, coins, p);
            case TargetType.NearestCoinInLOSNotNearEdgeOrMonkeyOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinInLOSNotNearEdgeOrMonkeyOrChaosEffect(inCaller, coins, p);
            // Unlike the plain rescue kind this one passes the caller, because which points count
            // as recently visited depends on who asks.
            case TargetType.NearestAIRescuePointNotVisitedRecently: return MoveMarker(inLists.RescueMarker, NavHelperMethods.GetNearestSpawnNotRecentlyVisited(inCaller, inLists.SimData.AIRescues, p));
            case TargetType.NearestValidTargetRunner: return NavHelperMethods.GetNearestValidTargetRunner(inCaller, runners, p);
            case TargetType.NearestValidTargetRunnerWithIdol: return NavHelperMethods.GetNearestValidTargetRunnerWithIdol(inCaller, runners, p);
            case TargetType.NearestRunnerWithIdol: return NavHelperMethods.GetNearestRunnerWithIdol(inCaller, runners, p);
            // A kind without a case above ends here and gives the AI no target instead of
            // throwing.
            default: return null;
        }
    }

    /// <summary>
    /// Lets a bare position be returned as a SceneObject. Without a marker the position is dropped
    /// and the caller gets null.
    /// </summary>
    static SceneObject? MoveMarker(SceneObject? inMarker, Vector3 inPosition)
    {
        if (inMarker != null) inMarker.Transform.Position = inPosition;
        return inMarker;
    }
}
