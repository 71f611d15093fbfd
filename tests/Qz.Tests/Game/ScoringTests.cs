/*
 * Checks that a scored event pays coins to a character and, for the player, queues a title. Table
 * fills a ScoringManager and initialises it, TestArena supplies the characters, and the tests call
 * AddScoreForEvent, then read CoinValues and take titles off the queue with GetNextTitle. Rows are
 * found by event and value together. The world has to be created before the scene objects that
 * live in it.
 */
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;

namespace Qz.Tests.Game;

[Collection("World")]
public class ScoringTests
{
    /// <summary>
    /// Rows go in before Initialize, in the order given; that order decides which of two rows with
    /// the same key is kept.
    /// </summary>
    static ScoringManager Table(params (ScoringEvent e, int value, string title, int score)[] rows)
    {
        var manager = new SceneObject("Scoring").Add<ScoringManager>();
        foreach (var r in rows) manager.ScoredEvents.Add(new ScoredEvent { Event = r.e, Value = r.value, Title = r.title, Score = r.score, TitleColor = Color.White });
        manager.Initialize();
        return manager;
    }

    [Fact]
    public void Counts_without_their_own_row_pay_nothing_and_the_plain_key_is_for_value_zero()
    {
        using var world = TestWorld.Create();
        var scoring = Table((ScoringEvent.Kill, 3, "Triple Knockout", 5), (ScoringEvent.Kill, 0, "Any", 100));
        var arena = new TestArena();
        var player = arena.AddRunner("P", true).Get<MovementController>()!;

        // Kills 1 and 2 have no row and do not fall back to the value 0 row, so the total is 5,
        // where a fallback would have made it 205.
        for (int kill = 1; kill <= 3; kill++) scoring.AddScoreForEvent(player, ScoringEvent.Kill, kill);

        Assert.Equal(5, player.CoinTracker!.CoinValues);
        Assert.Equal("Triple Knockout +5", scoring.GetNextTitle()!.Title);
        Assert.Null(scoring.GetNextTitle());
    }

    [Fact]
    public void AI_scores_pay_coins_without_titles_and_rank_titles_read_with_the_ordinal()
    {
        using var world = TestWorld.Create();
        var scoring = Table((ScoringEvent.Rank, 2, "Runner-up", 8), (ScoringEvent.Rank, 1, "Winner", 15));
        var arena = new TestArena();
        var ai = arena.AddRunner("AI", false).Get<MovementController>()!;
        var player = arena.AddRunner("P", true).Get<MovementController>()!;
        int told = 0;
        scoring.RegisterForTitleAdd(() => told++);

        scoring.AddScoreForEvent(ai, ScoringEvent.Rank, 1);
        scoring.AddScoreForEvent(player, ScoringEvent.Rank, 2);

        // The AI gets its 15 coins without a title, so the callback ran once, for the player's 8.
        Assert.Equal((15, 8, 1), (ai.CoinTracker!.CoinValues, player.CoinTracker!.CoinValues, told));
        Assert.Equal("2nd Runner-up +8", scoring.GetNextTitle()!.Title);
    }

    [Fact]
    public void The_authored_rank_titles_read_as_places_after_the_winner()
    {
        using var world = TestWorld.Create();
        var manager = new SceneObject("Scoring").Add<ScoringManager>();
        manager.ScoredEvents = ContentRecords.Load<ScoringManager.Table>(ContentRecords.BattleScoringTablePath)!.ScoredEvents;
        manager.Initialize();
        var player = new TestArena().AddRunner("P", true).Get<MovementController>()!;
        var titles = new List<string>();
        for (int rank = 1; rank <= 4; rank++)
        {
            manager.AddScoreForEvent(player, ScoringEvent.Rank, rank);
            // The title is taken after each rank, so a rank that queues none is skipped; rank 4
            // adds nothing to the list.
            if (manager.GetNextTitle() is { } title) titles.Add(title.Title);
        }
        Assert.Equal(new[] { "1st Winner +15", "2nd Place +8", "3rd Place +4" }, titles);
    }

    [Fact]
    public void A_duplicate_key_keeps_the_first_row_and_the_rest_of_the_table()
    {
        using var world = TestWorld.Create();
        // Values 0 and -1 make the same key, so the second row is dropped: 3 + 2 = 5. Replacing
        // the first row would pay 11, and giving up at the duplicate would lose the Roped row and
        // pay 3.
        var scoring = Table((ScoringEvent.MonkeyKilled, 0, "Monkey Down", 3), (ScoringEvent.MonkeyKilled, -1, "Again", 9), (ScoringEvent.RunnerRoped, 0, "Roped", 2));
        var player = new TestArena().AddRunner("P", true).Get<MovementController>()!;

        scoring.AddScoreForEvent(player, ScoringEvent.MonkeyKilled, 0);
        scoring.AddScoreForEvent(player, ScoringEvent.RunnerRoped, 0);

        Assert.Equal(5, player.CoinTracker!.CoinValues);
    }

    [Fact]
    public void After_a_clear_titles_queue_but_announce_nothing()
    {
        using var world = TestWorld.Create();
        var scoring = Table((ScoringEvent.PowerupBlocked, 0, "Blocked", 1));
        var player = new TestArena().AddRunner("P", true).Get<MovementController>()!;
        int told = 0;
        scoring.RegisterForTitleAdd(() => told++);
        // Clear drops the registered callback, yet the manager still scores: one title waits and
        // nobody is told.
        scoring.Clear();

        scoring.AddScoreForEvent(player, ScoringEvent.PowerupBlocked, 0);

        Assert.Equal((0, 1), (told, scoring.QueuedTitleCount));
    }
}
