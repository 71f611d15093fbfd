/*
 * Holds one collider volume in world space as an immutable value and answers geometric questions
 * about it. The static factories are the way to fill it: they store sizes as absolute values and
 * give the fields a kind does not need neutral values. Bounds, ClosestPoint, Contains and Support
 * each switch on Kind, and their default branch is the cylinder, so a new kind needs its own case
 * in all four. The cylinder stands along world y and has no rotation.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape in world space. A plain value so the broad phase and the narrow tests
/// work on copies and never touch transforms.
/// </summary>
public readonly struct ColliderShape
{
    public readonly ShapeKind Kind;
    /// <summary>Sphere, box and cylinder centre; the capsule's segment midpoint.</summary>
    public readonly Vector3 Center;
    /// <summary>Sphere, capsule and cylinder radius.</summary>
    public readonly float Radius;
    /// <summary>Box half size along its own axes; the cylinder's half height in y.</summary>
    public readonly Vector3 HalfExtents;
    /// <summary>
    /// A box's local axes in world space, of unit length as long as Box was given a unit
    /// quaternion. The other factories store the plain world axes.
    /// </summary>
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    /// <summary>Capsule segment ends.</summary>
    public readonly Vector3 PointA;
    public readonly Vector3 PointB;
    /// <summary>
    /// A box square to the world axes: its own frame is the world's moved to its centre, so the products with its
    /// axes, which would give the same values, are skipped (most walls and floors stand so).
    /// </summary>
    internal readonly bool IsWorldAlignedBox;

    private ColliderShape(ShapeKind kind, Vector3 center, float radius, Vector3 halfExtents,
        Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 pointA, Vector3 pointB)
    {
        Kind = kind;
        Center = center;
        Radius = radius;
        HalfExtents = halfExtents;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        PointA = pointA;
        PointB = pointB;
        // The comparison is exact, so a box turned by a quarter or off by a rounding error takes
        // the general path through its axes.
        IsWorldAlignedBox = kind == ShapeKind.Box && axisX == Vector3.UnitX && axisY == Vector3.UnitY && axisZ == Vector3.UnitZ;
    }

    public static ColliderShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, MathF.Abs(radius), Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, center, center);

    public static ColliderShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        new(ShapeKind.Box, center, 0f, Vector3.Abs(halfExtents),
            Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation), center, center);

    public static ColliderShape Capsule(Vector3 pointA, Vector3 pointB, float radius) =>
        new(ShapeKind.Capsule, (pointA + pointB) * 0.5f, MathF.Abs(radius), Vector3.Zero,
            Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, pointA, pointB);

    /// <summary>
    /// Only y of the half extents is filled; the reach in x and z comes from Radius.
    /// </summary>
    public static ColliderShape Cylinder(Vector3 center, float radius, float halfHeight) =>
        new(ShapeKind.Cylinder, center, MathF.Abs(radius), new Vector3(0f, MathF.Abs(halfHeight), 0f),
            Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, center, center);

    public Aabb Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Sphere:
                    return new Aabb(Center - new Vector3(Radius), Center + new Vector3(Radius));
                case ShapeKind.Box:
                    // Adds up how far each rotated half axis reaches along the world axes. Half
                    // extents of 1, 1, 1 turned 45 degrees about y give about 1.414, 1, 1.414.
                    var extent = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
                    return new Aabb(Center - extent, Center + extent);
                case ShapeKind.Capsule:
                    var r = new Vector3(Radius);
                    // The segment ends may come in either order, so the smaller and larger
                    // coordinates are picked before growing by the radius.
                    return new Aabb(Vector3.Min(PointA, PointB) - r, Vector3.Max(PointA, PointB) + r);
                default:
                    var half = new Vector3(Radius, HalfExtents.Y, Radius);
                    return new Aabb(Center - half, Center + half);
            }
        }
    }

    /// <summary>The nearest point of the solid shape; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return TowardWithin(Center, point, Radius);
            case ShapeKind.Box:
                // Clamping works per axis only in the box's own frame, so the offset goes there
                // and the result is carried back. With half extents of 1, a local offset of (3,
                // 0.5, 0) becomes (1, 0.5, 0).
                var d = ToLocal(point - Center);
                float x = Math.Clamp(d.X, -HalfExtents.X, HalfExtents.X);
                float y = Math.Clamp(d.Y, -HalfExtents.Y, HalfExtents.Y);
                float z = Math.Clamp(d.Z, -HalfExtents.Z, HalfExtents.Z);
                return IsWorldAlignedBox ? Center + new Vector3(x, y, z) : Center + AxisX * x + AxisY * y + AxisZ * z;
            case ShapeKind.Capsule:
                return TowardWithin(ClosestOnSegment(PointA, PointB, point), point, Radius);
            default:
                var flat = new Vector2(point.X - Center.X, point.Z - Center.Z);
                float length = flat.Length();
                // Pulls the point in to the rim only when it lies outside the circle. Radius is
                // not negative, so length is above zero whenever this divides. Height is clamped
                // separately below.
                if (length > Radius) flat *= Radius / length;
                return new Vector3(Center.X + flat.X, Math.Clamp(point.Y, Center.Y - HalfExtents.Y, Center.Y + HalfExtents.Y), Center.Z + flat.Y);
        }
    }

    /// <summary>
    /// Zero for a point inside, up to rounding, because ClosestPoint then gives the point back;
    /// there is no negative depth.
    /// </summary>
    public float DistanceTo(Vector3 point) => Vector3.Distance(point, ClosestPoint(point));

    /// <summary>Strictly inside: a point on the surface does not count.</summary>
    public bool Contains(Vector3 point)
    {
        // Shrinks the volume slightly so that rounding does not make a surface point count as
        // inside.
        const float skin = 1e-5f;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Vector3.DistanceSquared(point, Center) < Square(Radius - skin);
            case ShapeKind.Box:
                var d = ToLocal(point - Center);
                return MathF.Abs(d.X) < HalfExtents.X - skin && MathF.Abs(d.Y) < HalfExtents.Y - skin && MathF.Abs(d.Z) < HalfExtents.Z - skin;
            case ShapeKind.Capsule:
                return Vector3.DistanceSquared(point, ClosestOnSegment(PointA, PointB, point)) < Square(Radius - skin);
            default:
                float dx = point.X - Center.X, dz = point.Z - Center.Z;
                return dx * dx + dz * dz < Square(Radius - skin) && MathF.Abs(point.Y - Center.Y) < HalfExtents.Y - skin;
        }
    }

    /// <summary>A vector in the box's own axes.</summary>
    internal Vector3 ToLocal(Vector3 v) => IsWorldAlignedBox ? v : new(Vector3.Dot(v, AxisX), Vector3.Dot(v, AxisY), Vector3.Dot(v, AxisZ));

    /// <summary>The shape's farthest point along a direction (for the convex overlap test).</summary>
    public Vector3 Support(Vector3 direction)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Center + SafeNormal(direction) * Radius;
            case ShapeKind.Box:
                // Picks the corner by the sign of the direction along each axis. A zero product
                // takes the positive side, so a direction square to a face still yields a corner.
                return Center
                    + AxisX * (Vector3.Dot(direction, AxisX) >= 0f ? HalfExtents.X : -HalfExtents.X)
                    + AxisY * (Vector3.Dot(direction, AxisY) >= 0f ? HalfExtents.Y : -HalfExtents.Y)
                    + AxisZ * (Vector3.Dot(direction, AxisZ) >= 0f ? HalfExtents.Z : -HalfExtents.Z);
            case ShapeKind.Capsule:
                // The end farther along the direction decides, then the radius is added from
                // there; on a tie both ends are equally far and PointB is used.
                var end = Vector3.Dot(direction, PointB - PointA) >= 0f ? PointB : PointA;
                return end + SafeNormal(direction) * Radius;
            default:
                var flat = new Vector2(direction.X, direction.Z);
                float length = flat.Length();
                // A vertical or zero direction has no side to lean to, so the cap's centre is
                // used, which is as far along y as its rim, and the division by zero is avoided.
                var rim = length > 1e-9f ? flat * (Radius / length) : Vector2.Zero;
                return new Vector3(Center.X + rim.X, Center.Y + (direction.Y >= 0f ? HalfExtents.Y : -HalfExtents.Y), Center.Z + rim.Y);
        }
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // A capsule squeezed to a sphere has equal ends; returning one of them avoids dividing
        // zero by zero.
        if (lengthSquared < 1e-12f) return a;
        // Fraction of the way from a to b, held to the segment. For a at 0, b at (4, 0, 0) and the
        // point (5, 1, 0), 20 / 16 = 1.25 becomes 1, which is b.
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    private static Vector3 TowardWithin(Vector3 center, Vector3 point, float radius)
    {
        var d = point - center;
        float lengthSquared = d.LengthSquared();
        // Also catches a point exactly at the centre, so the square root below is above zero.
        if (lengthSquared <= radius * radius) return point;
        return center + d * (radius / MathF.Sqrt(lengthSquared));
    }

    private static Vector3 SafeNormal(Vector3 v)
    {
        float length = v.Length();
        // A direction too short to normalise falls back to x, so Support still returns a surface
        // point and not NaN.
        return length > 1e-9f ? v / length : Vector3.UnitX;
    }

    private static float Square(float x) => x * x;
}
