/*
 * Keeps one profile's lifetime totals and bests as plain integers that are stored with the
 * profile. UpdateStartGame counts a game when it begins, and UpdateEndGame later folds that game's
 * own record in, so the two are meant to be called once each per game, in that order. Both change
 * memory only, and the result lasts only once the profile is saved. Counters that neither method
 * touches are changed by other code directly through the public fields.
 */
namespace Qz.Meta;

/// <summary>
/// Lifetime counters of one profile, saved inside it. Most grow by folding the player's own game record in at the
/// end of every game; currency, days played and the board game change them from outside a game.
/// </summary>
public sealed class PlayerPersistentStats
{
    /// <summary>
    /// PlayerDatabaseRepair walks the stored int fields of this class by reflection and sets any
    /// negative one to 0 on loading. A new int field is covered without further code, but it must
    /// be one for which a negative value has no meaning.
    /// </summary>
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
    /// <summary>
    /// Neither method below changes this or TotalDaysPlayed, since days are not part of a game's
    /// record.
    /// </summary>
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
        // Counted at the start, so a game that never reaches UpdateEndGame leaves GamesStarted one
        // ahead of GamesFinished.
        Counter.Add(ref GamesStarted, 1);
        if (inIsDailyChaosEventActive) Counter.Add(ref DailyChaosEventGamesStarted, 1);
    }

    /// <summary>
    /// Folds the player's game record in: counters add up (stopping at the largest integer), bests keep the larger
    /// value. The running streaks are per game only and never folded. The caller saves the profile.
    /// </summary>
    public void UpdateEndGame(InGamePersistentStats inGameStats, bool inIsDailyChaosEventActive)
    {
        // Nothing marks a record as already folded: a second call with the same one would add its
        // sums again, while the bests would stay as they are.
        var g = inGameStats;
        Counter.Add(ref PowerupsCollected, g.PowerupsCollected);
        Counter.Add(ref GrowPowerupsCollected, g.GrowPowerupsCollected);
        Counter.Add(ref MagnetPowerupsCollected, g.MagnetPowerupsCollected);
        Counter.Add(ref BoostPowerupsCollected, g.BoostPowerupsCollected);
        Counter.Add(ref IdolPowerupsCollected, g.IdolPowerupsCollected);
        Counter.Add(ref ShieldPowerupsCollected, g.ShieldPowerupsCollected);
        Counter.Add(ref Kills, g.Kills);
        Counter.Add(ref RunnersKilled, g.RunnersKilled);
        Counter.Add(ref MonkeysKilled, g.MonkeysKilled);
        Counter.Add(ref TimesDeliveringCoinsHome, g.TimesDeliveringCoinsHome);
        Counter.Add(ref TimesFallenOffEdge, g.TimesFallenOffEdge);
        Counter.Add(ref TimesKilledBySelf, g.TimesKilledBySelf);
        Counter.Add(ref TimesKilledByRunner, g.TimesKilledByRunner);
        Counter.Add(ref TimesKilledByMonkey, g.TimesKilledByMonkey);
        Counter.Add(ref TimesBumped, g.TimesBumped);
        Counter.Add(ref TimesBumpedByRunner, g.TimesBumpedByRunner);
        Counter.Add(ref TimesBumpedByMonkey, g.TimesBumpedByMonkey);
        Counter.Add(ref TimesFumbled, g.TimesFumbled);
        Counter.Add(ref TimesCausingAFumble, g.TimesCausingAFumble);
        Counter.Add(ref Coins, g.Coins);
        Counter.Add(ref Score, g.Score);
        Counter.Add(ref RunnerLivesDestroyed, g.RunnerLivesDestroyed);
        Counter.Add(ref RunnersKilledFromNoLives, g.RunnersKilledFromNoLives);
        Counter.Add(ref LivesLost, g.LivesLost);
        Counter.Add(ref DeathsFromNoLives, g.DeathsFromNoLives);
        Counter.Add(ref MazeVictories, g.MazeVictories);
        Counter.Add(ref MazeDefeats, g.MazeDefeats);
        Counter.Add(ref Maze3Stars, g.Maze3Stars);
        Counter.Add(ref MazeRunnerKills, g.MazeRunnerKills);
        Counter.Add(ref MazeRunnerExits, g.MazeRunnerExits);
        // Win is added as a number, so a game holding 0 leaves Wins unchanged and one holding 1
        // raises it by one.
        Counter.Add(ref Wins, g.Win);
        Counter.Add(ref StarsCollected, g.Stars);

        // Bests take the larger of the stored and the new value, so a poor game never lowers them
        // and a first game replaces the initial 0 with any positive result.
        HighestCoinAmountDeliveredHome = Math.Max(HighestCoinAmountDeliveredHome, g.HighestCoinAmountDeliveredHome);
        HighestAmountOfCoinsLostInFumble = Math.Max(HighestAmountOfCoinsLostInFumble, g.HighestAmountOfCoinsLostInFumble);
        HighestAmountOfCoinsCausedToFumble = Math.Max(HighestAmountOfCoinsCausedToFumble, g.HighestAmountOfCoinsCausedToFumble);
        HighestLifeStreak = Math.Max(HighestLifeStreak, g.HighestLifeStreak);
        HighestKillStreak = Math.Max(HighestKillStreak, g.HighestKillStreak);
        // The game's coins feed both a total and a best. With Coins 100 and HighestCoins 60, a
        // game of 45 gives 145 and 60. The comparison must use the game's value, not the lifetime
        // total, or the best would follow the sum.
        HighestCoins = Math.Max(HighestCoins, g.Coins);
        HighScore = Math.Max(HighScore, g.Score);

        Counter.Add(ref GamesFinished, 1);
        // Daily chaos games have already gone into the general counters above; what follows counts
        // them a second time under their own heading. The flag should match the one given to
        // UpdateStartGame, or the daily started and finished counts drift apart.
        if (!inIsDailyChaosEventActive) return;
        Counter.Add(ref DailyChaosEventWins, g.Win);
        Counter.Add(ref DailyChaosEventGamesFinished, 1);
    }
}
