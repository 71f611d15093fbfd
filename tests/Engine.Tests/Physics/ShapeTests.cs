/*
 * Checks the collider shapes' geometry against answers reached another way. Sphere casts are
 * compared with a slow march that uses only DistanceTo, overlaps with gaps worked out by hand, and
 * the world-aligned box with the same box turned a full circle. The random cases come from the
 * Seeds values, so a failing seed replays the same shapes and rays.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ShapeTests
{
    // Marches a sphere along the ray in tiny steps: slow, but obviously right.
    private static float MarchedSphereCast(in ColliderShape shape, Vector3 origin, float radius, Vector3 direction, float maxDistance)
    {
        // Over the 12 units used below this takes about 24,000 steps. The march can report a touch
        // up to one step late, which the 0.002 tolerance of the comparison covers.
        const float step = 0.0005f;
        for (float t = 0f; t <= maxDistance; t += step)
            if (shape.DistanceTo(origin + direction * t) <= radius) return t;
        // Infinity means no touch within maxDistance; the caller turns it into the expected miss.
        return float.PositiveInfinity;
    }

    public static TheoryData<int> Seeds => [1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void SweptSphereMeetsEveryShapeWhereAFineMarchDoes(int seed)
    {
        var random = new Random(seed);
        var shapes = new[]
        {
            ColliderShape.Box(Vector3.Zero, new Vector3(1f, 0.5f, 2f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f)),
            ColliderShape.Capsule(new Vector3(0, -1, 0), new Vector3(0.5f, 1, 0), 0.6f),
            ColliderShape.Sphere(Vector3.Zero, 1.2f),
        };
        int hits = 0;
        for (int i = 0; i < 40; i++)
        {
            var origin = new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4, -5f);
            // Origins lie on the plane z = -5 and targets close round the shapes, so the sweeps
            // give a mix of hits and misses.
            var target = new Vector3(random.NextSingle() * 3 - 1.5f, random.NextSingle() * 3 - 1.5f, random.NextSingle() * 2 - 1);
            var direction = Vector3.Normalize(target - origin);
            float radius = 0.2f + random.NextSingle();
            foreach (var shape in shapes)
            {
                // A sphere that already touches at the start is left out, so this test says
                // nothing about what a cast returns then.
                if (shape.DistanceTo(origin) <= radius) continue;
                float expected = MarchedSphereCast(shape, origin, radius, direction, 12f);
                bool hit = ShapeCasts.SphereCast(shape, origin, radius, direction, 12f, out float distance, out var normal);
                Assert.Equal(!float.IsPositiveInfinity(expected), hit);
                if (!hit) continue;
                hits++;
                Assert.InRange(distance, expected - 0.002f, expected + 0.002f);
                var center = origin + direction * distance;
                // At first touch the centre is exactly one radius from the surface; this is
                // checked to two decimals.
                Assert.Equal(radius, shape.DistanceTo(center), 2);
                // The normal must face against the travel. A grazing hit has a dot product near
                // zero, hence the small allowance.
                Assert.True(Vector3.Dot(normal, direction) <= 1e-3f);
            }
        }
        // Guards against a run in which nearly everything misses and the checks above hardly
        // execute.
        Assert.True(hits > 10);
    }

    [Theory]
    [InlineData(0f, 1.9f, true)]
    [InlineData(0f, 2.1f, false)]
    [InlineData(45f, 2.1f, true)]   // the turned box's corner reaches further
    [InlineData(45f, 2.5f, false)]
    public void TurnedBoxesOverlapBySeparatingAxes(float yawDegrees, float gap, bool overlaps)
    {
        var a = ColliderShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity);
        // The second argument is half the size, so square boxes part at a gap of 2. Turned by 45
        // degrees, this box reaches √2 ≈ 1.414 along x and parts at about 2.414, between the 2.1
        // and 2.5 cases.
        var b = ColliderShape.Box(new Vector3(gap, 0, 0), new Vector3(1f, 1f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        Assert.Equal(overlaps, ShapeOverlap.Overlaps(a, b));
        // Swapping the arguments must not change the answer.
        Assert.Equal(overlaps, ShapeOverlap.Overlaps(b, a));
    }

    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void CapsulesAndCylindersOverlapBoxesAndEachOther(float gap, bool overlaps)
    {
        var box = ColliderShape.Box(Vector3.Zero, new Vector3(1f, 3f, 1f), Quaternion.Identity);
        var capsule = ColliderShape.Capsule(new Vector3(gap, -2, 0), new Vector3(gap, 2, 0), 0.5f);
        // The box's face is at x = 1. The capsule's near side is at gap - 0.5, and so is the
        // cylinder's, since 0.1 - 0.6 = -0.5. Both therefore part from the box at a gap of 1.5,
        // between the two cases.
        var cylinder = ColliderShape.Cylinder(new Vector3(gap + 0.1f, 0, 0), 0.6f, 1f);
        Assert.Equal(overlaps, ShapeOverlap.Overlaps(box, capsule));
        Assert.Equal(overlaps, ShapeOverlap.Overlaps(cylinder, box));
        // Their axes are only 0.1 apart, so these two overlap at either gap.
        Assert.True(ShapeOverlap.Overlaps(capsule, cylinder));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ABoxSquareToTheWorldAnswersAsTheSameBoxTurnedAFullCircle(int seed)
    {
        // The square box takes the short way (its axes are the world's); the turned one does the full products.
        var random = new Random(seed);
        var center = new Vector3(random.NextSingle() * 6 - 3, random.NextSingle() * 2, random.NextSingle() * 6 - 3);
        var half = new Vector3(0.3f + random.NextSingle() * 2, 0.1f + random.NextSingle(), 0.3f + random.NextSingle() * 2);
        var square = ColliderShape.Box(center, half, Quaternion.Identity);
        // A turn of 2π leaves the box where it was, but the quaternion comes out near (0, 0, 0,
        // -1) with rounding residue, not as Identity.
        var turned = ColliderShape.Box(center, half, Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), 2f * MathF.PI));
        Assert.True(square.IsWorldAlignedBox);
        // Without this pair of checks both boxes might take the same path, and the comparison
        // would prove nothing.
        Assert.False(turned.IsWorldAlignedBox);
        for (int i = 0; i < 60; i++)
        {
            var point = center + new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 4 - 2, random.NextSingle() * 8 - 4);
            Assert.True(Vector3.Distance(turned.ClosestPoint(point), square.ClosestPoint(point)) < 1e-4f, point.ToString());
            // Each component is scaled to between -0.9 and 0.9 of the half size, so the point is
            // inside the box by construction.
            var inside = center + (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 1.8f - new Vector3(0.9f)) * half;
            Assert.True(square.Contains(inside));
            Assert.Equal(turned.Contains(point), square.Contains(point));

            // Aims at a point on the box's diagonal within half of its half size, so the line
            // always leads into the box. The start is at most 6 from the centre on these offsets,
            // well within the 20 allowed.
            var direction = Vector3.Normalize(center + half * (random.NextSingle() - 0.5f) - point);
            bool rayHit = ShapeCasts.Raycast(square, point, direction, 20f, out float distance, out var normal);
            Assert.Equal(ShapeCasts.Raycast(turned, point, direction, 20f, out float turnedDistance, out var turnedNormal), rayHit);
            if (rayHit)
            {
                Assert.Equal(turnedDistance, distance, 3);
                Assert.True(Vector3.Distance(turnedNormal, normal) < 1e-4f);
            }
            bool sweepHit = ShapeCasts.SphereCast(square, point, 0.25f, direction, 20f, out distance, out _);
            Assert.Equal(ShapeCasts.SphereCast(turned, point, 0.25f, direction, 20f, out turnedDistance, out _), sweepHit);
            if (sweepHit) Assert.Equal(turnedDistance, distance, 3);
        }
    }
}
