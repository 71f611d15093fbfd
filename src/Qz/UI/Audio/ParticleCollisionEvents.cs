using Engine;
using Engine.Particles;
using Engine.UI;

namespace Qz.UI.Audio;

/// <summary>Tells its listeners how many particles of another object's system hit this object in a step.</summary>
public sealed class ParticleCollisionEvents : Component, IParticleHitReceiver
{
    public UIEvent<int> OnParticleCollisionEvent { get; } = new();
    [NonSerialized] readonly List<ParticleCollisionEvent> _CollisionEvents = new();

    public void OnParticleHit(ParticleSystem inSystem)
    {
        int count = inSystem.GetCollisionEvents(Owner, _CollisionEvents);
        OnParticleCollisionEvent.Invoke(count);
    }
}
