/*
 * Runs a stationary thrower that alternates between waiting out a timer and roping the nearest
 * eligible runner. Initialize must run first: it fixes the position and squared reach that all
 * distance tests use, picks the game mode, dresses the model and starts the delay. From then on
 * OnUpdate turns toward the current target, counts the timer down, and at its end has GetTargets
 * refill the shared candidate list, whose first entry gets a new rope. Live ropes are held in a
 * list until DestroyRope or the wrangler's own end removes them.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.Pickups;

/// <summary>
/// A maze wrangler: a standing runner in a cowboy hat that ropes the nearest runner in reach every few seconds and
/// pulls it in. Its ropes have no owner, so they credit nobody and ignore counter-ropes. The maze mode places one
/// on each wrangler point and calls <see cref="Initialize"/>.
/// </summary>
public sealed class WranglerLassoEffect : Component, ILassoThrower
{
    public float MaxTargetDistance = 8f;
    public float MinPullDistance = 1.5f;
    public float MinBreakDistance = 12f;
    public float PullForce = 10f;
    public float GrowPercentRate = 3f;
    public float TimeUntilBreak = 2f;
    public float TimeUntilDisappearAfterBreak = 0.4f;
    public float MinRopeHeight = 0.8f;
    public float MaxRopeHeight = 1.2f;
    public SoundSource? Source;
    public AudioClip? Deploy;
    public AudioClip? Hit;
    public Powerup? Effect;
    public SceneObject? RopePrefab;
    /// <summary>The hat object inside the wrangler, moved onto the model's head.</summary>
    public SceneObject? CowboyHat;
    public RunnerModelsContainer? Models;
    public float CoolDown = 4f;
    public float StartDelay = 1f;
    /// <summary>The mode the wrangler plays in; the live mode unless set.</summary>
    [NonSerialized] public GameMode? GameMode;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] GamePreferences? _Preferences;
    [NonSerialized] readonly List<LassoRope> _Ropes = new();
    /// <summary>
    /// Captured once in Initialize; reach and facing are measured from here, so moving the object
    /// later does not move its range.
    /// </summary>
    [NonSerialized] Vector3 _Position;
    [NonSerialized] readonly List<RopeTarget> _Targets = new();
    [NonSerialized] float _SquaredMaxDistance;
    [NonSerialized] SceneObject? _Model;
    [NonSerialized] float _Timer;
    /// <summary>
    /// The runner last roped, faced until the next search begins; null while there is nobody to
    /// face.
    /// </summary>
    [NonSerialized] Transform? _CurrentTarget;
    [NonSerialized] bool _PauseRegistered;

    public IReadOnlyList<LassoRope> Ropes => _Ropes;

    /// <summary>
    /// Fields cannot implement interface properties, so these members forward to them; each read
    /// returns the field's present value.
    /// </summary>
    float ILassoThrower.MinPullDistance => MinPullDistance;
    float ILassoThrower.MinBreakDistance => MinBreakDistance;
    float ILassoThrower.PullForce => PullForce;
    float ILassoThrower.GrowPercentRate => GrowPercentRate;
    float ILassoThrower.TimeUntilBreak => TimeUntilBreak;
    float ILassoThrower.TimeUntilDisappearAfterBreak => TimeUntilDisappearAfterBreak;
    float ILassoThrower.MinRopeHeight => MinRopeHeight;
    float ILassoThrower.MaxRopeHeight => MaxRopeHeight;
    Powerup? ILassoThrower.Effect => Effect;
    AudioClip? ILassoThrower.Deploy => Deploy;
    AudioClip? ILassoThrower.Hit => Hit;

    public void Initialize()
    {
        _Ropes.Clear();
        _Position = Transform.Position;
        _GameMode = GameMode ?? InstancedPickupEffect.LiveMode(null);
        _GameMode?.RegisterPauseEvents(OnPause, OnUnpause, false);
        // Remembers whether registration took place, so that OnDestroyed unregisters only what was
        // registered.
        _PauseRegistered = _GameMode != null;
        _Preferences = InstancedPickupEffect.ActivePreferences();
        // Squared once to spare a square root per runner: a reach of 8 gives 64, so a runner 5
        // away (25) qualifies and one 9 away (81) does not. Later changes to MaxTargetDistance
        // have no effect until Initialize runs again.
        _SquaredMaxDistance = MaxTargetDistance * MaxTargetDistance;

        var models = Models?.GetValidModels() ?? new List<RunnerModel>();
        var template = models.Count > 0 ? models[Rng.Range(0, models.Count)].GetModelTemplate() : null;
        if (template != null)
        {
            _Model = Scene.Instantiate(template, Transform);
            _Model.Transform.LocalPosition = Vector3.Zero;
            _Model.Transform.LocalScale = Vector3.One;
            _Model.Transform.LocalRotation = Quaternion.Identity;
            var head = _Model.Get<ModelInfo>()?.Head;
            if (CowboyHat != null && head != null)
            {
                CowboyHat.Transform.SetParent(head, false);
                CowboyHat.Transform.LocalPosition = Vector3.Zero;
                CowboyHat.Transform.LocalScale = Vector3.One;
                // Cancels the head bone's own rotation, so the hat starts upright however the bone
                // is oriented.
                CowboyHat.Transform.LocalRotation = Quaternion.Inverse(head.Rotation);
            }
            var animator = _Model.GetInChildren<Animator>(true);
            animator?.SetBool("Grounded", true);
            animator?.SetFloat("MoveSpeed", 0f);
            animator?.Play("Movement");
        }
        _Timer = StartDelay;
    }

    /// <summary>Refills the candidates: every runner in reach (no wall or team test), nearest first.</summary>
    public void GetTargets(List<SceneObject>? inPossibleTargets)
    {
        // A null list counts as empty and leaves no candidates; a runner exactly at the limit is
        // still in reach.
        _Targets.Clear();
        foreach (var item in inPossibleTargets ?? new List<SceneObject>())
        {
            var runner = Scene.Alive(item) ? item.Get<MovementController>() : null;
            if (runner == null || runner.IsInvulnerable || runner.IsDead || runner.IsInvisible) continue;
            float d2 = Vector3.DistanceSquared(runner.GetPosition(), _Position);
            if (d2 <= _SquaredMaxDistance) _Targets.Add(new RopeTarget(runner, d2));
        }
        if (_Targets.Count > 1) _Targets.Sort((a, b) => a.SquaredDistance.CompareTo(b.SquaredDistance));
    }

    public void PlaySound(AudioClip? inClip) => InstancedPickupEffect.PlaySound(Source, inClip, _Preferences);

    public void DestroyRope(LassoRope inRope)
    {
        // Leaves the list first, so that OnDestroyed does not destroy the same rope again.
        _Ropes.Remove(inRope);
        Scene.Destroy(inRope.Owner);
    }

    void OnPause() => Source?.Pause();

    void OnUnpause() => Source?.Resume();

    protected override void OnUpdate()
    {
        if (_GameMode?.IsGamePaused() ?? false) return;
        // Set anew each frame because the hat hangs from the animated head and would otherwise
        // tilt with it.
        if (CowboyHat != null) CowboyHat.Transform.Rotation = QuaternionX.LookAt(LassoPickupEffect.FlatDirection(Transform.Forward));
        if (_CurrentTarget != null && Scene.Alive(_CurrentTarget.Owner))
        {
            var toTarget = _CurrentTarget.Position - _Position;
            // Dropping the height keeps the turn level; the length test below avoids normalizing a
            // zero vector, which would yield NaN.
            toTarget.Y = 0f;
            if (toTarget.LengthSquared() > 0f) Transform.Rotation = QuaternionX.LookAt(Vector3.Normalize(toTarget));
        }
        // Pausing stops this countdown. The frame that brings it to zero or below still returns,
        // so the search starts on the next one.
        if (_Timer > 0f)
        {
            _Timer -= Clock.Delta;
            return;
        }
        _CurrentTarget = null;
        GetTargets(_GameMode?.GetListSimData(GameMode.SimDataType.Runners));
        // Returns without restarting the timer, so the search repeats each unpaused frame until a
        // runner comes into reach.
        if (_Targets.Count == 0 || RopePrefab == null) return;
        var target = _Targets[0].Target;
        _CurrentTarget = target.Transform;
        var rope = Scene.Instantiate(RopePrefab).Get<LassoRope>();
        if (rope != null)
        {
            rope.Initialize(this, _GameMode, null, null, target, Vector3.Zero);
            _Ropes.Add(rope);
        }
        _Timer = CoolDown;
    }

    protected override void OnDestroyed()
    {
        if (_PauseRegistered) _GameMode?.UnregisterPauseEvents(OnPause, OnUnpause);
        // Ropes are separate scene objects, not children of the wrangler, so they must be
        // destroyed explicitly.
        foreach (var rope in _Ropes) Scene.Destroy(rope.Owner);
        _Ropes.Clear();
        Scene.Destroy(_Model);
    }
}
