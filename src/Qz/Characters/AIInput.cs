using System.Numerics;
using Engine;
using Qz.Characters.Ai;
using Qz.Game;

namespace Qz.Characters;

/// <summary>
/// The arena AI's driver: its AI asset decides on one frame in every period (the frames are spread over all AI
/// characters), and between decisions the character turns smoothly toward the last one. A character that wants to
/// move but has got nowhere for a while (two behaviours pulling it back and forth, a wall, a pillar, a rival in the
/// way) lets go of its target and heads for open ground before its AI decides again.
/// </summary>
public sealed class AIInput : GenericInput
{
    const float _StuckSeconds = 2f;
    const float _StuckDistance = 1f;
    const float _UnstickSeconds = 1f;
    /// <summary>Closer than this to the field's middle, the way out of a jam is a random heading instead.</summary>
    const float _NearMiddle = 2f;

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
    [NonSerialized] Vector3 _StuckAnchor;
    [NonSerialized] float _StuckTimer;
    [NonSerialized] float _UnstickTimer;
    [NonSerialized] readonly Engine.Navigation.NavPath _UnstickPath = new();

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
            WatchForStuck(Clock.Delta);
            if (_UnstickTimer > 0f) _UnstickTimer -= Clock.Delta;
            else if (IsDecisionFrame(Clock.FrameCount)) Decide();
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

    /// <summary>
    /// Measures how far the character got while it wanted to move; after <see cref="_StuckSeconds"/> within
    /// <see cref="_StuckDistance"/> of one spot it drops its target and walks toward the field's middle for a moment.
    /// </summary>
    void WatchForStuck(float inDelta)
    {
        var position = Transform.Position;
        var moved = position - _StuckAnchor;
        if (_DesiredMovementDirection == Vector3.Zero || new Vector2(moved.X, moved.Z).Length() > _StuckDistance)
        {
            _StuckAnchor = position;
            _StuckTimer = 0f;
            return;
        }
        _StuckTimer += inDelta;
        if (_StuckTimer < _StuckSeconds) return;
        _StuckTimer = 0f;
        _StuckAnchor = position;
        SetTarget(null);
        _DesiredMovementDirection = WayOutOfJam(position);
        _UnstickTimer = _UnstickSeconds;
    }

    Vector3 WayOutOfJam(Vector3 inPosition)
    {
        var middle = _GameMode?.GetSingularSimData(GameMode.SimDataType.PlayingField)?.Transform.Position ?? Vector3.Zero;
        var toMiddle = new Vector3(middle.X - inPosition.X, 0f, middle.Z - inPosition.Z);
        if (toMiddle.Length() < _NearMiddle) return VectorX.Normalized(new Vector3(Rng.Range(-1f, 1f), 0f, Rng.Range(-1f, 1f)));
        var way = VectorX.Normalized(toMiddle);
        if (Engine.Navigation.Nav.Path(inPosition, middle, Engine.Navigation.Nav.AllAreas, _UnstickPath) && _UnstickPath.Corners.Count >= 2)
        {
            var corner = _UnstickPath.Corners[1];
            var toCorner = new Vector3(corner.X - inPosition.X, 0f, corner.Z - inPosition.Z);
            if (toCorner != Vector3.Zero) way = VectorX.Normalized(toCorner);
        }
        return way;
    }

    bool IsChasingAIRunner()
    {
        if (_Controller == null || !_Controller.IsMonkey || Target == null) return false;
        var target = Target.Get<MovementController>();
        return target != null && !target.IsPlayerControlled() && !target.IsMonkey;
    }
}
