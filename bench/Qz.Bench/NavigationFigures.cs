/*
 * Pairs figure names with methods that measure navigation costs, four of them queries and one a
 * mesh build. Each method creates its own world, disposed on return, and sets up its scene before
 * timing starts. The queries go through the static Nav class, so a mesh must be added before the
 * first one, and Median.Micros turns the repeated calls into the figure.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Qz.Bench;

/// <summary>Navigation query costs: paths are asked per runner per frame, edges per coin candidate.</summary>
public static class NavigationFigures
{
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("nav.arenaPathMicros", ArenaPath),
        new("nav.mazePathMicros", MazePath),
        new("nav.closestEdgeMicros", ClosestEdge),
        new("nav.raycastMicros", Raycast),
        new("nav.mazeBuildMillis", MazeBuild),
    ];

    /// <summary>
    /// Read only when a figure is measured, so it may be initialised after All, which just stores
    /// the methods.
    /// </summary>
    private static readonly (Vector3 From, Vector3 To)[] ArenaTrips =
    [
        (new(-13, 0, -13), new(13, 0, 13)),
        (new(13, 0, -13), new(-13, 0, 13)),
        (new(-6, 0, -8), new(-6, 0, 0)),
        (new(10, 0, 5), new(2, 0, 5)),
        (new(0, 0, 13), new(2, 0, -13)),
        (new(-13, 0, 6), new(13, 0, 0)),
    ];

    private static double ArenaPath()
    {
        using var world = TestWorld.Create();
        Nav.Add(BenchScenes.Build(BenchScenes.Arena()));
        // One path object serves every query, which keeps its creation out of the timing.
        var path = new NavPath();
        int next = 0;
        return Median.Micros(() =>
        {
            // Cycles through the six trips: call 5 takes the last, call 6 wraps to index 0.
            var (from, to) = ArenaTrips[next++ % ArenaTrips.Length];
            Nav.Path(from, to, Nav.AllAreas, path);
        });
    }

    private static double MazePath()
    {
        using var world = TestWorld.Create();
        Nav.Add(BenchScenes.Build(BenchScenes.Maze(seed: 7)));
        var path = new NavPath();
        var from = BenchScenes.MazeCell(0, 0);
        var to = BenchScenes.MazeCell(BenchScenes.MazeCells - 1, BenchScenes.MazeCells - 1);
        // An untimed trial run: a failed or incomplete path throws here instead of yielding a
        // misleading figure.
        if (!Nav.Path(from, to, Nav.AllAreas, path) || path.Status != NavPathStatus.Complete)
            throw new InvalidOperationException("The bench maze has no way from corner to corner.");
        return Median.Micros(() => Nav.Path(from, to, Nav.AllAreas, path));
    }

    private static double ClosestEdge()
    {
        using var world = TestWorld.Create();
        Nav.Add(BenchScenes.Build(BenchScenes.Arena()));
        int next = 0;
        return Median.Micros(() => Nav.ClosestEdge(ArenaTrips[next++ % ArenaTrips.Length].From, out _));
    }

    private static double Raycast()
    {
        using var world = TestWorld.Create();
        Nav.Add(BenchScenes.Build(BenchScenes.Arena()));
        int next = 0;
        return Median.Micros(() =>
        {
            // The two ends of a trip must differ, or normalising gives NaN. The third trip casts
            // from z = -8 to z = -3, short of its target at 0.
            var (from, to) = ArenaTrips[next++ % ArenaTrips.Length];
            // The AI's look-ahead: five units toward the target.
            Nav.Raycast(from, from + Vector3.Normalize(to - from) * 5f, Nav.AllAreas, out _);
        });
    }

    private static double MazeBuild()
    {
        using var world = TestWorld.Create();
        var maze = BenchScenes.Maze(seed: 7);
        var surface = maze.Add<NavMeshSurface>();
        // The clock starts once maze and surface exist, so the figure is a single BuildNavMesh
        // run, not a median.
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        surface.BuildNavMesh();
        return System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
