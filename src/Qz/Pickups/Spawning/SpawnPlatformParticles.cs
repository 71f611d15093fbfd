using Engine.Particles;

namespace Qz.Pickups;

/// <summary>The particles of a pad that were playing when the game paused, to be played again on unpause.</summary>
public sealed class SpawnPlatformParticles
{
    readonly List<ParticleSystem> _ParticlesPlayingOnPause = new();

    public void Pause(params ParticleSystem?[] inParticles)
    {
        _ParticlesPlayingOnPause.Clear();
        foreach (var particles in inParticles)
        {
            if (particles == null || !Engine.Scene.Alive(particles) || !particles.IsPlaying) continue;
            _ParticlesPlayingOnPause.Add(particles);
            particles.Pause();
        }
    }

    public void Unpause()
    {
        foreach (var particles in _ParticlesPlayingOnPause)
            if (Engine.Scene.Alive(particles)) particles.Play();
        _ParticlesPlayingOnPause.Clear();
    }
}
