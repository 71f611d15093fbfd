/*
 * Stores a box as centre and half-size and derives its corners from them on each use, so the tests
 * compare corners axis by axis while Encapsulate rebuilds both fields from widened corners.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box by centre and extents; containment includes the faces.</summary>
[Serializable]
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public readonly Vector3 Size => extents * 2f;
    public readonly Vector3 Min => center - extents;
    public readonly Vector3 Max => center + extents;

    public readonly bool Contains(Vector3 p)
    {
        var min = Min; var max = Max;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }

    /// <summary>
    /// Grows the box in place. With centre 0 and extent 1 on an axis, a point at 3 gives corners -1
    /// and 3, so centre 1 and extent 2. A default box is a point at the origin, which stays
    /// enclosed.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        center = (min + max) * 0.5f;
        extents = (max - min) * 0.5f;
    }

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    /// <summary>
    /// Boxes that merely touch count as intersecting, since the comparisons include equality.
    /// </summary>
    public readonly bool Intersects(Bounds o)
    {
        var aMin = Min; var aMax = Max; var bMin = o.Min; var bMax = o.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    public override readonly string ToString() => $"Center: {center.ToText()}, Extents: {extents.ToText()}";
}
