using System.Numerics;

namespace Engine.Physics;

/// <summary>A box that follows its transform's rotation and scale.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    protected override ColliderShape BuildShape(Transform transform) =>
        ColliderShape.Box(transform.TransformPoint(Center), Vector3.Abs(_size * transform.LossyScale) * 0.5f, transform.Rotation);
}
