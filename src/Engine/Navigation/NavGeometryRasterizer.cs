using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Reads the solid colliders below a root object into a walkable grid: the tops of the ground
/// colliders are walkable, minus the obstacle footprints grown by the agent radius. Objects that are
/// inactive or waiting to be destroyed take no part.
/// </summary>
public static class NavGeometryRasterizer
{
    public static NavData Build(SceneObject root, NavBuildSettings settings, string name = "")
    {
        var ground = new List<ColliderShape>();
        var obstacles = new List<ColliderShape>();
        foreach (var collider in root.GetAllInChildren<Collider>())
        {
            if (!collider.IsAlive || !collider.Enabled || collider.IsTrigger || collider is CylinderCollider) continue;
            bool obstacle = (settings.ObstacleLayers & (1 << collider.Owner.Layer)) != 0;
            (obstacle ? obstacles : ground).Add(collider.WorldShape);
        }
        var grid = Rasterize(ground, obstacles, settings);
        return NavDataBuilder.FromGrid(grid, settings.MaxStep, name);
    }

    public static NavGrid Rasterize(IReadOnlyList<ColliderShape> ground, IReadOnlyList<ColliderShape> obstacles, NavBuildSettings settings)
    {
        float cs = MathF.Max(0.01f, settings.CellSize);
        if (ground.Count == 0) return new NavGrid(Vector2.Zero, cs, 1, 1);
        var bounds = ground[0].Bounds;
        foreach (var shape in ground) bounds = Aabb.Union(bounds, shape.Bounds);
        var origin = new Vector2(MathF.Floor(bounds.Min.X / cs) * cs, MathF.Floor(bounds.Min.Z / cs) * cs);
        int width = Math.Max(1, (int)MathF.Ceiling((bounds.Max.X - origin.X) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((bounds.Max.Z - origin.Y) / cs));
        var grid = new NavGrid(origin, cs, width, depth);

        foreach (var shape in ground) MarkTop(grid, shape);
        foreach (var shape in obstacles) Block(grid, shape, settings);
        return grid;
    }

    // Each cell takes the highest ground top found straight above its centre.
    private static void MarkTop(NavGrid grid, in ColliderShape shape)
    {
        var box = shape.Bounds;
        float above = box.Max.Y + 1f;
        var (x0, x1, z0, z1) = grid.CellsIn(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z);
        if (shape.IsWorldAlignedBox)
        {
            MarkBoxTop(grid, shape, above, x0, x1, z0, z1);
            return;
        }
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var c = grid.CellCenter(x, z);
                if (!ShapeCasts.Raycast(shape, new Vector3(c.X, above, c.Y), -Vector3.UnitY, float.PositiveInfinity, out float distance, out var normal)) continue;
                if (normal.Y < 0.5f) continue; // a steep side, not a floor
                grid.Raise(x, z, above - distance);
            }
        }
    }

    /// <summary>
    /// The downward cast onto a world-aligned box, worked out once for the box instead of once per cell: the cast
    /// meets the top face at one distance wherever the ray's x and z lie within the box (edges included), so the
    /// columns and rows that pass are found first and the cells between them all take that top. The sums are the
    /// cast's own, so every cell gets the same value as from <see cref="ShapeCasts.Raycast"/>.
    /// </summary>
    // A field is built during a game's set-up, while much else is compiled for the first time, so the runtime
    // would run this loop unoptimised through the whole build: it is compiled optimised at its first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MarkBoxTop(NavGrid grid, in ColliderShape box, float above, int x0, int x1, int z0, int z1)
    {
        var half = box.HalfExtents;
        float distance = (above - box.Center.Y) - half.Y;
        if (!(distance > 0f)) return;
        float top = above - distance;
        while (x0 <= x1 && Outside(grid.CellCenter(x0, z0).X - box.Center.X, half.X)) x0++;
        while (x1 >= x0 && Outside(grid.CellCenter(x1, z0).X - box.Center.X, half.X)) x1--;
        while (z0 <= z1 && Outside(grid.CellCenter(x0, z0).Y - box.Center.Z, half.Z)) z0++;
        while (z1 >= z0 && Outside(grid.CellCenter(x0, z1).Y - box.Center.Z, half.Z)) z1--;
        grid.RaiseRect(x0, x1, z0, z1, top);
    }

    private static bool Outside(float offset, float half) => offset < -half || offset > half;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // as MarkBoxTop
    private static void Block(NavGrid grid, in ColliderShape shape, NavBuildSettings settings)
    {
        var box = shape.Bounds.Expanded(settings.AgentRadius);
        float radiusSquared = settings.AgentRadius * settings.AgentRadius;
        var (x0, x1, z0, z1) = grid.CellsIn(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (grid.IsWalkable(x, z) && TouchesBody(grid, x, z, shape, settings, radiusSquared)) grid.SetBlocked(x, z);
    }

    // The walker's body from just above its feet to its head, standing on the cell, comes within its radius of the shape.
    private static bool TouchesBody(NavGrid grid, int x, int z, in ColliderShape shape, NavBuildSettings settings, float radiusSquared)
    {
        var c = grid.CellCenter(x, z);
        float h = grid.HeightAt(x, z);
        for (int i = 0; i < 3; i++)
        {
            var body = new Vector3(c.X, h + 0.05f + (settings.AgentHeight - 0.05f) * i * 0.5f, c.Y);
            var near = shape.ClosestPoint(body);
            float dx = near.X - body.X, dz = near.Z - body.Z, dy = near.Y - body.Y;
            if (MathF.Abs(dy) < 1e-3f && dx * dx + dz * dz < radiusSquared) return true;
        }
        return false;
    }
}
