namespace Qz.Meta;

/// <summary>
/// Lifetime counters of one profile, saved inside it. Most grow by folding the player's own game record in at the
/// end of every game; currency, days played and the board game change them from outside a game.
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

    /// <summary>A game begins; the caller saves the profile.</summary>
    public void UpdateStartGame(bool inIsDailyChaosEventActive)
    {
        GamesStarted += 1;
        if (inIsDailyChaosEventActive) DailyChaosEventGamesStarted += 1;
    }

    /// <summary>
    /// Folds the player's game record in: counters add up, bests keep the larger value. The running streaks are
    /// per game only and never folded. The caller saves the profile.
    /// </summary>
    public void UpdateEndGame(InGamePersistentStats inGameStats, bool inIsDailyChaosEventActive)
    {
        var g = inGameStats;
        PowerupsCollected += g.PowerupsCollected;
        GrowPowerupsCollected += g.GrowPowerupsCollected;
        MagnetPowerupsCollected += g.MagnetPowerupsCollected;
        BoostPowerupsCollected += g.BoostPowerupsCollected;
        IdolPowerupsCollected += g.IdolPowerupsCollected;
        ShieldPowerupsCollected += g.ShieldPowerupsCollected;
        Kills += g.Kills;
        RunnersKilled += g.RunnersKilled;
        MonkeysKilled += g.MonkeysKilled;
        TimesDeliveringCoinsHome += g.TimesDeliveringCoinsHome;
        TimesFallenOffEdge += g.TimesFallenOffEdge;
        TimesKilledBySelf += g.TimesKilledBySelf;
        TimesKilledByRunner += g.TimesKilledByRunner;
        TimesKilledByMonkey += g.TimesKilledByMonkey;
        TimesBumped += g.TimesBumped;
        TimesBumpedByRunner += g.TimesBumpedByRunner;
        TimesBumpedByMonkey += g.TimesBumpedByMonkey;
        TimesFumbled += g.TimesFumbled;
        TimesCausingAFumble += g.TimesCausingAFumble;
        Coins += g.Coins;
        Score += g.Score;
        RunnerLivesDestroyed += g.RunnerLivesDestroyed;
        RunnersKilledFromNoLives += g.RunnersKilledFromNoLives;
        LivesLost += g.LivesLost;
        DeathsFromNoLives += g.DeathsFromNoLives;
        MazeVictories += g.MazeVictories;
        MazeDefeats += g.MazeDefeats;
        Maze3Stars += g.Maze3Stars;
        MazeRunnerKills += g.MazeRunnerKills;
        MazeRunnerExits += g.MazeRunnerExits;
        Wins += g.Win;
        StarsCollected += g.Stars;

        HighestCoinAmountDeliveredHome = Math.Max(HighestCoinAmountDeliveredHome, g.HighestCoinAmountDeliveredHome);
        HighestAmountOfCoinsLostInFumble = Math.Max(HighestAmountOfCoinsLostInFumble, g.HighestAmountOfCoinsLostInFumble);
        HighestAmountOfCoinsCausedToFumble = Math.Max(HighestAmountOfCoinsCausedToFumble, g.HighestAmountOfCoinsCausedToFumble);
        HighestLifeStreak = Math.Max(HighestLifeStreak, g.HighestLifeStreak);
        HighestKillStreak = Math.Max(HighestKillStreak, g.HighestKillStreak);
        HighestCoins = Math.Max(HighestCoins, g.Coins);
        HighScore = Math.Max(HighScore, g.Score);

        GamesFinished += 1;
        if (!inIsDailyChaosEventActive) return;
        DailyChaosEventWins += g.Win;
        DailyChaosEventGamesFinished += 1;
    }
}
