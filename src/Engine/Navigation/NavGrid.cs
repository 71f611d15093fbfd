using System.Numerics;
using System.Runtime.CompilerServices;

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

    /// <summary>Every cell's height (NaN blocked), row by row: cell (x, z) at x + z·Width.</summary>
    internal ReadOnlySpan<float> Heights => _heights;

    /// <summary>The cell's ground height; NaN for a blocked cell.</summary>
    public float HeightAt(int x, int z) => _heights[x + z * Width];

    public void SetWalkable(int x, int z, float height) => _heights[x + z * Width] = height;

    public void SetBlocked(int x, int z) => _heights[x + z * Width] = float.NaN;

    /// <summary>Makes the cell walkable at the height unless it already stands higher: the highest floor wins.</summary>
    internal void Raise(int x, int z, float height) => RaiseAt(x + z * Width, height);

    /// <summary>Raises every cell of columns x0..x1 and rows z0..z1, all inside the grid, as <see cref="Raise"/> does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // a field build's floor pass, as NavGeometryRasterizer.MarkBoxTop
    internal void RaiseRect(int x0, int x1, int z0, int z1, float height)
    {
        for (int z = z0; z <= z1; z++)
            for (int i = x0 + z * Width, end = x1 + z * Width; i <= end; i++)
                RaiseAt(i, height);
    }

    void RaiseAt(int index, float height)
    {
        float current = _heights[index];
        if (float.IsNaN(current) || current < height) _heights[index] = height;
    }

    /// <summary>Makes every cell whose centre lies in the rectangle walkable at the height.</summary>
    public void FillRect(float minX, float minZ, float maxX, float maxZ, float height)
    {
        var (x0, x1, z0, z1) = CellsIn(minX, minZ, maxX, maxZ);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                SetWalkable(x, z, height);
    }

    public void BlockRect(float minX, float minZ, float maxX, float maxZ)
    {
        var (x0, x1, z0, z1) = CellsIn(minX, minZ, maxX, maxZ);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                SetBlocked(x, z);
    }

    public Vector2 CellCenter(int x, int z) => Origin + new Vector2((x + 0.5f) * CellSize, (z + 0.5f) * CellSize);

    /// <summary>
    /// The columns and rows of the cells whose centre lies inside the rectangle, both ends included; empty (an end
    /// before its start) when none does. Walks over it run row by row, which keeps a build's order fixed.
    /// </summary>
    public (int X0, int X1, int Z0, int Z1) CellsIn(float minX, float minZ, float maxX, float maxZ) =>
        (Math.Max(0, (int)MathF.Ceiling((minX - Origin.X) / CellSize - 0.5f)),
         Math.Min(Width - 1, (int)MathF.Floor((maxX - Origin.X) / CellSize - 0.5f)),
         Math.Max(0, (int)MathF.Ceiling((minZ - Origin.Y) / CellSize - 0.5f)),
         Math.Min(Depth - 1, (int)MathF.Floor((maxZ - Origin.Y) / CellSize - 0.5f)));
}
