namespace Qz.Meta;

/// <summary>
/// Lifetime counters of one profile, saved inside it. The end-of-game fold that fills most of them comes with the
/// statistics code; here the record keeps every counter so a profile written by any version reads back whole.
/// </summary>
public sealed class PlayerPersistentStats
{
    public int CurrencyCollected;
    public int CurrencySpent;
    public int StarsCollected;
    public int Wins;
    public int GamesStarted;
    public int GamesFinished;
    public int DailyChaosEventWins;
    public int DailyChaosEventGamesStarted;
    public int DailyChaosEventGamesFinished;
    public int Coins;
    public int HighestCoins;
    public int Score;
    public int HighScore;
    public int HighestConsecutiveDaysStreak;
    public int TotalDaysPlayed;
    public int PowerupsCollected;
    public int GrowPowerupsCollected;
    public int MagnetPowerupsCollected;
    public int BoostPowerupsCollected;
    public int IdolPowerupsCollected;
    public int ShieldPowerupsCollected;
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
    public int HighestLifeStreak;
    public int HighestKillStreak;
    public int MazeVictories;
    public int MazeDefeats;
    public int Maze3Stars;
    public int MazeRunnerKills;
    public int MazeRunnerExits;
    public int BoardGameEstimatedDistance;
    public int BoardGameRunnersCaught;
}
