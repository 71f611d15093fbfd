/*
 * Checks path finding, edge queries, ray casts and surface building on small areas whose answers
 * can be worked out by hand. Most tests fill a NavGrid with rectangles, turn it into NavData
 * through NavDataBuilder and add that to Nav, whose static methods then answer the queries. Each
 * test that queries Nav creates its own TestWorld first, and one of them relies on a new world
 * starting without navigation data. The last two kinds of test go through colliders: one builds a
 * surface from scene objects, the other compares the rasterized grid with single ray casts.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public class NavTests
{
    /// <summary>A 10 x 10 floor at height 0 from (0, 0) with a 2 x 2 pillar blocking its middle.</summary>
    private static NavData FloorWithPillar()
    {
        // 40 cells of 0.25 make the 10 units of each side. The pillar is blocked after the fill,
        // since it takes cells out of the floor just laid. No agent radius is applied here, so
        // paths may touch the pillar's corners exactly.
        var grid = new NavGrid(Vector2.Zero, 0.25f, 40, 40);
        grid.FillRect(0, 0, 10, 10, 0f);
        grid.BlockRect(4, 4, 6, 6);
        return NavDataBuilder.FromGrid(grid, name: "Pillar");
    }

    [Fact]
    public void PathAroundAnObstacleTurnsAtItsCorners()
    {
        using var world = TestWorld.Create();
        Nav.Add(FloorWithPillar());
        var path = new NavPath();
        // The straight line at x = 5 runs through the middle of the pillar, so the path has to go
        // round.
        Assert.True(Nav.Path(new Vector3(5, 0, 1), new Vector3(5, 0, 9), Nav.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        var corners = path.Corners;
        Assert.Equal(4, corners.Count);
        Assert.Equal(new Vector3(5, 0, 1), corners[0]);
        Assert.Equal(new Vector3(5, 0, 9), corners[^1]);
        // Both turns hug one side of the pillar: its two corners facing start and end.
        Assert.Equal(corners[1].X, corners[2].X);
        // The way round is equally long on both sides, so either one is accepted.
        Assert.Contains(corners[1].X, new[] { 4f, 6f });
        Assert.Equal(4f, corners[1].Z);
        Assert.Equal(6f, corners[2].Z);
    }

    [Fact]
    public void StraightLineGivesStartAndEndAndReusedPathIsRefilled()
    {
        using var world = TestWorld.Create();
        Nav.Add(FloorWithPillar());
        var path = new NavPath();
        // Fills the path with four corners first, so that leftovers would show in the list
        // compared below.
        Nav.Path(new Vector3(5, 0, 1), new Vector3(5, 0, 9), Nav.AllAreas, path);
        // Feet a little above and beside the area still count.
        Assert.True(Nav.Path(new Vector3(1, 0.8f, -0.3f), new Vector3(9, 0, 1), Nav.AllAreas, path));
        // The start is moved to the nearest point of the floor, from (1, 0.8, -0.3) to (1, 0, 0).
        // From there the line stays at z of 1 or less, clear of the pillar, and needs no turns.
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(9, 0, 1)], path.Corners);
    }

    [Fact]
    public void SeparatedAreasGiveAPartialPathAndAnOffAreaStartFails()
    {
        using var world = TestWorld.Create();
        // 20 x 8 cells of 0.5 cover 10 x 4 units; the strip from x = 4 to 6 is never filled and
        // parts the two areas.
        var grid = new NavGrid(Vector2.Zero, 0.5f, 20, 8);
        grid.FillRect(0, 0, 4, 4, 0f);
        grid.FillRect(6, 0, 10, 4, 0f);
        Nav.Add(NavDataBuilder.FromGrid(grid));
        var path = new NavPath();

        // A partial path still returns true, so a caller that must arrive has to look at Status as
        // well.
        Assert.True(Nav.Path(new Vector3(1, 0, 2), new Vector3(8, 0, 2), Nav.AllAreas, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The path ends at the point of the reachable area nearest to the goal, here the edge
        // facing the gap.
        Assert.Equal(new Vector3(4, 0, 2), path.Corners[^1]);

        Assert.True(Nav.Path(new Vector3(1, 0, 2), new Vector3(2, 0, 30), Nav.AllAreas, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(new Vector3(2, 0, 4), path.Corners[^1]);

        // The start lies 1 unit from both areas, too far to be moved onto either. A failed call
        // also empties the corners, so no earlier path is left to follow.
        Assert.False(Nav.Path(new Vector3(5, 0, 2), new Vector3(8, 0, 2), Nav.AllAreas, path));
        Assert.Empty(path.Corners);
        // Height counts too: 5 above the floor is refused, where 0.8 was accepted in the test
        // before.
        Assert.False(Nav.Path(new Vector3(1, 5, 2), new Vector3(2, 0, 2), Nav.AllAreas, path));
    }

    /// <summary>
    /// The distance is the smallest of those to the four sides: at (2, 2.5) the side z = 4 is
    /// nearest, 1.5 away. The last point lies 0.3 outside; it is moved onto the border first and so
    /// reads 0, not 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 1f)]
    [InlineData(2f, 2.5f, 1.5f)]
    [InlineData(3.9f, 2f, 0.1f)]
    [InlineData(4.3f, 2f, 0f)]
    public void ClosestEdgeOfAPlatformIsOnItsBorder(float x, float z, float distance)
    {
        using var world = TestWorld.Create();
        var grid = new NavGrid(Vector2.Zero, 0.25f, 16, 16);
        grid.FillRect(0, 0, 4, 4, 1f);
        Nav.Add(NavDataBuilder.FromGrid(grid));
        Assert.True(Nav.ClosestEdge(new Vector3(x, 1, z), out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(1f, hit.Position.Y);
        // The gap between the hit and its nearest side, which is 0 only when the hit lies on the
        // border.
        float toBorder = MathF.Min(MathF.Min(hit.Position.X, 4 - hit.Position.X), MathF.Min(hit.Position.Z, 4 - hit.Position.Z));
        Assert.Equal(0f, toBorder, 4);
    }

    [Fact]
    public void ClosestEdgeAndPathsAnswerFalseWithoutData()
    {
        using var world = TestWorld.Create();
        var path = new NavPath();
        Assert.False(Nav.ClosestEdge(Vector3.Zero, out _));
        Assert.False(Nav.Path(Vector3.Zero, Vector3.One, Nav.AllAreas, path));
        // True from Raycast means the ray was stopped, the opposite sense to Path. With no area at
        // all it stops where it starts.
        Assert.True(Nav.Raycast(Vector3.Zero, Vector3.One, Nav.AllAreas, out var hit));
        Assert.Equal(Vector3.Zero, hit.Position);
    }

    [Fact]
    public void RaycastStopsWhereTheAreaEndsAndPassesAcrossPieces()
    {
        using var world = TestWorld.Create();
        Nav.Add(FloorWithPillar());
        Assert.True(Nav.Raycast(new Vector3(5, 0, 1), new Vector3(5, 0, 9), Nav.AllAreas, out var pillar));
        // The ray enters the pillar at its near face, z = 4, after 3 units.
        Assert.Equal(new Vector3(5, 0, 4), pillar.Position);
        Assert.Equal(3f, pillar.Distance, 4);

        Assert.True(Nav.Raycast(new Vector3(8, 0, 8), new Vector3(13, 0, 8), Nav.AllAreas, out var edge));
        Assert.Equal(10f, edge.Position.X, 4);

        // These two lines pass the pillar on either side, at z from 1 to 2 and from 9 to 8, so
        // nothing may stop them.
        Assert.False(Nav.Raycast(new Vector3(1, 0, 1), new Vector3(9, 0, 2), Nav.AllAreas, out _));
        Assert.False(Nav.Raycast(new Vector3(1, 0, 9), new Vector3(9, 0, 8), Nav.AllAreas, out _));
    }

    [Fact]
    public void DataSetsAreAddedAndRemovedAtRunTime()
    {
        using var world = TestWorld.Create();
        var first = FloorWithPillar();
        var grid = new NavGrid(new Vector2(100, 0), 0.5f, 10, 10);
        grid.FillRect(100, 0, 105, 5, 0f);
        var second = NavDataBuilder.FromGrid(grid);
        Nav.Add(first);
        Nav.Add(second);
        // Adding the same data again changes nothing: the count below stays at 2.
        Nav.Add(second);
        Assert.Equal(2, Nav.All.Count);
        // The point hangs 1 above the floor and is found although the limit is 0.5, so the limit
        // does not rule out that height gap.
        Assert.True(Nav.SamplePosition(new Vector3(102, 1, 2), out var sample, 0.5f));
        Assert.Equal(new Vector3(102, 0, 2), sample.Position);
        Assert.True(Nav.SamplePosition(new Vector3(1, 0, 1), out _, 0.5f));

        Assert.True(Nav.Remove(second));
        // The first set is still there but some 90 units away, so it cannot answer for the removed
        // one.
        Assert.False(Nav.SamplePosition(new Vector3(102, 1, 2), out _, 0.5f));
        Nav.Clear();
        Assert.False(Nav.SamplePosition(new Vector3(1, 0, 1), out _, 0.5f));
    }

    [Fact]
    public void SurfaceBuildsFromGroundAndWallCollidersKeepingClearOfWalls()
    {
        using var world = TestWorld.Create();
        var field = new SceneObject("Field");
        var ground = new SceneObject("Ground") { Layer = Layers.NameToLayer("PlayingFieldGround") };
        ground.Transform.SetParent(field.Transform);
        // A box 1 high centred at -0.5 puts the ground's top at height 0, where the queries below
        // look.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>().Size = new Vector3(10, 1, 10);
        var wall = new SceneObject("Wall") { Layer = Layers.NameToLayer("PlayingFieldWalls") };
        wall.Transform.SetParent(field.Transform);
        wall.Transform.Position = new Vector3(0, 1, 0);
        // Covers x from -3 to 3 and z from -0.5 to 0.5, leaving 2 units of ground free at each
        // end.
        wall.Add<BoxCollider>().Size = new Vector3(6, 2, 1);
        var gone = new SceneObject("Gone") { Layer = Layers.NameToLayer("PlayingFieldWalls") };
        gone.Transform.SetParent(field.Transform);
        gone.Add<BoxCollider>().Size = new Vector3(10, 2, 0.5f);
        // This box spans the whole ground and would cut it in two. No step follows, so its
        // teardown may still be pending, and the build has to leave it out because it counts as
        // destroyed.
        Scene.Destroy(gone);

        var data = field.Add<NavMeshSurface>().BuildNavMesh();
        Nav.Add(data);
        // The wall's face is at z = 0.5: a point 0.3 from it is too close, while one 0.6 from it
        // is free. A search distance of 0 asks about the point itself.
        Assert.False(Nav.SamplePosition(new Vector3(0, 0, 0.8f), out _, 0f));
        Assert.True(Nav.SamplePosition(new Vector3(0, 0, 1.1f), out _, 0f));

        var path = new NavPath();
        Assert.True(Nav.Path(new Vector3(0, 0, -3), new Vector3(0, 0, 3), Nav.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count >= 4, string.Join(" ", path.Corners));
        // Around an end of the wall, never closer to it than the agent radius.
        foreach (var corner in path.Corners.Skip(1).SkipLast(1))
            Assert.True(wall.Get<BoxCollider>()!.WorldShape.DistanceTo(corner + Vector3.UnitY) >= 0.45f, corner.ToString());
        // The wall ends at x = -3 and 3. The turns must pass beyond an end but stay within 0.6 of
        // it, so a needless detour fails too.
        Assert.All(path.Corners.Skip(1).SkipLast(1), c => Assert.InRange(MathF.Abs(c.X), 3f, 3.6f));
    }

    [Theory]
    [InlineData(0.2f, NavPathStatus.Complete)]
    [InlineData(0.6f, NavPathStatus.Partial)]
    public void RaisedPlatformJoinsTheFloorOnlyWithinAStep(float height, NavPathStatus expected)
    {
        using var world = TestWorld.Create();
        var grid = new NavGrid(Vector2.Zero, 0.5f, 16, 8);
        grid.FillRect(0, 0, 4, 4, 0f);
        grid.FillRect(4, 0, 8, 4, height);
        // The halves meet at x = 4. With a step of 0.3 a rise of 0.2 joins them and one of 0.6
        // keeps them apart.
        Nav.Add(NavDataBuilder.FromGrid(grid, maxStep: 0.3f));
        var path = new NavPath();
        Assert.True(Nav.Path(new Vector3(1, 0, 2), new Vector3(7, height, 2), Nav.AllAreas, path));
        Assert.Equal(expected, path.Status);
        // A step too high is an edge of the area.
        Assert.True(Nav.ClosestEdge(new Vector3(3.8f, 0, 2), out var edge));
        // Kept apart, the step at x = 4 is the nearest edge, 0.2 away. Joined, it is no edge, and
        // the sides z = 0 and z = 4 are nearest, both 2 away.
        Assert.Equal(expected == NavPathStatus.Partial ? 0.2f : 0.2f + 1.8f, edge.Distance, 3);
    }

    [Fact]
    public void GroundTopsAreTheHeightsACastStraightDownFindsOnEveryCell()
    {
        // Square boxes are read as a whole; the grid must still hold what one cast per cell would give, to the bit,
        // with box edges that fall exactly on cell centres, negative places, overlaps and a turned box among them.
        var shapes = new[]
        {
            ColliderShape.Box(new Vector3(1.25f, 0.4f, 1.25f), new Vector3(1f, 0.1f, 1f), Quaternion.Identity),
            ColliderShape.Box(new Vector3(-2.3f, 0.37f, 0.9f), new Vector3(1.7f, 0.2f, 0.55f), Quaternion.Identity),
            ColliderShape.Box(new Vector3(0.1f, 0.2f, -1.6f), new Vector3(3.05f, 0.05f, 0.4f), Quaternion.Identity),
            ColliderShape.Box(new Vector3(2.4f, 0.6f, -0.7f), new Vector3(0.8f, 0.3f, 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f)),
            ColliderShape.Box(new Vector3(-0.5f, -3f, 0f), new Vector3(4f, 3f, 3f), Quaternion.Identity),
        };
        var settings = new NavBuildSettings { CellSize = 0.5f };
        var grid = NavGeometryRasterizer.Rasterize(shapes, [], settings);
        int walkable = 0;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                // A two-dimensional point, so its Y is the world's z.
                var c = grid.CellCenter(x, z);
                float? highest = null;
                foreach (var shape in shapes)
                {
                    // Starting 1 above the shape's own top keeps the start of the cast outside the
                    // shape.
                    float above = shape.Bounds.Max.Y + 1f;
                    // A normal with y below 0.5 belongs to a face steeper than 60 degrees, which
                    // does not count as ground.
                    if (!ShapeCasts.Raycast(shape, new Vector3(c.X, above, c.Y), -Vector3.UnitY, float.PositiveInfinity, out float distance, out var normal) || normal.Y < 0.5f) continue;
                    // Heights are compared to the bit, so this sum matters as written: another way
                    // to the same height could round differently.
                    if (highest == null || highest < above - distance) highest = above - distance;
                }
                Assert.Equal(highest != null, grid.IsWalkable(x, z));
                if (highest == null) continue;
                walkable++;
                // Comparing bit patterns catches a difference in the last digit, and even 0
                // against -0, which float equality lets pass.
                Assert.Equal(BitConverter.SingleToInt32Bits(highest.Value), BitConverter.SingleToInt32Bits(grid.HeightAt(x, z)));
            }
        }
        // Guards against an empty comparison: the floor box alone covers 8 x 6 units, about 192
        // cells. The upper bound demands at least one cell without ground, so that case is tested
        // as well.
        Assert.InRange(walkable, 150, grid.Width * grid.Depth - 1);
    }
}
