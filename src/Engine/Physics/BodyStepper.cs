using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Moves the dynamic bodies one fixed step and pushes them out of solid colliders with a simple
/// bounce and friction. Contact points are spheres standing in for each body collider (the sphere
/// itself; three along a capsule; the centre and corners of a box), which is enough for coins, rocks
/// and one-piece ragdolls. A body's first touch of a solid collider is a collision enter for both.
/// </summary>
internal sealed class BodyStepper
{
    // Below this speed into a surface a body stops instead of bouncing, so resting bodies settle.
    private const float BounceThreshold = 0.5f;
    private const float SleepSpeed = 0.08f;
    private const float SleepAfter = 0.5f;
    private const float CornerRadius = 0.02f;

    private readonly PhysicsWorld _world;
    private readonly List<Collider> _own = new();
    private readonly List<Collider> _near = new();
    private HashSet<(Collider, Collider)> _touching = new();
    private HashSet<(Collider, Collider)> _touchingBefore = new();
    private readonly List<(Collider, Collider)> _newTouches = new();

    public BodyStepper(PhysicsWorld world)
    {
        _world = world;
    }

    public void Forget(Collider collider)
    {
        _touching.RemoveWhere(p => p.Item1 == collider || p.Item2 == collider);
    }

    public void Step(IReadOnlyList<Rigidbody> bodies, float dt)
    {
        (_touchingBefore, _touching) = (_touching, _touchingBefore);
        _touching.Clear();
        _newTouches.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsAlive || !body.Owner.ActiveInHierarchy || body.IsKinematic || body.IsSleeping) continue;
            Integrate(body, dt);
        }
        _newTouches.Sort(static (x, y) => x.Item1.CreationIndex != y.Item1.CreationIndex
            ? x.Item1.CreationIndex.CompareTo(y.Item1.CreationIndex)
            : x.Item2.CreationIndex.CompareTo(y.Item2.CreationIndex));
        foreach (var (a, b) in _newTouches) ContactDelivery.Collision(a, b);
    }

    private void Integrate(Rigidbody body, float dt)
    {
        var velocity = body.Velocity + ((body.UseGravity ? _world.Gravity : Vector3.Zero) + body.TakeForce() / body.Mass) * dt;
        velocity /= 1f + MathF.Max(0f, body.Drag) * dt;
        var spin = body.AngularVelocity / (1f + MathF.Max(0f, body.AngularDrag) * dt);
        var t = body.Transform;
        t.Position += velocity * dt;
        float angle = spin.Length() * dt;
        if (angle > 1e-7f) t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle) * t.Rotation);

        bool touched = false;
        CollectOwnColliders(body);
        foreach (var collider in _own)
            touched |= ResolveCollider(body, collider, ref velocity);
        if (touched) spin *= MathF.Max(0f, 1f - body.Friction);
        body.SetMotion(velocity, spin);

        if (touched && velocity.Length() < SleepSpeed && spin.Length() < SleepSpeed)
        {
            body.RestTime += dt;
            if (body.RestTime >= SleepAfter) body.Sleep();
        }
        else
        {
            body.RestTime = 0f;
        }
    }

    private void CollectOwnColliders(Rigidbody body)
    {
        _own.Clear();
        foreach (var collider in _world.Colliders)
            if (collider.AttachedBody == body && collider.Participates && !collider.IsTrigger && collider is not CylinderCollider)
                _own.Add(collider);
    }

    private bool ResolveCollider(Rigidbody body, Collider collider, ref Vector3 velocity)
    {
        bool touched = false;
        Span<Vector4> probes = stackalloc Vector4[9];
        int count = Probes(collider.WorldShape, probes);
        for (int p = 0; p < count; p++)
        {
            // Re-read: an earlier push moved the body and so this collider.
            var shape = collider.WorldShape;
            Probes(shape, probes);
            var center = new Vector3(probes[p].X, probes[p].Y, probes[p].Z);
            float radius = probes[p].W;
            _near.Clear();
            _world.SolidsNear(new Aabb(center - new Vector3(radius), center + new Vector3(radius)), _near);
            foreach (var other in _near)
            {
                if (other.AttachedBody == body) continue;
                if (!ShapeContact.Sphere(other.WorldShape, center, radius, out var normal, out float depth)) continue;
                touched = true;
                body.Transform.Position += normal * depth;
                center += normal * depth;
                Respond(body, normal, ref velocity);
                var pair = (collider, other);
                if (_touching.Add(pair) && !_touchingBefore.Contains(pair)) _newTouches.Add(pair);
            }
        }
        return touched;
    }

    private static void Respond(Rigidbody body, Vector3 normal, ref Vector3 velocity)
    {
        float into = Vector3.Dot(velocity, normal);
        if (into >= 0f) return;
        var sliding = velocity - normal * into;
        float bounce = -into > BounceThreshold ? Math.Clamp(body.Bounciness, 0f, 1f) : 0f;
        velocity = sliding * MathF.Max(0f, 1f - body.Friction) - normal * (into * bounce);
    }

    // Contact spheres (centre in xyz, radius in w) standing in for a body collider.
    private static int Probes(in ColliderShape shape, Span<Vector4> probes)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                probes[0] = new Vector4(shape.Center, shape.Radius);
                return 1;
            case ShapeKind.Capsule:
                probes[0] = new Vector4(shape.PointA, shape.Radius);
                probes[1] = new Vector4(shape.Center, shape.Radius);
                probes[2] = new Vector4(shape.PointB, shape.Radius);
                return 3;
            default:
                var h = shape.HalfExtents;
                probes[0] = new Vector4(shape.Center, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
                int n = 1;
                for (int sx = -1; sx <= 1; sx += 2)
                    for (int sy = -1; sy <= 1; sy += 2)
                        for (int sz = -1; sz <= 1; sz += 2)
                        {
                            var corner = shape.Center + shape.AxisX * (sx * h.X) + shape.AxisY * (sy * h.Y) + shape.AxisZ * (sz * h.Z);
                            // Pulled in by the probe radius so a resting box sits on its faces.
                            corner -= Vector3.Normalize(corner - shape.Center) * CornerRadius;
                            probes[n++] = new Vector4(corner, CornerRadius);
                        }
                return n;
        }
    }
}
