using System.Numerics;
using Engine;
using Qz.Game;

namespace Qz.Characters.Ai;

/// <summary>
/// The context of one AI decision: who decides, in which mode, and the targets found so far. The cache makes each
/// kind of target cost one mode query per decision however many conditions and steerings ask for it.
/// </summary>
public sealed class AIExecutionData
{
    public readonly GameMode? GameMode;
    public readonly SceneObject CallerGo;
    public readonly MovementController? CallerMoveController;
    readonly Dictionary<TargetType, SceneObject> _FoundTargets = new();

    public AIExecutionData(GameMode? inGameMode, SceneObject inCallerGo, MovementController? inCallerMoveController)
    {
        GameMode = inGameMode;
        CallerGo = inCallerGo;
        CallerMoveController = inCallerMoveController;
    }

    /// <summary>A miss is not cached: the mode is asked again on the next request of the same decision.</summary>
    public SceneObject? GetTarget(TargetType inTarget)
    {
        if (_FoundTargets.TryGetValue(inTarget, out var found)) return found;
        var target = GameMode?.GetTarget(CallerGo, inTarget);
        if (target != null) _FoundTargets[inTarget] = target;
        return target;
    }

    /// <summary>The caller's own position when nothing is found, so seeking and fleeing it give no direction.</summary>
    public Vector3 GetTargetPosition(TargetType inTarget) => GetTarget(inTarget)?.Transform.Position ?? CallerGo.Transform.Position;
}
