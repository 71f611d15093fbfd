/*
 * Steers a released monkey by its own timers and flags until it is removed. While it runs,
 * OnUpdate calls Run, which counts down the homing delay, picks a target a single time, turns,
 * moves and checks for ground. Losing the ground switches it for good to a straight fall.
 * Contacts, Collide and the end of the fall all lead to Destroy, which hides the model and starts
 * a timer; when that runs out, OnUpdate asks for the effect's removal.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// A small monkey released behind its user: it runs straight for a moment, then looks once for the nearest enemy
/// runner in sight and homes in along the navigation paths, costing the first enemy it touches a life. Walls,
/// other collidable effects, blasts and falling off the field end it.
/// </summary>
public sealed class MiniMonkeyPickupEffect : InstancedPickupEffect
{
    public float _TurnRate = 0.15f;
    public float _Speed = 9f;
    public int WallLayer;
    public int GroundLayer;
    public ParticleSystem? Trail;
    public ParticleSystem? Destroyed;
    public SoundSource? Source;
    public AudioClip? Place;
    public AudioClip? Hit;
    public SphereCollider? Collider;
    public Animator? Animations;
    public float DestroyY = -10f;
    public float _WaitTimeBeforeHoming = 0.4f;
    public float WaitTimeAfterDestroyed = 0.5f;
    public Transform? Model;
    public float StartingDistanceAhead = 1.5f;
    [NonSerialized] Transform? _Target;
    [NonSerialized] MovementController? _TargetController;
    [NonSerialized] NavPath? _Path;
    [NonSerialized] bool _Destroyed;
    [NonSerialized] readonly List<ParticleSystem> _PausedParticles = new();
    [NonSerialized] bool _Falling;
    [NonSerialized] float _DestroyTimer;
    [NonSerialized] Vector3 _Direction;
    [NonSerialized] float _HomingTimer;
    [NonSerialized] bool _HasLookedForTargetOnce;
    [NonSerialized] bool _Removed;
    [NonSerialized] string _MiniMonkeyTurnRateModifierID = "";
    [NonSerialized] string _MiniMonkeySpeedModifierID = "";
    [NonSerialized] string _MiniMonkeyWaitTimeBeforeHomingModifierID = "";

    public float TurnRate => Modified(_TurnRate, _MiniMonkeyTurnRateModifierID);

    public float Speed => Modified(_Speed, _MiniMonkeySpeedModifierID);

    public float WaitTimeBeforeHoming => Modified(_WaitTimeBeforeHoming, _MiniMonkeyWaitTimeBeforeHomingModifierID);

    public MovementController? Target => _TargetController;

    public bool IsDestroyed => _Destroyed;

    public bool IsFalling => _Falling;

    public override bool CanCollide => !_Destroyed;

    public override void Collide() => OnHit(null);

    public override void Initialize(MovementController inOwner, string inID)
    {
        base.Initialize(inOwner, inID);
        _MiniMonkeyTurnRateModifierID = ConstructModifierID("TurnRate");
        _MiniMonkeySpeedModifierID = ConstructModifierID("Speed");
        _MiniMonkeyWaitTimeBeforeHomingModifierID = ConstructModifierID("WaitTimeBeforeHoming");
        // The offset goes against the velocity and grows with Size: at velocity (0, 0, 4) and Size
        // 1 the monkey starts 1.5 units back along Z. It then runs along the user's facing, which
        // may differ from the velocity.
        Transform.Position = inOwner.GetPosition() - VectorX.Normalized(inOwner.GetVelocity()) * StartingDistanceAhead * inOwner.Size;
        _Path = new NavPath();
        _Direction = VectorX.Normalized(inOwner.Direction);
        TakeGameMode();
        Sound(Source, Place);
        RegisterPause();
        Animations?.SetBool("Grounded", true);
        Animations?.SetFloat("MoveSpeed", Speed * 10f);
        _HomingTimer = WaitTimeBeforeHoming;
        _HasLookedForTargetOnce = false;
    }

    /// <summary>The nearest enemy runner in sight of the monkey (the first of equal distances), or none.</summary>
    public MovementController? GetTarget(MovementController inOwner, List<SceneObject>? inPossibleTargets)
    {
        var p = Transform.Position;
        MovementController? best = null;
        float bestDistance = float.MaxValue;
        foreach (var candidate in inPossibleTargets ?? new List<SceneObject>())
        {
            var other = Scene.Alive(candidate) ? candidate.Get<MovementController>() : null;
            if (other == null || other == inOwner || other.IsInvulnerable || other.IsTransformedMonkey || other.IsDead || other.IsInvisible || inOwner.OnSameTeam(other)) continue;
            float distance = Vector3.DistanceSquared(other.GetPosition(), p);
            // The distance test comes first, so the wall test runs just for a candidate that would
            // become the new best. A nearer enemy behind a wall is passed over and leaves the best
            // so far in place.
            if (distance >= bestDistance || BlastPickupEffect.WallBetween(p, other.GetPosition(), WallLayer)) continue;
            best = other;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>Ends the monkey; a runner it ran into (not a monkey, not invulnerable) loses a life to its user.</summary>
    public void OnHit(MovementController? inHitController)
    {
        if (_Destroyed) return;
        // Destroy sets its flag before the life is taken, so a call that comes back here during
        // LoseLife is ignored and one monkey costs at most one life.
        Destroy();
        if (inHitController != null && !inHitController.IsAnyMonkey && !inHitController.IsInvulnerable) inHitController.LoseLife(_Owner, false, true);
    }

    public void Destroy()
    {
        if (_Destroyed) return;
        _Destroyed = true;
        // The object outlives its hidden model by this time, 0.5 s by default, which leaves room
        // for the burst and the hit sound.
        _DestroyTimer = WaitTimeAfterDestroyed;
        Destroyed?.Play();
        Sound(Source, Hit);
        Model?.Owner.SetActive(false);
    }

    public override void OnPause()
    {
        Trail?.Pause();
        _PausedParticles.Clear();
        // The burst is remembered just when it was playing; resuming it regardless would set it
        // off on a monkey that is still alive.
        if (Destroyed != null && Destroyed.IsPlaying)
        {
            Destroyed.Pause();
            _PausedParticles.Add(Destroyed);
        }
        Source?.Pause();
        if (Animations != null) Animations.Speed = 0f;
    }

    public override void OnUnpause()
    {
        Trail?.Play();
        foreach (var particles in _PausedParticles) particles.Play();
        _PausedParticles.Clear();
        Source?.Resume();
        if (Animations != null) Animations.Speed = 1f;
    }

    protected override void OnUpdate()
    {
        if (IsGamePaused || _Removed) return;
        float dt = Clock.Delta;
        if (_Destroyed)
        {
            if (_DestroyTimer > 0f) _DestroyTimer -= dt;
            else
            {
                _Removed = true;
                PickupEffectManager.DestroyInstancedEffect(Owner);
            }
            return;
        }
        // Once set, _Falling stays set, because Run, which computes it, is no longer reached. At a
        // speed of 9, the drop from height 0 to -10 takes about 1.1 s.
        if (_Falling)
        {
            Animations?.SetBool("Grounded", false);
            Animations?.SetFloat("MoveSpeed", Speed * 10f);
            Transform.Position += new Vector3(0f, -Speed * dt, 0f);
            if (Transform.Position.Y <= DestroyY) Destroy();
            return;
        }
        Run(dt);
    }

    protected override void OnContactStay(Collider other)
    {
        if (_Destroyed || _Falling || other == null) return;
        // WallLayer is a bit mask, so the layer number is turned into its bit first: layer 3 is
        // tested as 8.
        if ((WallLayer & (1 << other.Owner.Layer)) != 0)
        {
            OnHit(null);
            return;
        }
        var character = other.Owner.Get<MovementController>();
        if (character != null)
        {
            // The user and teammates do not stop the monkey; without a user, any character counts
            // as an enemy.
            if (character != _Owner && !(_Owner?.OnSameTeam(character) ?? false)) OnHit(character);
            return;
        }
        var effect = other.Owner.Get<InstancedPickupEffect>();
        if (effect == null || !effect.CanCollide) return;
        // This monkey is marked destroyed before the other effect reacts, so its CanCollide is
        // already false if the other checks it. Two mini monkeys that meet end each other this
        // way.
        OnHit(null);
        effect.Collide();
    }

    void Run(float inDelta)
    {
        if (_HomingTimer > 0f) _HomingTimer -= inDelta;
        else if (_Target != null && _TargetController != null && Scene.Alive(_TargetController))
        {
            var position = Transform.Position;
            var wanted = VectorX.Normalized(_Target.Position - position);
            var from = new Vector3(position.X, 0f, position.Z);
            // Corner 0 is the start of the path, so corner 1 is the next point to head for.
            // Without a usable path, the straight line to the target stays in force.
            if (_Path != null && Nav.Path(from, _Target.Position, Nav.AllAreas, _Path) && _Path.Corners.Count > 1)
            {
                var toCorner = _Path.Corners[1] - position;
                toCorner.Y = 0f;
                wanted = VectorX.Normalized(toCorner);
            }
            // The result is not normalised, so a turn also slows the monkey: from (0, 0, 1) toward
            // (1, 0, 0) at 0.15 gives (0.15, 0, 0.85), about 0.86 long, and a speed of 9 becomes
            // about 7.8.
            _Direction = Vector3.Lerp(_Direction, wanted, MathX.Clamp01(TurnRate));
            // A lost target is not replaced, since the single search has been used; the monkey
            // runs on in its last direction.
            if (_TargetController.IsDead || _TargetController.IsInvisible)
            {
                _Target = null;
                _TargetController = null;
            }
        }
        else if (!_HasLookedForTargetOnce)
        {
            _TargetController = _Owner != null ? GetTarget(_Owner, _GameMode?.GetListSimData(GameMode.SimDataType.Runners)) : null;
            _Target = _TargetController?.Transform;
            _HasLookedForTargetOnce = true;
        }
        else
        {
            // A target destroyed mid-run is forgotten like one that died.
            _Target = null;
            _TargetController = null;
        }
        Transform.Position += _Direction * Speed * inDelta;
        if (Model != null && _Direction.LengthSquared() > 0f) Model.Rotation = QuaternionX.LookAt(VectorX.Normalized(_Direction));
        float radius = Collider?.Radius ?? 0.3f;
        // The cast starts one unit up and has no length limit, so ground at any depth below keeps
        // the monkey running; it falls where the cast finds none at all.
        _Falling = !Physics.SphereCast(Transform.Position + Vector3.UnitY, radius, -Vector3.UnitY, out _, float.PositiveInfinity, GroundLayer);
    }
}
