/*
 * Tells a Trigger whether its start or end holds by reading one quantity of the running game. Type
 * picks the quantity, and the inherited CompareValue judges it. Nothing is cached, so each call
 * reflects the game at that moment.
 */
using Engine;
using Qz.Characters;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>When a trigger starts or ends: a comparison over one quantity of the running game.</summary>
[Serializable]
public sealed class TriggerCondition : Condition
{
    public TriggerConditionType Type;

    /// <summary>
    /// Never and unknown types are false, so an end condition of Never keeps its trigger on while
    /// the start holds. A missing player or coin tracker is also false, even for NotEqual.
    /// </summary>
    public bool IsConditionMet(GameMode inGameMode) => Type switch
    {
        TriggerConditionType.Always => true,
        TriggerConditionType.GameTimeRemaining => CompareValue(inGameMode.GetGameTimeSeconds()),
        TriggerConditionType.RunnerCoinCount => AnyRunnerCoinCountMatches(inGameMode),
        TriggerConditionType.PlayerCoinCount => inGameMode.GetSingularSimData(GameMode.SimDataType.Player)?.Get<CoinTracker>() is { } tracker
            && CompareValue(tracker.CoinValues),
        TriggerConditionType.PlayerRank => CompareValue(PlayerRank(inGameMode)),
        TriggerConditionType.RunnersRemaining => CompareValue(inGameMode.AgentsLeft),
        TriggerConditionType.TeamsRemaining => CompareValue(inGameMode.TeamsLeft),
        TriggerConditionType.BattleRoyaleInPlay => CompareValue(BattleRoyaleInPlay(inGameMode) ? 1 : 0),
        _ => false,
    };

    static bool BattleRoyaleInPlay(GameMode inGameMode)
    {
        var elements = inGameMode.ChaosElementManager?.InstancedElements;
        if (elements == null) return false;
        foreach (var element in elements)
            if (Scene.Alive(element) && element.Get<BattleRoyaleChaosElement>() != null) return true;
        return false;
    }

    /// <summary>
    /// One matching runner is enough: with NotEqual 5, counts of 5 and 7 pass. Runners without a
    /// tracker are skipped, and no runners means false.
    /// </summary>
    bool AnyRunnerCoinCountMatches(GameMode inGameMode)
    {
        foreach (var runner in inGameMode.GetListSimData(GameMode.SimDataType.Runners) ?? new())
            if (runner.Get<CoinTracker>() is { } tracker && CompareValue(tracker.CoinValues)) return true;
        return false;
    }

    /// <summary>
    /// Turns the index into a rank counted from 1, so index 0 compares as 1.
    /// </summary>
    static int PlayerRank(GameMode inGameMode)
    {
        inGameMode.GetRankedRunners(out int playerIndex, false);
        return playerIndex + 1;
    }
}
