/*
 * Handles a sphere against one shape in two cases: a centre outside the surface is pushed away
 * from the closest point, while a centre on or inside it takes the shortest way out, with a depth
 * of at least the radius.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>How deep a sphere sits in a shape and which way it leaves: the bodies' contact test.</summary>
public static class ShapeContact
{
    public static bool Sphere(in ColliderShape shape, Vector3 center, float radius, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        if (shape.Kind == ShapeKind.Cylinder) return false;
        var away = center - shape.ClosestPoint(center);
        float distance = away.Length();
        if (distance > 1e-6f)
        {
            // Exact touching is no contact; the outputs then keep their defaults, straight up and
            // zero.
            if (distance >= radius) return false;
            normal = away / distance;
            depth = radius - distance;
            return true;
        }
        // The centre is inside: leave by the nearest way out.
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                var local = center - shape.Center;
                float best = float.PositiveInfinity;
                Span<Vector3> axes = [shape.AxisX, shape.AxisY, shape.AxisZ];
                for (int i = 0; i < 3; i++)
                {
                    float along = Vector3.Dot(local, axes[i]);
                    float half = i == 0 ? shape.HalfExtents.X : i == 1 ? shape.HalfExtents.Y : shape.HalfExtents.Z;
                    // Room left to the nearer face on this axis; the smallest wins and a tie keeps
                    // the earlier axis. With half 1 and along -0.9 the gap is 0.1 and the normal
                    // is the negative axis.
                    float gap = half - MathF.Abs(along);
                    if (gap >= best) continue;
                    best = gap;
                    normal = along >= 0f ? axes[i] : -axes[i];
                }
                // The sphere has to cover the gap and then its own radius to clear the face: 0.1 +
                // 0.5 = 0.6.
                depth = radius + best;
                return true;
            default:
                var core = shape.Kind == ShapeKind.Capsule ? ColliderShape.ClosestOnSegment(shape.PointA, shape.PointB, center) : shape.Center;
                var outward = center - core;
                float length = outward.Length();
                // A centre on the core has no outward direction, so up is used instead of dividing
                // by zero.
                normal = length > 1e-6f ? outward / length : Vector3.UnitY;
                depth = radius + shape.Radius - length;
                return true;
        }
    }
}
