/*
 * Turns a particle system's burst emission into born and died events by polling its particles late
 * in each frame. Time left is counted here for each reported particle, so deaths are raised even
 * after the system has emptied. A burst shows as a drop in the youngest age since the last look.
 */
using Engine;
using Engine.Particles;

namespace Qz.UI.Effects;

/// <summary>
/// Reports each burst of its particle system once when it appears, and each of the burst's particles when its
/// predicted lifetime has run out, whether or not the system still shows it (the fireworks' haptics listen).
/// </summary>
public sealed class ParticleLifeTimeEvents : Component
{
    public ParticleSystem? _ParticleSystem;

    [NonSerialized] Particle[] _Particles = Array.Empty<Particle>();
    [NonSerialized] float _ShortestTimeAlive = float.MaxValue;
    [NonSerialized] readonly List<float> _AliveParticlesRemainingTime = new();

    public event Action<Particle>? ParticleWasBorn;
    public event Action? ParticleDied;

    public void RaiseParticleWasBorn(Particle inParticle) => ParticleWasBorn?.Invoke(inParticle);

    public void RaiseParticleDied() => ParticleDied?.Invoke();

    protected override void OnCreate()
    {
        _ParticleSystem ??= Owner.Get<ParticleSystem>();
        _Particles = new Particle[Math.Max(0, _ParticleSystem?.MaxParticles ?? 0)];
    }

    protected override void OnLateUpdate()
    {
        // Runs backwards so that RemoveAt never shifts an entry still to be visited. It precedes
        // the burst check, so a newborn's lifetime is not cut in its first frame.
        for (int i = _AliveParticlesRemainingTime.Count - 1; i >= 0; i--)
        {
            _AliveParticlesRemainingTime[i] -= Clock.Delta;
            if (_AliveParticlesRemainingTime[i] > 0f) continue;
            _AliveParticlesRemainingTime.RemoveAt(i);
            RaiseParticleDied();
        }
        if (_ParticleSystem == null || _ParticleSystem.Count == 0) return;
        if (_Particles.Length < _ParticleSystem.MaxParticles) _Particles = new Particle[_ParticleSystem.MaxParticles];
        int count = _ParticleSystem.CopyParticles(_Particles);
        float youngest = float.MaxValue;
        for (int i = 0; i < count; i++) youngest = Math.Min(youngest, _Particles[i].Age);
        // Without new particles the youngest age only grows, say 0.50 to 0.52; a fall to 0.02
        // means a burst.
        if (_ShortestTimeAlive > youngest)
        {
            for (int i = 0; i < count; i++)
            {
                if (_Particles[i].Age != youngest) continue;
                RaiseParticleWasBorn(_Particles[i]);
                _AliveParticlesRemainingTime.Add(_Particles[i].RemainingLifetime);
            }
        }
        _ShortestTimeAlive = youngest;
    }
}
