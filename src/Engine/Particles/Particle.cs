using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// One live particle as the simulation keeps it. Positions are in the system's simulation space
/// (local to the emitter or world). Every particle born in the same frame shares the same age, so
/// observers can tell a new burst by its age alone.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartLifetime;
    public float RemainingLifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>Start colour times the colour over lifetime at the particle's age.</summary>
    public Color Color;
    public uint RandomSeed;

    public readonly float Age => StartLifetime - RemainingLifetime;
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(Age / StartLifetime, 0f, 1f) : 1f;
}
