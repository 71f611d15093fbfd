using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Qz.Bench;

/// <summary>Physics query costs in a field of 200 solid colliders: a few casts per character per frame.</summary>
public static class PhysicsFigures
{
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("physics.sphereCast200Micros", SphereCast),
        new("physics.raycast200Micros", Raycast),
        new("physics.step200Micros", Step),
    ];

    private static (Vector3 Origin, Vector3 Direction, float Distance)[] Casts()
    {
        var random = new Random(5);
        var casts = new (Vector3, Vector3, float)[32];
        for (int i = 0; i < casts.Length; i++)
        {
            var origin = new Vector3(random.NextSingle() * 26 - 13, 1.5f, random.NextSingle() * 26 - 13);
            float angle = random.NextSingle() * MathF.Tau;
            // Every other cast is a ground test straight down, the rest run along the floor like a wall test.
            casts[i] = i % 2 == 0 ? (origin, -Vector3.UnitY, 2f) : (origin, new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)), 5f);
        }
        return casts;
    }

    private static double SphereCast()
    {
        using var world = TestWorld.Create();
        BenchScenes.Clutter(seed: 3);
        var casts = Casts();
        int next = 0;
        return Median.Micros(() =>
        {
            var (origin, direction, distance) = casts[next++ % casts.Length];
            PhysicsQueries.SphereCast(origin, 0.5f, direction, out _, distance, Layers.All);
        });
    }

    private static double Raycast()
    {
        using var world = TestWorld.Create();
        BenchScenes.Clutter(seed: 3);
        var casts = Casts();
        int next = 0;
        return Median.Micros(() =>
        {
            var (origin, direction, distance) = casts[next++ % casts.Length];
            PhysicsQueries.Raycast(origin, direction, out _, distance, Layers.All);
        });
    }

    // One fixed step (one frame of 0.02 s) with the 200 colliders and 20 character triggers among them.
    private static double Step()
    {
        using var world = TestWorld.Create();
        world.Host.StepSeconds = PhysicsQueries.FixedStep;
        BenchScenes.Clutter(seed: 3);
        var random = new Random(9);
        for (int i = 0; i < 20; i++)
        {
            var runner = new SceneObject("Runner");
            runner.Transform.Position = new Vector3(random.NextSingle() * 26 - 13, 0.5f, random.NextSingle() * 26 - 13);
            var volume = runner.Add<SphereCollider>();
            volume.IsTrigger = true;
        }
        return Median.Micros(() => world.Step());
    }
}
