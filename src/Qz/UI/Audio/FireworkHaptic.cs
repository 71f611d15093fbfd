using Engine;
using Zarvik.Haptic;

namespace Qz.UI.Audio;

/// <summary>Plays a haptic each time a particle of the podium's fireworks dies (its explosion).</summary>
public sealed class FireworkHaptic : Component
{
    public ParticleLifeTimeEvents? _ParticleEvents;
    public HapticFeedbackStyle FireworkExplosionHaptic;

    protected override void OnCreate()
    {
        if (_ParticleEvents != null) _ParticleEvents.ParticleDied += OnFireworkExploded;
    }

    protected override void OnDestroyed()
    {
        if (_ParticleEvents != null) _ParticleEvents.ParticleDied -= OnFireworkExploded;
    }

    public void OnFireworkExploded() => HapticManager.PlayIfEnabled(FireworkExplosionHaptic);
}
