/*
 * Passes play, stop and pause on to the particle system, and does nothing when none is set. A
 * colour reaches it only with ChangeStartColor on; otherwise the trail keeps its own.
 */
using Engine;
using Engine.Particles;
using Engine.UI;

namespace Qz.Characters;

/// <summary>A trail behind a runner; it can take the runner's colour.</summary>
public sealed class TrailInfo : Component
{
    public bool ChangeStartColor;
    public string DisplayName = "";
    public Sprite? DisplayImage;
    public ParticleSystem? Particles;

    public void ChangeColor(Color inColor)
    {
        if (ChangeStartColor && Particles != null) Particles.StartColor = inColor;
    }

    public void Stop() => Particles?.Stop();

    public void Play() => Particles?.Play();

    public void Pause() => Particles?.Pause();
}
