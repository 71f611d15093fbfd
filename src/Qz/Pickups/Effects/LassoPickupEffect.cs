/*
 * Runs one use of the lasso from pickup to clean-up. Initialize attaches the effect to its user,
 * pairs the sorted list from GetTargets with the ropes by index, and spawns the ropes and the
 * hats. From then on the ropes drive themselves: they read their tuning values back through
 * ILassoThrower and call DestroyRope once faded. The _Ropes list decides the lifetime, since the
 * effect asks for its own removal when that list is empty, at the end of Initialize or after the
 * last DestroyRope.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// The lasso: its user, wearing a cowboy hat, throws one rope per target at the nearest enemies in sight; a rope
/// that finds no target in reach flies out to a miss. The lasso lasts until its last rope has faded.
/// </summary>
public sealed class LassoPickupEffect : InstancedPickupEffect, ILassoThrower
{
    public float MaxTargetDistance = 10f;
    public float MinPullDistance = 1.5f;
    /// <summary>
    /// Larger than MaxTargetDistance, so a target caught at the full 10 units can drift 4 more
    /// before the rope snaps. A value below the reach would break far ropes in their first frame.
    /// </summary>
    public float MinBreakDistance = 14f;
    public float PullForce = 12f;
    public int WallLayer;
    /// <summary>
    /// Share of the full length gained per second: at 3 a rope arrives after about a third of a
    /// second, whatever the distance.
    /// </summary>
    public float GrowPercentRate = 3f;
    public float TimeUntilBreak = 3f;
    public float TimeUntilDisappearAfterBreak = 0.4f;
    public float MinRopeHeight = 0.8f;
    public float MaxRopeHeight = 1.2f;
    public SceneObject? CowboyHat;
    public SoundSource? Source;
    public AudioClip? Deploy;
    public AudioClip? Hit;
    /// <summary>Applied to a caught target every frame while the rope holds it; may be empty.</summary>
    public Powerup? Effect;
    public int _Targets = 1;
    public bool _TargetMonkeys;
    public SceneObject? RopePrefab;
    [NonSerialized] SceneObject? _CowboyHatInstance;
    [NonSerialized] SceneObject? _MonkeyCowboyHatInstance;
    [NonSerialized] readonly List<LassoRope> _Ropes = new();
    [NonSerialized] string _LassoTargetsModifierID = "";
    [NonSerialized] string _LassoTargetsAllowMonkeysModifierID = "";

    /// <summary>
    /// The cast drops the fraction, so a modified value of 2.9 gives two ropes. A value below 1
    /// gives none, and Initialize then ends the effect.
    /// </summary>
    public int Targets => (int)Modified(_Targets, _LassoTargetsModifierID);

    /// <summary>
    /// The flag becomes 1 or 0 so that it can pass through the same numeric modifiers; a result
    /// above zero counts as true.
    /// </summary>
    public bool AllowMonkeys => Modified(_TargetMonkeys ? 1f : 0f, _LassoTargetsAllowMonkeysModifierID) > 0f;

    public IReadOnlyList<LassoRope> Ropes => _Ropes;

    public SceneObject? Hat => _CowboyHatInstance;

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

    public override void Initialize(MovementController inOwner, string inID)
    {
        base.Initialize(inOwner, inID);
        // Both IDs must be set before Targets and AllowMonkeys are read below, because those
        // properties pass them to Modified.
        _LassoTargetsModifierID = ConstructModifierID("Targets");
        _LassoTargetsAllowMonkeysModifierID = ConstructModifierID("AllowMonkeys");
        _Ropes.Clear();
        Transform.SetParent(inOwner.Transform, false);
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        TakeGameMode();
        RegisterPause();
        var scoring = Scoring();

        var candidates = GetTargets(_GameMode?.GetListSimData(AllowMonkeys ? GameMode.SimDataType.Agents : GameMode.SimDataType.Runners));
        float reach = MaxTargetDistance * MaxTargetDistance;
        int ropes = Targets;
        for (int i = 0; i < ropes; i++)
        {
            MovementController? target = null;
            var failPoint = Vector3.Zero;
            // Candidates come nearest first, and rope i takes candidate i. With 3 ropes and
            // candidates at 4 and 12 units, the first rope catches, the second flies toward the
            // far enemy and the third straight ahead.
            if (i < candidates.Count && candidates[i].SquaredDistance <= reach) target = candidates[i].Target;
            else failPoint = MissPoint(inOwner, i < candidates.Count ? candidates[i].Target : null);
            if (RopePrefab == null) continue;
            var rope = Scene.Instantiate(RopePrefab).Get<LassoRope>();
            if (rope == null) continue;
            rope.Initialize(this, _GameMode, scoring, inOwner, target, failPoint);
            _Ropes.Add(rope);
        }

        _CowboyHatInstance = PutOnHat(inOwner.ModelInfo);
        if (inOwner.MonkeyModelInfo != null) _MonkeyCowboyHatInstance = PutOnHat(inOwner.MonkeyModelInfo);
        ShowHats();
        // With no prefab, no LassoRope on it or a target count of zero, no rope exists to call
        // DestroyRope, so the effect has to end itself here.
        if (_Ropes.Count == 0) PickupEffectManager.DestroyInstancedEffect(Owner);
    }

    /// <summary>Every enemy in sight of the user, nearest first.</summary>
    public List<RopeTarget> GetTargets(List<SceneObject>? inPossibleTargets)
    {
        var found = new List<RopeTarget>();
        if (_Owner == null) return found;
        var o = _Owner.GetPosition();
        foreach (var item in inPossibleTargets ?? new List<SceneObject>())
        {
            var other = Scene.Alive(item) ? item.Get<MovementController>() : null;
            if (other == null || other == _Owner || other.IsInvulnerable || other.IsDead || other.IsInvisible || _Owner.OnSameTeam(other)) continue;
            if (BlastPickupEffect.WallBetween(o, other.GetPosition(), WallLayer)) continue;
            // Distance is recorded but not limited here, since Initialize still uses a visible
            // enemy beyond reach to aim a missing rope.
            found.Add(new RopeTarget(other, Vector3.DistanceSquared(o, other.GetPosition())));
        }
        found.Sort((a, b) => a.SquaredDistance.CompareTo(b.SquaredDistance));
        return found;
    }

    public void PlaySound(AudioClip? inClip) => Sound(Source, inClip);

    public void DestroyRope(LassoRope inRope)
    {
        _Ropes.Remove(inRope);
        Scene.Destroy(inRope.Owner);
        if (_Ropes.Count > 0) return;
        RemoveHat();
        PickupEffectManager.DestroyInstancedEffect(Owner);
    }

    public void RemoveHat()
    {
        Scene.Destroy(_CowboyHatInstance);
        Scene.Destroy(_MonkeyCowboyHatInstance);
        _CowboyHatInstance = null;
        _MonkeyCowboyHatInstance = null;
    }

    public override void OnPause() => Source?.Pause();

    public override void OnUnpause() => Source?.Resume();

    protected override void OnUpdate()
    {
        if (IsGamePaused) return;
        ShowHats();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RemoveHat();
        // Covers an effect destroyed while ropes are still out; after a normal end the list is
        // already empty.
        foreach (var rope in _Ropes) Scene.Destroy(rope.Owner);
        _Ropes.Clear();
    }

    /// <summary>Where a rope with no target in reach ends: the first wall, or its full reach, toward the candidate or ahead.</summary>
    Vector3 MissPoint(MovementController inOwner, MovementController? inTooFar)
    {
        var o = inOwner.GetPosition();
        var aim = inTooFar != null ? inTooFar.GetPosition() : o + inOwner.Direction;
        var direction = VectorX.Normalized(aim - o);
        if (direction == Vector3.Zero) direction = Vector3.UnitZ;
        var lift = new Vector3(0f, 0.5f, 0f);
        // The ray runs half a unit above the user's position and the hit is lowered again, because
        // the rope adds its own height when drawn. From the origin along Z with no wall, the miss
        // ends at (0, 0, 10).
        return Physics.Raycast(o + lift, direction, out var hit, MaxTargetDistance, WallLayer) ? hit.Point - lift : o + direction * MaxTargetDistance;
    }

    SceneObject? PutOnHat(ModelInfo? inModel)
    {
        if (CowboyHat == null || inModel?.Head == null) return null;
        var hat = Scene.Instantiate(CowboyHat, inModel.Head);
        hat.Transform.LocalRotation = Quaternion.Inverse(inModel.Head.Rotation);
        return hat;
    }

    void ShowHats()
    {
        if (_Owner == null) return;
        bool monkey = _Owner.IsTransformedMonkey;
        // The hat is a child of the head and would tilt with it, so its world rotation is set anew
        // from the user's facing.
        var upright = QuaternionX.LookAt(FlatDirection(_Owner.Direction));
        if (Scene.Alive(_CowboyHatInstance))
        {
            _CowboyHatInstance!.SetActive(!monkey);
            _CowboyHatInstance.Transform.Rotation = upright;
        }
        if (Scene.Alive(_MonkeyCowboyHatInstance))
        {
            _MonkeyCowboyHatInstance!.SetActive(monkey);
            _MonkeyCowboyHatInstance.Transform.Rotation = upright;
        }
    }

    internal static Vector3 FlatDirection(Vector3 inDirection)
    {
        // Dropping Y keeps the hat level. A purely vertical direction leaves a zero vector, which
        // cannot be normalised, so Z is used.
        var flat = new Vector3(inDirection.X, 0f, inDirection.Z);
        return flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
