/*
 * Reads one decimal number from a target and compares it with a second one, which is either the
 * constant FloatValue or a reading taken through ValueTarget. ScoreAction turns the comparison
 * into a score and EvaluateCondition turns it into yes or no; both use the target's reading as the
 * left side and get it from GetTargetFloatValue. A reading that fails ends the evaluation with 0
 * or false before anything is compared. FromDict and ToDict carry the settings from and to the
 * record form, on top of what the base class keeps there.
 */
using Engine;
using System.Numerics;
using Zarvik.Utilities;

using Qz.Pickups;

namespace Qz.Characters.Ai;

/// <summary>A rule element over a decimal quantity of a target: its distance from the caller or its hit force.</summary>
[RuleInfo(typeof(RuleElementFloatType))]
public class RuleElementFloat : RuleElement
{
    public RuleElementFloatType ElementFloatType;
    public float FloatValue;
    /// <summary>The difference of values that takes the whole score away (percent scoring); 0 takes none.</summary>
    public float FloatScoringDifferenceRange;

    public RuleElementFloat() => ValueType = RuleElementValueType.Float;

    public override bool FromDict(Dictionary<string, object?> inDict)
    {
        base.FromDict(inDict);
        // These fallbacks are the same values that ToDict leaves out, so a default has to change
        // in both methods or a saved element reads back differently.
        ElementFloatType = DictionaryHelper.ReadEnum(inDict!, ElementTypeDictKey, RuleElementFloatType.Distance);
        FloatValue = DictionaryHelper.ReadFloat(inDict!, _ValueDictKey, 0f);
        FloatScoringDifferenceRange = DictionaryHelper.ReadFloat(inDict!, _ScoringDifferenceRangeDictKey, 0f);
        return true;
    }

    public override Dictionary<string, object?>? ToDict()
    {
        var dict = base.ToDict()!;
        if (ElementFloatType != RuleElementFloatType.Distance) dict[ElementTypeDictKey] = ElementFloatType;
        if (FloatValue != 0f) dict[_ValueDictKey] = FloatValue;
        if (FloatScoringDifferenceRange != 0f) dict[_ScoringDifferenceRangeDictKey] = FloatScoringDifferenceRange;
        return dict;
    }

    public override float ScoreAction(AIExecutionData inExecutionData)
    {
        var caller = inExecutionData.CallerGo;
        if (!GetTargetFloatValue(inExecutionData.GetTarget(Target), caller, out float left)) return 0f;
        float right = FloatValue;
        // Both sides are measured from the same caller. A second target that cannot be read gives
        // 0 rather than a comparison with the constant.
        if (RightFromTarget && !GetTargetFloatValue(inExecutionData.GetTarget(ValueTarget), caller, out right)) return 0f;
        return FloatScoreAction(ComparisonType, right, left, ScoringType, Score, FloatScoringDifferenceRange);
    }

    public override bool EvaluateCondition(AIExecutionData inExecutionData)
    {
        var target = inExecutionData.GetTarget(Target);
        if (!GetTargetFloatValue(target, inExecutionData.CallerGo, out float left)) return false;
        float right = FloatValue;
        // Constant matches no case and keeps FloatValue. With Distance and TargetAsCaller, a
        // target 5 units from the caller and 8 from the second target gives left 5 and right 8, so
        // the comparison tells which of the two is nearer to it.
        switch (Source)
        {
            case RuleElementValueSourceType.Target:
                if (!GetTargetFloatValue(inExecutionData.GetTarget(ValueTarget), inExecutionData.CallerGo, out right)) return false;
                break;
            case RuleElementValueSourceType.TargetAsCaller:
                // The same target measured from the second target, as if that one were asking.
                var standIn = inExecutionData.GetTarget(ValueTarget);
                if (standIn == null || !GetTargetFloatValue(target, standIn, out right)) return false;
                break;
        }
        return FloatEvaluateCondition(ComparisonType, right, left);
    }

    /// <summary>False when there is no target or it lacks what the quantity needs.</summary>
    public bool GetTargetFloatValue(SceneObject? inTarget, SceneObject inCaller, out float outValue)
    {
        outValue = 0f;
        if (inTarget == null) return false;
        switch (ElementFloatType)
        {
            case RuleElementFloatType.Distance:
                // Height counts too: offsets of 3 across and 4 up give 5.
                outValue = Vector3.Distance(inTarget.Transform.Position, inCaller.Transform.Position);
                return true;
            case RuleElementFloatType.HitForce:
                var stats = inTarget.Get<CharacterStats>();
                if (stats == null) return false;
                outValue = stats.GetAttribute(CharacterFloatAttributeType.HitForce);
                return true;
            case RuleElementFloatType.VolcanoTimeUntilHit:
                var rock = inTarget.Get<VolcanoChaosEffect>();
                if (rock == null) return false;
                outValue = rock.TimeLeftUntilImpact();
                return true;
            default:
                return false;
        }
    }

    public static float FloatScoreAction(RuleElementComparisonType inComparisonType, float inRightFloatValue, float inLeftFloatValue,
        RuleElementScoringType inScoringType, float inScore, float inFloatScoringDifferenceRange) =>
        NumberScoreAction(inComparisonType, inRightFloatValue, inLeftFloatValue, inScoringType, inScore, inFloatScoringDifferenceRange);

    /// <summary>
    /// A condition is scored as an all-or-nothing action worth 1, so conditions and actions follow
    /// the same comparison rules.
    /// </summary>
    public static bool FloatEvaluateCondition(RuleElementComparisonType inComparisonType, float inRightFloatValue, float inLeftFloatValue) =>
        FloatScoreAction(inComparisonType, inRightFloatValue, inLeftFloatValue, RuleElementScoringType.AllOrNothing, 1f, 0f) == _ExpectedConditionScore;
}
