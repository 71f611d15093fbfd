using System.Numerics;
using Engine.Hosting;

namespace Engine.Physics;

/// <summary>
/// Queries of the running world's colliders. Casts consider enabled solid colliders on active objects
/// whose layer is in the mask: triggers never block a cast, and a collider that already holds the
/// ray origin (or overlaps the starting sphere) is not reported. A zero direction hits nothing.
/// </summary>
public static class Physics
{
    /// <summary>Seconds per fixed step; contacts and bodies advance at this rate.</summary>
    public const float FixedStep = PhysicsWorld.FixedStep;

    private static PhysicsWorld World => GameLoop.Current.PhysicsWorld;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.All) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out _);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        var hits = new List<RaycastHit>();
        World.CastAll(origin, 0f, direction, maxDistance, layerMask, hits);
        return hits.ToArray();
    }

    /// <summary>The first hit from <paramref name="start"/> toward <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.All) =>
        World.Raycast(start, end - start, (end - start).Length(), layerMask, out hit);

    /// <summary>
    /// The first touch of a sphere swept along the direction: the point is on the collider's surface,
    /// the distance is how far the centre travelled.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.All) =>
        World.SphereCast(origin, radius, direction, maxDistance, layerMask, out hit);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        var hits = new List<RaycastHit>();
        World.CastAll(origin, MathF.Abs(radius), direction, maxDistance, layerMask, hits);
        return hits.ToArray();
    }

    /// <summary>Colliders overlapping the sphere, triggers included unless asked otherwise, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All, bool includeTriggers = true)
    {
        var results = new List<Collider>();
        World.Overlap(ColliderShape.Sphere(center, radius), layerMask, includeTriggers, results);
        return results.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation,
        int layerMask = Layers.All, bool includeTriggers = true)
    {
        var results = new List<Collider>();
        World.Overlap(ColliderShape.Box(center, halfExtents, rotation), layerMask, includeTriggers, results);
        return results.ToArray();
    }
}
