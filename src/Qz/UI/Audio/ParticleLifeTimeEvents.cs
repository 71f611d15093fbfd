using Engine;
using Engine.Particles;

namespace Qz.UI.Audio;

/// <summary>
/// Reports each burst of a particle system once when it appears (every particle of it), and each of its particles
/// once its predicted lifetime has run out, whether or not the system still shows it.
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
        float dt = Clock.Delta;
        for (int i = _AliveParticlesRemainingTime.Count - 1; i >= 0; i--)
        {
            float left = _AliveParticlesRemainingTime[i] - dt;
            if (left > 0f)
            {
                _AliveParticlesRemainingTime[i] = left;
                continue;
            }
            _AliveParticlesRemainingTime.RemoveAt(i);
            RaiseParticleDied();
        }

        if (_ParticleSystem == null || _ParticleSystem.Count == 0) return;
        if (_Particles.Length < _ParticleSystem.MaxParticles) _Particles = new Particle[_ParticleSystem.MaxParticles];
        int count = _ParticleSystem.CopyParticles(_Particles);
        float youngest = float.MaxValue;
        for (int i = 0; i < count; i++) youngest = MathF.Min(youngest, _Particles[i].Age);
        // The youngest particle of the last frame has aged by this frame's time since; anything clearly younger is
        // a new burst. (Particles born in one step share one age, so two bursts in consecutive frames are both seen
        // as new only when the last frame's youngest is aged before the comparison.)
        if (youngest < _ShortestTimeAlive + dt * 0.5f)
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
