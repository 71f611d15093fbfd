using System.Globalization;
using Zarvik.Utilities;

namespace Qz.Characters.Ai;

/// <summary>
/// A rule element over a text. No quantity is defined for it, so as a condition it never holds and as an action
/// score it gives 0; it keeps its comparison and its text in the record form.
/// </summary>
[RuleInfo(typeof(RuleElementStringType))]
public class RuleElementString : RuleElement
{
    /// <summary>What the culture's text comparison answers for two equal texts.</summary>
    public const int _StringCompareToEqualValue = 0;

    public RuleElementStringType ElementStringType;
    public string? StringValue;

    public RuleElementString() => ValueType = RuleElementValueType.String;

    public override bool FromDict(Dictionary<string, object?> inDict)
    {
        base.FromDict(inDict);
        StringValue = DictionaryHelper.ReadString(inDict!, _ValueDictKey, null!);
        return true;
    }

    public override Dictionary<string, object?>? ToDict()
    {
        var dict = base.ToDict()!;
        if (StringValue != null) dict[_ValueDictKey] = StringValue;
        return dict;
    }

    /// <summary>The texts in the current culture's order; a text has no difference to share out, so any score is full.</summary>
    public static float StringScoreAction(RuleElementComparisonType inComparisonType, string? inRightStringValue, string? inLeftStringValue,
        RuleElementScoringType inScoringType, float inScore)
    {
        int order = string.Compare(inLeftStringValue, inRightStringValue, CultureInfo.CurrentCulture, CompareOptions.None);
        bool holds = inComparisonType switch
        {
            RuleElementComparisonType.Equal => order == _StringCompareToEqualValue,
            RuleElementComparisonType.NotEqual => order != _StringCompareToEqualValue,
            RuleElementComparisonType.GreaterThan => order > _StringCompareToEqualValue,
            RuleElementComparisonType.LessThan => order < _StringCompareToEqualValue,
            RuleElementComparisonType.GreaterThanOrEqual => order >= _StringCompareToEqualValue,
            RuleElementComparisonType.LessThanOrEqual => order <= _StringCompareToEqualValue,
            _ => false,
        };
        return holds ? DetermineScoringBasedOnType(inScoringType, inScore, false, 0f) : 0f;
    }

    public static bool StringEvaluateCondition(RuleElementComparisonType inComparisonType, string? inRightStringValue, string? inLeftStringValue) =>
        inRightStringValue != null && inLeftStringValue != null
        && StringScoreAction(inComparisonType, inRightStringValue, inLeftStringValue, RuleElementScoringType.AllOrNothing, 1f) == _ExpectedConditionScore;
}
