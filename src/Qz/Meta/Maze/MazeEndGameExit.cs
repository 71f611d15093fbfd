using Engine;
using Engine.Particles;

namespace Qz.Meta;

/// <summary>The exit marker of the maze end scene: the way out the runner makes for, marked by rising particles.</summary>
public sealed class MazeEndGameExit : Component
{
    public ParticleSystem? Particles;

    public void StartAnimation()
    {
        Owner.SetActive(true);
        Particles?.Play();
    }

    public void Stop()
    {
        Particles?.Stop(clear: true);
        Owner.SetActive(false);
    }
}
