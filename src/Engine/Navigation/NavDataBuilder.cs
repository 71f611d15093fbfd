using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// Turns a walkable grid into navigation data: greedy rectangles of equal height, the portals
/// between touching rectangles, and the merged boundary edges.
/// </summary>
public static class NavDataBuilder
{
    private const float SameHeight = 1e-3f;

    /// <param name="maxStep">The largest height difference a walker crosses between neighbouring cells.</param>
    public static NavData FromGrid(NavGrid grid, float maxStep = 0.3f, string name = "")
    {
        var ids = new int[grid.Width * grid.Depth];
        Array.Fill(ids, -1);
        var rects = MergeRectangles(grid, ids);
        var links = LinkRectangles(grid, ids, rects, maxStep);
        var edges = TraceBoundary(grid, maxStep);
        return new NavData(name, maxStep, rects, links, edges);
    }

    private static List<NavRect> MergeRectangles(NavGrid grid, int[] ids)
    {
        var rects = new List<NavRect>();
        int w = grid.Width;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < w; x++)
            {
                if (!grid.IsWalkable(x, z) || ids[x + z * w] >= 0) continue;
                float h = grid.HeightAt(x, z);
                int x1 = x;
                while (Free(grid, ids, x1 + 1, z, h)) x1++;
                int z1 = z;
                while (RowFree(grid, ids, x, x1, z1 + 1, h)) z1++;
                for (int zz = z; zz <= z1; zz++)
                    for (int xx = x; xx <= x1; xx++)
                        ids[xx + zz * w] = rects.Count;
                float cs = grid.CellSize;
                rects.Add(new NavRect(grid.Origin.X + x * cs, grid.Origin.Y + z * cs,
                    grid.Origin.X + (x1 + 1) * cs, grid.Origin.Y + (z1 + 1) * cs, h));
            }
        }
        return rects;
    }

    private static bool Free(NavGrid grid, int[] ids, int x, int z, float h) =>
        grid.IsWalkable(x, z) && ids[x + z * grid.Width] < 0 && MathF.Abs(grid.HeightAt(x, z) - h) < SameHeight;

    private static bool RowFree(NavGrid grid, int[] ids, int x0, int x1, int z, float h)
    {
        if (z >= grid.Depth) return false;
        for (int x = x0; x <= x1; x++)
            if (!Free(grid, ids, x, z, h)) return false;
        return true;
    }

    private static NavLink[][] LinkRectangles(NavGrid grid, int[] ids, List<NavRect> rects, float maxStep)
    {
        var pairs = new HashSet<long>();
        var lists = new List<NavLink>[rects.Count];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<NavLink>();
        int w = grid.Width;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int a = ids[x + z * w];
                if (a < 0) continue;
                if (x + 1 < w) TryLink(a, ids[x + 1 + z * w]);
                if (z + 1 < grid.Depth) TryLink(a, ids[x + (z + 1) * w]);
            }
        }
        var result = new NavLink[rects.Count][];
        for (int i = 0; i < lists.Length; i++) result[i] = lists[i].ToArray();
        return result;

        void TryLink(int a, int b)
        {
            if (b < 0 || a == b || MathF.Abs(rects[a].Height - rects[b].Height) > maxStep) return;
            if (!pairs.Add(((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b))) return;
            var (p, q) = SharedBorder(rects[a], rects[b]);
            lists[a].Add(new NavLink(b, p, q));
            lists[b].Add(new NavLink(a, p, q));
        }
    }

    private static (Vector3, Vector3) SharedBorder(NavRect a, NavRect b)
    {
        float y = (a.Height + b.Height) * 0.5f;
        if (MathF.Abs(a.MaxX - b.MinX) < 1e-4f || MathF.Abs(b.MaxX - a.MinX) < 1e-4f)
        {
            float x = MathF.Abs(a.MaxX - b.MinX) < 1e-4f ? a.MaxX : a.MinX;
            return (new Vector3(x, y, MathF.Max(a.MinZ, b.MinZ)), new Vector3(x, y, MathF.Min(a.MaxZ, b.MaxZ)));
        }
        float zLine = MathF.Abs(a.MaxZ - b.MinZ) < 1e-4f ? a.MaxZ : a.MinZ;
        return (new Vector3(MathF.Max(a.MinX, b.MinX), y, zLine), new Vector3(MathF.Min(a.MaxX, b.MaxX), y, zLine));
    }

    // Cell sides facing a blocked cell (or a step too high) become edges; runs along a grid line merge.
    private static List<NavSegment> TraceBoundary(NavGrid grid, float maxStep)
    {
        var edges = new List<NavSegment>();
        for (int side = -1; side <= 1; side += 2)
        {
            for (int z = 0; z < grid.Depth; z++) TraceLine(grid, maxStep, true, z, side, edges);
            for (int x = 0; x < grid.Width; x++) TraceLine(grid, maxStep, false, x, side, edges);
        }
        return edges;
    }

    // One grid line's edges on one side: a row of cells (along x) facing -z or +z, or a column (along z) facing -x
    // or +x. A run ends where the open side ends or the height changes. Cells are read by index along the line.
    // A field is built during a game's set-up, while much else is compiled for the first time, so the runtime
    // would run this loop unoptimised through the whole build: it is compiled optimised at its first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void TraceLine(NavGrid grid, float maxStep, bool alongX, int line, int side, List<NavSegment> edges)
    {
        var heights = grid.Heights;
        float cs = grid.CellSize;
        var o = grid.Origin;
        int count = alongX ? grid.Width : grid.Depth;
        int first = alongX ? line * grid.Width : line;
        int step = alongX ? 1 : grid.Width;
        int facing = alongX ? side * grid.Width : side;
        int facingLine = line + side;
        bool facingInGrid = facingLine >= 0 && facingLine < (alongX ? grid.Depth : grid.Width);
        float runOrigin = alongX ? o.X : o.Y;
        float across = (alongX ? o.Y : o.X) + (side < 0 ? line : line + 1) * cs;
        var normal = alongX ? new Vector3(0f, 0f, -side) : new Vector3(-side, 0f, 0f);
        int start = -1;
        float startHeight = 0f;
        for (int i = 0; i <= count; i++)
        {
            int cell = first + i * step;
            bool edge = i < count && OpenSide(heights, cell, facingInGrid ? cell + facing : -1, maxStep);
            if (start >= 0 && (!edge || MathF.Abs(heights[cell] - startHeight) >= SameHeight))
            {
                float from = runOrigin + start * cs, to = runOrigin + i * cs;
                edges.Add(alongX
                    ? new NavSegment(new Vector3(from, startHeight, across), new Vector3(to, startHeight, across), normal)
                    : new NavSegment(new Vector3(across, startHeight, from), new Vector3(across, startHeight, to), normal));
                start = -1;
            }
            if (edge && start < 0)
            {
                start = i;
                startHeight = heights[cell];
            }
        }
    }

    // A walkable cell's side is open toward a blocked cell, the grid's end (no facing cell) or a step too high.
    private static bool OpenSide(ReadOnlySpan<float> heights, int cell, int facing, float maxStep)
    {
        float height = heights[cell];
        if (float.IsNaN(height)) return false;
        if (facing < 0) return true;
        float other = heights[facing];
        return float.IsNaN(other) || MathF.Abs(other - height) > maxStep;
    }
}
