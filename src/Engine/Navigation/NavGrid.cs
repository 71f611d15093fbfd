using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A walkable heightfield: square cells over the x-z plane, each either blocked or walkable at a
/// height. The rasteriser writes one from level geometry; a maze can write one from its cells.
/// </summary>
public sealed class NavGrid
{
    private readonly float[] _heights;

    /// <param name="origin">World x and z of the corner of cell (0, 0).</param>
    public NavGrid(Vector2 origin, float cellSize, int width, int depth)
    {
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive.");
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The grid needs at least one cell.");
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _heights = new float[width * depth];
        Array.Fill(_heights, float.NaN);
    }

    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && !float.IsNaN(_heights[x + z * Width]);

    /// <summary>The cell's ground height; NaN for a blocked cell.</summary>
    public float HeightAt(int x, int z) => _heights[x + z * Width];

    public void SetWalkable(int x, int z, float height) => _heights[x + z * Width] = height;

    public void SetBlocked(int x, int z) => _heights[x + z * Width] = float.NaN;

    /// <summary>Makes every cell whose centre lies in the rectangle walkable at the height.</summary>
    public void FillRect(float minX, float minZ, float maxX, float maxZ, float height)
    {
        ForCellsIn(minX, minZ, maxX, maxZ, (x, z) => SetWalkable(x, z, height));
    }

    public void BlockRect(float minX, float minZ, float maxX, float maxZ)
    {
        ForCellsIn(minX, minZ, maxX, maxZ, SetBlocked);
    }

    public Vector2 CellCenter(int x, int z) => Origin + new Vector2((x + 0.5f) * CellSize, (z + 0.5f) * CellSize);

    /// <summary>Calls back for every cell whose centre lies inside the rectangle.</summary>
    public void ForCellsIn(float minX, float minZ, float maxX, float maxZ, Action<int, int> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling((minX - Origin.X) / CellSize - 0.5f));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((maxX - Origin.X) / CellSize - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((minZ - Origin.Y) / CellSize - 0.5f));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((maxZ - Origin.Y) / CellSize - 0.5f));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                visit(x, z);
    }
}
