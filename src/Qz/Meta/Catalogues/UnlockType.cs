namespace Qz.Meta;

/// <summary>The rule that unlocks a content item.</summary>
public enum UnlockType
{
    None = 0,
    Default = 1,
    Currency = 2,
    Star = 3,
    League = 4,
    Score = 5,
    RunnerKills = 6,
    MonkeyKills = 7,
    DailyLoginStreak = 8,
    Discovery = 9,
}
