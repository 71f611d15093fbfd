using Engine;
using Engine.Audio;
using Engine.Particles;
using Qz.Characters;

namespace Qz.Pickups;

/// <summary>
/// An effect that acts once, as it is made, and then only shows (the blast, the volcano call): its particles and
/// sound pause with the game, and its object ends once it has stayed TimeUntilDisappear seconds of play.
/// </summary>
public abstract class OneShotPickupEffect : InstancedPickupEffect
{
    public float TimeUntilDisappear = 1f;
    public ParticleSystem? Particles;
    public SoundSource? Source;
    [NonSerialized] float _Timer;
    [NonSerialized] bool _Destroyed;

    /// <summary>Takes the live mode, starts the stay and registers the pause pair; a subclass then acts.</summary>
    public override void Initialize(MovementController inOwner, string inID)
    {
        base.Initialize(inOwner, inID);
        TakeGameMode();
        _Timer = TimeUntilDisappear;
        RegisterPause();
    }

    public override void OnPause()
    {
        Particles?.Pause();
        Source?.Pause();
    }

    public override void OnUnpause()
    {
        Particles?.Play();
        Source?.Resume();
    }

    public void Destroy()
    {
        _Destroyed = true;
        PickupEffectManager.DestroyInstancedEffect(Owner);
    }

    protected override void OnUpdate()
    {
        if (IsGamePaused) return;
        if (_Timer > 0f) _Timer -= Clock.Delta;
        else if (!_Destroyed) Destroy();
    }
}
