using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Bench;

/// <summary>
/// What the hazards and in-world effects add to a frame: eight runners on the Plaza stepped as one world frame,
/// bare, with the battle-royale circle keeping its inside and outside lists over them, and with eight lasso ropes
/// holding eight more runners.
/// </summary>
public static class HazardFigures
{
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("hazards.frame8RunnersMicros", () => Frame(Ring, null)),
        new("hazards.circle8RunnersFrameMicros", () => Frame(Ring, Circle)),
        new("effects.frame16RunnersMicros", () => Frame(Rows, null)),
        new("effects.lasso8RopesFrameMicros", () => Frame(Rows, Ropes)),
    ];

    static double Frame(Func<GameMode, List<MovementController>> inRunners, Action<TestWorld, GameMode, PlayingField, List<MovementController>>? inStage)
    {
        using var world = TestWorld.Create();
        CharacterFigures.Arena(out var field);
        HazardTemplates.Register();
        var mode = new RunnersMode { SettingsSO = new GameModeSettings { CanLoseLives = true } };
        mode.OnInstantiate();
        var runners = inRunners(mode);
        mode.Runners.AddRange(runners.Select(r => r.Owner));
        world.Step(2);
        inStage?.Invoke(world, mode, field, runners);
        // Settled alike with or without the hazard: the start's dust and landings are long over.
        world.Step(400);
        return Median.Micros(() => world.Step());
    }

    // Four runners near the middle and four near the rim.
    static List<MovementController> Ring(GameMode inMode) => Enumerable.Range(0, 8).Select(i =>
    {
        float a = i * MathF.PI / 4f;
        return CharacterFigures.Spawn(inMode, CharacterTemplates.AIRunner, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (i % 2 == 0 ? 4f : 13f), false);
    }).ToList();

    // Eight throwers in a row, each with its target two units ahead (the nearest runner to it).
    static List<MovementController> Rows(GameMode inMode) => Enumerable.Range(0, 16).Select(i =>
        CharacterFigures.Spawn(inMode, CharacterTemplates.AIRunner, new Vector3(-14f + (i / 2) * 4f, 0f, i % 2 == 0 ? -12f : -10f), false)).ToList();

    // The circle comes in open over its runners, then closes halfway: the outer four go outside and lose coins by interval.
    static void Circle(TestWorld inWorld, GameMode inMode, PlayingField inField, List<MovementController> inRunners)
    {
        var circle = Scene.Instantiate(Templates.Get(HazardTemplates.BattleRoyale)!).Get<BattleRoyaleChaosElement>()!;
        circle.Initialize(inMode, inField);
        inWorld.Step(2);
        circle._SizePercent = 0.5f;
        inWorld.Step(400);
        if (circle.RunnersOutside.Count != 4) throw new InvalidOperationException($"{circle.RunnersOutside.Count} runners outside, not 4");
    }

    // The ropes hold without pulling (a pull would bump the targets into their throwers and break the ropes).
    static void Ropes(TestWorld inWorld, GameMode inMode, PlayingField inField, List<MovementController> inRunners)
    {
        var lasso = Templates.Get(InWorldEffectTemplates.Lasso)!.Get<LassoPickupEffect>()!;
        lasso.TimeUntilBreak = 1000f;
        lasso.MinPullDistance = 1000f;
        for (int i = 0; i < inRunners.Count; i += 2)
        {
            var effect = PickupEffectManager.InstancePickupEffect(Templates.Get(InWorldEffectTemplates.Lasso), inRunners[i].GetPosition())!;
            effect.Get<LassoPickupEffect>()!.Initialize(inRunners[i], InWorldEffectTemplates.Lasso);
        }
        inWorld.Step(30);
        int holding = Scene.FindAll<LassoRope>().Count(r => r.HasHit && !r.IsBroken);
        if (holding != 8) throw new InvalidOperationException($"{holding} ropes hold, not 8");
    }

    /// <summary>A mode that lists its runners, which the lasso aims at.</summary>
    private sealed class RunnersMode : GameMode
    {
        public readonly List<SceneObject> Runners = new();

        public override List<SceneObject>? GetListSimData(SimDataType inType) => inType is SimDataType.Runners or SimDataType.Agents ? Runners : null;
    }
}
