/*
 * Compares a supplied integer with an authored one; TriggerCondition and TriggerGroupCondition
 * inherit it.
 */
namespace Qz.Game;

/// <summary>A comparison of some game quantity against an authored value.</summary>
[Serializable]
public class Condition
{
    public ConditionComparisonType Comparison;
    public int Value;

    /// <summary>
    /// The authored Value is the right-hand side: LessThan with Value 3 accepts 2 and refuses 3. An
    /// unknown comparison is false.
    /// </summary>
    public bool CompareValue(int inValue) => Comparison switch
    {
        ConditionComparisonType.Equal => inValue == Value,
        ConditionComparisonType.LessThan => inValue < Value,
        ConditionComparisonType.GreaterThan => inValue > Value,
        ConditionComparisonType.LessThanOrEqual => inValue <= Value,
        ConditionComparisonType.GreaterThanOrEqual => inValue >= Value,
        ConditionComparisonType.NotEqual => inValue != Value,
        _ => false,
    };
}
