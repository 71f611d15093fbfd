using System.Numerics;
using Engine;
using Engine.Physics;

namespace Qz.Pickups;

/// <summary>
/// A coin on the field, in a hand, or flying after a fumble. A flying coin falls under gravity until it lands on
/// the ground; one that falls off the field goes back to its spawner.
/// </summary>
public sealed class Coin : Spawnable
{
    const float _FumbleInvulnerableTime = 0.25f;
    const float _DespawnHeight = -0.2f;
    const float _Gravity = 9.8f;

    public int Value = 1;
    public float LOSAngle = 45f;
    public float NearEdgeDistance = 3f;
    public float NearMonkeyDistance = 3f;
    public float NearChaosEffectDistance = 3f;
    /// <summary>Launch direction ranges per axis, normalised after the draw.</summary>
    public Vector3 LaunchAxisMin = new(-1f, 1f, -1f);
    public Vector3 LaunchAxisMax = new(1f, 2f, 1f);
    public float InitialSpeedMin = 3f;
    public float InitialSpeedMax = 5f;
    public float PickedUpScale = 0.6f;
    public bool RandomizeYawOnFumble = true;
    [NonSerialized] public bool PickedUp;
    [NonSerialized] public float InvulTimer;
    [NonSerialized] public bool IsOnGround;
    [NonSerialized] public bool Magnetized;
    [NonSerialized] Vector3 _Velocity;
    [NonSerialized] bool _Moving;
    [NonSerialized] Transform? _StartingParent;
    [NonSerialized] Vector3 _NormalScale = Vector3.One;

    public bool CanPickUp() => !PickedUp && InvulTimer <= 0f && (IsOnGround || Magnetized);

    public static bool IsNearLocation(Vector3 inPosition, Vector3 inLocation, float inDistance) =>
        Vector3.DistanceSquared(inPosition, inLocation) <= inDistance * inDistance;

    public void PickUp()
    {
        _Moving = false;
        Magnetized = false;
        IsOnGround = false;
        PickedUp = true;
        Transform.LocalScale = _NormalScale * PickedUpScale;
        Transform.LocalRotation = Quaternion.Identity;
        SetColliderEnabled(false);
    }

    /// <summary>Throws the coin out of a hand; the arguments are ignored, it flies by its own launch settings.</summary>
    public void Fumble(Vector3 inDirection, float inForce)
    {
        Transform.SetParent(_StartingParent, true);
        PickedUp = false;
        IsOnGround = false;
        _Moving = true;
        var axis = new Vector3(Rng.Range(LaunchAxisMin.X, LaunchAxisMax.X), Rng.Range(LaunchAxisMin.Y, LaunchAxisMax.Y), Rng.Range(LaunchAxisMin.Z, LaunchAxisMax.Z));
        _Velocity = VectorX.Normalized(axis) * Rng.Range(InitialSpeedMin, InitialSpeedMax);
        Transform.LocalScale = _NormalScale;
        InvulTimer = _FumbleInvulnerableTime;
        if (RandomizeYawOnFumble) Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Rng.Range(0f, MathF.Tau), 0f, 0f);
        SetColliderEnabled(true);
    }

    public void Magnetize() => Magnetized = true;

    protected override void OnCreate()
    {
        _StartingParent = Transform.Parent;
        _NormalScale = Transform.LocalScale;
        // A coin dropped in from above falls until it lands.
        _Moving = true;
    }

    protected override void OnUpdate()
    {
        float delta = Clock.Delta;
        if (InvulTimer > 0f) InvulTimer -= delta;
        if (!_Moving || PickedUp) return;
        _Velocity.Y -= _Gravity * delta;
        var position = Transform.Position;
        var step = _Velocity * delta;
        if (_Velocity.Y <= 0f && Physics.Raycast(position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 0.5f - step.Y, Layers.Mask("PlayingFieldGround")))
        {
            Transform.Position = hit.Point;
            _Moving = false;
            IsOnGround = true;
            return;
        }
        Transform.Position = position + step;
        if (Transform.Position.Y < _DespawnHeight) Despawn();
    }

    void SetColliderEnabled(bool inEnabled)
    {
        var collider = Owner.Get<Collider>();
        if (collider != null) collider.Enabled = inEnabled;
    }
}
