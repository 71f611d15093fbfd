/*
 * Checks how the result of one game is folded into a player's lifetime statistics. Starting a game
 * and ending one are separate updates on the lifetime record, each told whether the game was a
 * daily chaos event. The end update adds up counters, keeps the larger of two bests and stops at
 * the integer limit. Only plain records are involved, so no game world is set up.
 */
using Qz.Meta;

namespace Qz.Tests.Meta;

public class StatisticsTests
{
    [Fact]
    public void Bests_keep_the_larger_value_and_counters_add_up()
    {
        var lifetime = new PlayerPersistentStats { HighestLifeStreak = 3, HighestKillStreak = 4, Kills = 2, HighestCoins = 10, HighScore = 10 };
        // The current streaks of 9 are decoys: the bests must come from the game's own highest
        // streaks, giving max(3, 5) = 5 and max(4, 2) = 4.
        var game = new InGamePersistentStats { HighestLifeStreak = 5, HighestKillStreak = 2, Kills = 3, Coins = 7, Score = 12, LifeStreak = 9, KillStreak = 9 };

        lifetime.UpdateEndGame(game, false);

        Assert.Equal((5, 4, 5), (lifetime.HighestLifeStreak, lifetime.HighestKillStreak, lifetime.Kills));
        // Coins and score feed two fields each: the total grows from 0 to 7 and 12, while the
        // bests become max(10, 7) = 10 and max(10, 12) = 12.
        Assert.Equal((7, 10, 12, 12), (lifetime.Coins, lifetime.HighestCoins, lifetime.Score, lifetime.HighScore));
    }

    /// <summary>
    /// A win in a chaos game counts both as a win and as a chaos win; a lost chaos game still
    /// counts as a finished one.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0, 0)]
    [InlineData(1, false, 1, 0, 0)]
    [InlineData(1, true, 1, 1, 1)]
    [InlineData(0, true, 0, 0, 1)]
    public void A_finished_game_counts_wins_and_daily_chaos_games(int win, bool chaos, int wins, int chaosWins, int chaosFinished)
    {
        var lifetime = new PlayerPersistentStats();
        lifetime.UpdateEndGame(new InGamePersistentStats { Win = win }, chaos);
        Assert.Equal((1, wins, chaosWins, chaosFinished), (lifetime.GamesFinished, lifetime.Wins, lifetime.DailyChaosEventWins, lifetime.DailyChaosEventGamesFinished));
    }

    [Fact]
    public void Counters_at_the_largest_integer_stay_there_instead_of_wrapping()
    {
        const int max = int.MaxValue;
        // Coins start one below the limit, so adding 40 would pass it without first standing on
        // it; the other counters would wrap to a negative number on the next step.
        var lifetime = new PlayerPersistentStats { GamesStarted = max, GamesFinished = max, Coins = max - 1, Kills = max, Wins = max };
        lifetime.UpdateStartGame(true);
        lifetime.UpdateEndGame(new InGamePersistentStats { Coins = 40, Kills = 2, Win = 1 }, false);
        Assert.Equal((max, max, max, max, max, 1), (lifetime.GamesStarted, lifetime.GamesFinished, lifetime.Coins, lifetime.Kills, lifetime.Wins, lifetime.DailyChaosEventGamesStarted));
    }

    [Fact]
    public void An_all_zero_record_only_counts_the_game()
    {
        var lifetime = new PlayerPersistentStats();
        lifetime.UpdateEndGame(new InGamePersistentStats(), false);
        var expected = new PlayerPersistentStats { GamesFinished = 1 };
        // Comparing the JSON covers all stored fields at once, so a field that changes
        // unexpectedly fails the test without being named here.
        Assert.Equal(Engine.RecordJson.ToJson(expected), Engine.RecordJson.ToJson(lifetime));
    }

    [Fact]
    public void Starting_a_game_counts_it_and_a_daily_chaos_start()
    {
        var lifetime = new PlayerPersistentStats();
        lifetime.UpdateStartGame(false);
        lifetime.UpdateStartGame(true);
        // A chaos start counts in both fields, so two starts, one of them chaos, give 2 and 1.
        Assert.Equal((2, 1), (lifetime.GamesStarted, lifetime.DailyChaosEventGamesStarted));
    }
}
