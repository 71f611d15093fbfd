/*
 * Rejects pairs by their bounds first, then picks a test by shape kind. The general test searches
 * the differences between points of the two shapes, a set that holds the origin when the shapes
 * share a point. Support yields an outermost point of that set, and Gjk adds it to a simplex that
 * NextSimplex reduces and aims at the origin again. The helpers pass the simplex, its count and
 * the direction by reference, so the order of the points matters between them.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Do two shapes overlap? Spheres (the characters' and coins' volumes, most pairs) take an exact
/// closest-point test; every other pair runs a GJK test on the shapes' support points.
/// Touching without depth does not count.
/// </summary>
public static class ShapeOverlap
{
    private const int MaxIterations = 32;

    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (!a.Bounds.Overlaps(b.Bounds)) return false;
        if (a.Kind == ShapeKind.Sphere) return SphereOverlaps(b, a.Center, a.Radius);
        if (b.Kind == ShapeKind.Sphere) return SphereOverlaps(a, b.Center, b.Radius);
        return Gjk(a, b);
    }

    public static bool SphereOverlaps(in ColliderShape shape, Vector3 center, float radius) =>
        Vector3.DistanceSquared(center, shape.ClosestPoint(center)) < radius * radius;

    private static bool Gjk(in ColliderShape a, in ColliderShape b)
    {
        Span<Vector3> simplex = stackalloc Vector3[4];
        var direction = b.Center - a.Center;
        if (direction.LengthSquared() < 1e-12f) return true;
        simplex[0] = Support(a, b, direction);
        int count = 1;
        direction = -simplex[0];
        for (int i = 0; i < MaxIterations; i++)
        {
            // A vanishing direction means the origin lies on the current simplex, so there is
            // nowhere left to search.
            if (direction.LengthSquared() < 1e-14f) return true;
            var point = Support(a, b, direction);
            // Even the farthest point this way does not pass the origin, so a plane separates the
            // shapes; 0 is a mere touch.
            if (Vector3.Dot(point, direction) <= 0f) return false;
            // Makes room for the newest point at index 0. At most three points remain here,
            // because four either end the search or fall back to a triangle, so index 3 is the
            // highest written.
            for (int k = count; k > 0; k--) simplex[k] = simplex[k - 1];
            simplex[0] = point;
            count++;
            if (NextSimplex(simplex, ref count, ref direction)) return true;
        }
        // A pair still undecided after the last round counts as apart.
        return false;
    }

    private static Vector3 Support(in ColliderShape a, in ColliderShape b, Vector3 direction) =>
        a.Support(direction) - b.Support(-direction);

    // The simplex keeps its newest point first; reduces it to the feature nearest the origin.
    private static bool NextSimplex(Span<Vector3> s, ref int count, ref Vector3 direction) => count switch
    {
        2 => Line(s, ref count, ref direction),
        3 => Triangle(s, ref count, ref direction),
        _ => Tetrahedron(s, ref count, ref direction),
    };

    private static bool Line(Span<Vector3> s, ref int count, ref Vector3 direction)
    {
        Vector3 a = s[0], b = s[1], ab = b - a, ao = -a;
        if (Vector3.Dot(ab, ao) > 0f)
        {
            // Perpendicular to the edge, on the origin's side. For a = (-1, 1, 0) and b = (1, 1,
            // 0) this gives (0, -4, 0), straight down to the origin.
            direction = Vector3.Cross(Vector3.Cross(ab, ao), ab);
        }
        else
        {
            count = 1;
            direction = ao;
        }
        return false;
    }

    private static bool Triangle(Span<Vector3> s, ref int count, ref Vector3 direction)
    {
        Vector3 a = s[0], b = s[1], c = s[2];
        Vector3 ab = b - a, ac = c - a, ao = -a;
        var abc = Vector3.Cross(ab, ac);
        if (Vector3.Dot(Vector3.Cross(abc, ac), ao) > 0f)
        {
            if (Vector3.Dot(ac, ao) > 0f)
            {
                s[1] = c;
                count = 2;
                direction = Vector3.Cross(Vector3.Cross(ac, ao), ac);
                return false;
            }
            count = 2;
            return Line(s, ref count, ref direction);
        }
        if (Vector3.Dot(Vector3.Cross(ab, abc), ao) > 0f)
        {
            count = 2;
            return Line(s, ref count, ref direction);
        }
        if (Vector3.Dot(abc, ao) > 0f)
        {
            direction = abc;
        }
        else
        {
            // Swapping the two older points flips the winding, so the face normal points along the
            // new direction. Tetrahedron needs this for its face normals to point outward.
            s[1] = c;
            s[2] = b;
            direction = -abc;
        }
        return false;
    }

    private static bool Tetrahedron(Span<Vector3> s, ref int count, ref Vector3 direction)
    {
        Vector3 a = s[0], b = s[1], c = s[2], d = s[3];
        Vector3 ab = b - a, ac = c - a, ad = d - a, ao = -a;
        var abc = Vector3.Cross(ab, ac);
        var acd = Vector3.Cross(ac, ad);
        var adb = Vector3.Cross(ad, ab);
        count = 3;
        // Only the three faces at the newest point are tested; the search has already crossed the
        // older face towards the origin. Each branch reorders the points to keep the winding.
        if (Vector3.Dot(abc, ao) > 0f) return Triangle(s, ref count, ref direction);
        if (Vector3.Dot(acd, ao) > 0f)
        {
            s[1] = c;
            s[2] = d;
            return Triangle(s, ref count, ref direction);
        }
        if (Vector3.Dot(adb, ao) > 0f)
        {
            s[1] = d;
            s[2] = b;
            return Triangle(s, ref count, ref direction);
        }
        count = 4;
        return true;
    }
}
