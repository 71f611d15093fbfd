using Engine;
using Engine.Audio;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// The volcano call: the battle volcano drops a rock on every enemy runner in sight of the field (not dead, not
/// invisible, not a teammate), credited to the caller. Without a battle volcano it only shows and sounds.
/// </summary>
public sealed class VolcanoPickupEffect : OneShotPickupEffect
{
    public AudioClip? Volcano;

    public override void Initialize(MovementController inOwner, string inID)
    {
        base.Initialize(inOwner, inID);
        Transform.SetParent(inOwner.Transform, true);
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
}
