using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;

namespace Qz.Bench;

/// <summary>
/// What the board game costs as the home menu shows it: building a fresh board of the first world (40 metres ahead,
/// every piece with its object, pickups and star marker, the pawns placed), and playing ten moves to their end
/// (decided, saved to the profile, and the pawns, pickups and shown pieces brought to the final pieces).
/// </summary>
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
            BattleContent.Register();
            MazeContent.Register();
            Campaign = new SceneObject("Campaign").Add<MazeLevelManager>();
            Campaign.MazeWorldSettings = ContentRecords.Load<MazeContent.WorldsFile>(MazeContent.Folder + "Worlds")!.MazeWorldSettings;
            Campaign.Initialize(null, Profile, null);
            Scene = Engine.Scene.Instantiate(Templates.Get(BoardGameTemplate.TemplateName)!).Get<BoardGameScene>()!;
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
        inBench.Scene.Skip();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static double Median15(Func<Bench, double> inMeasure)
    {
        using var world = TestWorld.Create();
        var bench = new Bench();
        bench.Scene.Initialize(bench.Profile, bench.Campaign, null);
        inMeasure(bench);
        var samples = new List<double>();
        for (int i = 0; i < 15; i++)
        {
            samples.Add(inMeasure(bench));
            // The frame's end removes the objects of a board built over.
            world.Step();
        }
        samples.Sort();
        return Math.Round(samples[samples.Count / 2], 3);
    }
}
