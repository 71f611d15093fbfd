/*
 * Names the kinds of event that ScoringManager.AddScoreForEvent accepts, each with an explicit
 * number.
 */
namespace Qz.Game;

/// <summary>The events a game scores.</summary>
public enum ScoringEventType
{
    Rank = 0,
    PowerupCollected = 1,
    LifeLost = 2,
    LifeDestroyed = 3,
    LifeStreak = 4,
    Kill = 5,
    KillStreak = 6,
    MonkeyKilled = 7,
    RunnerKilled = 8,
}
