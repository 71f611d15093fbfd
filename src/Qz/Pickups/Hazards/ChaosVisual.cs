using Engine;
using Engine.Particles;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>A hazard kind's scenery (the volcano model): its constant particles run as long as it exists, paused with the game.</summary>
public abstract class ChaosVisual : Component
{
    public List<ParticleSystem> ConstantEffects = new();
    [NonSerialized] protected GameMode? _GameMode;

    public virtual void Initialize(GameMode? inGameMode)
    {
        _GameMode = inGameMode;
        foreach (var particles in ConstantEffects) particles.Play();
        inGameMode?.RegisterPauseEvents(OnPause, OnUnpause, true);
    }

    public virtual void OnPause()
    {
        foreach (var particles in ConstantEffects) particles.Pause();
    }

    public virtual void OnUnpause()
    {
        foreach (var particles in ConstantEffects) particles.Play();
    }

    protected override void OnDestroyed() => _GameMode?.UnregisterPauseEvents(OnPause, OnUnpause);
}
