namespace Qz.Characters.Ai;

/// <summary>The whole-number quantities a rule element can read of a target or of the game.</summary>
public enum RuleElementIntegerType
{
    CoinCount = 0,
    AvailableCoinCount = 1,
    GameTimeMinutes = 2,
    GameTimeSeconds = 3,
    RunnersRemaining = 4,
    TeamsRemaining = 5,
}
