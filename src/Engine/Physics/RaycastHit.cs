using System.Numerics;

namespace Engine.Physics;

public struct RaycastHit
{
    /// <summary>Where the ray (or the swept sphere) touches the collider's surface.</summary>
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>How far the ray origin (or the sphere's centre) travelled.</summary>
    public float Distance;
    public Collider? Collider;

    public readonly Transform? Transform => Collider?.Transform;
}
