using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The running world's colliders and bodies. Casts see only solid colliders, kept in a bounding-volume
/// tree that is rebuilt when a solid one is added, removed, moved or reshaped; the field's geometry
/// stands still, so the tree is normally built once per field. The fixed steps run from the frame loop before OnUpdate.
/// </summary>
internal sealed class PhysicsWorld
{
    public const float FixedStep = 0.02f;
    // A stalled frame runs at most this many steps, so a long hitch cannot snowball.
    private const int MaxStepsPerFrame = 20;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _solids = new();
    private readonly List<int> _solidIds = new();
    private readonly List<Aabb> _solidBoxes = new();
    private readonly BoundingVolumeTree _solidTree = new();
    private readonly List<int> _candidates = new();
    private readonly ContactTracker _contacts = new();
    private readonly BodyStepper _stepper;
    private bool _treeDirty = true;
    private float _accumulator;
    private bool _wakeSleepers;

    public PhysicsWorld()
    {
        _stepper = new BodyStepper(this);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public IReadOnlyList<Collider> Colliders => _colliders;

    public int StepCount { get; private set; }

    public void Register(Collider collider)
    {
        if (collider.WorldIndex >= 0) return;
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
        _treeDirty = true;
    }

    public void Unregister(Collider collider)
    {
        int index = collider.WorldIndex;
        if (index < 0) return;
        var last = _colliders[^1];
        _colliders[index] = last;
        last.WorldIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.WorldIndex = -1;
        _treeDirty = true;
        if (!collider.IsTrigger) _wakeSleepers = true;
        _contacts.Forget(collider);
        _stepper.Forget(collider);
    }

    public void Register(Rigidbody body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
        // Colliders below the body that were enabled first now move with it.
        foreach (var collider in _colliders)
            if (collider.AttachedBody == null && collider.Owner.GetInParent<Rigidbody>() == body) collider.AttachedBody = body;
    }

    public void Unregister(Rigidbody body)
    {
        _bodies.Remove(body);
        foreach (var collider in _colliders)
            if (collider.AttachedBody == body) collider.AttachedBody = null;
    }

    public void StructureChanged() => _treeDirty = true;

    /// <summary>A collider's transform or shape changed since the tree last read it.</summary>
    public void ColliderMoved(Collider collider)
    {
        if (collider.IsTrigger) return;
        _treeDirty = true;
        // Whatever a sleeping body rested on may have gone; a body's own moves do not count.
        if (collider.AttachedBody == null) _wakeSleepers = true;
    }

    /// <summary>Runs the fixed steps that the frame's time makes due.</summary>
    public void Advance(float delta)
    {
        _accumulator += delta;
        int steps = 0;
        while (_accumulator >= FixedStep - 1e-5f)
        {
            _accumulator -= FixedStep;
            if (++steps > MaxStepsPerFrame)
            {
                _accumulator = 0f;
                break;
            }
            StepOnce();
        }
    }

    public void StepOnce()
    {
        StepCount++;
        if (_wakeSleepers)
        {
            _wakeSleepers = false;
            foreach (var body in _bodies)
                if (body.IsSleeping) body.WakeUp();
        }
        _stepper.Step(_bodies, FixedStep);
        _contacts.Step(_colliders);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RaycastHit hit) =>
        Cast(origin, 0f, direction, maxDistance, mask, out hit);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, out RaycastHit hit) =>
        Cast(origin, MathF.Abs(radius), direction, maxDistance, mask, out hit);

    public void CastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, List<RaycastHit> hits)
    {
        if (!PrepareCast(origin, radius, ref direction, maxDistance)) return;
        foreach (int id in _candidates)
            if (TryCast(_solids[id], origin, radius, direction, maxDistance, mask, out var hit)) hits.Add(hit);
        hits.Sort(static (a, b) => a.Distance != b.Distance
            ? a.Distance.CompareTo(b.Distance)
            : a.Collider!.CreationIndex.CompareTo(b.Collider!.CreationIndex));
    }

    /// <summary>Colliders (triggers too, unless excluded) that overlap the shape, in creation order.</summary>
    public void Overlap(in ColliderShape shape, int mask, bool includeTriggers, List<Collider> results)
    {
        var box = shape.Bounds;
        foreach (var collider in _colliders)
        {
            if (!collider.Participates || !InMask(collider, mask) || (!includeTriggers && collider.IsTrigger)) continue;
            var other = collider.WorldShape;
            if (other.Bounds.Overlaps(box) && ShapeOverlap.Overlaps(shape, other)) results.Add(collider);
        }
        results.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
    }

    /// <summary>Solid colliders whose box overlaps the given one (the bodies' contact candidates).</summary>
    internal void SolidsNear(in Aabb box, List<Collider> results)
    {
        EnsureSolidTree();
        _candidates.Clear();
        _solidTree.QueryBox(box, _candidates);
        foreach (int id in _candidates)
            if (_solids[id].Participates) results.Add(_solids[id]);
    }

    private bool Cast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, out RaycastHit best)
    {
        best = default;
        if (!PrepareCast(origin, radius, ref direction, maxDistance)) return false;
        bool found = false;
        foreach (int id in _candidates)
        {
            if (!TryCast(_solids[id], origin, radius, direction, maxDistance, mask, out var hit)) continue;
            if (found && (hit.Distance > best.Distance || (hit.Distance == best.Distance && hit.Collider!.CreationIndex > best.Collider!.CreationIndex))) continue;
            best = hit;
            found = true;
        }
        return found;
    }

    // Normalises the direction and gathers the solids whose boxes the swept volume meets.
    private bool PrepareCast(Vector3 origin, float radius, ref Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
        if (length < 1e-6f || float.IsNaN(length) || !(maxDistance >= 0f)) return false;
        direction /= length;
        EnsureSolidTree();
        _candidates.Clear();
        _solidTree.QueryRay(origin, direction, maxDistance, radius, _candidates);
        return true;
    }

    private bool TryCast(Collider collider, Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, out RaycastHit hit)
    {
        hit = default;
        if (!collider.Participates || !InMask(collider, mask)) return false;
        var shape = collider.WorldShape;
        float distance;
        Vector3 normal;
        bool touched = radius > 0f
            ? ShapeCasts.SphereCast(shape, origin, radius, direction, maxDistance, out distance, out normal)
            : ShapeCasts.Raycast(shape, origin, direction, maxDistance, out distance, out normal);
        if (!touched) return false;
        hit = new RaycastHit
        {
            Point = origin + direction * distance - normal * radius,
            Normal = normal,
            Distance = distance,
            Collider = collider,
        };
        return true;
    }

    private static bool InMask(Collider collider, int mask) => (mask & (1 << collider.Owner.Layer)) != 0;

    private void EnsureSolidTree()
    {
        // Rebuilding reads every solid's shape, which leaves its transform clean, so any later move
        // of one of them reports back through ColliderMoved.
        if (!_treeDirty) return;
        _treeDirty = false;
        _solids.Clear();
        _solidIds.Clear();
        _solidBoxes.Clear();
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger || collider is CylinderCollider) continue;
            _solidIds.Add(_solids.Count);
            _solids.Add(collider);
            _solidBoxes.Add(collider.Bounds);
        }
        _solidTree.Build(_solidIds, _solidBoxes);
    }
}
