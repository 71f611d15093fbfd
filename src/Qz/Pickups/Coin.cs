/*
 * Moves a collectable coin through falling, lying on the ground, being held and being thrown,
 * using a few flags instead of a state type. OnEnabled starts it falling, and OnUpdate calls Move
 * while _IsSelfMoving is set, until LandedOnGround ends the flight. PickUp stops that movement and
 * Fumble starts it again under the parent remembered by OnEnabled. CanPickUp reads the same flags,
 * so a method that changes the state has to leave all of them consistent.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Pickups;

/// <summary>
/// A coin on the field, in a hand, or flying after a fumble. It moves by its own gravity and a few casts rather
/// than a physics body: it stops against walls, lands and spins on the ground, and goes back to its spawner when
/// it falls below the field.
/// </summary>
public sealed class Coin : Spawnable
{
    /// <summary>
    /// Seconds after a fumble during which CanPickUp refuses the coin.
    /// </summary>
    const float _InvulTimerMax = 0.25f;
    /// <summary>
    /// Height under which Move gives the coin up as fallen off the field.
    /// </summary>
    const float _RespawnYaxisThreshold = -0.2f;
    static readonly FloatRange _MaxVelocityYaxis = new(-100f, 200f);

    public int Value = 1;
    public float Size = 1f;
    public float SizeWhenPickedUp = 0.6f;
    public float NearEdgeDistance = 2.5f;
    public float NearMonkeyDistance = 3f;
    public float NearChaosEffectDistance = 3f;
    public float LOSAngle = 60f;
    public FloatRange FumbleLaunchXAxis = new(-0.6f, 0.6f);
    public FloatRange FumbleLaunchYAxis = new(0.8f, 1.5f);
    public FloatRange FumbleLaunchZAxis = new(-0.6f, 0.6f);
    public FloatRange FumbleInitialSpeed = new(15f, 20f);
    public Vector3 _GroundRotationSpeed = new(0f, 180f, 0f);
    public bool _RandomizeYawOnSpawn = true;
    public bool _RandomizeYawOnFumble = true;
    public Vector3 _GravityAcceleration = new(0f, -45f, 0f);
    [NonSerialized] bool _PickedUp;
    [NonSerialized] bool _IsSelfMoving;
    [NonSerialized] bool _IsOnGround;
    [NonSerialized] Vector3 _Velocity;
    [NonSerialized] Vector3 _StartingPosition;
    [NonSerialized] Transform? _StartingParent;
    [NonSerialized] float _InvulTimer;
    [NonSerialized] bool _Magnetized;
    [NonSerialized] int _GroundLayer;
    [NonSerialized] int _WallLayer;
    [NonSerialized] SphereCollider? _CachedCollider;

    public bool PickedUp => _PickedUp;
    public float InvulTimer => _InvulTimer;
    public bool IsOnGround => _IsOnGround;
    public bool Magnetized => _Magnetized;
    public Vector3 StartingPosition => _StartingPosition;

    public Vector3 OverrideCoinGravity { set => _GravityAcceleration = value; }

    /// <summary>
    /// A coin in flight is refused unless it is magnetized, and the timer holds back even a
    /// magnetized one just after a fumble.
    /// </summary>
    public bool CanPickUp() => !_PickedUp && _InvulTimer <= 0f && (_IsOnGround || _Magnetized);

    /// <summary>
    /// Compares squares to spare the root; the edge counts as near, so a distance of 3 against a
    /// limit of 3 gives 9 &lt;= 9, true.
    /// </summary>
    public static bool IsNearLocation(Vector3 inPosition, Vector3 inLocation, float inDistance) =>
        Vector3.DistanceSquared(inPosition, inLocation) <= inDistance * inDistance;

    /// <summary>
    /// Clears the movement flags so that gravity and the ground spin leave a held coin alone, and
    /// turns the collider off. Attaching the coin to a hand is left to the caller.
    /// </summary>
    public void PickUp()
    {
        _Magnetized = false;
        _IsSelfMoving = false;
        _IsOnGround = false;
        _PickedUp = true;
        Transform.LocalScale = new Vector3(SizeWhenPickedUp);
        Transform.LocalRotation = Quaternion.Identity;
        SetColliderEnabled(false);
    }

    /// <summary>Throws the coin out of a hand; the arguments are ignored, it flies by its own launch ranges.</summary>
    public void Fumble(Vector3 inDirection, float inForce)
    {
        Transform.SetParent(_StartingParent, true);
        float x = FumbleLaunchXAxis.RandomRange();
        float y = FumbleLaunchYAxis.RandomRange();
        float z = FumbleLaunchZAxis.RandomRange();
        // Normalizing keeps the speed independent of the drawn offsets: (0.6, 0.8, 0) already has
        // length 1, so a speed of 15 gives a velocity of (9, 12, 0).
        var direction = VectorX.Normalized(new Vector3(x, y, z));
        float speed = FumbleInitialSpeed.RandomRange();
        _PickedUp = false;
        _IsSelfMoving = true;
        _IsOnGround = false;
        _Velocity = direction * speed;
        _InvulTimer = _InvulTimerMax;
        Transform.LocalScale = new Vector3(Size);
        if (_RandomizeYawOnFumble) RandomizeYaw();
        SetColliderEnabled(true);
    }

    /// <summary>
    /// Only sets the flag that lets CanPickUp accept a coin still in the air; landing, pickup and
    /// enabling clear it.
    /// </summary>
    public void Magnetize() => _Magnetized = true;

    /// <summary>
    /// Has to run before the first OnEnabled and Move, which use the cached collider and the layer
    /// masks.
    /// </summary>
    protected override void OnCreate()
    {
        _CachedCollider = Owner.Get<SphereCollider>();
        _GroundLayer = Layers.Mask("PlayingFieldGround");
        _WallLayer = Layers.Mask("PlayingFieldWalls");
    }

    protected override void OnEnabled()
    {
        // An authoring fault, not a play fault: the coin still works, it just counts for nothing.
        if (Value == 0) ZarvikAssert.Code("Coin set to 0");
        _Velocity = Vector3.Zero;
        // The place and parent at enabling are kept; Fumble returns the coin to this parent.
        _StartingPosition = Transform.Position;
        _StartingParent = Transform.Parent;
        if (_RandomizeYawOnSpawn) RandomizeYaw();
        _IsOnGround = false;
        _PickedUp = false;
        _IsSelfMoving = true;
        Transform.LocalScale = new Vector3(Size);
        SetColliderEnabled(true);
        _Magnetized = false;
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (dt <= 0f || IsPaused()) return;
        if (_IsSelfMoving) Move(dt);
        // Multiplying from the left turns the coin about the world axes, whatever its present
        // tilt.
        if (_IsOnGround) Transform.Rotation = QuaternionX.Euler(_GroundRotationSpeed * dt) * Transform.Rotation;
        if (_InvulTimer > 0f) _InvulTimer -= dt;
    }

    void Move(float inDt)
    {
        var position = Transform.Position;
        if (!_IsOnGround)
        {
            // Gravity changes the velocity before the position is worked out: with -45 and a step
            // of 0.02 the fall gains 0.9 units a second in that same step.
            _Velocity += _GravityAcceleration * inDt;
            _Velocity.Y = Math.Clamp(_Velocity.Y, _MaxVelocityYaxis.Min, _MaxVelocityYaxis.Max);
            StopAgainstWalls(position, inDt);
        }

        // The cast covers the whole step, so a fast coin cannot skip through the ground between
        // two frames.
        var target = position + _Velocity * inDt;
        bool landed = Physics.Linecast(position, target, out var groundHit, _GroundLayer);
        // A landed coin rests half its size above the hit point: size 1 puts it 0.5 higher.
        var newPosition = landed ? groundHit.Point + Vector3.UnitY * (Size * 0.5f) : target;
        if (newPosition.Y < _RespawnYaxisThreshold)
        {
            _Velocity = Vector3.Zero;
            Despawn();
            Transform.Position = newPosition;
            return;
        }
        Transform.Position = newPosition;
        if (landed) LandedOnGround();
    }

    /// <summary>
    /// The wall sphere sweeps at ground height under the coin, so a coin flying over a low wall still stops at
    /// it; with no ground below it sweeps from the coin itself.
    /// </summary>
    void StopAgainstWalls(Vector3 inPosition, float inDt)
    {
        var horizontal = new Vector3(_Velocity.X, 0f, _Velocity.Z);
        if (horizontal.LengthSquared() <= 0f) return;
        var origin = Physics.Raycast(inPosition, -Vector3.UnitY, out var below, float.PositiveInfinity, _GroundLayer) ? below.Point : inPosition;
        float radius = (_CachedCollider?.Radius ?? 0.5f) * Size;
        // A wall ahead takes away the vertical speed as well, so the coin drops from rest at that
        // spot and gravity builds up again next frame.
        if (Physics.SphereCast(origin, radius, VectorX.Normalized(horizontal), out _, _Velocity.Length() * inDt, _WallLayer)) _Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Clearing _IsSelfMoving ends the calls to Move, while _IsOnGround starts the spin and makes
    /// the coin collectable once the timer has run out.
    /// </summary>
    void LandedOnGround()
    {
        _IsSelfMoving = false;
        _Magnetized = false;
        _IsOnGround = true;
        _Velocity = Vector3.Zero;
    }

    void RandomizeYaw() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Range(0f, 360f) * MathF.PI / 180f);

    /// <summary>
    /// Falls back to the running game's mode when the coin has none of its own; with neither, the
    /// coin counts as not paused.
    /// </summary>
    bool IsPaused() => (_GameMode ?? GlobalData.Singletons?.GameSim?.GameMode)?.IsGamePaused() ?? false;

    void SetColliderEnabled(bool inEnabled)
    {
        if (_CachedCollider != null) _CachedCollider.Enabled = inEnabled;
    }
}
