namespace Qz.Game;

/// <summary>The moments of a game that can pay coins and show a title.</summary>
public enum ScoringEvent
{
    LifeLost = 0,
    LifeDestroyed = 1,
    MonkeyKilled = 2,
    RunnerKilled = 3,
    MonkeyTrapped = 4,
    RunnerTrapped = 5,
    PowerupCollected = 6,
    PowerupBlocked = 7,
    RunnerRoped = 8,
    RunnerBlasted = 9,
    Rank = 10,
    LifeStreak = 11,
    KillStreak = 12,
    Kill = 13,
}
