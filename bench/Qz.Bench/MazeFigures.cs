/*
 * Times two costs of a generated 15 x 15 maze and offers them as figures. Both measurements make
 * their own world, register the content templates and then call Build, which needs those
 * templates. Build15 times whole builds one by one, while RunnerPaths12 builds one maze outside
 * the timing and hands the world's step to Median.
 */
using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.Bench;

/// <summary>What the maze costs: building a level (maze and navigation data), and a frame of its runners walking their paths.</summary>
public static class MazeFigures
{
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("maze.build15Millis", Build15),
        new("maze.runnerPaths12Micros", RunnerPaths12),
    ];

    /// <summary>
    /// Each call makes new settings, while Level is one object shared by all builds. MaxPathSize
    /// equals the cell count, 15 x 15 = 225.
    /// </summary>
    static MazeWorldSettings World15() => new()
    {
        DisplayName = "Bench", Width = 15, Height = 15, OpenWaysPerWall = 1, MaxRegionSize = 3, TimesToSplit = -1, MaxPaths = 4, MaxPathSize = 225,
        TryConnectNeighborSubRegions = true, GuranteeSingleDimensionCorridors = true,
        Ground = "HedgeGround", OuterWallHorizontal = "HedgeOuterWallHorizontal", OuterWallVertical = "HedgeOuterWallVertical",
        InnerWallHorizontal = "HedgeInnerWallHorizontal", InnerWallVertical = "HedgeInnerWallVertical",
    };

    static readonly MazeLevelSettings Level = new() { RunnerSpawnPoints = 3, PowerupSpawnPlatforms = 3, MonkeyWranglerSpawnPoints = 2 };

    static MazeGenerator Build(int inSeed)
    {
        var field = Scene.Instantiate(Templates.Get(MazeContent.FieldTemplate)!);
        var maze = field.GetInChildren<MazeGenerator>()!;
        // Seeding comes before Initialize so that the generator's draws from Rng repeat for the
        // same seed.
        Rng.Seed(inSeed);
        maze.Initialize(World15(), Level);
        // The navigation data is baked after Initialize has made the maze, and is stored on the
        // field, where RunnerPaths12 reads it.
        field.Get<PlayingField>()!.NavMesh = maze.NavMeshSurface!.BuildNavMesh();
        return maze;
    }

    // Median of 15 builds of a 15 x 15 maze: cells, walls, paths, points and its navigation data.
    private static double Build15()
    {
        using var world = TestWorld.Create();
        BattleContent.Register();
        MazeContent.Register();
        // An untimed first build, so one-time costs stay out of the samples.
        Build(1);
        var samples = new List<double>();
        for (int i = 0; i < 15; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // Seeds 100 to 114 give the median a spread of layouts, the same ones on each run.
            var maze = Build(100 + i);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // Removed at once and after the clock is read, so timed mazes neither pile up nor add
            // their removal to a sample.
            Scene.DestroyNow(maze.PlayingField!.Owner);
        }
        samples.Sort();
        return Math.Round(samples[samples.Count / 2], 2);
    }

    // Twelve maze runners on one 15 x 15 maze, each walking a recorded path: one frame of the world.
    private static double RunnerPaths12()
    {
        using var world = TestWorld.Create();
        // Called for the mode and the character templates it registers; its Plaza field is
        // destroyed on the next line.
        var mode = CharacterFigures.Arena(out var arena);
        Scene.DestroyNow(arena.Owner);
        BattleContent.Register();
        MazeContent.Register();
        var maze = Build(7);
        // Leaves the maze's data as the only navigation data added here before the runners start.
        Nav.Clear();
        Nav.Add(maze.PlayingField!.NavMesh!);
        var starts = maze.PlayingField.MazeRunnerSpawnPlatforms;
        var runners = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            // The modulo reuses platforms when there are fewer than twelve: with three, runners 0,
            // 3, 6 and 9 share the first. The platform's centre is mapped to a cell, which
            // supplies both the standing point and the start of the path.
            var start = maze.GetCellAtPosition(starts[i % starts.Count].Boundary.center)!;
            var runner = Scene.Instantiate(Templates.Get(CharacterTemplates.MazeRunner)!, start.WorldPoint, System.Numerics.Quaternion.Identity);
            var controller = runner.Get<MovementController>()!;
            controller.Initialize(mode, Color.White, null, null, null, 0, null, false);
            controller.GameStart();
            runner.Get<AIPathInput>()!.Initialize(mode, null, maze.GetRandomPath(start));
            runners.Add(runner);
        }
        // Lets the newly spawned runners get going before Median starts its own warm-up.
        world.Step(5);
        return Median.Micros(() => world.Step());
    }
}
