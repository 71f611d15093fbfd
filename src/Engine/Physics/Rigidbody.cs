using System.Numerics;
using Engine.Hosting;

namespace Engine.Physics;

/// <summary>
/// A simulated body for the colliders on its object and below it: gravity, forces, impulses, drag and
/// bounces off solid colliders at each fixed step. A kinematic body is moved by code and only carries
/// its colliders. A body that rests for a while falls asleep until something wakes it.
/// </summary>
public sealed class Rigidbody : Component
{
    [Serialized] float _mass = 1f;
    /// <summary>Linear damping per second: velocity shrinks by Drag × velocity each second.</summary>
    public float Drag;
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    /// <summary>Share of the speed into a surface that comes back out (0 dead stop, 1 perfect bounce).</summary>
    public float Bounciness = 0.3f;
    /// <summary>Share of the sliding speed lost at each step of contact.</summary>
    public float Friction = 0.4f;
    [Serialized] bool _isKinematic;

    Vector3 _velocity;
    Vector3 _angularVelocity;
    Vector3 _force;

    internal float RestTime;

    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(1e-4f, value);
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; WakeUp(); }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; WakeUp(); }
    }

    /// <summary>
    /// Frozen for the simulation (moved only by code); the velocity is kept, so switching back resumes the motion.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            _force = Vector3.Zero;
            WakeUp();
        }
    }

    public bool IsSleeping { get; private set; }

    /// <summary>A force in newtons for the next step (gone after it).</summary>
    public void AddForce(Vector3 force)
    {
        if (_isKinematic) return;
        _force += force;
        WakeUp();
    }

    /// <summary>An instantaneous change of momentum: velocity += impulse / mass.</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (_isKinematic) return;
        _velocity += impulse / _mass;
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        RestTime = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = _angularVelocity = _force = Vector3.Zero;
    }

    internal Vector3 TakeForce()
    {
        var force = _force;
        _force = Vector3.Zero;
        return force;
    }

    // The stepper changes motion without waking the body, which setting Velocity would do.
    internal void SetMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    protected internal override void OnEnabled() => GameLoop.Current.PhysicsWorld.Register(this);

    protected internal override void OnDisabled() => GameLoop.Current.PhysicsWorld.Unregister(this);
}
