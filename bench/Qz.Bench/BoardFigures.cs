using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;

namespace Qz.Bench;

/// <summary>What the board game costs: building a fresh board of the first world (40 metres ahead), and deciding a playback of ten moves (both saved to the profile, as the game does).</summary>
public static class BoardFigures
{
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("board.build40Millis", () => Median15(Build40)),
        new("board.move10Millis", () => Median15(Move10)),
    ];

    sealed class Bench
    {
        public readonly MazeLevelManager Campaign;
        public readonly BoardGameScene Scene;
        public readonly Player Profile;

        public Bench()
        {
            PlayerManager.Initialize();
            PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer(PlayerManager.DefaultPlayerName));
            Profile = PlayerManager.GetActivePlayer()!;
            var root = new SceneObject("Board");
            Campaign = root.Add<MazeLevelManager>();
            Campaign.MazeWorldSettings = ContentRecords.Load<MazeContent.WorldsFile>(MazeContent.Folder + "Worlds")!.MazeWorldSettings;
            Campaign.Initialize(null, Profile, null);
            Scene = root.Add<BoardGameScene>();
            Scene.ConnectRewards(null, () => null);
        }
    }

    static double Build40(Bench inBench)
    {
        inBench.Campaign.CurrentWorldSaveData!.BoardGamePieces.Clear();
        long start = Stopwatch.GetTimestamp();
        inBench.Scene.Initialize(inBench.Profile, inBench.Campaign, null);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static double Move10(Bench inBench)
    {
        inBench.Campaign.CurrentWorldSaveData!.BoardGameMoves = 10;
        long start = Stopwatch.GetTimestamp();
        inBench.Scene.CheckForMoves();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static double Median15(Func<Bench, double> inMeasure)
    {
        using var world = TestWorld.Create();
        var bench = new Bench();
        bench.Scene.Initialize(bench.Profile, bench.Campaign, null);
        inMeasure(bench);
        var samples = new List<double>();
        for (int i = 0; i < 15; i++) samples.Add(inMeasure(bench));
        samples.Sort();
        return Math.Round(samples[samples.Count / 2], 3);
    }
}
