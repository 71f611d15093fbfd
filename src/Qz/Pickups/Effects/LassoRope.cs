/*
 * Moves one rope through growing, holding and fading, a step per frame. Initialize must run first,
 * since OnUpdate does nothing without a thrower; it records the lives of both ends, and a later
 * difference breaks the rope. OnUpdate sends an unbroken rope to Hold, which draws it, calls Reach
 * once it is fully grown and pulls from the next frame on. Break just sets a flag and a timer,
 * after which OnUpdate goes to Fade and finally to the thrower's DestroyRope.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// One rope: it grows toward its target (or its miss point), then holds the target, applying the thrower's effect
/// and pulling it in, and credits the thrower with the lives the target loses meanwhile. It breaks by time,
/// distance, a life change, a death or leaving the ground, fades, and is handed back to its thrower.
/// </summary>
public sealed class LassoRope : Component
{
    const string _ColorProperty = "_Color";

    public LineRenderer? Rope;
    [NonSerialized] ILassoThrower? _Thrower;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] bool _Broken;
    [NonSerialized] MovementController? _Owner;
    [NonSerialized] MovementController? _Target;
    [NonSerialized] int _OwnerLives;
    [NonSerialized] int _TargetLives;
    [NonSerialized] bool _HasHit;
    [NonSerialized] ScoringManager? _ScoringManager;
    [NonSerialized] float _DisappearTimer;
    [NonSerialized] bool _DidFailToTarget;
    [NonSerialized] Vector3 _FailPoint;
    [NonSerialized] Transform? _TargetTransform;
    [NonSerialized] float _GrowPercent;
    [NonSerialized] float _SquaredMinBreakDistance;
    [NonSerialized] float _SquaredMinPullDistance;
    [NonSerialized] float _BreakTimer;
    [NonSerialized] readonly List<Vector3> _Points = new();
    [NonSerialized] float _RopeHeight;
    [NonSerialized] readonly MaterialPropertyBlock _PropertyBlock = new();
    [NonSerialized] bool _HasDisappeared;

    public MovementController? Target => _Target;

    public bool IsBroken => _Broken;

    public bool HasHit => _HasHit;

    public float GrowPercent => _GrowPercent;

    public bool IsMiss => _DidFailToTarget;

    /// <summary>Exactly one thrower: the lasso pickup (with its user as owner) or a wrangler (no owner, no scores).</summary>
    public void Initialize(ILassoThrower inThrower, GameMode? inGameMode, ScoringManager? inScoringManager, MovementController? inOwner,
        MovementController? inTarget, Vector3 inFailPoint)
    {
        _Thrower = inThrower;
        _GameMode = inGameMode;
        _ScoringManager = inScoringManager;
        _Owner = inOwner;
        _Target = inTarget;
        _Points.Clear();
        if (inThrower is Component parent)
        {
            // Parenting puts the rope's origin at the thrower, which Hold uses as the start. As
            // the lasso is itself a child of its user, it also lets Reach find a runner's ropes
            // among that runner's children.
            Transform.SetParent(parent.Transform, false);
            Transform.LocalScale = Vector3.One;
            Transform.LocalPosition = Vector3.Zero;
        }
        if (inOwner != null) _OwnerLives = inOwner.Lives;
        if (inTarget != null)
        {
            _TargetLives = inTarget.Lives;
            _TargetTransform = inTarget.Transform;
        }
        _HasHit = false;
        _DidFailToTarget = inTarget == null;
        _FailPoint = inFailPoint;
        _GrowPercent = 0f;
        _HasDisappeared = false;
        _SquaredMinBreakDistance = inThrower.MinBreakDistance * inThrower.MinBreakDistance;
        _BreakTimer = inThrower.TimeUntilBreak;
        _SquaredMinPullDistance = inThrower.MinPullDistance * inThrower.MinPullDistance;
        // Drawn once per rope, so the height stays steady while ropes of one thrower can hang at
        // different heights.
        _RopeHeight = Rng.Range(inThrower.MinRopeHeight, inThrower.MaxRopeHeight);
        inThrower.PlaySound(inThrower.Deploy);
    }

    /// <summary>Stops acting and starts fading; a second break restarts the fade.</summary>
    public void Break()
    {
        _DisappearTimer = _Thrower?.TimeUntilDisappearAfterBreak ?? 0f;
        _Broken = true;
    }

    public void UpdateRope(Vector3 inStart, Vector3 inEnd)
    {
        // Growth depends on time, not distance. At rate 3 and a frame of 0.1 s the first step
        // gives 0.3, so with the target 10 units away the tip is 3 units out.
        if (_GrowPercent < 1f) _GrowPercent = MathX.Clamp01(_GrowPercent + (_Thrower?.GrowPercentRate ?? 1f) * Clock.Delta);
        var lift = new Vector3(0f, _RopeHeight, 0f);
        var offset = inEnd - inStart;
        _Points.Clear();
        _Points.Add(inStart + lift);
        _Points.Add(inStart + VectorX.Normalized(offset) * (offset.Length() * _GrowPercent) + lift);
        Rope?.SetPositions(_Points);
    }

    public void SetRopeAlpha(float inAlpha)
    {
        if (Rope == null) return;
        // The current block is read first so that its other properties and the colour's red, green
        // and blue survive; just the alpha changes.
        Rope.GetPropertyBlock(_PropertyBlock);
        var colour = _PropertyBlock.HasColor(_ColorProperty) ? _PropertyBlock.GetColor(_ColorProperty) : Color.White;
        _PropertyBlock.SetColor(_ColorProperty, colour with { a = inAlpha });
        Rope.SetPropertyBlock(_PropertyBlock);
    }

    protected override void OnUpdate()
    {
        if (_Thrower == null || (_GameMode?.IsGamePaused() ?? false)) return;
        if (_Broken)
        {
            Fade();
            return;
        }
        bool targetGone = !Scene.Alive(_Target) || !Scene.Alive(_TargetTransform?.Owner);
        // An owner or target that is gone falls back on the stored count, so its absence is not
        // taken for a lost life.
        int ownerLives = _Owner != null && Scene.Alive(_Owner) ? _Owner.Lives : _OwnerLives;
        int targetLives = !targetGone ? _Target!.Lives : _TargetLives;
        // Checked before the owner's lives, so a catch still pays when both lose a life in the
        // same frame. A life lost while the rope is still growing breaks it without credit.
        if (targetLives != _TargetLives)
        {
            if (_Owner != null && _HasHit) CreditOwner(_Owner, _Target!);
            Break();
            return;
        }
        if (ownerLives != _OwnerLives || (!_DidFailToTarget && targetGone))
        {
            Break();
            return;
        }
        Hold(targetGone);
    }

    void Hold(bool inTargetGone)
    {
        var start = Transform.Position;
        var end = _DidFailToTarget || inTargetGone ? _FailPoint : _Target!.GetPosition();
        UpdateRope(start, end);
        if (_DidFailToTarget)
        {
            if (_GrowPercent >= 1f) Break();
        }
        else
        {
            var target = _Target!;
            float d2 = Vector3.DistanceSquared(start, target.GetPosition());
            // The frame of arrival runs Reach alone; the effect and the pull start with the next
            // frame.
            if (!_HasHit && _GrowPercent >= 1f) Reach(target);
            else if (_HasHit && _GrowPercent >= 1f)
            {
                if (_Thrower!.Effect != null) target.CharacterStats?.ConsumePowerup(_Thrower.Effect, -1f);
                // Closer than the minimum distance the effect goes on but the pull stops, so the
                // target is not dragged right onto the thrower. A minimum of 1.5 is compared as
                // 2.25.
                if (d2 >= _SquaredMinPullDistance)
                    target.CauseCollisionFromForce(_Owner, VectorX.Normalized(start - target.GetPosition()) * _Thrower.PullForce, Vector3.Zero, false, Vector3.Zero, true);
            }
            if (d2 >= _SquaredMinBreakDistance) Break();
        }
        // Runs from the first frame, growth included. Several checks in this method may call Break
        // in one frame, which changes nothing more, as each call sets the same timer.
        if (_BreakTimer > 0f) _BreakTimer -= Clock.Delta;
        else Break();
        // Applies while the rope is still growing too, so a target that leaves the ground escapes
        // the throw.
        if (_Target != null && Scene.Alive(_Target) && (_Target.IsDead || !_Target.IsOnGround())) Break();
        if (_Owner != null && Scene.Alive(_Owner) && (_Owner.IsDead || !_Owner.IsOnGround())) Break();
    }

    void Reach(MovementController inTarget)
    {
        _Thrower!.PlaySound(_Thrower.Hit);
        if (_Owner != null)
        {
            if (!inTarget.IsMonkey) _ScoringManager?.AddScoreForEvent(_Owner, ScoringEvent.RunnerRoped, 0);
            // Two runners roping each other: the second rope to arrive cancels both.
            foreach (var counter in inTarget.Owner.GetAllInChildren<LassoRope>())
            {
                // The counter rope must be unbroken and aimed at this rope's owner; whether it has
                // arrived is not checked.
                if (counter == this || counter._Broken || counter._Target != _Owner) continue;
                counter.Break();
                Break();
                break;
            }
        }
        _HasHit = true;
    }

    /// <summary>Lives the held target lost count for the rope's thrower: a roped runner knocked out is its kill.</summary>
    void CreditOwner(MovementController inOwner, MovementController inTarget)
    {
        var stats = inOwner.Stats;
        // Counters go up before they are passed on, so the events carry the new totals: the third
        // life destroyed is reported as 3.
        stats.RunnerLivesDestroyed++;
        stats.LifeStreak++;
        if (inTarget.IsDead)
        {
            stats.RunnersKilledFromNoLives++;
            stats.KillStreak++;
            _ScoringManager?.AddScoreForEvent(inOwner, ScoringEvent.Kill, stats.RunnersKilledFromNoLives);
            _ScoringManager?.AddScoreForEvent(inOwner, ScoringEvent.KillStreak, stats.KillStreak);
        }
        _ScoringManager?.AddScoreForEvent(inOwner, ScoringEvent.LifeLost, inTarget.Stats.LivesLost);
        _ScoringManager?.AddScoreForEvent(inOwner, ScoringEvent.LifeDestroyed, stats.RunnerLivesDestroyed);
        _ScoringManager?.AddScoreForEvent(inOwner, ScoringEvent.LifeStreak, stats.LifeStreak);
    }

    void Fade()
    {
        if (_DisappearTimer > 0f)
        {
            _DisappearTimer -= Clock.Delta;
            float full = _Thrower!.TimeUntilDisappearAfterBreak;
            // With a fade of 0.4 s, 0.1 s left gives an alpha of 0.25. The test on the full time
            // prevents a division by zero.
            SetRopeAlpha(full > 0f ? MathX.Clamp01(_DisappearTimer / full) : 0f);
        }
        else if (!_HasDisappeared)
        {
            // Limits DestroyRope to a single call, even if the rope is updated again before its
            // object is gone.
            _HasDisappeared = true;
            _Thrower!.DestroyRope(this);
        }
    }
}
