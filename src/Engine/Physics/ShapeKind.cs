namespace Engine.Physics;

public enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
    /// <summary>Upright cylinder (axis along world y); a trigger volume only, casts never see it.</summary>
    Cylinder,
}
