using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Qz.Meta;
using Qz.Pickups;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// Builds a maze level's field from its world's shape settings and one seed: floor tiles, outer and inner walls,
/// the runners' start and exit pairs with their paths, refuges, power-up pads, wrangler points and the navigation
/// data. Every choice is a draw from the global generator in a fixed order (and nothing it instantiates draws), so
/// a stored seed rebuilds the same maze: changing the order, or the generator, changes every stored level.
/// </summary>
public sealed class MazeGenerator : Component
{
    const string _LogChannel = "MazeGenerator";

    public PlayingField? PlayingField;
    public float CellSize = 4f;
    public Transform? Ground;
    public Transform? Walls;
    public NavMeshSurface? NavMeshSurface;
    /// <summary>A walkable slab stretched under the whole grid for the navigation build, switched off after it.</summary>
    public SceneObject? NavMeshCollider;
    [NonSerialized] int _TimesSplit;
    [NonSerialized] readonly Dictionary<MazeCell, List<List<MazeCell>>> _StartingPositionPossiblePaths = new();
    [NonSerialized] MazeCell[,] _MazeCellGrid = new MazeCell[0, 0];
    [NonSerialized] readonly List<MazeCell> _AllMazeCells = new();
    [NonSerialized] readonly List<SceneObject> _AllMazeInnerWalls = new();
    [NonSerialized] MazeWorldSettings? _WorldSettings;
    [NonSerialized] MazeLevelSettings? _LevelSettings;
    [NonSerialized] readonly List<MazeSubRegion> _SubRegions = new();
    [NonSerialized] bool _Initialized;
    [NonSerialized] MazePathSearch? _PathSearch;
    [NonSerialized] public bool UpdateNavMesh;

    public int Width => _MazeCellGrid.GetLength(0);
    public int Height => _MazeCellGrid.GetLength(1);
    public IReadOnlyList<MazeCell> AllMazeCells => _AllMazeCells;
    public IReadOnlyList<SceneObject> AllMazeInnerWalls => _AllMazeInnerWalls;
    public IReadOnlyList<MazeSubRegion> SubRegions => _SubRegions;
    public MazeCell? GetCell(int inX, int inY) => inX >= 0 && inY >= 0 && inX < Width && inY < Height ? _MazeCellGrid[inX, inY] : null;

    /// <summary>The recorded paths of a start cell (none for other cells).</summary>
    public IReadOnlyList<List<MazeCell>>? GetPaths(MazeCell inStart) => _StartingPositionPossiblePaths.TryGetValue(inStart, out var paths) ? paths : null;

    public void InitializeSeed(int inSeed)
    {
        Rng.Seed(inSeed);
        Initialize();
    }

    /// <summary>Builds from a new seed, the device's local seconds since 1970, and returns it for the level's record.</summary>
    public int InitializeRandom()
    {
        int seed = WallClock.LocalSecondsSince1970Int;
        Rng.Seed(seed);
        Initialize();
        return seed;
    }

    /// <summary>Builds with the campaign's current world and bracket.</summary>
    public void Initialize()
    {
        var manager = GlobalData.Singletons?.Game.MazeLevelManager;
        if (manager?.CurrentWorldSettings == null || manager.CurrentLevelSettings == null)
        {
            ZarvikLog.Error(_LogChannel, "No maze world is current: the maze is not built");
            return;
        }
        Initialize(manager.CurrentWorldSettings, manager.CurrentLevelSettings);
    }

    /// <summary>Builds the maze once per generator; the global generator must already be seeded.</summary>
    public void Initialize(MazeWorldSettings inWorldSettings, MazeLevelSettings inLevelSettings)
    {
        if (_Initialized) return;
        _Initialized = true;
        _WorldSettings = inWorldSettings;
        _LevelSettings = inLevelSettings;
        int width = Math.Max(2, inWorldSettings.Width);
        int height = Math.Max(2, inWorldSettings.Height);
        if (width != inWorldSettings.Width || height != inWorldSettings.Height)
            ZarvikLog.Error(_LogChannel, "Maze world {0} is {1} x {2}: a maze needs at least 2 x 2 cells", inWorldSettings.DisplayName, inWorldSettings.Width, inWorldSettings.Height);

        Transform.LocalPosition = new Vector3(-width * 0.5f * CellSize, 0f, -height * 0.5f * CellSize);
        var origin = Transform.Position;
        _MazeCellGrid = new MazeCell[width, height];
        MazeCell? centre = null;
        var corners = new List<MazeCell>();
        var middles = new List<MazeCell>();
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                var cell = new MazeCell(x, y, CellSize, origin);
                _MazeCellGrid[x, y] = cell;
                var tile = Place(inWorldSettings.Ground, Ground, cell.LocalPoint);
                cell.Ground = tile?.Get<MazeGround>();
                cell.Ground?.Initialize(cell);
                if (x == width / 2 && y == height / 2) centre = cell;
                bool edgeColumn = x == 0 || x == width - 1;
                bool edgeRow = y == 0 || y == height - 1;
                if (edgeColumn && edgeRow) corners.Add(cell);
                if (x == width / 2 && edgeRow) middles.Add(cell);
                if (x == 0) Place(inWorldSettings.OuterWallVertical, Walls, new Vector3((x - 0.5f) * CellSize, 0f, y * CellSize));
                else if (x == width - 1) Place(inWorldSettings.OuterWallVertical, Walls, new Vector3((x + 0.5f) * CellSize, 0f, y * CellSize));
                if (y == 0) Place(inWorldSettings.OuterWallHorizontal, Walls, new Vector3(x * CellSize, 0f, -0.5f * CellSize));
                else if (y == height - 1) Place(inWorldSettings.OuterWallHorizontal, Walls, new Vector3(x * CellSize, 0f, (y + 0.5f) * CellSize));
            }
        }

        SetMazeCellNeighbors(_AllMazeCells);
        if (PlayingField == null) ZarvikLog.Error(_LogChannel, "The maze generator has no playing field to fill");
        var field = PlayingField ?? new PlayingField();
        SetSpecificSpawnPoint(centre!, field.RunnerSpawns);
        DetermineRandomSpawnPoints(_AllMazeCells.Count, new List<MazeCell>(_AllMazeCells), field.AIRescues);
        DetermineRandomSpawnPoints(inLevelSettings.PowerupSpawnPlatforms, new List<MazeCell>(_AllMazeCells), field.PowerupPlatformSpawns);
        var candidates = new List<MazeCell>(corners);
        candidates.AddRange(middles);
        var pairs = new List<MazeCellPair>();
        DetermineMatchingPoints(inLevelSettings.RunnerSpawnPoints, candidates, field.MazeRunnerSpawnPlatforms, field.MazeRunnerExits,
            new[] { 0, width - 1 }, new[] { 0, height - 1 }, pairs);

        _AllMazeInnerWalls.Clear();
        SplitRegion(_AllMazeCells);
        SetMazeCellNeighbors(_AllMazeCells);
        if (inWorldSettings.TryConnectNeighborSubRegions) ConnectNeighborSubRegions();
        if (inWorldSettings.GuranteeSingleDimensionCorridors) ForceSingleDimensionCorridors(_AllMazeCells);

        foreach (var pair in pairs)
        {
            var paths = new List<List<MazeCell>>();
            _StartingPositionPossiblePaths[pair.One] = paths;
            GetPathsRecursive(pair.One, pair.One, pair.Two, new List<MazeCell>(), paths, inWorldSettings.MaxPathSize);
            if (paths.Count == 0)
                ZarvikLog.Error(_LogChannel, "The start cell ({0}, {1}) has no path of at most {2} cells to its exit", pair.One.X, pair.One.Y, inWorldSettings.MaxPathSize);
        }

        for (int i = 0; i < inLevelSettings.MonkeyWranglerSpawnPoints && _AllMazeInnerWalls.Count > 0; i++)
        {
            int index = Rng.Range(0, _AllMazeInnerWalls.Count);
            var wall = _AllMazeInnerWalls[index];
            var point = wall.Transform.Position;
            var box = wall.GetInChildren<BoxCollider>();
            if (box != null) point += box.Center + new Vector3(0f, box.Size.Y * 0.5f, 0f);
            field.MazeMonkeyWranglers.Add(new SpawnArea(point, 1));
            _AllMazeInnerWalls.RemoveAt(index);
        }

        if (NavMeshCollider != null)
        {
            var slab = NavMeshCollider.Transform;
            slab.LocalPosition += -Transform.LocalPosition + new Vector3(-0.5f * CellSize, 0f, -0.5f * CellSize);
            slab.LocalScale = new Vector3(CellSize * width, slab.LocalScale.Y, CellSize * height);
        }
        UpdateNavMesh = true;
    }

    /// <summary>The cell under a world position, measured from the grid's world origin to the nearest cell centre; none outside the grid.</summary>
    public MazeCell? GetCellAtPosition(Vector3 inPosition)
    {
        if (Width == 0) return null;
        var local = inPosition - _MazeCellGrid[0, 0].WorldPoint;
        int column = (int)MathF.Floor(local.X / CellSize + 0.5f);
        int row = (int)MathF.Floor(local.Z / CellSize + 0.5f);
        return GetCell(column, row);
    }

    public List<MazeCell>? GetRandomPath(MazeCell inCell) =>
        _StartingPositionPossiblePaths.TryGetValue(inCell, out var paths) && paths.Count > 0 ? paths[Rng.Range(0, paths.Count)] : null;

    protected override void OnLateUpdate()
    {
        if (!UpdateNavMesh) return;
        UpdateNavMesh = false;
        if (NavMeshSurface == null) return;
        var data = NavMeshSurface.BuildNavMesh();
        if (PlayingField != null) PlayingField.NavMesh = data;
        Nav.Clear();
        Nav.Add(data);
        NavMeshCollider?.SetActive(false);
    }

    /// <summary>Rebuilds every cell's open neighbours (grid neighbours not behind a wall) and the column-major cell list.</summary>
    public void SetMazeCellNeighbors(List<MazeCell> inAllMazeCells)
    {
        inAllMazeCells.Clear();
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                var cell = _MazeCellGrid[x, y];
                cell.Neighbors.Clear();
                inAllMazeCells.Add(cell);
                LinkIfOpen(cell, GetCell(x - 1, y));
                LinkIfOpen(cell, GetCell(x + 1, y));
                LinkIfOpen(cell, GetCell(x, y - 1));
                LinkIfOpen(cell, GetCell(x, y + 1));
            }
        }
    }

    public void SetSpecificSpawnPoint(MazeCell inCell, List<SpawnArea> inSpawnPoints) => inSpawnPoints.Add(new SpawnArea(inCell.WorldPoint, 1));

    /// <summary>Up to <paramref name="inCount"/> distinct cells drawn from the set, stopping early when it runs out.</summary>
    public void DetermineRandomSpawnPoints(int inCount, List<MazeCell> inSet, List<SpawnArea> inSpawnPoints)
    {
        for (int i = 0; i < inCount && inSet.Count > 0; i++) SetSpecificSpawnPoint(GetRandomMazeCellFromSet(inSet), inSpawnPoints);
    }

    /// <summary>
    /// Start and exit pairs: a drawn candidate pairs with the candidate mirrored through the grid (column 0 and
    /// the last, row 0 and the last, swapped); the higher row is the start, the lower the exit. A drawn candidate
    /// whose mirror is gone uses up its turn.
    /// </summary>
    public void DetermineMatchingPoints(int inCount, List<MazeCell> inSet, List<SpawnArea> inStartingPoints, List<SpawnArea> inEndingPoints,
        int[] inXPointsToSwap, int[] inYPointsToSwap, List<MazeCellPair> inMatchingPoints)
    {
        for (int i = 0; i < inCount && inSet.Count > 1; i++)
        {
            var drawn = GetRandomMazeCellFromSet(inSet);
            int mirrorX = Mirror(drawn.X, inXPointsToSwap);
            int mirrorY = Mirror(drawn.Y, inYPointsToSwap);
            var mirror = inSet.Find(c => c.X == mirrorX && c.Y == mirrorY);
            if (mirror == null) continue;
            inSet.Remove(mirror);
            var pair = drawn.Y > mirror.Y ? new MazeCellPair(drawn, mirror) : new MazeCellPair(mirror, drawn);
            SetSpecificSpawnPoint(pair.One, inStartingPoints);
            SetSpecificSpawnPoint(pair.Two, inEndingPoints);
            inMatchingPoints.Add(pair);
        }
    }

    /// <summary>Splits a region in two halves grown from two random seeds, walls the line between them but for a few openings, and recurses.</summary>
    public void SplitRegion(List<MazeCell> inRegion)
    {
        var half1 = new List<MazeCell>();
        var half2 = new List<MazeCell>();
        var frontier = new List<MazeCell>();
        CreateSeed(inRegion, frontier, 1, half1);
        CreateSeed(inRegion, frontier, 2, half2);
        while (inRegion.Count > 0 && frontier.Count > 0)
        {
            var cell = GetRandomMazeCellFromSet(frontier);
            cell.AddUnclaimedNeighborsToSet(inRegion, frontier, cell.SubRegion == 1 ? half1 : half2);
        }
        if (inRegion.Count > 0)
        {
            // Cells no growth can reach (cut off by older walls) would loop for ever: they stay in their own region.
            ZarvikLog.Error(_LogChannel, "{0} maze cells could not be reached while splitting a region", inRegion.Count);
            inRegion.Clear();
        }
        CreateWall(new List<List<MazeCell>> { half1, half2 });
        _TimesSplit++;
        JudgeHalf(half1);
        JudgeHalf(half2);
    }

    /// <summary>A cell drawn from the region seeds one half of the split.</summary>
    public void CreateSeed(List<MazeCell> inRegion, List<MazeCell> inSet, int inSubRegion, List<MazeCell> inSubRegions)
    {
        if (inRegion.Count == 0) return;
        var seed = GetRandomMazeCellFromSet(inRegion);
        seed.SubRegion = inSubRegion;
        inSubRegions.Add(seed);
        inSet.Add(seed);
    }

    /// <summary>One draw: removes and returns a uniformly drawn entry.</summary>
    public MazeCell GetRandomMazeCellFromSet(List<MazeCell> inSet)
    {
        int index = Rng.Range(0, inSet.Count);
        var cell = inSet[index];
        inSet.RemoveAt(index);
        return cell;
    }

    /// <summary>The wall line between the two halves: every crossing pair but <c>OpenWaysPerWall</c> drawn ones gets a wall.</summary>
    public void CreateWall(List<List<MazeCell>> inSubRegions)
    {
        var smaller = inSubRegions[1].Count < inSubRegions[0].Count ? inSubRegions[1] : inSubRegions[0];
        var crossings = new List<MazeCellPair>();
        foreach (var cell in smaller) cell.DetermineDifferentSubRegionNeighborPairs(crossings);
        for (int i = 0; i < _WorldSettings!.OpenWaysPerWall && crossings.Count > 0; i++) crossings.RemoveAt(Rng.Range(0, crossings.Count));
        foreach (var pair in crossings) CreateWallAtMazeCellPair(pair);
    }

    public void CreateWallAtMazeCellPair(MazeCellPair inMazeCellPair)
    {
        var one = inMazeCellPair.One;
        var two = inMazeCellPair.Two;
        one.WalledNeighbors.Add(two);
        two.WalledNeighbors.Add(one);
        var centre = inMazeCellPair.GetCenter();
        var template = inMazeCellPair.IsHorizontal ? _WorldSettings!.InnerWallHorizontal : _WorldSettings!.InnerWallVertical;
        var wall = Place(template, Walls, new Vector3(centre.X * CellSize, 0f, centre.Y * CellSize));
        if (wall == null) return;
        _AllMazeInnerWalls.Add(wall);
        one.WallsWithNeighbors[two] = wall;
        two.WallsWithNeighbors[one] = wall;
    }

    /// <summary>Every two touching regions whose crossings are all walled get one opening.</summary>
    public void ConnectNeighborSubRegions()
    {
        foreach (var a in _SubRegions)
        {
            foreach (var b in _SubRegions)
            {
                if (a != b) a.OpenWallWithNeighboringRegion(b, _AllMazeInnerWalls);
            }
        }
    }

    /// <summary>Walls one random edge of every two-by-two block that has none, so no open square remains.</summary>
    public void ForceSingleDimensionCorridors(List<MazeCell> inAllMazeCells)
    {
        for (int x = 0; x < Width - 1; x++)
        {
            for (int y = 0; y < Height - 1; y++)
            {
                var c = _MazeCellGrid[x, y];
                var r = _MazeCellGrid[x + 1, y];
                var u = _MazeCellGrid[x, y + 1];
                var ru = _MazeCellGrid[x + 1, y + 1];
                if (c.WallsWithNeighbors.ContainsKey(r) || c.WallsWithNeighbors.ContainsKey(u)
                    || u.WallsWithNeighbors.ContainsKey(ru) || r.WallsWithNeighbors.ContainsKey(ru)) continue;
                var pair = Rng.Range(0, 4) switch
                {
                    0 => new MazeCellPair(c, r),
                    1 => new MazeCellPair(c, u),
                    2 => new MazeCellPair(r, ru),
                    _ => new MazeCellPair(u, ru),
                };
                pair.RemoveNeighbors();
                CreateWallAtMazeCellPair(pair);
            }
        }
    }

    /// <summary>Depth-first enumeration of simple paths from start to goal, at most MaxPaths of at most inMaxSize cells.</summary>
    public void GetPathsRecursive(MazeCell inStart, MazeCell inCurrent, MazeCell inGoal, List<MazeCell> inAlreadyTraversed, List<List<MazeCell>> inPaths, int inMaxSize)
    {
        _PathSearch ??= new MazePathSearch(Width, Height);
        _PathSearch.Find(inCurrent, inGoal, inAlreadyTraversed, inPaths, _WorldSettings!.MaxPaths, inMaxSize);
    }

    void JudgeHalf(List<MazeCell> inHalf)
    {
        bool limitReached = _WorldSettings!.TimesToSplit >= 0 && _TimesSplit >= _WorldSettings.TimesToSplit;
        if (limitReached || inHalf.Count <= 2 * _WorldSettings.MaxRegionSize || inHalf.Count < 2)
        {
            _SubRegions.Add(new MazeSubRegion(inHalf));
            return;
        }
        foreach (var cell in inHalf) cell.ResetSubRegion();
        SplitRegion(inHalf);
    }

    static void LinkIfOpen(MazeCell inCell, MazeCell? inNeighbor)
    {
        if (inNeighbor != null && !inCell.WalledNeighbors.Contains(inNeighbor)) inCell.Neighbors.Add(inNeighbor);
    }

    static int Mirror(int inValue, int[] inSwap) => inValue == inSwap[0] ? inSwap[1] : inValue == inSwap[1] ? inSwap[0] : inValue;

    SceneObject? Place(string inTemplate, Transform? inParent, Vector3 inLocalPosition)
    {
        var template = Templates.Get(inTemplate);
        if (template == null)
        {
            ZarvikLog.Error(_LogChannel, "Maze piece template {0} is missing", inTemplate);
            return null;
        }
        var piece = Scene.Instantiate(template, inParent ?? Transform);
        piece.Transform.LocalScale = Vector3.One;
        piece.Transform.LocalRotation = Quaternion.Identity;
        piece.Transform.LocalPosition = inLocalPosition;
        return piece;
    }
}
