namespace Qz.Characters.Ai;

/// <summary>How a rule element compares the value it reads with the one it is given.</summary>
public enum RuleElementComparisonType
{
    Equal = 0,
    GreaterThan = 1,
    LessThan = 2,
    GreaterThanOrEqual = 3,
    LessThanOrEqual = 4,
    NotEqual = 5,
}
