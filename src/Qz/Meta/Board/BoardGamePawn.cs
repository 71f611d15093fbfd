using System.Numerics;
using Engine;
using Engine.Animation;

namespace Qz.Meta;

/// <summary>
/// A pawn of the board game that walks from piece to piece: each step slides straight to the next piece in
/// <see cref="MoveTimePerDistance"/> seconds per unit and turns to the piece's direction on arrival. A walk of
/// several pieces is a chain of steps driven by the finished handler; the move notice comes at each step's start
/// and end.
/// </summary>
public abstract class BoardGamePawn : Component
{
    public Animator? Animations;
    /// <summary>The animator's "MoveSpeed" while walking.</summary>
    public float AnimationMoveSpeed = 1f;
    /// <summary>Seconds per unit of distance walked.</summary>
    public float MoveTimePerDistance = 0.15f;

    [NonSerialized] protected BoardGameScene? _Scene;
    [NonSerialized] Action<int, int>? _OnMoveFinished;
    [NonSerialized] int _CurrentPiece;
    [NonSerialized] int _Moves;
    [NonSerialized] Vector3 _StartPosition;
    [NonSerialized] Vector3 _EndPosition;
    [NonSerialized] Vector3 _EndingDirection;
    [NonSerialized] float _MoveTimer;
    [NonSerialized] float _MoveTimerMax;
    [NonSerialized] Action? _OnMove;

    public int CurrentPiece => _CurrentPiece;
    public bool IsMoving => _MoveTimer > 0f;
    /// <summary>Seconds the running step lasts in all (0 standing).</summary>
    public float StepDuration => _MoveTimerMax;

    public virtual void Initialize(BoardGameScene inScene, BoardGamePiece inStartingPiece, int inCurrentPiece)
    {
        _Scene = inScene;
        StandOn(inStartingPiece);
        _CurrentPiece = inCurrentPiece;
        _MoveTimer = 0f;
        _OnMoveFinished = null;
        Show();
    }

    public void Show()
    {
        if (!IsMoving) PlayMovement(0f);
    }

    /// <summary>One step from where the pawn stands to <paramref name="inMoveToPiece"/>; the handler hears (piece index, moves left).</summary>
    public void Move(BoardGamePiece inMoveToPiece, int inCurrentPiece, int inMoves, Action<int, int>? inOnMoveFinished)
    {
        PlayMovement(AnimationMoveSpeed);
        _StartPosition = Transform.Position;
        _EndPosition = inMoveToPiece.WorldPosition;
        _EndingDirection = inMoveToPiece.WorldDirection;
        _CurrentPiece = inCurrentPiece;
        _Moves = inMoves;
        _OnMoveFinished = inOnMoveFinished;
        _MoveTimerMax = MoveTimePerDistance * Vector3.Distance(_StartPosition, _EndPosition);
        _MoveTimer = _MoveTimerMax;
        _OnMove?.Invoke();
        // A step of no length (or no time) arrives at once rather than dividing by zero.
        if (_MoveTimer <= 0f) Arrive();
    }

    /// <summary>Stands on the piece at once: the running step stops and its handler is dropped.</summary>
    public void Skip(BoardGamePiece inPiece, int inCurrentPiece)
    {
        StandOn(inPiece);
        _CurrentPiece = inCurrentPiece;
        _OnMove?.Invoke();
        PlayMovement(0f);
        _MoveTimer = 0f;
        _OnMoveFinished = null;
    }

    public void RegisterForOnMove(Action inOnMove) => _OnMove += inOnMove;

    public void UnregisterForOnMove(Action inOnMove) => _OnMove -= inOnMove;

    protected override void OnUpdate()
    {
        if (_MoveTimer <= 0f) return;
        _MoveTimer = MathF.Max(0f, _MoveTimer - Clock.Delta);
        Transform.Position = Vector3.Lerp(_StartPosition, _EndPosition, 1f - _MoveTimer / _MoveTimerMax);
        if (_MoveTimer <= 0f) Arrive();
    }

    /// <summary>The pawn slides facing its old way and turns only here.</summary>
    void Arrive()
    {
        _MoveTimer = 0f;
        Transform.Position = _EndPosition;
        Face(_EndingDirection);
        _CurrentPiece++;
        _Moves--;
        Animations?.SetFloat("MoveSpeed", 0f);
        _OnMove?.Invoke();
        var finished = _OnMoveFinished;
        _OnMoveFinished = null;
        finished?.Invoke(_CurrentPiece, _Moves);
    }

    /// <summary>The model on the ground in its movement blend, standing (0) or walking.</summary>
    void PlayMovement(float inMoveSpeed)
    {
        if (Animations == null) return;
        Animations.SetBool("Grounded", true);
        Animations.SetFloat("MoveSpeed", inMoveSpeed);
        Animations.Play("Movement");
    }

    void StandOn(BoardGamePiece inPiece)
    {
        Transform.Position = inPiece.WorldPosition;
        Face(inPiece.WorldDirection);
    }

    void Face(Vector3 inDirection)
    {
        if (inDirection.LengthSquared() > 0f) Transform.Rotation = QuaternionX.LookAt(inDirection);
    }
}
