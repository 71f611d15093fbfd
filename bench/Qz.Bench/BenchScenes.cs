/*
 * Builds collider scenes in code for benchmarks to run in. Arena and Maze each return a root
 * object whose children are boxes made by AddBox, and Build then adds a surface to such a root to
 * bake its navigation data. Clutter calls Arena and scatters loose objects over it. Maze and
 * Clutter draw their random numbers from a generator made from the caller's seed, so a seed gives
 * the same layout on each run as long as the order of the draws is kept.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Qz.Bench;

/// <summary>The fixed scenes the figures run in: an arena with obstacles and a 20 x 20 maze.</summary>
public static class BenchScenes
{
    public const int MazeCells = 20;
    /// <summary>
    /// Also the distance between neighbouring cell centres, so 20 cells span 60 units.
    /// </summary>
    public const float MazeCellSize = 3f;

    private static int Ground => Layers.NameToLayer("PlayingFieldGround");
    private static int Walls => Layers.NameToLayer("PlayingFieldWalls");

    /// <summary>A 30 x 30 field (top at y 0, centred on the origin) with five walls standing on it.</summary>
    public static SceneObject Arena()
    {
        var field = new SceneObject("Arena");
        AddBox(field, "Ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), Ground);
        AddBox(field, "WallA", new Vector3(-6, 1, -4), new Vector3(8, 2, 1), Walls);
        AddBox(field, "WallB", new Vector3(6, 1, 5), new Vector3(1, 2, 10), Walls);
        AddBox(field, "WallC", new Vector3(-3, 1, 9), new Vector3(6, 2, 1), Walls, 30f);
        AddBox(field, "Rock", new Vector3(2, 1, -9), new Vector3(3, 2, 3), Walls, 45f);
        AddBox(field, "Pillar", new Vector3(-10, 1, 6), new Vector3(2, 2, 2), Walls);
        return field;
    }

    /// <summary>A perfect maze (one way between any two cells) of walls on one slab, cell (0, 0) at the origin.</summary>
    public static SceneObject Maze(int seed)
    {
        var field = new SceneObject("Maze");
        float size = MazeCells * MazeCellSize;
        // Cell centres start at 0, so the slab is shifted back by half a cell: its centre is 30 -
        // 1.5 = 28.5 and it reaches from -1.5 to 58.5.
        AddBox(field, "Slab", new Vector3(size / 2 - MazeCellSize / 2, -0.5f, size / 2 - MazeCellSize / 2), new Vector3(size, 1, size), Ground);
        // False means a wall stands there. Each cell owns only its east and north sides, so a wall
        // between two cells is stored and built once.
        var openEast = new bool[MazeCells, MazeCells];
        var openNorth = new bool[MazeCells, MazeCells];
        Carve(openEast, openNorth, new Random(seed));
        float half = MazeCellSize / 2;
        for (int x = 0; x < MazeCells; x++)
        {
            for (int y = 0; y < MazeCells; y++)
            {
                var center = new Vector3(x * MazeCellSize, 1, y * MazeCellSize);
                // The extra 0.2 equals the wall thickness and makes walls overlap at corners,
                // leaving no gap. Carve never opens the last column's east side or the last row's
                // north side, so these lines also close the outer edge there.
                if (!openEast[x, y]) AddBox(field, "Wall", center + new Vector3(half, 0, 0), new Vector3(0.2f, 2, MazeCellSize + 0.2f), Walls);
                if (!openNorth[x, y]) AddBox(field, "Wall", center + new Vector3(0, 0, half), new Vector3(MazeCellSize + 0.2f, 2, 0.2f), Walls);
                // No cell owns the west and south borders, so the first column and the first row
                // add them.
                if (x == 0) AddBox(field, "Wall", center - new Vector3(half, 0, 0), new Vector3(0.2f, 2, MazeCellSize + 0.2f), Walls);
                if (y == 0) AddBox(field, "Wall", center - new Vector3(0, 0, half), new Vector3(MazeCellSize + 0.2f, 2, 0.2f), Walls);
            }
        }
        return field;
    }

    /// <summary>
    /// Centre of a cell at the height of the slab's top, without a range check: cell (2, 3) gives
    /// (6, 0, 9).
    /// </summary>
    public static Vector3 MazeCell(int x, int y) => new(x * MazeCellSize, 0, y * MazeCellSize);

    /// <summary>200 solid colliders: the arena's six and 194 boxes, spheres and capsules scattered over it.</summary>
    public static void Clutter(int seed)
    {
        Arena();
        var random = new Random(seed);
        for (int i = 0; i < 194; i++)
        {
            var obj = new SceneObject("Clutter") { Layer = i % 3 == 0 ? Walls : 0 };
            // The draws come in a fixed order: position, yaw, then size. One more draw anywhere
            // shifts every later object and so changes the scene for the same seed.
            obj.Transform.Position = new Vector3(Next(random, -14, 14), Next(random, 0.2f, 2f), Next(random, -14, 14));
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Next(random, 0, 6.28f), 0, 0);
            switch (i % 3)
            {
                case 0: obj.Add<BoxCollider>().Size = new Vector3(Next(random, 0.3f, 1.5f)); break;
                case 1: obj.Add<SphereCollider>().Radius = Next(random, 0.2f, 0.8f); break;
                default: obj.Add<CapsuleCollider>().Radius = Next(random, 0.2f, 0.5f); break;
            }
        }
    }

    public static NavData Build(SceneObject field) => field.Add<NavMeshSurface>().BuildNavMesh();

    private static void AddBox(SceneObject field, string name, Vector3 position, Vector3 size, int layer, float yawDegrees = 0f)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(field.Transform);
        obj.Transform.Position = position;
        // Turns about the vertical axis only, so a box stays upright and its top and bottom keep
        // their heights.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        obj.Add<BoxCollider>().Size = size;
    }

    // Depth-first carving from cell (0, 0).
    private static void Carve(bool[,] openEast, bool[,] openNorth, Random random)
    {
        var visited = new bool[MazeCells, MazeCells];
        var stack = new Stack<(int X, int Y)>();
        stack.Push((0, 0));
        visited[0, 0] = true;
        var options = new List<(int X, int Y)>(4);
        while (stack.Count > 0)
        {
            // Peek leaves the cell on the stack, so carving returns to it once the branch ahead is
            // exhausted; it is popped only when no unvisited neighbour is left.
            var (x, y) = stack.Peek();
            options.Clear();
            foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                if (nx >= 0 && ny >= 0 && nx < MazeCells && ny < MazeCells && !visited[nx, ny]) options.Add((nx, ny));
            if (options.Count == 0)
            {
                stack.Pop();
                continue;
            }
            var next = options[random.Next(options.Count)];
            // The opening belongs to the lower cell of the pair: going from (3, 5) west to (2, 5)
            // sets openEast[2, 5], as does the way back.
            if (next.X != x) openEast[Math.Min(x, next.X), y] = true;
            else openNorth[x, Math.Min(y, next.Y)] = true;
            visited[next.X, next.Y] = true;
            stack.Push(next);
        }
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
