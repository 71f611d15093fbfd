/*
 * Checks the elements an AI rule is built from: whether an element's comparison holds, what it
 * then scores, and how it is written to and read from a dictionary that travels as JSON.
 * Comparison and scoring are tested directly through static functions, which take the right value
 * before the left. Elements that read the game go through an AIExecutionData made of a TestMode, a
 * caller and a controller that may be null, and the mode's Targets delegate decides what a target
 * type finds. Tests that place scene objects create a TestWorld first and dispose it on leaving.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters.Ai;
using Qz.Game;
using Qz.Tests.Game;
using Zarvik.MiniJson;

namespace Qz.Tests.Characters.Ai;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so a test here cannot
/// overlap another "World" class that has its own world open.
/// </summary>
[Collection("World")]
public class RuleElementTests
{
    /// <summary>
    /// The score is 10 and the range 20. PercentDifference pays the score times one minus
    /// difference over range, the inverse form pays the share itself: for 15 &lt; 20 the difference
    /// is 5, the share 0.25, giving 7.5 and 2.5. For 5 &lt; 15 the share is 0.5, so both forms
    /// agree on 5. The share stops at 1: from -100 to 15 the difference is 115, which gives 0 and
    /// 10 rather than a negative or larger score. A comparison that fails, such as 15 &lt; 15,
    /// scores 0.
    /// </summary>
    [Theory]
    [InlineData(RuleElementComparisonType.LessThan, 5f, 15f, RuleElementScoringType.PercentDifference, 5f)]
    [InlineData(RuleElementComparisonType.LessThan, 5f, 15f, RuleElementScoringType.InversePercentDifference, 5f)]
    [InlineData(RuleElementComparisonType.LessThan, 15f, 20f, RuleElementScoringType.PercentDifference, 7.5f)]
    [InlineData(RuleElementComparisonType.LessThan, 15f, 20f, RuleElementScoringType.InversePercentDifference, 2.5f)]
    [InlineData(RuleElementComparisonType.LessThan, 15f, 15f, RuleElementScoringType.AllOrNothing, 0f)]
    [InlineData(RuleElementComparisonType.Equal, 15f, 15f, RuleElementScoringType.PercentDifference, 10f)]
    [InlineData(RuleElementComparisonType.NotEqual, 5f, 15f, RuleElementScoringType.PercentDifference, 10f)]
    [InlineData(RuleElementComparisonType.GreaterThanOrEqual, 15f, 15f, RuleElementScoringType.AllOrNothing, 10f)]
    [InlineData(RuleElementComparisonType.LessThan, -100f, 15f, RuleElementScoringType.PercentDifference, 0f)]
    [InlineData(RuleElementComparisonType.LessThan, -100f, 15f, RuleElementScoringType.InversePercentDifference, 10f)]
    public void Float_scores_share_out_by_the_difference_over_the_range_and_equality_scores_in_full(
        RuleElementComparisonType inComparison, float inLeft, float inRight, RuleElementScoringType inScoring, float inExpected)
    {
        // The left value goes in second; swapping the two would turn 5 < 15 into 15 < 5 and score
        // 0.
        Assert.Equal(inExpected, RuleElementFloat.FloatScoreAction(inComparison, inRight, inLeft, inScoring, 10f, 20f), 4);
    }

    /// <summary>
    /// An ordering comparison fails even where the values are equal: LessThanOrEqual on false and
    /// false does not hold, although its "or equal" half would be met for numbers.
    /// </summary>
    [Theory]
    [InlineData(RuleElementComparisonType.Equal, true, true, true)]
    [InlineData(RuleElementComparisonType.Equal, true, false, false)]
    [InlineData(RuleElementComparisonType.NotEqual, true, false, true)]
    [InlineData(RuleElementComparisonType.GreaterThan, true, false, false)]
    [InlineData(RuleElementComparisonType.LessThanOrEqual, false, false, false)]
    public void Bools_compare_only_for_equality(RuleElementComparisonType inComparison, bool inLeft, bool inRight, bool inHolds)
    {
        Assert.Equal(inHolds, RuleElementBool.BoolEvaluateCondition(inComparison, inRight, inLeft));
        // PercentDifference is passed on purpose with a yes/no value: there is no difference to
        // share out, so a holding comparison pays the full 3 and a failing one 0.
        Assert.Equal(inHolds ? 3f : 0f, RuleElementBool.BoolScoreAction(inComparison, inRight, inLeft, RuleElementScoringType.PercentDifference, 3f));
    }

    [Theory]
    // Any object is read, a plain one (a coin, no character parts) as no; a marker of the circle as yes.
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void Is_battle_royal_reads_on_any_object(bool inMarker, bool inValue, bool inHolds)
    {
        using var world = TestWorld.Create();
        var target = new SceneObject(inMarker ? "Marker" : "Coin");
        if (inMarker) target.Add<Qz.Pickups.BattleRoyaleChaosEffect>();
        // The mode answers for one target type alone, so the element can reach the object only by
        // asking for its own Target.
        var mode = new TestMode { Targets = (_, type) => type == TargetType.NearestChaosEffect ? target : null };
        // ComparisonType is left unset, and the rows show that it then means equality: the element
        // holds exactly when the reading matches BoolValue, so a coin read as no satisfies a
        // wanted value of false.
        var element = new RuleElementBool { ElementBoolType = RuleElementBoolType.IsBattleRoyal, Target = TargetType.NearestChaosEffect, BoolValue = inValue, Score = 2f };
        var data = new AIExecutionData(mode, new SceneObject("Caller"), null);
        Assert.Equal(inHolds, element.EvaluateCondition(data));
        Assert.Equal(inHolds ? 2f : 0f, element.ScoreAction(data));
    }

    [Fact]
    public void An_element_whose_target_finds_nothing_fails_and_scores_zero_even_for_a_game_wide_count()
    {
        using var world = TestWorld.Create();
        // The mode finds nothing for any type, Self included, so even an element about its own
        // caller has no target to work on.
        var mode = new TestMode { Targets = (_, _) => null };
        var data = new AIExecutionData(mode, new SceneObject("Caller"), null);
        // The conditions are easy ones, a count with no IntegerValue set, a distance under 1000
        // and a flag expected to be false, so that the missing target is what makes them fail. The
        // count and the showdown flag do not depend on the target for their value, yet they need
        // it found before they are evaluated.
        var elements = new RuleElement[]
        {
            new RuleElementInteger { ElementIntegerType = RuleElementIntegerType.RunnersRemaining, Target = TargetType.Self, ComparisonType = RuleElementComparisonType.GreaterThanOrEqual, Score = 1f },
            new RuleElementFloat { ElementFloatType = RuleElementFloatType.Distance, Target = TargetType.NearestCoin, ComparisonType = RuleElementComparisonType.LessThan, FloatValue = 1000f, Score = 1f },
            new RuleElementBool { ElementBoolType = RuleElementBoolType.IsFinalShowdown, Target = TargetType.Self, BoolValue = false, Score = 1f },
        };
        Assert.All(elements, e => Assert.False(e.EvaluateCondition(data)));
        Assert.All(elements, e => Assert.Equal(0f, e.ScoreAction(data)));
        // The base element has no value to compare, so its condition fails whatever the data
        // holds.
        Assert.False(new RuleElement().EvaluateCondition(data));
    }

    [Fact]
    public void A_found_target_is_asked_of_the_mode_once_per_decision_and_a_miss_is_asked_again()
    {
        using var world = TestWorld.Create();
        var coin = new SceneObject("Coin");
        // Counts how often the mode is asked per type. The delegate counts before it answers, so a
        // miss is counted as well.
        var asked = new Dictionary<TargetType, int>();
        var mode = new TestMode
        {
            Targets = (_, type) =>
            {
                asked[type] = asked.GetValueOrDefault(type) + 1;
                return type == TargetType.NearestCoin ? coin : null;
            },
        };
        var caller = new SceneObject("Caller");
        // The caller stands away from the origin so that falling back to its position cannot be
        // confused with a zero vector.
        caller.Transform.Position = new Vector3(3f, 0f, 4f);
        var data = new AIExecutionData(mode, caller, null);
        Assert.Same(coin, data.GetTarget(TargetType.NearestCoin));
        Assert.Same(coin, data.GetTarget(TargetType.NearestCoin));
        Assert.Null(data.GetTarget(TargetType.NearestMonkeyAI));
        // With no target found, the position asked for is the caller's own. This call also makes
        // the second question about the monkey, because the null from the line before was not
        // remembered.
        Assert.Equal(caller.Transform.Position, data.GetTargetPosition(TargetType.NearestMonkeyAI));
        Assert.Equal(1, asked[TargetType.NearestCoin]);
        Assert.Equal(2, asked[TargetType.NearestMonkeyAI]);
        // What was found lives in the AIExecutionData, not in the mode or the caller: a new one
        // asks again, which raises the coin's count from 1 to 2. Code that reuses one across
        // decisions would keep working with the old target.
        new AIExecutionData(mode, caller, null).GetTarget(TargetType.NearestCoin);
        Assert.Equal(2, asked[TargetType.NearestCoin]);
    }

    /// <summary>
    /// The left value is the caller's distance to the coin, 3, in each row. Constant gives 3 &lt;
    /// 3.5. Target measures from the caller to the second object: 3 &lt; 4 holds, 3 &lt; 2 does
    /// not. TargetAsCaller measures from the second object to the coin: at x = 4 that is 1, so 3
    /// &lt; 1 fails, and at x = 20 it is 17, so 3 &lt; 17 holds.
    /// </summary>
    [Theory]
    [InlineData(RuleElementValueSourceType.Constant, 4f, true)]
    [InlineData(RuleElementValueSourceType.Target, 4f, true)]
    [InlineData(RuleElementValueSourceType.Target, 2f, false)]
    [InlineData(RuleElementValueSourceType.TargetAsCaller, 4f, false)]
    [InlineData(RuleElementValueSourceType.TargetAsCaller, 20f, true)]
    public void A_distance_compares_with_a_constant_another_target_or_as_seen_from_another_target(
        RuleElementValueSourceType inSource, float inSecondX, bool inHolds)
    {
        // Caller at 0, the coin 3 away; constant 3.5; a second target at inSecondX on the same line. As caller, the
        // right value is the coin's distance from the second target.
        using var world = TestWorld.Create();
        var caller = new SceneObject("Caller");
        var coin = new SceneObject("Coin");
        coin.Transform.Position = new Vector3(3f, 0f, 0f);
        var second = new SceneObject("Second");
        second.Transform.Position = new Vector3(inSecondX, 0f, 0f);
        var mode = new TestMode { Targets = (_, type) => type == TargetType.NearestCoin ? coin : type == TargetType.NearestMonkeyAI ? second : null };
        var element = new RuleElementFloat
        {
            ElementFloatType = RuleElementFloatType.Distance,
            Target = TargetType.NearestCoin,
            ComparisonType = RuleElementComparisonType.LessThan,
            FloatValue = 3.5f,
            Source = inSource,
            ValueTarget = TargetType.NearestMonkeyAI,
        };
        Assert.Equal(inHolds, element.EvaluateCondition(new AIExecutionData(mode, caller, null)));
        // The mode finds no powerup, so the right value cannot be measured and the condition fails
        // for both target sources. Constant does not use ValueTarget and still holds.
        element.ValueTarget = TargetType.NearestPowerup;
        Assert.Equal(inSource == RuleElementValueSourceType.Constant, element.EvaluateCondition(new AIExecutionData(mode, caller, null)));
    }

    [Fact]
    public void The_record_form_writes_what_differs_from_the_defaults_by_name_and_reads_it_back()
    {
        // ElementFloatType is left at its default, which is why the text has no "ET". Target is
        // set but no key in the text carries it, so the values compared after reading leave it
        // out.
        var element = new RuleElementFloat
        {
            _ID = "FleeScore", ComparisonType = RuleElementComparisonType.LessThan, ScoringType = RuleElementScoringType.InversePercentDifference,
            Score = 1f, FloatValue = 4f, FloatScoringDifferenceRange = 4f, Target = TargetType.NearestMonkeyAI,
        };
        string text = Json.Serialize(element.ToDict());
        // The whole string is compared, so the order of the keys is part of the check.
        // Enumerations are written by name, which keeps stored rules readable when members are
        // renumbered, and whole floats are written without a decimal point.
        Assert.Equal("{\"ID\":\"FleeScore\",\"VT\":\"Float\",\"CT\":\"LessThan\",\"ST\":\"InversePercentDifference\",\"S\":1,\"V\":4,\"SDR\":4}", text);
        var read = new RuleElementFloat();
        Assert.True(read.FromDict((Dictionary<string, object?>)Json.Deserialize(text)!));
        Assert.Equal((element.ID, element.ComparisonType, element.ScoringType, element.Score, element.FloatValue, element.FloatScoringDifferenceRange),
            (read.ID, read.ComparisonType, read.ScoringType, read.Score, read.FloatValue, read.FloatScoringDifferenceRange));

        // "VT" is written even when nothing differs from the defaults. HasCoin does not appear
        // because it is the default bool type.
        var plain = new RuleElementBool { ElementBoolType = RuleElementBoolType.HasCoin };
        Assert.Equal("{\"VT\":\"Bool\"}", Json.Serialize(plain.ToDict()));
        var integer = new RuleElementInteger();
        // The value is a long, the type MiniJson gives whole numbers, and must arrive as an int.
        // "VT" is absent here, and the element keeps the Integer type of its own class.
        integer.FromDict(new Dictionary<string, object?> { ["ET"] = "RunnersRemaining", ["V"] = 2L });
        Assert.Equal((RuleElementValueType.Integer, RuleElementIntegerType.RunnersRemaining, 2), (integer.ValueType, integer.ElementIntegerType, integer.IntegerValue));
    }
    [Fact]
    public void Enumeration_and_text_elements_keep_their_value_in_the_record_form()
    {
        // EnumValue can be a member of any enumeration, so its name alone would not be enough to
        // read it back; "EVT" supplies the full type name in which "NearestCoin" is looked up.
        var element = new RuleElementEnum { ComparisonType = RuleElementComparisonType.NotEqual, EnumValueType = typeof(TargetType), EnumValue = TargetType.NearestCoin };
        string text = Json.Serialize(element.ToDict());
        Assert.Equal("{\"VT\":\"Enum\",\"CT\":\"NotEqual\",\"V\":\"NearestCoin\",\"EVT\":\"Qz.Game.TargetType\"}", text);
        var read = new RuleElementEnum();
        Assert.True(read.FromDict((Dictionary<string, object?>)Json.Deserialize(text)!));
        // The cast to Enum gives both tuples the same static type, as Assert.Equal needs; the
        // comparison still goes by the boxed value.
        Assert.Equal((typeof(TargetType), (Enum)TargetType.NearestCoin, RuleElementComparisonType.NotEqual), (read.EnumValueType, read.EnumValue, read.ComparisonType));

        var words = new RuleElementString { StringValue = "Ana" };
        Assert.Equal("{\"VT\":\"String\",\"V\":\"Ana\"}", Json.Serialize(words.ToDict()));
        var readWords = new RuleElementString();
        readWords.FromDict(new Dictionary<string, object?> { ["V"] = "Ana" });
        Assert.Equal("Ana", readWords.StringValue);
    }

    [Theory]
    // "EVT" as read -> the enumeration kept (a missing or empty name keeps the current one)
    [InlineData(null, typeof(RuleElementBoolType))]
    [InlineData("", typeof(RuleElementBoolType))]
    [InlineData("Qz.Characters.Ai.AIType", typeof(AIType))]
    [InlineData("System.DayOfWeek", typeof(DayOfWeek))]
    [InlineData("System.String", null)]
    [InlineData("Qz.Game.NoSuchType", null)]
    [InlineData("Evil.Type, Evil.Assembly", null)]
    public void An_enumeration_is_looked_up_by_name_among_loaded_types_only(string? inName, Type? inKept)
    {
        // The element starts with an enumeration that no row names, so the three outcomes stay
        // apart: unchanged, replaced, or cleared to null. A name that resolves to something other
        // than an enumeration, such as System.String, clears it just as an unknown name does.
        var element = new RuleElementEnum { EnumValueType = typeof(RuleElementBoolType) };
        var dict = new Dictionary<string, object?>();
        if (inName != null) dict["EVT"] = inName;
        element.FromDict(dict);
        Assert.Equal(inKept, element.EnumValueType);
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name == "Evil.Assembly");
    }

    /// <summary>
    /// Unlike bools and enumeration values, texts have an order, so "a" is less than "b" and
    /// LessThan can hold.
    /// </summary>
    [Theory]
    [InlineData(RuleElementComparisonType.Equal, "b", "b", true)]
    [InlineData(RuleElementComparisonType.NotEqual, "a", "b", true)]
    [InlineData(RuleElementComparisonType.LessThan, "a", "b", true)]
    [InlineData(RuleElementComparisonType.GreaterThanOrEqual, "a", "b", false)]
    [InlineData(RuleElementComparisonType.Equal, null, "b", false)]
    public void Texts_compare_in_order_and_a_missing_text_never_holds(RuleElementComparisonType inComparison, string? inLeft, string? inRight, bool inHolds)
    {
        Assert.Equal(inHolds, RuleElementString.StringEvaluateCondition(inComparison, inRight, inLeft));
        // Scoring is checked only with a left text present. As with bools, PercentDifference has
        // nothing to share out and the full 4 is paid.
        if (inLeft != null) Assert.Equal(inHolds ? 4f : 0f, RuleElementString.StringScoreAction(inComparison, inRight, inLeft, RuleElementScoringType.PercentDifference, 4f));
    }

    /// <summary>
    /// Enumeration members are not ranked by their numbers, so GreaterThan scores 0 here.
    /// </summary>
    [Theory]
    [InlineData(RuleElementComparisonType.Equal, TargetType.Player, TargetType.Player, 4f)]
    [InlineData(RuleElementComparisonType.NotEqual, TargetType.Player, TargetType.Self, 4f)]
    [InlineData(RuleElementComparisonType.GreaterThan, TargetType.Self, TargetType.Player, 0f)]
    public void Enumeration_values_score_only_for_equality(RuleElementComparisonType inComparison, TargetType inLeft, TargetType inRight, float inScore)
    {
        Assert.Equal(inScore, RuleElementEnum.EnumScoreAction(inComparison, inRight, inLeft, RuleElementScoringType.AllOrNothing, 4f));
        Assert.Equal(inScore > 0, RuleElementEnum.EnumEvaluateCondition(inComparison, inRight, inLeft));
        // Two equal ints still score 0: both sides must be enumeration values, and equality alone
        // is not enough.
        Assert.Equal(0f, RuleElementEnum.EnumScoreAction(RuleElementComparisonType.Equal, 3, 3, RuleElementScoringType.AllOrNothing, 4f));
        // A missing right value makes the condition fail instead of throwing.
        Assert.False(RuleElementEnum.EnumEvaluateCondition(RuleElementComparisonType.Equal, null, inLeft));
    }
}
