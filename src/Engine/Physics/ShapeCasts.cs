using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact ray and swept-sphere tests against one shape. The start-inside rule lives here, once:
/// a shape that already holds the ray origin, or overlaps the starting sphere, is not reported,
/// so a character pressed against a wall can always move away from it. A start that exactly touches
/// the surface is met only when the sweep heads into it: moving away or along it is free.
/// </summary>
public static class ShapeCasts
{
    // A starting sphere that only touches (or sinks in by less than this) still counts as outside,
    // so a character standing exactly on the ground keeps finding it.
    private const float StartSkin = 1e-4f;

    /// <param name="direction">Unit length.</param>
    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (shape.Kind == ShapeKind.Cylinder || shape.Contains(origin)) return false;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                if (!RaySphere(origin, direction, shape.Center, shape.Radius, maxDistance, out distance)) return false;
                break;
            case ShapeKind.Capsule:
                if (!RayCapsule(origin, direction, shape.PointA, shape.PointB, shape.Radius, maxDistance, out distance)) return false;
                break;
            default:
                return RayBox(shape, origin, direction, maxDistance, out distance, out normal);
        }
        normal = SurfaceNormal(shape, origin + direction * distance, direction);
        return true;
    }

    /// <param name="direction">Unit length.</param>
    /// <param name="distance">How far the sphere's centre travelled to the first touch.</param>
    public static bool SphereCast(in ColliderShape shape, Vector3 origin, float radius, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (shape.Kind == ShapeKind.Cylinder || shape.DistanceTo(origin) < radius - StartSkin) return false;
        bool hit = shape.Kind switch
        {
            ShapeKind.Sphere => RaySphere(origin, direction, shape.Center, shape.Radius + radius, maxDistance, out distance),
            ShapeKind.Capsule => RayCapsule(origin, direction, shape.PointA, shape.PointB, shape.Radius + radius, maxDistance, out distance),
            _ => SweepBox(shape, origin, radius, direction, maxDistance, out distance),
        };
        if (!hit) return false;
        var center = origin + direction * distance;
        var away = center - shape.ClosestPoint(center);
        normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : -direction;
        return true;
    }

    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        if (c >= 0f && b >= 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return distance <= maxDistance;
    }

    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance)
    {
        float best = float.PositiveInfinity;
        var ab = b - a;
        var ao = origin - a;
        float abab = ab.LengthSquared();
        if (abab > 1e-12f)
        {
            // Side wall: the infinite cylinder around the segment, kept only between the end caps.
            float abd = Vector3.Dot(ab, direction);
            float abao = Vector3.Dot(ab, ao);
            float qa = abab - abd * abd;
            float qb = abab * Vector3.Dot(ao, direction) - abd * abao;
            float qc = abab * ao.LengthSquared() - abao * abao - radius * radius * abab;
            if (qa > 1e-9f)
            {
                float discriminant = qb * qb - qa * qc;
                if (discriminant >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(discriminant)) / qa;
                    float along = abao + t * abd;
                    // qb < 0: the ray closes on the axis (a touching start that moves away or along is no hit).
                    if (t >= 0f && qb < 0f && along >= 0f && along <= abab) best = t;
                }
            }
        }
        if (RaySphere(origin, direction, a, radius, maxDistance, out float ta)) best = MathF.Min(best, ta);
        if (RaySphere(origin, direction, b, radius, maxDistance, out float tb)) best = MathF.Min(best, tb);
        distance = best;
        return best <= maxDistance;
    }

    private static bool RayBox(in ColliderShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var localOrigin = box.ToLocal(origin - box.Center);
        var localDirection = box.ToLocal(direction);
        normal = Vector3.Zero;
        if (!LocalSlabs(localOrigin, localDirection, box.HalfExtents, maxDistance, false, out distance, out int axis)) return false;
        float sign = Component(localDirection, axis) > 0f ? -1f : 1f;
        normal = sign * (axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ);
        return true;
    }

    // The box grown by the radius with rounded edges and corners: its faces come from the slab test,
    // its edges and corners are capsules along the box's edges.
    private static bool SweepBox(in ColliderShape box, Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance)
    {
        var o = box.ToLocal(origin - box.Center);
        var d = box.ToLocal(direction);
        var h = box.HalfExtents;
        var grown = h + new Vector3(radius);
        distance = 0f;
        bool startsInsideGrown = MathF.Abs(o.X) < grown.X && MathF.Abs(o.Y) < grown.Y && MathF.Abs(o.Z) < grown.Z;
        if (!startsInsideGrown && !LocalSlabs(o, d, grown, maxDistance, true, out distance, out _)) return false;
        var p = o + d * distance;
        int outside = 0;
        var corner = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            float pi = Component(p, i), hi = Component(h, i);
            if (MathF.Abs(pi) > hi) outside++;
            SetComponent(ref corner, i, pi >= 0f ? hi : -hi);
        }
        if (!startsInsideGrown && outside <= 1) return true;

        float best = float.PositiveInfinity;
        if (startsInsideGrown)
        {
            // Rare: the start sits in the rounded margin; any of the twelve edges may be the one met.
            for (int axis = 0; axis < 3; axis++)
                for (int s1 = -1; s1 <= 1; s1 += 2)
                    for (int s2 = -1; s2 <= 1; s2 += 2)
                        TryEdge(EdgeCorner(h, axis, s1, s2), axis, h, o, d, radius, maxDistance, ref best);
        }
        else if (outside == 2)
        {
            int free = MathF.Abs(p.X) <= h.X ? 0 : MathF.Abs(p.Y) <= h.Y ? 1 : 2;
            TryEdge(corner, free, h, o, d, radius, maxDistance, ref best);
        }
        else
        {
            for (int axis = 0; axis < 3; axis++) TryEdge(corner, axis, h, o, d, radius, maxDistance, ref best);
        }
        distance = best;
        return best <= maxDistance;
    }

    private static Vector3 EdgeCorner(Vector3 h, int axis, int s1, int s2)
    {
        var corner = Vector3.Zero;
        int other1 = (axis + 1) % 3, other2 = (axis + 2) % 3;
        SetComponent(ref corner, other1, s1 * Component(h, other1));
        SetComponent(ref corner, other2, s2 * Component(h, other2));
        return corner;
    }

    // The capsule along the box edge through `corner` parallel to `axis`.
    private static void TryEdge(Vector3 corner, int axis, Vector3 h, Vector3 o, Vector3 d, float radius, float maxDistance, ref float best)
    {
        var a = corner;
        var b = corner;
        SetComponent(ref a, axis, -Component(h, axis));
        SetComponent(ref b, axis, Component(h, axis));
        if (RayCapsule(o, d, a, b, radius, maxDistance, out float t)) best = MathF.Min(best, t);
    }

    // inOpen: the slabs' faces count as outside, so a start on a face that runs along it or leaves it (its exit
    // at 0) is no hit. A swept sphere needs it (touching a wall must not hold it there); a ray along a box's side
    // keeps meeting the box.
    private static bool LocalSlabs(Vector3 o, Vector3 d, Vector3 half, float maxDistance, bool inOpen, out float entry, out int entryAxis)
    {
        float tNear = 0f, tFar = maxDistance;
        entry = 0f;
        entryAxis = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), hi = Component(half, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi || (inOpen && (oi == -hi || oi == hi))) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear)
            {
                tNear = t1;
                entryAxis = i;
            }
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar || (inOpen && tFar <= 0f)) return false;
        }
        entry = tNear;
        return true;
    }

    private static Vector3 SurfaceNormal(in ColliderShape shape, Vector3 point, Vector3 direction)
    {
        var core = shape.Kind == ShapeKind.Capsule ? ColliderShape.ClosestOnSegment(shape.PointA, shape.PointB, point) : shape.Center;
        var away = point - core;
        return away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : -direction;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static void SetComponent(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }
}
