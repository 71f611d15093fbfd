using Engine;
using Engine.Audio;
using Engine.Particles;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// The volcano call: the battle volcano drops a rock on every enemy runner in sight of the field (not dead, not
/// invisible, not a teammate), credited to the caller. Without a battle volcano it only shows and sounds.
/// </summary>
public sealed class VolcanoPickupEffect : InstancedPickupEffect
{
    public float TimeUntilDisappear = 1f;
    public ParticleSystem? Particles;
    public SoundSource? Source;
    public AudioClip? Volcano;
    [NonSerialized] float _Timer;
    [NonSerialized] bool _Destroyed;

    public override void Initialize(MovementController inOwner, string inID)
    {
        base.Initialize(inOwner, inID);
        Transform.SetParent(inOwner.Transform, true);
        TakeGameMode();
        _Timer = TimeUntilDisappear;
        RegisterPause();
        Particles?.Play();
        var targets = new List<Transform>();
        foreach (var runner in _GameMode?.GetListSimData(GameMode.SimDataType.Runners) ?? new List<SceneObject>())
        {
            var other = runner.Get<MovementController>();
            if (other == null || other == inOwner || other.IsDead || other.IsInvisible || inOwner.OnSameTeam(other)) continue;
            targets.Add(runner.Transform);
        }
        BattleVolcanoChaosElement.Instance?.Erupt(inOwner, targets);
        Sound(Source, Volcano);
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
