using System.Numerics;
using Engine;
using Qz.Characters.Ai;
using Qz.Game;

namespace Qz.Characters;

/// <summary>
/// The arena AI's driver: its AI asset decides on one frame in every period (the frames are spread over all AI
/// characters), and between decisions the character turns smoothly toward the last one.
/// </summary>
public sealed class AIInput : GenericInput
{
    public Ai.AI? AI;
    /// <summary>Share of the way to the desired direction turned each frame (0..1).</summary>
    public float TurnRate = 0.25f;
    /// <summary>The same for a monkey chasing an AI runner.</summary>
    public float TurnRateSlow = 0.12f;
    [NonSerialized] Vector3 _DesiredMovementDirection;
    [NonSerialized] Vector3 _CurrentMovementDirection;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] int _FrameOffset;
    [NonSerialized] int _FramesBetween = 1;

    public Vector3 CurrentMovementDirection => _CurrentMovementDirection;

    public void Initialize(GameMode? inGameMode, SceneObject? inModel, Ai.AI? inAIProfile, int inFrameOffset, int inFramesBetween)
    {
        SetModel(inModel);
        _GameMode = inGameMode;
        AI = inAIProfile;
        _FrameOffset = inFrameOffset;
        _FramesBetween = inFramesBetween;
    }

    public void SetFramesBetween(int inFramesBetween) => _FramesBetween = inFramesBetween;

    public bool IsDecisionFrame(long inFrameCount) => _FramesBetween > 0 && (inFrameCount + _FrameOffset) % _FramesBetween == 0;

    protected override void OnUpdate()
    {
        if (!IsInputAllowed() || _Controller == null) return;
        if (_GameMode?.IsGamePaused() ?? false)
        {
            _Controller.PauseMovement();
            return;
        }
        _Controller.UnpauseMovement();
        if (_Controller.IsStunned) _CurrentMovementDirection = Vector3.Zero;
        else
        {
            if (IsDecisionFrame(Clock.FrameCount)) Decide();
            float rate = Math.Clamp(IsChasingAIRunner() ? TurnRateSlow : TurnRate, 0f, 1f);
            _CurrentMovementDirection = Vector3.Lerp(_CurrentMovementDirection, _DesiredMovementDirection, rate);
        }
        _Controller.MoveDirection(_CurrentMovementDirection);
        SetDirection(_CurrentMovementDirection);
    }

    void Decide()
    {
        var result = AI?.Execute(new AIExecutionData(_GameMode, Owner, _Controller)) ?? Vector3.Zero;
        _DesiredMovementDirection = new Vector3(result.X, 0f, result.Z);
        _Controller?.Inventory?.UseAnyItem();
    }

    bool IsChasingAIRunner()
    {
        if (_Controller == null || !_Controller.IsMonkey || Target == null) return false;
        var target = Target.Get<MovementController>();
        return target != null && !target.IsPlayerControlled() && !target.IsMonkey;
    }
}
