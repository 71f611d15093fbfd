using Engine.Particles;

namespace Zarvik.Utilities;

public static class ParticleSystemExtensions
{
    /// <summary>The system's particle limit and its first burst's count both become the count (a system without bursts gets none).</summary>
    public static void SetParticleBurstCount(this ParticleSystem inParticles, int inCount)
    {
        inParticles.MaxParticles = inCount;
        if (inParticles.Bursts.Count > 0)
            inParticles.Bursts[0].Count = inCount;
    }
}
