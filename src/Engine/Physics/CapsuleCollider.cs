/*
 * Turns a radius, height and axis number into a world-space capsule. Each setter calls
 * ShapeChanged, so the base class rebuilds the shape through BuildShape when it is next read.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A capsule along one local axis (0 x, 1 y, 2 z); its height includes both rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] float _radius = 0.5f;
    [Serialized] float _height = 2f;
    [Serialized] int _direction = 1;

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

    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    protected override ColliderShape BuildShape(Transform transform)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        var axis = _direction == 0 ? Vector3.UnitX : _direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float along = _direction == 0 ? scale.X : _direction == 2 ? scale.Z : scale.Y;
        // One radius serves the whole capsule, so the larger of the two cross scales wins.
        float across = _direction == 0 ? MathF.Max(scale.Y, scale.Z) : _direction == 2 ? MathF.Max(scale.X, scale.Y) : MathF.Max(scale.X, scale.Z);
        float radius = _radius * across;
        // Half the distance between the cap centres: height 2 and radius 0.5 give 1 - 0.5 = 0.5. A
        // height below twice the radius gives 0, which leaves a sphere.
        float half = MathF.Max(0f, _height * 0.5f * along - radius);
        var center = transform.TransformPoint(Center);
        var worldAxis = transform.TransformDirection(axis);
        return ColliderShape.Capsule(center - worldAxis * half, center + worldAxis * half, radius);
    }
}
