using System.Numerics;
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
    private static void MarkTop(NavGrid grid, ColliderShape shape)
    {
        var box = shape.Bounds;
        float above = box.Max.Y + 1f;
        grid.ForCellsIn(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z, (x, z) =>
        {
            var c = grid.CellCenter(x, z);
            if (!ShapeCasts.Raycast(shape, new Vector3(c.X, above, c.Y), -Vector3.UnitY, float.PositiveInfinity, out float distance, out var normal)) return;
            if (normal.Y < 0.5f) return; // a steep side, not a floor
            float top = above - distance;
            if (!grid.IsWalkable(x, z) || grid.HeightAt(x, z) < top) grid.SetWalkable(x, z, top);
        });
    }

    private static void Block(NavGrid grid, ColliderShape shape, NavBuildSettings settings)
    {
        var box = shape.Bounds.Expanded(settings.AgentRadius);
        float radiusSquared = settings.AgentRadius * settings.AgentRadius;
        grid.ForCellsIn(box.Min.X, box.Min.Z, box.Max.X, box.Max.Z, (x, z) =>
        {
            if (!grid.IsWalkable(x, z)) return;
            var c = grid.CellCenter(x, z);
            float h = grid.HeightAt(x, z);
            // The walker's body from just above its feet to its head.
            for (int i = 0; i < 3; i++)
            {
                var body = new Vector3(c.X, h + 0.05f + (settings.AgentHeight - 0.05f) * i * 0.5f, c.Y);
                var near = shape.ClosestPoint(body);
                float dx = near.X - body.X, dz = near.Z - body.Z, dy = near.Y - body.Y;
                if (MathF.Abs(dy) < 1e-3f && dx * dx + dz * dz < radiusSquared)
                {
                    grid.SetBlocked(x, z);
                    return;
                }
            }
        });
    }
}
