namespace Engine.Physics;

/// <summary>A sphere; its world radius is the radius times the largest absolute part of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    protected override ColliderShape BuildShape(Transform transform)
    {
        var scale = transform.LossyScale;
        return ColliderShape.Sphere(transform.TransformPoint(Center), _radius * MaxAbs(scale.X, scale.Y, scale.Z));
    }
}
