/*
 * Holds bare integer counters that start at zero, with no logic of its own.
 * CurrencyManager.AddCurrency passes a new, all-zero instance to the goal manager, so a currency
 * change brings no game results with it.
 */
namespace Qz.Meta;

/// <summary>One character's counters for one game, made new at every set-up and read at the end of the game.</summary>
[Serializable]
public sealed class InGamePersistentStats
{
    /// <summary>
    /// Being fields rather than properties, these counters can be passed by ref to Counter.Add,
    /// which stops at int.MaxValue.
    /// </summary>
    public int Win;
    public int Coins;
    public int Score;
    public int Kills;
    public int RunnersKilled;
    public int MonkeysKilled;
    public int TimesFallenOffEdge;
    public int TimesKilledBySelf;
    public int TimesKilledByRunner;
    public int TimesKilledByMonkey;
    public int TimesBumped;
    public int TimesBumpedByRunner;
    public int TimesBumpedByMonkey;
    public int TimesFumbled;
    public int TimesCausingAFumble;
    public int HighestAmountOfCoinsLostInFumble;
    public int HighestAmountOfCoinsCausedToFumble;
    public int TimesDeliveringCoinsHome;
    public int HighestCoinAmountDeliveredHome;
    public int RunnerLivesDestroyed;
    public int RunnersKilledFromNoLives;
    public int LivesLost;
    public int DeathsFromNoLives;
    /// <summary>
    /// Nothing here links a streak to its highest value; code that raises one has to update the
    /// other itself.
    /// </summary>
    public int LifeStreak;
    public int KillStreak;
    public int HighestLifeStreak;
    public int HighestKillStreak;
    public int PowerupsCollected;
    public int GrowPowerupsCollected;
    public int MagnetPowerupsCollected;
    public int BoostPowerupsCollected;
    public int IdolPowerupsCollected;
    public int ShieldPowerupsCollected;
    public int MazeVictories;
    public int MazeDefeats;
    public int Stars;
    public int MazeRunnerExits;
    public int MazeRunnerKills;
    public int Maze3Stars;
}
