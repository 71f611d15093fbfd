using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Bench;

/// <summary>What running power-ups cost: one buff step of a field full of them.</summary>
public static class PowerupFigures
{
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("powerups.tick100Micros", Tick100),
    ];

    // Ten runners each running five power-ups of two buffs (100 buffs), with a modifier in force on one buff id:
    // one step of every character's power-ups, as the stats run it every 16 ms.
    private static double Tick100()
    {
        using var world = TestWorld.Create();
        var mode = CharacterFigures.Arena(out _);
        ModifierManager.AddModifierPreGame(new Modifier(ModifierType.RunnerAIOlvekBoostSpeed) { Modification = ModificationFlag.PercentTotal, PercentTotal = 0.1f });
        ModifierManager.SetupForGame();
        var runners = Enumerable.Range(0, 10).Select(i => CharacterFigures.Spawn(mode, CharacterTemplates.AIRunner, new Vector3(i * 2f - 9f, 0f, 0f), false)).ToList();
        var effect = Scene.Instantiate(Templates.Get("Effect_Boost")!).Get<PickupEffectPowerup>()!;
        effect.Initialize(runners[0]);
        // A stackable copy of the boost, so five pickups run five instances; its buffs take the boost's ids.
        var powerup = Assets.Copy(effect.Powerup!);
        powerup.Stackable = true;
        powerup.Initialize(effect);
        var stats = runners.Select(r => r.CharacterStats!).ToList();
        foreach (var character in stats)
            for (int k = 0; k < 5; k++) character.ConsumePowerup(powerup, -1f);
        return Median.Micros(() =>
        {
            foreach (var character in stats) character.UpdatePowerups(false);
        });
    }
}
