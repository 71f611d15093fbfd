using System.Numerics;

namespace Engine.Particles;

/// <summary>Where a particle's path met a collider.</summary>
public struct ParticleContact
{
    public Vector3 Point;
    public Vector3 Normal;
    public SceneObject Other;
}

/// <summary>
/// The seam to the physics world: particle paths are tested as short segments against colliders.
/// The physics engine installs its query in <see cref="ParticleCollisions.World"/>; with none installed
/// particles pass through everything.
/// </summary>
public interface IParticleCollisionWorld
{
    /// <summary>The first collider of <paramref name="layerMask"/> on the segment, triggers excluded.</summary>
    bool Linecast(Vector3 from, Vector3 to, int layerMask, out ParticleContact contact);
}

/// <summary>The installed physics query for particle collisions.</summary>
public static class ParticleCollisions
{
    public static IParticleCollisionWorld? World { get; set; }
}

/// <summary>A component on an object that wants to know when particles of some system hit it.</summary>
public interface IParticleHitReceiver
{
    /// <summary>Called after the system's step; read the hits with <see cref="ParticleSystem.GetCollisionEvents"/>.</summary>
    void OnParticleHit(ParticleSystem system);
}

/// <summary>One particle hit recorded in the last step of a system.</summary>
public struct ParticleCollisionEvent
{
    public Vector3 Intersection;
    public Vector3 Normal;
    public Vector3 Velocity;
    public SceneObject Other;
}

/// <summary>Collision settings of a particle system.</summary>
[Serializable]
public sealed class ParticleCollisionModule
{
    public bool Enabled;
    public int CollidesWith = Layers.All;
    /// <summary>Fraction of the speed kept after a bounce (0 stops the particle on the surface).</summary>
    public float Bounce = 0.5f;
    /// <summary>Fraction of the start lifetime a particle loses at each hit (1 kills it).</summary>
    public float LifetimeLoss;
    /// <summary>Whether hit objects' <see cref="IParticleHitReceiver"/> components are told.</summary>
    public bool SendCollisionMessages = true;
}
