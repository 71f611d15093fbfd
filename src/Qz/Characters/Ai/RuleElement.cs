using Engine;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Characters.Ai;

/// <summary>
/// One condition or action score of an AI behaviour: it reads a quantity of a target and compares it with a
/// constant or with the same quantity of another target. The base reads nothing, so it never holds and scores 0;
/// the element kinds read their own quantities.
/// </summary>
public class RuleElement : DataAsset, IParsableJSONListElement
{
    /// <summary>A condition holds when its all-or-nothing score with a score of 1 comes out as this.</summary>
    public const float _ExpectedConditionScore = 1f;
    public const string _IDDictKey = "ID";
    public const string ValueTypeDictKey = "VT";
    public const string ElementTypeDictKey = "ET";
    public const string _ComparisonTypeDictKey = "CT";
    public const string _ValueDictKey = "V";
    public const string _ScoringTypeDictKey = "ST";
    public const string _ScoreDictKey = "S";
    public const string _ScoringDifferenceRangeDictKey = "SDR";

    public RuleElementValueType ValueType;
    public RuleElementComparisonType ComparisonType;
    public RuleElementScoringType ScoringType;
    public float Score;
    /// <summary>Whose quantity is read (the left value of the comparison).</summary>
    public TargetType Target;
    /// <summary>A label naming the element's kind for whoever authors the AI; nothing reads it in play.</summary>
    public string RuleElementTypeName = "";
    public RuleElementValueSourceType Source;
    /// <summary>The second target, read for the right value when the source is not a constant.</summary>
    public TargetType ValueTarget;
    public string _ID = "";

    public string ID => _ID;

    /// <summary>
    /// The record form holds the comparison and its scoring; whose quantity is read (the targets and the source)
    /// is not part of it. A missing key reads as its default, except the value kind, which then stays as it is.
    /// </summary>
    public virtual bool FromDict(Dictionary<string, object?> inDict)
    {
        _ID = DictionaryHelper.ReadString(inDict!, _IDDictKey, "");
        if (inDict.ContainsKey(ValueTypeDictKey)) ValueType = DictionaryHelper.ReadEnum(inDict!, ValueTypeDictKey, ValueType);
        ComparisonType = DictionaryHelper.ReadEnum(inDict!, _ComparisonTypeDictKey, RuleElementComparisonType.Equal);
        ScoringType = DictionaryHelper.ReadEnum(inDict!, _ScoringTypeDictKey, RuleElementScoringType.AllOrNothing);
        Score = DictionaryHelper.ReadFloat(inDict!, _ScoreDictKey, 0f);
        return true;
    }

    /// <summary>Values equal to their defaults are left out; the value kind is always written.</summary>
    public virtual Dictionary<string, object?>? ToDict()
    {
        var dict = new Dictionary<string, object?>();
        if (_ID != "") dict[_IDDictKey] = _ID;
        dict[ValueTypeDictKey] = ValueType;
        if (ComparisonType != RuleElementComparisonType.Equal) dict[_ComparisonTypeDictKey] = ComparisonType;
        if (ScoringType != RuleElementScoringType.AllOrNothing) dict[_ScoringTypeDictKey] = ScoringType;
        if (Score != 0f) dict[_ScoreDictKey] = Score;
        return dict;
    }

    public virtual float ScoreAction(AIExecutionData inExecutionData) => 0f;

    public virtual bool EvaluateCondition(AIExecutionData inExecutionData) => false;

    public static float DetermineScoringBasedOnType(RuleElementScoringType inScoringType, float inScore, bool inAllowPercentScoring, float inScoringPercent)
    {
        float p = Math.Clamp(inScoringPercent, 0f, 1f);
        if (inAllowPercentScoring && inScoringType == RuleElementScoringType.PercentDifference) return (1f - p) * inScore;
        if (inAllowPercentScoring && inScoringType == RuleElementScoringType.InversePercentDifference) return p * inScore;
        return inScore;
    }

    /// <summary>
    /// The numeric comparison shared by decimal and whole-number elements: equality scores in full, the orderings
    /// score by how far apart the values are over the range (no range: no share taken).
    /// </summary>
    protected static float NumberScoreAction(RuleElementComparisonType inComparisonType, double inRight, double inLeft,
        RuleElementScoringType inScoringType, float inScore, double inScoringDifferenceRange)
    {
        float p = inScoringDifferenceRange > 0 ? (float)(Math.Abs(inLeft - inRight) / inScoringDifferenceRange) : 0f;
        bool holds;
        bool percent = true;
        switch (inComparisonType)
        {
            case RuleElementComparisonType.Equal: holds = inLeft == inRight; percent = false; break;
            case RuleElementComparisonType.NotEqual: holds = inLeft != inRight; percent = false; break;
            case RuleElementComparisonType.GreaterThan: holds = inLeft > inRight; break;
            case RuleElementComparisonType.LessThan: holds = inLeft < inRight; break;
            case RuleElementComparisonType.GreaterThanOrEqual: holds = inLeft >= inRight; break;
            case RuleElementComparisonType.LessThanOrEqual: holds = inLeft <= inRight; break;
            default: return 0f;
        }
        return holds ? DetermineScoringBasedOnType(inScoringType, inScore, percent, p) : 0f;
    }

    /// <summary>The right value comes from a second target only for the Target source; any other source is the constant.</summary>
    protected bool RightFromTarget => Source == RuleElementValueSourceType.Target;
}
