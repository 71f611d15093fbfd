/*
 * Builds mazes from fixed seeds in a bare test world and checks their layout, paths, spawn areas
 * and navigation data. Build is the way in: it registers the pieces, wires a field and a generator
 * together, seeds Rng and runs Initialize, so it needs a live TestWorld around it. The tests then
 * read the result through the generator's cells and the lists on its PlayingField. Picture turns a
 * maze into text that can be compared whole, and PlainPaths is a simple second search that the
 * generator's own paths are held against. The region-opening test builds its cells by hand and
 * uses no generator.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Game;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. The tests need that because Templates
/// and Rng are reached statically, and a draw from another test between seeding and building would
/// change the maze.
/// </summary>
[Collection("World")]
public class MazeGeneratorTests
{
    /// <summary>
    /// The piece names double as template keys, and the inner name is also the prefix by which the
    /// wrangler test finds inner walls among the children of Walls.
    /// </summary>
    const string Tile = "TestMazeTile";
    const string Outer = "TestMazeOuterWall";
    const string Inner = "TestMazeInnerWall";

    /// <summary>
    /// The defaults leave the maze as free as possible: -1 puts no limit on the splits, and
    /// MaxPathSize equals the cell count (49 for 7 by 7), which no path without repeats can exceed.
    /// At most four paths are kept for each start.
    /// </summary>
    internal static MazeWorldSettings World(int inWidth = 7, int inHeight = 7, int inTimesToSplit = -1, int inOpenWays = 1, bool inCorridors = true) => new()
    {
        DisplayName = "Test", Width = inWidth, Height = inHeight, OpenWaysPerWall = inOpenWays, MaxRegionSize = 3, TimesToSplit = inTimesToSplit,
        MaxPaths = 4, MaxPathSize = inWidth * inHeight, TryConnectNeighborSubRegions = true, GuranteeSingleDimensionCorridors = inCorridors,
        Ground = Tile, OuterWallHorizontal = Outer, OuterWallVertical = Outer, InnerWallHorizontal = Inner, InnerWallVertical = Inner,
    };

    /// <summary>
    /// These are requested amounts, not guaranteed ones: the generator places fewer when the grid
    /// has no room, as the test asking for 7 runner points and 50 pads on a 6 by 6 grid shows.
    /// </summary>
    internal static MazeLevelSettings Level(int inRunnerPoints = 3, int inPads = 2, int inWranglers = 1) =>
        new() { RunnerSpawnPoints = inRunnerPoints, PowerupSpawnPlatforms = inPads, MonkeyWranglerSpawnPoints = inWranglers };

    /// <summary>
    /// Registers a factory under each name that World() hands out. Build calls this before
    /// Initialize so that the names can be resolved while the maze is being made.
    /// </summary>
    static void RegisterPieces()
    {
        Templates.Register(Tile, () =>
        {
            var tile = SceneObject.CreateTemplate(Tile);
            tile.Add<MazeGround>();
            var box = tile.Add<BoxCollider>();
            box.Size = new Vector3(4f, 0.2f, 4f);
            // Half the 0.2 height below zero puts the top face of the tile at y = 0, the level on
            // which the walls stand.
            box.Center = new Vector3(0f, -0.1f, 0f);
            tile.Layer = Layers.NameToLayer("PlayingFieldGround");
            return tile;
        });
        foreach (var name in new[] { Outer, Inner })
        {
            // The foreach variable is new in each round, so each factory keeps its own name even
            // though it runs later.
            Templates.Register(name, () =>
            {
                var wall = SceneObject.CreateTemplate(name);
                var box = wall.Add<BoxCollider>();
                box.Size = new Vector3(0.2f, 1.5f, 0.2f);
                // A centre at half the 1.5 height makes the wall span y = 0 to 1.5, with its foot
                // on the top of the ground tile.
                box.Center = new Vector3(0f, 0.75f, 0f);
                wall.Layer = Layers.NameToLayer("PlayingFieldWalls");
                return wall;
            });
        }
    }

    /// <summary>A field at <paramref name="inFieldPosition"/> whose generator has built the maze of one seed.</summary>
    internal static MazeGenerator Build(int inSeed, MazeWorldSettings inWorld, MazeLevelSettings inLevel, Vector3 inFieldPosition = default, float inCellSize = 2f)
    {
        RegisterPieces();
        var field = new SceneObject("MazeField");
        field.Transform.Position = inFieldPosition;
        var playingField = field.Add<PlayingField>();
        var maze = new SceneObject("Maze");
        maze.Transform.SetParent(field.Transform, false);
        var generator = maze.Add<MazeGenerator>();
        // The references have to be in place before Initialize runs, since it gets only the two
        // settings objects and takes the field, cell size, parents and surface from the generator
        // itself.
        generator.PlayingField = playingField;
        generator.CellSize = inCellSize;
        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(maze.Transform, false);
        var walls = new SceneObject("Walls");
        walls.Transform.SetParent(maze.Transform, false);
        generator.Ground = ground.Transform;
        generator.Walls = walls.Transform;
        generator.NavMeshSurface = maze.Add<NavMeshSurface>();
        // Seeded as the last step before Initialize, so nothing in the set-up can use up a draw
        // and shift the maze that belongs to this seed.
        Rng.Seed(inSeed);
        generator.Initialize(inWorld, inLevel);
        return generator;
    }

    /// <summary>The maze as text: '+' corners, '|' and '-' walls between cells, 'S' starts and 'E' exits; row 0 at the bottom.</summary>
    static string Picture(MazeGenerator inMaze)
    {
        var field = inMaze.PlayingField!;
        // An area belongs to a cell when their centres are within 0.001 units (squared, 1e-6),
        // which allows for rounding and is far below any cell size used here.
        bool Is(List<Qz.Pickups.SpawnArea> inAreas, MazeCell inCell) => inAreas.Any(a => Vector3.DistanceSquared(a.Boundary.center, inCell.WorldPoint) < 1e-6f);
        var text = new StringBuilder();
        // Runs from the highest row down, because text is written top first and row 0 has to come
        // out at the bottom.
        for (int y = inMaze.Height - 1; y >= 0; y--)
        {
            var line = new StringBuilder();
            var below = new StringBuilder();
            for (int x = 0; x < inMaze.Width; x++)
            {
                var cell = inMaze.GetCell(x, y)!;
                line.Append(Is(field.MazeRunnerSpawnPlatforms, cell) ? 'S' : Is(field.MazeRunnerExits, cell) ? 'E' : '.');
                var right = inMaze.GetCell(x + 1, y);
                // GetCell gives null past the edge, so outer walls are not drawn and the last
                // column gets no mark to its right.
                if (right != null) line.Append(cell.WallsWithNeighbors.ContainsKey(right) ? '|' : ' ');
                var down = inMaze.GetCell(x, y - 1);
                // Each cell adds one character for the wall beneath it, and a '+' follows except
                // after the last column, which keeps these lines aligned with the cell lines.
                if (down != null) below.Append(cell.WallsWithNeighbors.ContainsKey(down) ? '-' : ' ').Append(x + 1 < inMaze.Width ? "+" : "");
            }
            // Trailing blanks are cut so that the pinned text needs none, and a plain '\n' avoids
            // the platform's own line ending that AppendLine would use.
            text.Append(line.ToString().TrimEnd()).Append('\n');
            if (y > 0) text.Append(below.ToString().TrimEnd()).Append('\n');
        }
        return text.ToString();
    }

    [Fact]
    public void A_stored_seed_rebuilds_the_same_maze_and_another_seed_another()
    {
        // Each maze gets a world of its own that is disposed before the next is made, so equal
        // pictures can come only from equal seeds and settings.
        string first, again, other;
        using (TestWorld.Create()) first = Picture(Build(1001, World(), Level()));
        using (TestWorld.Create()) again = Picture(Build(1001, World(), Level()));
        using (TestWorld.Create()) other = Picture(Build(1002, World(), Level()));
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Seed_1001_of_a_seven_by_seven_world_is_pinned()
    {
        // A change here changes every maze a player has stored: the draw order and the generator are bound to seeds.
        using var world = TestWorld.Create();
        var maze = Build(1001, World(), Level());
        Assert.Equal(PinnedSeed1001, Picture(maze));
    }

    /// <summary>
    /// Seven cell rows with six wall rows between them. The first line is y = 6: starts at x = 0, 3
    /// and 6, and a wall between x = 0 and x = 1. The blank line before the closing quotes supplies
    /// the newline that Picture writes after its last row.
    /// </summary>
    const string PinnedSeed1001 =
        """
        S|. . S . . S
         + +-+ +-+ +-
        .|.|. .|. . .
         + +-+ + +-+
        . . . .|. .|.
         + + +-+ +-+
        .|.|. . . . .
         +-+ + + + +-
        . . .|.|.|. .
         + + + + + +
        .|.|. . . .|.
        -+ +-+ +-+ +-
        E . . E . . E

        """;

    /// <summary>
    /// Starts must lie in the top row and each recorded path must end in row 0. The second half
    /// checks the corridor rule, which World() switches on by default.
    /// </summary>
    [Theory]
    [InlineData(1001)]
    [InlineData(1002)]
    [InlineData(2003)]
    [InlineData(77)]
    public void Every_start_has_a_path_of_linked_cells_to_its_exit_and_no_open_square_remains(int inSeed)
    {
        using var world = TestWorld.Create();
        var maze = Build(inSeed, World(9, 9), Level());
        var field = maze.PlayingField!;
        Assert.Equal(field.MazeRunnerSpawnPlatforms.Count, field.MazeRunnerExits.Count);
        // Level() asks for three runner points, so three is the upper bound, and at least one must
        // exist for the loop below to check anything.
        Assert.InRange(field.MazeRunnerSpawnPlatforms.Count, 1, 3);
        foreach (var start in field.MazeRunnerSpawnPlatforms)
        {
            var cell = maze.GetCellAtPosition(start.Boundary.center)!;
            Assert.Equal(maze.Height - 1, cell.Y);
            var paths = maze.GetPaths(cell);
            Assert.NotNull(paths);
            Assert.NotEmpty(paths!);
            foreach (var path in paths!)
            {
                Assert.Same(cell, path[0]);
                Assert.Equal(0, path[^1].Y);
                // Equal counts mean that no cell occurs twice, so the path never crosses itself.
                Assert.Equal(path.Count, path.Distinct().Count());
                // Neighbors holds only the cells reachable without a wall between, so this proves
                // that each step goes through an opening.
                for (int i = 1; i < path.Count; i++) Assert.Contains(path[i], path[i - 1].Neighbors);
            }
        }
        // Both loops stop one short of the edge, because c is the lower left cell of a two by two
        // block and the other three lie one further along.
        for (int x = 0; x < maze.Width - 1; x++)
        {
            for (int y = 0; y < maze.Height - 1; y++)
            {
                var c = maze.GetCell(x, y)!;
                var r = maze.GetCell(x + 1, y)!;
                var u = maze.GetCell(x, y + 1)!;
                var ru = maze.GetCell(x + 1, y + 1)!;
                // The four terms are the four borders inside the block. One wall among them is
                // enough to break up the open square.
                Assert.True(c.WallsWithNeighbors.ContainsKey(r) || c.WallsWithNeighbors.ContainsKey(u)
                    || u.WallsWithNeighbors.ContainsKey(ru) || r.WallsWithNeighbors.ContainsKey(ru), $"open square at ({x}, {y})");
            }
        }
    }

    [Fact]
    public void A_fifteen_by_fifteen_maze_with_loops_finds_its_paths()
    {
        // The seed of a maze whose loops stalled an exhaustive path search for minutes.
        using var world = TestWorld.Create();
        // MaxPathSize is 225 here, so the size limit does not shorten the search; it has to cope
        // with the loops by itself.
        var maze = Build(5, World(15, 15), Level());
        foreach (var start in maze.PlayingField!.MazeRunnerSpawnPlatforms)
            Assert.NotEmpty(maze.GetPaths(maze.GetCellAtPosition(start.Boundary.center)!)!);
    }

    /// <summary>The path rule itself: every simple path in depth-first order of the neighbour lists, at most so many.</summary>
    static void PlainPaths(MazeCell inCurrent, MazeCell inGoal, List<MazeCell> inTraversed, List<List<MazeCell>> inPaths, int inMaxPaths, int inMaxSize)
    {
        if (inPaths.Count >= inMaxPaths) return;
        // A copy for each call keeps sibling branches apart and leaves the caller's list
        // unchanged, which is also why a finished path can be stored without copying it again.
        var traversed = new List<MazeCell>(inTraversed) { inCurrent };
        // The goal is tested before the size, so a path of exactly inMaxSize cells still counts.
        // With a limit of 9, a ninth cell that is the exit is recorded, while any other ninth cell
        // ends the branch.
        if (inCurrent == inGoal)
        {
            inPaths.Add(traversed);
            return;
        }
        if (traversed.Count >= inMaxSize) return;
        foreach (var neighbor in inCurrent.Neighbors)
            if (!traversed.Contains(neighbor)) PlainPaths(neighbor, inGoal, traversed, inPaths, inMaxPaths, inMaxSize);
    }

    /// <summary>
    /// Sizes 25 and 36 equal the cell counts and cut nothing off; 9, 12, 11 and 8 are tighter
    /// limits. The last row allows 5 cells on a grid 6 high, where crossing from top to bottom
    /// takes at least 6.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1001, 25)]
    [InlineData(5, 5, 42, 9)]
    [InlineData(6, 5, 7, 12)]
    [InlineData(6, 6, 1002, 36)]
    [InlineData(6, 6, 3, 11)]
    [InlineData(5, 6, 77, 8)]
    [InlineData(5, 6, 77, 5)]
    public void The_recorded_paths_are_the_first_simple_paths_in_neighbour_order(int inWidth, int inHeight, int inSeed, int inMaxPathSize)
    {
        // The search skips branches that cannot reach the exit and reuses its buffers; what it finds must still be
        // exactly the plain enumeration's answer, path for path and in the same order.
        using var world = TestWorld.Create();
        var settings = World(inWidth, inHeight);
        settings.MaxPathSize = inMaxPathSize;
        var maze = Build(inSeed, settings, Level());
        var field = maze.PlayingField!;
        // Adds up the expected paths over all starts, so that the last assertion can tell a real
        // comparison from two empty answers that happen to agree.
        int compared = 0;
        for (int i = 0; i < field.MazeRunnerSpawnPlatforms.Count; i++)
        {
            var start = maze.GetCellAtPosition(field.MazeRunnerSpawnPlatforms[i].Boundary.center)!;
            // Starts and exits are paired by index: the exit at i is the goal of the start at i.
            var exit = maze.GetCellAtPosition(field.MazeRunnerExits[i].Boundary.center)!;
            var expected = new List<List<MazeCell>>();
            PlainPaths(start, exit, new List<MazeCell>(), expected, settings.MaxPaths, inMaxPathSize);
            var recorded = maze.GetPaths(start)!;
            Assert.Equal(expected.Count, recorded.Count);
            for (int p = 0; p < expected.Count; p++) Assert.Equal(expected[p], recorded[p]);
            compared += expected.Count;

            // Asked again from part of the way along, it continues that walk and leaves the walked cells as they were.
            if (expected.Count == 0 || expected[0].Count < 3) continue;
            // The first two cells count as walked and the search resumes at the third, hence the
            // skip for shorter paths. The size limit still covers the whole path, walked cells
            // included.
            var walked = expected[0].Take(2).ToList();
            var continued = new List<List<MazeCell>>();
            maze.GetPathsRecursive(start, expected[0][2], exit, walked, continued, inMaxPathSize);
            var plain = new List<List<MazeCell>>();
            PlainPaths(expected[0][2], exit, walked, plain, settings.MaxPaths, inMaxPathSize);
            Assert.Equal(plain, continued);
            Assert.Equal(expected[0].Take(2), walked);
        }
        // A size below the grid's height reaches no exit: both answers are empty.
        Assert.Equal(inMaxPathSize >= inHeight, compared > 0);
    }

    /// <summary>
    /// The offsets run from one shared crossing (2, 0) through two (0, 1) to none (2, 1), where the
    /// nearest cells differ by one in both x and y.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true)]     // side by side along x, either way round
    [InlineData(-2, 0, true)]
    [InlineData(0, 1, true)]     // one behind the other along z, either way round
    [InlineData(0, -1, true)]
    [InlineData(2, 1, false)]    // corners only meet
    [InlineData(-3, 0, false)]   // a column apart
    [InlineData(0, 2, false)]    // a row apart
    public void Regions_fully_walled_from_each_other_get_one_opening_only_when_they_touch(int inDx, int inDy, bool inTouch)
    {
        // Two regions of two cells: a at (0, 0) and (1, 0), b shifted by (dx, dy); every crossing between them walled.
        using var world = TestWorld.Create();
        // Runs each case with either region as the caller, since the opening must not depend on
        // which side asks.
        foreach (bool fromA in new[] { true, false })
        {
            var a = new List<MazeCell> { new(0, 0, 1f, Vector3.Zero), new(1, 0, 1f, Vector3.Zero) };
            var b = new List<MazeCell> { new(inDx, inDy, 1f, Vector3.Zero), new(inDx + 1, inDy, 1f, Vector3.Zero) };
            var walls = new List<SceneObject>();
            foreach (var one in a)
            {
                foreach (var two in b)
                {
                    // Only cells one step apart along a single axis share a border. Diagonal cells
                    // have a sum of 2 and get no wall.
                    if (Math.Abs(one.X - two.X) + Math.Abs(one.Y - two.Y) != 1) continue;
                    var wall = new SceneObject("Wall");
                    walls.Add(wall);
                    // Wall and link are entered on both cells, with the same wall object, because
                    // each cell keeps its own record of its neighbours.
                    one.WalledNeighbors.Add(two);
                    two.WalledNeighbors.Add(one);
                    one.WallsWithNeighbors[two] = wall;
                    two.WallsWithNeighbors[one] = wall;
                }
            }
            int crossings = walls.Count;
            var (from, to) = fromA ? (new MazeSubRegion(a), new MazeSubRegion(b)) : (new MazeSubRegion(b), new MazeSubRegion(a));
            from.OpenWallWithNeighboringRegion(to, walls);
            Assert.Equal(inTouch ? crossings - 1 : crossings, walls.Count);
            // One opening links two cells, and each lists the other, so the sum is 2. For (0, 1)
            // two crossings exist and one wall is left standing.
            Assert.Equal(inTouch ? 2 : 0, a.Concat(b).Sum(c => c.Neighbors.Count));
            // Once open, the other way round finds the crossing and opens nothing more.
            to.OpenWallWithNeighboringRegion(from, walls);
            Assert.Equal(inTouch ? crossings - 1 : crossings, walls.Count);
        }
    }

    /// <summary>
    /// A flood fill over the open links. Add returns false for a cell already seen, so loops in the
    /// maze cannot keep the queue going, and 49 cells means the whole 7 by 7 grid was reached.
    /// </summary>
    [Fact]
    public void Every_cell_is_reachable_from_the_centre()
    {
        using var world = TestWorld.Create();
        var maze = Build(1003, World(), Level());
        var seen = new HashSet<MazeCell> { maze.GetCell(3, 3)! };
        var queue = new Queue<MazeCell>(seen);
        while (queue.Count > 0)
        {
            foreach (var n in queue.Dequeue().Neighbors)
                if (seen.Add(n)) queue.Enqueue(n);
        }
        Assert.Equal(49, seen.Count);
    }

    /// <summary>
    /// Limits 0 and 1 both end in two regions, so 0 still lets the first split happen and does not
    /// mean unlimited; that is -1.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    public void A_split_limit_stops_the_regions(int inTimesToSplit, int inRegions)
    {
        using var world = TestWorld.Create();
        var maze = Build(5, World(inTimesToSplit: inTimesToSplit, inCorridors: false), Level());
        Assert.Equal(inRegions, maze.SubRegions.Count);
    }

    [Fact]
    public void Without_a_limit_every_region_ends_at_most_twice_the_region_size()
    {
        using var world = TestWorld.Create();
        var maze = Build(5, World(inCorridors: false), Level());
        // World() sets MaxRegionSize to 3, so twice that gives the bound of 6. The sum of 49 then
        // shows that the regions account for the full cell count.
        Assert.All(maze.SubRegions, r => Assert.InRange(r.Cells.Count, 1, 6));
        Assert.Equal(49, maze.SubRegions.Sum(r => r.Cells.Count));
    }

    [Fact]
    public void Points_the_generator_adds_to_the_field()
    {
        using var world = TestWorld.Create();
        // Asks for far more than fits, to show where each kind stops: 3 starts on a grid 6 wide,
        // 36 pads for 36 cells, and one wrangler for each inner wall.
        var maze = Build(9, World(6, 6, inOpenWays: 1), Level(inRunnerPoints: 7, inPads: 50, inWranglers: 1000));
        var field = maze.PlayingField!;
        var centre = maze.GetCellAtPosition(Assert.Single(field.RunnerSpawns).Boundary.center)!;
        Assert.Equal((3, 3), (centre.X, centre.Y));
        Assert.Equal(36, field.AIRescues.Count);
        Assert.Equal(36, field.PowerupPlatformSpawns.Count);
        Assert.Equal(3, field.MazeRunnerSpawnPlatforms.Count);
        // Placing wranglers uses up this list, and with 1000 asked for, no wall is left in it.
        Assert.Empty(maze.AllMazeInnerWalls);
        // Dead walls are filtered out because Children may still hold ones that were removed to
        // make openings.
        int innerWalls = maze.Walls!.Children.Count(w => w.Owner.Name.StartsWith(Inner) && w.Owner.IsAlive);
        Assert.Equal(innerWalls, field.MazeMonkeyWranglers.Count);
        Assert.All(field.MazeMonkeyWranglers, w => Assert.True(w.IsPoint));
    }

    [Fact]
    public void The_cell_under_a_point_is_the_nearest_cell_centre_on_a_moved_field()
    {
        using var world = TestWorld.Create();
        // The field is moved by different amounts, with opposite signs, in x and z, so a lookup
        // that ignored the field's position or mixed up the axes would fail.
        var maze = Build(3, World(5, 5), Level(), new Vector3(37f, 0f, -11f), 2f);
        for (int x = 0; x < 5; x++)
        {
            for (int y = 0; y < 5; y++)
            {
                var cell = maze.GetCell(x, y)!;
                Assert.Same(cell, maze.GetCellAtPosition(cell.WorldPoint));
                // Cells are 2 wide, so a border lies 1 from the centre: 0.9 stays inside the cell,
                // while 1.1 beyond an edge cell is off the grid and gives null.
                Assert.Same(cell, maze.GetCellAtPosition(cell.WorldPoint + new Vector3(0.9f, 0f, 0.9f)));
                Assert.Same(cell, maze.GetCellAtPosition(cell.WorldPoint - new Vector3(0.9f, 0f, 0.9f)));
            }
        }
        Assert.Null(maze.GetCellAtPosition(maze.GetCell(0, 0)!.WorldPoint - new Vector3(1.1f, 0f, 0f)));
        Assert.Null(maze.GetCellAtPosition(maze.GetCell(4, 4)!.WorldPoint + new Vector3(0f, 0f, 1.1f)));
    }

    [Fact]
    public void Navigation_data_covers_the_maze_after_the_frame_it_was_built()
    {
        using var world = TestWorld.Create();
        var maze = Build(1001, World(), Level(), default, 4f);
        // Initialize leaves the mesh unset; it arrives with the next step, so code that needs
        // navigation must let a frame pass after a build.
        Assert.Null(maze.PlayingField!.NavMesh);
        world.Step();
        Assert.NotNull(maze.PlayingField.NavMesh);
        var start = maze.GetCellAtPosition(maze.PlayingField.MazeRunnerSpawnPlatforms[0].Boundary.center)!;
        var exit = maze.GetRandomPath(start)![^1];
        var path = new NavPath();
        Assert.True(Nav.Path(start.WorldPoint, exit.WorldPoint, Nav.AllAreas, path));
        // Status is checked as well as the return value, so that a route ending short of the exit
        // does not pass.
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }
}
