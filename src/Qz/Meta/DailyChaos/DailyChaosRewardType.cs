namespace Qz.Meta;

/// <summary>What a daily chaos reward adds to.</summary>
public enum DailyChaosRewardType
{
    Currency = 0,
    Experience = 1,
    Star = 2,
}
