using System.Numerics;
using Engine;
using Engine.Particles;

namespace Qz.Characters;

/// <summary>The circle that shows an area of effect, with its particles sized to match.</summary>
public sealed class AoEVisual : Component
{
    public SceneObject? AoE;
    public ParticleSystem? Particles;

    public void SetSize(float inSize)
    {
        if (AoE != null) AoE.Transform.LocalScale = new Vector3(inSize);
        if (Particles != null) Particles.MaxParticleSize = inSize;
    }
}
