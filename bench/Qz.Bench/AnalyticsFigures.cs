using System.Diagnostics;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;
using Qz.Platform;
using Zarvik.Analytics;

namespace Qz.Bench;

/// <summary>
/// What analytics costs the game: building and recording one end-of-game "post_score" event with its 23
/// parameters, and the worst frame that sends one (the file write happens on the log's own thread).
/// </summary>
public static class AnalyticsFigures
{
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("analytics.postScoreMicros", () => InWorld((send, _) => Median.Micros(send))),
        new("analytics.worstFrameWithPostScoreMs", () => InWorld(WorstFrame)),
    ];

    static double InWorld(Func<Action, TestWorld, double> measure)
    {
        using var world = TestWorld.Create();
        AnalyticsManager.Initialize();
        var player = new Player(1, "Bench");
        player.PersistentStats.GamesFinished = 7;
        var session = new TransientGameSessionData { PlayerCharacterId = 2, PlayingFieldId = 1 };
        var stats = new InGamePersistentStats { TimesBumpedByMonkey = 3, TimesFumbled = 2, RunnersKilled = 1 };
        var end = new EndOfGameAnalyticsData { CoinsCollectedByPlayer = 14, PlayerRankPosition = 2 };
        return measure(() => QZ_AnalyticsManager.LogEndOfGame(90f, player, session, end, stats), world);
    }

    // One event a frame for ten seconds of play; the first frames warm the code up and are left out.
    static double WorstFrame(Action send, TestWorld world)
    {
        double worst = 0;
        for (int i = 0; i < 660; i++)
        {
            long start = Stopwatch.GetTimestamp();
            send();
            world.Step();
            if (i >= 60) worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return worst;
    }
}
