namespace Qz.Bench;

/// <summary>
/// A new player's first session: a fresh profile's first two games (the tutorial, then a Battle game) played
/// unattended, and the 99th percentile of the update cost over the frames of play (from "GO!" to the game's end),
/// where the first use of every system shows. The median of three runs, as one run on a busy machine can be unlucky.
/// </summary>
public static class FirstSessionBenchmark
{
    const int Runs = 3;

    public static IReadOnlyList<Figure> All { get; } =
    [
        new("firstSession.updateP99Ms", PlayUpdateP99Ms),
    ];

    static double PlayUpdateP99Ms()
    {
        var figures = Enumerable.Range(0, Runs)
            .Select(_ => BattleAutoplayBenchmark.RunGames(2, 2).GetProperty("playUpdateMs").GetProperty("p99").GetDouble())
            .OrderBy(ms => ms).ToList();
        return figures[Runs / 2];
    }
}
