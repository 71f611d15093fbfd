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
/// How particle paths meet the world: each step's path is tested as a short segment. The scene's physics
/// colliders answer by default; tests may install another world, and with none particles pass through.
/// </summary>
public interface IParticleCollisionWorld
{
    /// <summary>The first collider of <paramref name="layerMask"/> on the segment, triggers excluded.</summary>
    bool Linecast(Vector3 from, Vector3 to, int layerMask, out ParticleContact contact);
}

/// <summary>The query particle collisions use.</summary>
public static class ParticleCollisions
{
    /// <summary>The scene's solid colliders (declared first: static initialisers run in order).</summary>
    public static readonly IParticleCollisionWorld Physics = new PhysicsParticleCollisions();

    public static IParticleCollisionWorld? World { get; set; } = Physics;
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
