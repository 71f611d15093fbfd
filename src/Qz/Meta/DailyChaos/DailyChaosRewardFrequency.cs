namespace Qz.Meta;

/// <summary>Which of the day's event games a reward applies to.</summary>
public enum DailyChaosRewardFrequency
{
    EveryGame = 0,
    FirstGame = 1,
    FirstWin = 2,
    EveryWin = 3,
}
