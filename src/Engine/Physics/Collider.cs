using System.Numerics;
using Engine.Hosting;

namespace Engine.Physics;

/// <summary>
/// A collision volume on its object's transform. A trigger only reports contacts; a solid one also
/// blocks casts and rigid bodies. A disabled collider, or one on an inactive object, takes part in nothing.
/// </summary>
public abstract class Collider : Component
{
    [Serialized] Vector3 _center;
    [Serialized] bool _isTrigger;

    readonly Action _onMoved;
    ColliderShape _shape;
    int _shapeTransformVersion = -1;
    int _shapeVersion;
    int _cachedShapeVersion = -1;

    protected Collider()
    {
        _onMoved = () => World?.ColliderMoved(this);
    }

    /// <summary>Offset of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.StructureChanged();
        }
    }

    /// <summary>The rigid body this collider moves with: on its object or one above it.</summary>
    public Rigidbody? AttachedBody { get; internal set; }

    /// <summary>Registered with the running world: enabled on an active object, not destroyed.</summary>
    internal PhysicsWorld? World { get; private set; }

    /// <summary>Slot in the world's collider list, for the contact pass.</summary>
    internal int WorldIndex { get; set; } = -1;

    internal bool Participates => World != null && IsAlive && Owner.ActiveInHierarchy;

    /// <summary>The volume in world space, recomputed only after its transform or shape changed.</summary>
    public ColliderShape WorldShape
    {
        get
        {
            if (!ShapeIsCurrent) RefreshShape();
            return _shape;
        }
    }

    internal bool ShapeIsCurrent => _cachedShapeVersion == _shapeVersion && _shapeTransformVersion == Transform.Version;

    internal void RefreshShape()
    {
        _shape = BuildShape(Transform);
        _cachedShapeVersion = _shapeVersion;
        _shapeTransformVersion = Transform.Version;
    }

    /// <summary>The nearest point of the volume to a point (the point itself inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => WorldShape.ClosestPoint(point);

    public Aabb Bounds => WorldShape.Bounds;

    protected abstract ColliderShape BuildShape(Transform transform);

    protected void ShapeChanged()
    {
        _shapeVersion++;
        World?.ColliderMoved(this);
    }

    protected internal override void OnEnabled()
    {
        AttachedBody = Owner.GetInParent<Rigidbody>();
        World = GameLoop.Current.PhysicsWorld;
        World.Register(this);
        Transform.Moved += _onMoved;
    }

    protected internal override void OnDisabled()
    {
        Transform.Moved -= _onMoved;
        World?.Unregister(this);
        World = null;
    }

    /// <summary>The largest absolute part of a scale: how uniform volumes grow with a stretched object.</summary>
    protected static float MaxAbs(float a, float b, float c) => MathF.Max(MathF.Abs(a), MathF.Max(MathF.Abs(b), MathF.Abs(c)));
}
