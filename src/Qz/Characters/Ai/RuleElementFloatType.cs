namespace Qz.Characters.Ai;

/// <summary>The decimal quantities a rule element can read of a target.</summary>
public enum RuleElementFloatType
{
    Distance = 0,
    HitForce = 1,
    VolcanoTimeUntilHit = 2,
}
