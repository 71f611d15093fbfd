namespace Engine.Physics;

/// <summary>
/// An upright cylinder, a trigger volume (a safe circle, an activator pad): it reports contacts and
/// follows its object's scale, but casts and bodies never see it.
/// </summary>
public sealed class CylinderCollider : Collider
{
    [Serialized] float _radius = 0.5f;
    [Serialized] float _height = 1f;

    public CylinderCollider()
    {
        IsTrigger = true;
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    protected override ColliderShape BuildShape(Transform transform)
    {
        var scale = transform.LossyScale;
        return ColliderShape.Cylinder(transform.TransformPoint(Center),
            _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), _height * 0.5f * MathF.Abs(scale.Y));
    }
}
