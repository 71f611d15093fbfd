namespace Qz.Characters.Ai;

/// <summary>How much of its score a passing comparison gives: all of it, or a share by how far apart the values are.</summary>
public enum RuleElementScoringType
{
    AllOrNothing = 0,
    PercentDifference = 1,
    InversePercentDifference = 2,
}
