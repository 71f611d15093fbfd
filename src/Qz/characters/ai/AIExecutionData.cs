using Engine;
using Qz.Game;

namespace Qz.Characters.Ai;

/// <summary>The context of one AI decision: who decides, in which mode, and the targets found so far.</summary>
public sealed class AIExecutionData
{
    public readonly GameMode? GameMode;
    public readonly SceneObject Self;
    public readonly MovementController? Controller;
    public readonly Dictionary<TargetType, SceneObject?> TargetCache = new();

    public AIExecutionData(GameMode? inGameMode, SceneObject inSelf, MovementController? inController)
    {
        GameMode = inGameMode;
        Self = inSelf;
        Controller = inController;
    }
}
