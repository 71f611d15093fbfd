using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;

namespace Qz.Bench;

/// <summary>What the characters cost: a whole frame of a full arena, and one attribute read through the modifiers.</summary>
public static class CharacterFigures
{
    // Keeps the reads from being optimised away.
    static float s_Sink;

    public static IReadOnlyList<Figure> All { get; } =
    [
        new("characters.plazaFrame14Micros", PlazaFrame),
        new("characters.attributeRead28Micros", AttributeReads),
    ];

    // Eight runners and six monkeys running across the Plaza: movement, casts, bumps, falls and respawns.
    private static double PlazaFrame()
    {
        using var world = TestWorld.Create();
        var mode = Arena(out var field);
        var random = new Random(11);
        for (int i = 0; i < 14; i++)
        {
            bool monkey = i >= 8;
            var spawn = monkey ? field.MonkeySpawns[i - 8].GetPoint() : field.RunnerSpawns[i].GetPoint();
            var controller = Spawn(mode, monkey ? CharacterTemplates.MonkeyAI : CharacterTemplates.AIRunner, spawn, monkey);
            float angle = random.NextSingle() * MathF.Tau;
            controller.MoveDirection(new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)));
        }
        return Median.Micros(() => world.Step());
    }

    // The 28 attributes of one character, each read through the modifier registry, with a modifier in force.
    private static double AttributeReads()
    {
        using var world = TestWorld.Create();
        var mode = Arena(out _);
        ModifierManager.AddModifierPreGame(new Modifier(ModifierType.RunnerAIOlvekMaxSpeed) { Modification = ModificationFlag.PercentTotal, PercentTotal = 0.1f });
        ModifierManager.SetupForGame();
        var stats = Spawn(mode, CharacterTemplates.AIRunner, Vector3.Zero, false).CharacterStats!;
        float sink = 0f;
        double micros = Median.Micros(() =>
        {
            for (int i = 0; i < 28; i++) sink += stats.GetAttribute((CharacterFloatAttributeType)i);
        });
        s_Sink = sink;
        return micros;
    }

    /// <summary>The Plaza field in a mode that only keeps its settings, with the character templates registered.</summary>
    internal static GameMode Arena(out PlayingField outField)
    {
        ModifierManager.Initialize();
        CharacterTemplates.Register();
        ArenaTemplates.Register();
        var mode = new BenchMode { SettingsSO = new GameModeSettings { CanLoseLives = true, PlayerCoinCollectionMode = CoinCollectionMode.Deposit, RunnerAICoinCollectionMode = CoinCollectionMode.Deposit } };
        mode.OnInstantiate();
        outField = ArenaTemplates.Place(ArenaTemplates.Plaza).Get<PlayingField>()!;
        return mode;
    }

    /// <summary>A character of the template standing at the point with its own driver off.</summary>
    internal static MovementController Spawn(GameMode inMode, string inTemplate, Vector3 inPosition, bool inIsMonkey)
    {
        var character = Scene.Instantiate(Templates.Get(inTemplate)!, inPosition, Quaternion.Identity);
        var controller = character.Get<MovementController>()!;
        var model = Scene.Instantiate(Templates.Get(inIsMonkey ? CharacterTemplates.MonkeyModel : "Olvek")!);
        var input = character.Get<GenericInput>()!;
        input.SetModel(model);
        input.DisableInput();
        controller.Initialize(inMode, Color.White, null, model, Scene.Instantiate(Templates.Get("Dust")!), 0, null, inIsMonkey);
        controller.GameStart();
        return controller;
    }

    private sealed class BenchMode : GameMode;
}
