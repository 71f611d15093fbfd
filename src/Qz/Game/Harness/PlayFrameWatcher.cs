using Engine;
using Engine.Hosting;

namespace Qz.Game;

/// <summary>
/// Marks the frames of play for the run report's play figures: from the frame the countdown's "GO!" (or the
/// tutorial's start) starts a round to the last frame before the game's end (its end state, or for the tutorial
/// the moment its coins are all collected). Read after every update, so the frame in which a round starts counts
/// and the frame in which it ends does not.
/// </summary>
public sealed class PlayFrameWatcher : Component
{
    static readonly HashSet<string> _PlayStates = new(StringComparer.Ordinal)
    {
        "GameStartState", "GameRunningState",
        "TutorialStartState", "TutorialStartCollectingCoinsState", "TutorialHasCollectedCoinState",
    };

    protected override void OnLateUpdate()
    {
        var mode = GlobalData.Singletons?.GameSim?.GameMode;
        GameLoop.Current.Stats.InPlay = mode != null && _PlayStates.Contains(mode.ActiveStateName);
    }
}
