namespace Qz.Characters.Ai;

/// <summary>Where a rule element takes the value it compares against.</summary>
public enum RuleElementValueSourceType
{
    Constant = 0,
    Target = 1,
    TargetAsCaller = 2,
}
