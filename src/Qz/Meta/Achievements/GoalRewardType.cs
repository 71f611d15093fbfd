namespace Qz.Meta;

/// <summary>What a completed goal pays.</summary>
public enum GoalRewardType
{
    Currency = 0,
    Experience = 1,
    Star = 2,
}
