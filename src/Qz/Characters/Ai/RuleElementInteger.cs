/*
 * Compares a whole number, read from a target or from the game mode, with either the constant
 * IntegerValue or a second reading made through ValueTarget. ScoreAction and EvaluateCondition
 * both call GetTargetIntegerValue for the left side, and again for the right side when
 * RightFromTarget is set. Any failed reading ends the evaluation with 0 or false. FromDict and
 * ToDict move the settings between the fields and the record form.
 */
using Engine;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Characters.Ai;

/// <summary>A rule element over a whole number: a target's coins in hand, or a game-wide count or time.</summary>
[RuleInfo(typeof(RuleElementIntegerType))]
public class RuleElementInteger : RuleElement
{
    public RuleElementIntegerType ElementIntegerType;
    public int IntegerValue;
    /// <summary>The difference of values that takes the whole score away (percent scoring); 0 takes none.</summary>
    public int IntegerScoringDifferenceRange;

    public RuleElementInteger() => ValueType = RuleElementValueType.Integer;

    public override bool FromDict(Dictionary<string, object?> inDict)
    {
        base.FromDict(inDict);
        ElementIntegerType = DictionaryHelper.ReadEnum(inDict!, ElementTypeDictKey, RuleElementIntegerType.CoinCount);
        IntegerValue = DictionaryHelper.ReadInt(inDict!, _ValueDictKey, 0);
        IntegerScoringDifferenceRange = DictionaryHelper.ReadInt(inDict!, _ScoringDifferenceRangeDictKey, 0);
        return true;
    }

    public override Dictionary<string, object?>? ToDict()
    {
        var dict = base.ToDict()!;
        // Only settings that differ from the FromDict fallbacks are written, so a missing key
        // means CoinCount or 0.
        if (ElementIntegerType != RuleElementIntegerType.CoinCount) dict[ElementTypeDictKey] = ElementIntegerType;
        if (IntegerValue != 0) dict[_ValueDictKey] = IntegerValue;
        if (IntegerScoringDifferenceRange != 0) dict[_ScoringDifferenceRangeDictKey] = IntegerScoringDifferenceRange;
        return dict;
    }

    public override float ScoreAction(AIExecutionData inExecutionData)
    {
        if (!GetTargetIntegerValue(Target, inExecutionData, out int left)) return 0f;
        int right = IntegerValue;
        // A game-wide quantity does not depend on which target is asked, so both sides then hold
        // the same number: 12 coins available are compared as 12 against 12.
        if (RightFromTarget && !GetTargetIntegerValue(ValueTarget, inExecutionData, out right)) return 0f;
        return IntegerScoreAction(ComparisonType, right, left, ScoringType, Score, IntegerScoringDifferenceRange);
    }

    public override bool EvaluateCondition(AIExecutionData inExecutionData)
    {
        if (!GetTargetIntegerValue(Target, inExecutionData, out int left)) return false;
        int right = IntegerValue;
        if (RightFromTarget && !GetTargetIntegerValue(ValueTarget, inExecutionData, out right)) return false;
        return IntegerEvaluateCondition(ComparisonType, right, left);
    }

    /// <summary>The game-wide quantities still need their target to be found: a missing target fails the read.</summary>
    public bool GetTargetIntegerValue(TargetType inTarget, AIExecutionData inExecutionData, out int outValue)
    {
        // A failed read leaves 0 here, so callers must go by the returned bool: 0 is also a valid
        // count.
        outValue = 0;
        var target = inExecutionData.GetTarget(inTarget);
        if (target == null) return false;
        var mode = inExecutionData.GameMode;
        // The game-wide cases match only when there is a game mode; without one they drop to the
        // default and the read fails, instead of passing off 0 as a real count. CoinCount comes
        // from the target alone and works without a mode.
        switch (ElementIntegerType)
        {
            case RuleElementIntegerType.CoinCount:
                var tracker = target.Get<MovementController>()?.CoinTracker;
                // A target with no movement controller or no tracker fails the read, while one
                // with a tracker and no coins succeeds with 0.
                if (tracker == null) return false;
                outValue = tracker.CoinValuesInHand;
                return true;
            case RuleElementIntegerType.AvailableCoinCount when mode != null:
                outValue = mode.GetAvailableSpawnedItemCount(GameMode.SpawnType.Coin);
                return true;
            case RuleElementIntegerType.GameTimeMinutes when mode != null:
                outValue = mode.GetGameTimeMinutes();
                return true;
            case RuleElementIntegerType.GameTimeSeconds when mode != null:
                outValue = mode.GetGameTimeSeconds();
                return true;
            case RuleElementIntegerType.RunnersRemaining when mode != null:
                outValue = mode.AgentsLeft;
                return true;
            case RuleElementIntegerType.TeamsRemaining when mode != null:
                outValue = mode.TeamsLeft;
                return true;
            default:
                return false;
        }
    }

    public static float IntegerScoreAction(RuleElementComparisonType inComparisonType, int inRightIntegerValue, int inLeftIntegerValue,
        RuleElementScoringType inScoringType, float inScore, int inIntegerScoringDifferenceRange) =>
        NumberScoreAction(inComparisonType, inRightIntegerValue, inLeftIntegerValue, inScoringType, inScore, inIntegerScoringDifferenceRange);

    /// <summary>
    /// Runs the scoring path with a full score of 1 and no difference range, so the result depends
    /// only on whether the comparison holds.
    /// </summary>
    public static bool IntegerEvaluateCondition(RuleElementComparisonType inComparisonType, int inRightIntegerValue, int inLeftIntegerValue) =>
        IntegerScoreAction(inComparisonType, inRightIntegerValue, inLeftIntegerValue, RuleElementScoringType.AllOrNothing, 1f, 0) == _ExpectedConditionScore;
}
