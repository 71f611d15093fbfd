/*
 * Checks the static physics queries: rays, swept spheres, line casts and overlaps. Each test
 * places colliders in a fresh world and queries them without stepping it, so creating, moving,
 * disabling or destroying a collider must affect the very next query. Expected distances are
 * worked out from the shapes' sizes, and for a swept sphere they measure how far its centre
 * travels. The PhysicsQueries alias is needed because the plain name Physics would clash with this
 * namespace.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixture;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class CastTests
{
    [Fact]
    public void RayReportsTheNearestSolidWithPointNormalAndDistance()
    {
        using var world = TestWorld.Create();
        // Far is created before Near, so picking the first collider made would give the wrong
        // answer. The trigger in front of both must be skipped.
        Box("Far", new Vector3(0, 0, 10), Vector3.One);
        var near = Box("Near", new Vector3(0, 0, 5), Vector3.One);
        Sphere("Trigger", new Vector3(0, 0, 2), 0.5f, trigger: true);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        // The box is centred at 5 with a half size of 0.5, so its face is at 4.5.
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        var all = PhysicsQueries.RaycastAll(Vector3.Zero, new Vector3(0, 0, 3));
        // Results come nearest first, not in creation order, and leave out the trigger.
        Assert.Equal(["Near", "Far"], all.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void ColliderHoldingTheStartIsNotReportedByAnyCast()
    {
        using var world = TestWorld.Create();
        var wall = Box("Wall", Vector3.Zero, new Vector3(2, 2, 2), Walls);
        var behind = Box("Behind", new Vector3(0, 0, 6), Vector3.One, Walls);

        // The ray starts at the wall's centre, so the first collider it can report is the one
        // behind.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray));
        Assert.Same(behind, ray.Collider);

        // A character pressed into a wall: the starting sphere overlaps it, so it may move away (or along).
        Assert.True(PhysicsQueries.SphereCast(new Vector3(0, 0, 1.5f), 1f, Vector3.UnitZ, out var sweep));
        Assert.Same(behind, sweep.Collider);
        // Even a sweep straight into the overlapped wall reports nothing.
        Assert.False(PhysicsQueries.SphereCast(new Vector3(0, 0, 1.5f), 1f, -Vector3.UnitZ, out _, 3f));

        // The segment starts inside the wall and ends at z = 2, short of Behind's face at 5.5.
        Assert.False(PhysicsQueries.Linecast(Vector3.Zero, new Vector3(0, 0, 2), out _));
        Assert.NotNull(wall);
    }

    [Fact]
    public void ASphereExactlyTouchingASurfaceMeetsItOnlyWhenHeadingIn()
    {
        // A character that came to rest exactly a cast radius from a wall must still walk away from it or along it.
        using var world = TestWorld.Create();
        Box("Wall", new Vector3(-10.5f, 0.5f, -15.75f), new Vector3(11, 1, 0.5f), Walls);
        Sphere("Post", new Vector3(10, 0.5f, 0), 0.5f, layer: Walls);
        var capsuleObject = new SceneObject("Column") { Layer = Walls };
        capsuleObject.Transform.Position = new Vector3(0, 0.5f, 10);
        var column = capsuleObject.Add<CapsuleCollider>();
        column.Radius = 0.5f;
        column.Height = 4f;
        int walls = Layers.Mask("PlayingFieldWalls");
        // Each origin lies exactly one cast radius from its surface. The wall's face is at z =
        // -15.5 and the first origin at -14.5; the post and column have radius 0.5 and their
        // origins are 1.5 from the axis.
        var cases = new (Vector3 Origin, Vector3 Outward, Vector3 Along)[]
        {
            (new Vector3(-13.917308f, 0.51f, -14.5f), Vector3.UnitZ, Vector3.UnitX),
            (new Vector3(11.5f, 0.5f, 0), Vector3.UnitX, Vector3.UnitZ),
            (new Vector3(0, 0.5f, 8.5f), -Vector3.UnitZ, Vector3.UnitX),
        };
        foreach (var (origin, outward, along) in cases)
        {
            // The sweep is only 0.1 long, so just the surface being touched can matter.
            Assert.False(PhysicsQueries.SphereCast(origin, 1f, outward, out _, 0.1f, walls), $"away from {origin}");
            Assert.False(PhysicsQueries.SphereCast(origin, 1f, Vector3.Normalize(outward + along), out _, 0.1f, walls), $"away and along from {origin}");
            Assert.False(PhysicsQueries.SphereCast(origin, 1f, along, out _, 0.1f, walls), $"along from {origin}");
            Assert.True(PhysicsQueries.SphereCast(origin, 1f, -outward, out var hit, 0.1f, walls), $"into from {origin}");
            // Contact exists from the start, so heading in is blocked with no travel at all.
            Assert.Equal(0f, hit.Distance, 3);
            Assert.True(PhysicsQueries.SphereCast(origin, 1f, Vector3.Normalize(along - outward), out _, 0.1f, walls), $"slantwise into from {origin}");
        }
    }

    [Theory]
    [InlineData("PlayingFieldWalls", true)]
    [InlineData("PlayingFieldGround", false)]
    [InlineData("Default", false)]
    public void MasksChooseTheLayersACastSees(string layer, bool hits)
    {
        using var world = TestWorld.Create();
        Box("Wall", new Vector3(0, 0, 3), Vector3.One, Walls);
        // The box is on the walls layer, so only the mask naming that layer finds it.
        Assert.Equal(hits, PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Layers.Mask(layer)));
    }

    [Fact]
    public void ZeroDirectionShortRangeAndSwitchedOffCollidersHitNothing()
    {
        using var world = TestWorld.Create();
        var box = Box("Box", new Vector3(0, 0, 3), Vector3.One);
        // A zero direction gives a plain miss.
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.Zero));
        // The near face is at 2.5, beyond a range of 2.
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 2f));
        // Shows that the ray does hit at full range, so the misses below come from switching the
        // collider off.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ));

        box.Enabled = false;
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.Enabled = true;
        // Deactivating the owner hides the collider although its own Enabled is still true.
        box.Owner.SetActive(false);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.Owner.SetActive(true);
        Scene.Destroy(box.Owner);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void SphereCastDownOnFlatGroundGivesTheGroundHeight()
    {
        using var world = TestWorld.Create();
        Floor();
        // The movement controller's ground test: from position + (0, r, 0), radius r, down over the size.
        Assert.True(PhysicsQueries.SphereCast(new Vector3(3, 0.5f + 0.01f, 2), 0.5f, -Vector3.UnitY, out var hit, 1f, Layers.Mask("PlayingFieldGround")));
        Assert.Equal(0f, hit.Point.Y, 4);
        // The sphere starts 0.01 above touching, and that gap is the distance reported, not the
        // 0.51 from its centre to the ground.
        Assert.Equal(0.01f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void SphereCastMeetsBoxEdgesRoundedAndFollowsRotationAndMoves()
    {
        using var world = TestWorld.Create();
        var box = Box("Box", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        // Passing the box's edge at x = 1: the sphere touches the rounded edge, not the grown face.
        Assert.True(PhysicsQueries.SphereCast(new Vector3(1.5f, 0, 0), 1f, Vector3.UnitZ, out var edge));
        // The centre passes 0.5 to the side of the edge, so a radius of 1 touches it 0.866 before
        // z = 4, at about 3.134. A box simply grown by the radius would give 3.
        float expected = 4f - MathF.Sqrt(1f - 0.25f);
        Assert.Equal(expected, edge.Distance, 3);
        Assert.Equal(1f, edge.Point.X, 3);
        Assert.Equal(4f, edge.Point.Z, 3);

        // Turned 45 degrees, the box's corner points at the ray.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var corner));
        // The half diagonal of a 2 by 2 square is about 1.414, so the corner is at about 3.586.
        Assert.Equal(5f - MathF.Sqrt(2f), corner.Distance, 3);

        box.Transform.Position = new Vector3(10, 0, 5);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void CapsuleAndSphereTargetsAreHitOnTheirSurface()
    {
        using var world = TestWorld.Create();
        var obj = new SceneObject("Capsule");
        obj.Transform.Position = new Vector3(0, 0, 5);
        var capsule = obj.Add<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        // Height includes the round caps: 3 minus two radii leaves a straight part from -1 to 1.
        // This ray meets its upper end, where the full radius still applies.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var side));
        Assert.Equal(4.5f, side.Distance, 3);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 5, 5), -Vector3.UnitY, out var top));
        Assert.Equal(5f - 1.5f, top.Distance, 3);

        var ball = Sphere("Ball", new Vector3(0, 0, -5), 1f);
        // A sphere stays round under uneven scale and takes the largest factor, so the radius
        // becomes 3 even along the unscaled Z axis.
        ball.Transform.LocalScale = new Vector3(1, 3, 1);
        Assert.True(PhysicsQueries.SphereCast(Vector3.Zero, 0.5f, -Vector3.UnitZ, out var hit));
        Assert.Same(ball, hit.Collider);
        // 5 minus the scaled radius 3 and the cast radius 0.5 leaves 1.5.
        Assert.Equal(5f - 3f - 0.5f, hit.Distance, 3);
    }

    [Fact]
    public void OverlapQueriesFindTriggersAndSolidsInCreationOrder()
    {
        using var world = TestWorld.Create();
        var a = Box("A", new Vector3(1, 0, 0), Vector3.One);
        var b = Sphere("B", new Vector3(-1, 0, 0), 0.6f, trigger: true);
        Box("Far", new Vector3(9, 0, 0), Vector3.One);
        // A begins at x = 0.5 and B reaches x = -0.4, so both overlap a radius of 0.7. Unlike the
        // casts, overlaps include triggers unless told not to.
        Assert.Equal([a, b], PhysicsQueries.OverlapSphere(Vector3.Zero, 0.7f).Cast<Collider>());
        Assert.Equal([a], PhysicsQueries.OverlapSphere(Vector3.Zero, 0.7f, includeTriggers: false).Cast<Collider>());
        Assert.Equal([b], PhysicsQueries.OverlapBox(new Vector3(-1, 0, 0), new Vector3(0.2f), Quaternion.Identity).Cast<Collider>());
    }

    [Fact]
    public void WallSlideCastsFindTheFreeAxisBesideAWall()
    {
        using var world = TestWorld.Create();
        Floor();
        Box("Wall", new Vector3(2.5f, 1, 0), new Vector3(1, 2, 10), Walls);
        int walls = Layers.Mask("PlayingFieldWalls");
        // The movement controller's test: radius 1 from position + collider centre, along the velocity over one frame.
        var origin = new Vector3(0.92f, 0.5f, 0);
        // One frame's travel is 0.125. The sphere's side is at x = 1.92 and the wall's face at 2,
        // leaving a gap of 0.08.
        float step = 5f / 60f * 1.5f;
        // The diagonal still closes about 0.088 along X, just more than the gap, so it is blocked
        // too.
        Assert.True(PhysicsQueries.SphereCast(origin, 1f, Vector3.Normalize(new Vector3(1, 0, 1)), out _, step, walls));
        Assert.True(PhysicsQueries.SphereCast(origin, 1f, Vector3.UnitX, out _, step, walls));
        // Moving along Z never narrows the gap, so this axis is free to slide on.
        Assert.False(PhysicsQueries.SphereCast(origin, 1f, Vector3.UnitZ, out _, step, walls));
        // The floor under the feet is on another layer and never blocks the slide.
        Assert.False(PhysicsQueries.SphereCast(origin, 1f, -Vector3.UnitZ, out _, step, walls));
    }
}
