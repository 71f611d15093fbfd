/*
 * Lists the six comparisons that Condition.CompareValue can apply.
 */
namespace Qz.Game;

public enum ConditionComparisonType
{
    Equal = 0,
    LessThan = 1,
    GreaterThan = 2,
    LessThanOrEqual = 3,
    GreaterThanOrEqual = 4,
    NotEqual = 5,
}
