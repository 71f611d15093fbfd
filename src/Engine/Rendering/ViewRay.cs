using System.Numerics;

namespace Engine.Rendering;

/// <summary>A ray from a camera: an origin on its near plane and a unit direction.</summary>
public readonly record struct ViewRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the plane through <paramref name="point"/> with <paramref name="normal"/>; false when parallel or behind.</summary>
    public bool IntersectPlane(Vector3 normal, Vector3 point, out float distance)
    {
        distance = 0f;
        float denom = Vector3.Dot(normal, Direction);
        if (MathF.Abs(denom) < 1e-6f) return false;
        distance = Vector3.Dot(point - Origin, normal) / denom;
        return distance >= 0f;
    }
}
