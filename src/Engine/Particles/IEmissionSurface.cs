using System.Numerics;

namespace Engine.Particles;

/// <summary>Something particles can be born on: a renderer offers random points of its surface in world space.</summary>
public interface IEmissionSurface
{
    bool SampleSurface(ParticleRandom random, out Vector3 worldPoint, out Vector3 worldNormal);
}
