/*
 * Checks how an AI turns its list of behaviours into one steering vector, and how AI assets are
 * mapped, built and shared among game modes. Decision, Exists and Toward supply a caller with
 * targets in known directions, a condition that holds when its target is found, and a behaviour
 * that seeks one target. With these the expected vectors can be worked out by hand. The asset
 * tests register the real content or build an AI from a description, and read the log for
 * complaints. Each test creates its world before it makes scene objects or registers assets.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters.Ai;
using Qz.Game;
using Qz.Tests.Game;

namespace Qz.Tests.Characters.Ai;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because assets are registered and looked up through static calls.
/// </summary>
[Collection("World")]
public class AIBehaviorTests
{
    // Targets one unit off the caller along +x (Player), +z (NearestCoin) and -x (NearestPowerup); NearestMonkeyAI finds nothing.
    static AIExecutionData Decision()
    {
        var caller = new SceneObject("Caller");
        var east = new SceneObject("East");
        east.Transform.Position = Vector3.UnitX;
        var north = new SceneObject("North");
        north.Transform.Position = Vector3.UnitZ;
        var west = new SceneObject("West");
        west.Transform.Position = -Vector3.UnitX;
        var mode = new TestMode
        {
            Targets = (_, type) => type switch
            {
                TargetType.Player => east,
                TargetType.NearestCoin => north,
                TargetType.NearestPowerup => west,
                _ => null,
            },
        };
        return new AIExecutionData(mode, caller, null);
    }

    /// <summary>
    /// Holds when the target is found within 1000 units. The targets of Decision are 1 unit away
    /// and pass, while a target that resolves to null fails.
    /// </summary>
    static RuleElement Exists(TargetType inTarget) => new RuleElementFloat
    {
        ElementFloatType = RuleElementFloatType.Distance, Target = inTarget, ComparisonType = RuleElementComparisonType.LessThan, FloatValue = 1000f,
    };

    /// <summary>
    /// Without a condition the list stays empty, and a behaviour with an empty list holds.
    /// </summary>
    static AIBehavior Toward(TargetType inTarget, bool inExclusive, TargetType? inCondition = null, float inWeight = 1f) => new()
    {
        IsExclusive = inExclusive,
        Conditions = inCondition is { } condition ? new List<RuleElement> { Exists(condition) } : new List<RuleElement>(),
        Steering = new Seek { Targets = { inTarget }, Weight = inWeight },
    };

    [Fact]
    public void Only_the_first_holding_exclusive_behaviour_steers_while_non_exclusive_ones_always_add()
    {
        using var world = TestWorld.Create();
        var data = Decision();
        var ai = new AI
        {
            Behaviors =
            {
                Toward(TargetType.Player, true, TargetType.NearestMonkeyAI),   // fails: no monkey, does not block
                Toward(TargetType.NearestCoin, true, TargetType.NearestCoin),  // holds: the one exclusive that steers
                Toward(TargetType.Player, true),                               // holds too, but comes after
                Toward(TargetType.Player, false, TargetType.NearestCoin),      // non-exclusive: adds
            },
        };
        // The second behaviour gives +z and the fourth +x, so the sum (1, 0, 1) is normalized to
        // about (0.71, 0, 0.71). Had the third steered as well, x would be 2 and the result about
        // (0.89, 0, 0.45).
        Assert.True(ai.Execute(data).ApproxEquals(Vector3.Normalize(new Vector3(1f, 0f, 1f))));
    }

    [Fact]
    public void A_behaviour_without_conditions_holds_and_steers_at_full_weight_and_a_zero_action_score_silences_it()
    {
        using var world = TestWorld.Create();
        var data = Decision();
        var free = Toward(TargetType.Player, true, inWeight: 2f);
        // A single behaviour returns its weighted vector, here the unit vector +x times 2, without
        // normalizing it.
        Assert.Equal(new Vector3(2f, 0f, 0f), free.Execute(data, out bool held));
        Assert.True(held);

        // The mode is not in a final showdown, so the element scores 0 in spite of its Score of 5.
        // The action scales the steering and is no condition, so the behaviour still counts as
        // holding.
        free.Action = new RuleElementBool { ElementBoolType = RuleElementBoolType.IsFinalShowdown, Target = TargetType.Self, Score = 5f };
        Assert.Equal(Vector3.Zero, free.Execute(data, out held));
        Assert.True(held);

        // A silenced exclusive behaviour still takes the exclusive place: the one after it would
        // give +z, but is not allowed to steer.
        var ai = new AI { Behaviors = { free, Toward(TargetType.NearestCoin, true) } };
        Assert.Equal(Vector3.Zero, ai.Execute(data));
    }

    [Fact]
    public void Conditions_stop_at_the_first_that_fails()
    {
        using var world = TestWorld.Create();
        var asked = new List<TargetType>();
        var caller = new SceneObject("Caller");
        // Notes each target type asked for and finds nothing, so the first condition is certain to
        // fail.
        var mode = new TestMode { Targets = (_, type) => { asked.Add(type); return null; } };
        var behavior = new AIBehavior
        {
            Conditions = { Exists(TargetType.NearestMonkeyAI), Exists(TargetType.NearestCoin) },
            Steering = new Seek { Targets = { TargetType.Player } },
        };
        Assert.Equal(Vector3.Zero, behavior.Execute(new AIExecutionData(mode, caller, null), out bool held));
        Assert.False(held);
        // The single entry shows that neither the second condition nor the target of the steering
        // was looked up after the failure.
        Assert.Equal(new[] { TargetType.NearestMonkeyAI }, asked);
    }

    [Fact]
    public void An_action_score_scales_the_steering_so_a_nearer_monkey_weighs_more()
    {
        using var world = TestWorld.Create();
        var caller = new SceneObject("Caller");
        var monkey = new SceneObject("Monkey");
        var mode = new TestMode { Targets = (_, type) => type == TargetType.NearestMonkeyAI ? monkey : null };
        var flee = new AIBehavior
        {
            Action = new RuleElementFloat
            {
                ElementFloatType = RuleElementFloatType.Distance, Target = TargetType.NearestMonkeyAI, ComparisonType = RuleElementComparisonType.LessThan,
                FloatValue = 4f, ScoringType = RuleElementScoringType.InversePercentDifference, Score = 1f, FloatScoringDifferenceRange = 4f,
            },
            Steering = new Flee { Targets = { TargetType.NearestMonkeyAI }, Weight = 1.5f },
        };
        // At distance 3 the score is (4 - 3) / 4 = 0.25. Times the weight of 1.5 this gives 0.375,
        // pointing along -x because the monkey stands at +x.
        monkey.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.True(flee.Execute(new AIExecutionData(mode, caller, null), out _).ApproxEquals(new Vector3(-1.5f * 0.25f, 0f, 0f)));
        // At distance 1 the score rises to (4 - 1) / 4 = 0.75, so the vector is 1.125 long, three
        // times as strong as before.
        monkey.Transform.Position = new Vector3(1f, 0f, 0f);
        Assert.True(flee.Execute(new AIExecutionData(mode, caller, null), out _).ApproxEquals(new Vector3(-1.5f * 0.75f, 0f, 0f)));
    }

    [Theory]
    [InlineData(AIAssets.BattleAIDataManager)]
    [InlineData(AIAssets.ModesAIDataManager)]
    public void Every_AI_kind_is_mapped_and_the_alternative_kinds_share_their_base_kind_asset(string inMapping)
    {
        using var world = TestWorld.Create();
        // The capture starts before the registration so that complaints made while the assets load
        // are counted in the last assertion.
        using var log = new LogCapture();
        AIAssets.Register();
        var manager = Assets.Get<AIDataManager>(inMapping)!;
        // Going through the enumeration covers a newly added kind without a change here; one that
        // was not mapped fails.
        foreach (var type in Enum.GetValues<AIType>())
        {
            var ai = manager.GetAIFromType(type);
            Assert.NotNull(ai);
            Assert.NotEmpty(ai!.Behaviors);
            // Wander needs no target, while each other kind of steering must name at least one.
            Assert.All(ai.Behaviors, b => Assert.True(b.Steering is Wander || b.Steering!.Targets.Count > 0));
        }
        // Compared by reference: the alternative kind is mapped to the very same AI object and not
        // to an equal copy.
        Assert.Same(manager.GetAIFromType(AIType.RunnerHard), manager.GetAIFromType(AIType.RunnerHardAlt));
        Assert.NotSame(manager.GetAIFromType(AIType.RunnerEasy), manager.GetAIFromType(AIType.RunnerHard));
        // Two kinds share this AI, so the reverse lookup has to settle on one of them, and the
        // base kind is expected even when the AI was fetched through the alternative kind.
        Assert.Equal(AIType.MonkeyMedium, manager.GetTypeFromAI(manager.GetAIFromType(AIType.MonkeyMediumAlt)));
        Assert.Same(manager.GetAIFromType(AIType.MonkeyEasy), manager.GetAIFromType(AIType.MonkeyEasyAlt));
        Assert.Equal(0, log.Count("AIAssets"));
    }

    [Fact]
    public void Battle_plays_its_own_easy_monkeys_while_the_countdown_modes_and_the_maze_keep_theirs()
    {
        using var world = TestWorld.Create();
        AIAssets.Register();
        BattleContent.Register();
        CountdownContent.Register();
        MazeContent.Register();
        // The same AIType leads to different assets depending on the mapping that the mode holds,
        // so the check goes by the asset's name.
        Assert.Equal("AI_MonkeyEasyBattle", Assets.Get<GameModeBattle>(BattleContent.ModeAsset)!.AIDataManager!.GetAIFromType(AIType.MonkeyEasy)!.Name);
        Assert.Equal("AI_MonkeyEasy", Assets.Get<GameModeHungryHippos>(CountdownContent.HungryHipposAsset)!.AIDataManager!.GetAIFromType(AIType.MonkeyEasy)!.Name);
        Assert.Equal("AI_MonkeyEasy", Assets.Get<GameModeInstantCollect>(CountdownContent.InstantCollectAsset)!.AIDataManager!.GetAIFromType(AIType.MonkeyEasy)!.Name);
        Assert.Equal("AI_MonkeyEasy", Assets.Get<GameModeMaze>(MazeContent.ModeAsset)!.AIDataManager!.GetAIFromType(AIType.MonkeyEasy)!.Name);
        // Every other kind is the same asset everywhere.
        var battle = Assets.Get<GameModeBattle>(BattleContent.ModeAsset)!.AIDataManager!;
        var maze = Assets.Get<GameModeMaze>(MazeContent.ModeAsset)!.AIDataManager!;
        // The alternative easy monkey is left out together with the base kind because both are
        // mapped to one asset, so it differs between these modes too.
        foreach (var type in Enum.GetValues<AIType>().Where(t => t is not (AIType.MonkeyEasy or AIType.MonkeyEasyAlt)))
            Assert.Equal(battle.GetAIFromType(type)!.Name, maze.GetAIFromType(type)!.Name);
    }

    [Fact]
    public void A_faulty_behaviour_in_an_AI_file_is_reported_and_left_out_whole()
    {
        using var world = TestWorld.Create();
        using var log = new LogCapture();
        // Two faulty behaviours stand before a valid one, which shows that a fault does not stop
        // the rest of the list from being built.
        var description = new AIDescription
        {
            Behaviors =
            {
                new AIDescription.Behavior
                {
                    // The condition says NearestMonkey where the target type is called
                    // NearestMonkeyAI. Dropping just that condition would leave an exclusive
                    // behaviour with none, which holds all the time and keeps later exclusive ones
                    // from steering, so the whole behaviour has to go.
                    ID = "Typo",
                    IsExclusive = true,
                    Conditions = { new AIDescription.Rule { Class = "Float", Element = "Distance", Target = "NearestMonkey", Comparison = "LessThan", Value = 4f } },
                    Steering = new AIDescription.Steering { Kind = "Flee", Targets = { "NearestMonkeyAI" }, Weight = 1f },
                },
                new AIDescription.Behavior { ID = "NoTarget", Steering = new AIDescription.Steering { Kind = "Seek", Weight = 1f } },
                new AIDescription.Behavior { ID = "Wander", Steering = new AIDescription.Steering { Kind = "Wander", Weight = 1f } },
            },
        };
        var ai = AIAssets.Build("AI_Test", description);
        Assert.Equal("Wander", Assert.Single(ai.Behaviors).ID);
        // The message must name the AI, the behaviour and the unknown word, which is what someone
        // editing the file needs to find the mistake.
        Assert.Contains("AI_Test, behaviour Typo: unknown target NearestMonkey; the behaviour is left out", log.Text);
        Assert.Contains("AI_Test, behaviour NoTarget: the Seek steering has no target", log.Text);
    }
    [Fact]
    public void Behaviours_with_enumeration_and_text_elements_are_kept_and_those_elements_never_hold()
    {
        using var world = TestWorld.Create();
        var data = Decision();
        // Makes a rule about the caller itself; the enumeration type matters for the Enum class
        // alone and stays empty for text.
        AIDescription.Rule Rule(string inClass, string inText, string inEnumType = "") =>
            new() { Class = inClass, Target = "Self", Comparison = "Equal", Text = inText, EnumType = inEnumType, Score = 1f };
        // The third behaviour names an enumeration type that does not exist, so unlike the other
        // two it cannot be built and is left out.
        var description = new AIDescription
        {
            Behaviors =
            {
                new AIDescription.Behavior { ID = "Enum", IsExclusive = true, Conditions = { Rule("Enum", "Player", "Qz.Game.TargetType") }, Steering = new AIDescription.Steering { Kind = "Seek", Targets = { "Player" }, Weight = 1f } },
                new AIDescription.Behavior { ID = "String", IsExclusive = true, Action = Rule("String", "Ana"), Steering = new AIDescription.Steering { Kind = "Seek", Targets = { "NearestCoin" }, Weight = 1f } },
                new AIDescription.Behavior { ID = "BadEnum", Conditions = { Rule("Enum", "Player", "Qz.Game.NoSuchType") }, Steering = new AIDescription.Steering { Kind = "Wander", Weight = 1f } },
            },
        };
        var ai = AIAssets.Build("AI_Test", description);

        Assert.Equal(new[] { "Enum", "String" }, ai.Behaviors.Select(b => b.ID));
        var enumElement = Assert.IsType<RuleElementEnum>(Assert.Single(ai.Behaviors[0].Conditions));
        // The cast to Enum gives this tuple the same element type as the actual one, whose value
        // is read as a plain Enum.
        Assert.Equal((typeof(TargetType), (Enum)TargetType.Player, "RuleElementEnum"), (enumElement.EnumValueType, enumElement.EnumValue, enumElement.RuleElementTypeName));
        Assert.Equal("Ana", Assert.IsType<RuleElementString>(ai.Behaviors[1].Action).StringValue);
        // The enumeration condition fails, so the exclusive text behaviour runs, at the text element's score of 0.
        Assert.Equal(Vector3.Zero, ai.Behaviors[0].Execute(data, out bool enumHeld));
        Assert.Equal(Vector3.Zero, ai.Behaviors[1].Execute(data, out bool stringHeld));
        // Both vectors are zero, so the flags are what tells the cases apart: the first behaviour
        // failed its condition, while the second held and was scaled to nothing.
        Assert.Equal((false, true), (enumHeld, stringHeld));
    }
}
