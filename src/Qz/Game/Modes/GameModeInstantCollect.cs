using Qz.Characters;

namespace Qz.Game;

/// <summary>
/// The arena mode in which coins count the moment a runner touches them, against the clock. No home bases; the
/// living rank by banked coins and the dead follow them in reverse order of death. The tutorial is Battle's.
/// </summary>
public sealed class GameModeInstantCollect : CountdownArenaMode
{
    public override List<MovementController> GetRankedRunnersByCoinCount(out int outPlayerIndex, bool inUseDisplayCoinCount)
    {
        var ranked = new List<MovementController>();
        foreach (var runner in _SimData.Runners)
            if (runner.Get<MovementController>() is { IsDead: false } controller) ranked.Add(controller);
        SortByCoins(ranked, inUseDisplayCoinCount);
        InsertDeadBehindLiving(ranked);
        outPlayerIndex = PlayerIndexIn(ranked);
        return ranked;
    }
}
