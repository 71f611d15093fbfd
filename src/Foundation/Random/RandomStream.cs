using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Zarvik.Utilities;

/// <summary>A seeded random-number stream with its own generator, independent of the engine's global one.</summary>
public class RandomStream
{
    public static readonly string LogChannel = "Core";

    public int SeedValue = -1;
    public Random SysRandStream;

    /// <summary>Seeded from the accelerometer, or from the clock when that reads 0 (no accelerometer, or lying flat).</summary>
    public RandomStream() : this(DeviceSeed())
    {
    }

    public RandomStream(int inSeedValue)
    {
        SeedValue = inSeedValue;
        // Seeded, the platform's generator is Knuth's subtractive generator.
        SysRandStream = new Random(inSeedValue);
    }

    internal RandomStream(Random inGenerator, int inSeedValue)
    {
        SeedValue = inSeedValue;
        SysRandStream = inGenerator;
    }

    /// <summary>The next number in [0, 1) as a float; a double just below 1 that rounds to 1 gives the largest float below 1.</summary>
    public float value
    {
        get
        {
            float next = (float)SysRandStream.NextDouble();
            return next < 1f ? next : MathF.BitDecrement(1f);
        }
    }

    public Vector3 insideUnitSphere => throw new NotImplementedException("ZarvikRandown.insideUnitSphere");

    public Vector2 insideUnitCircle => throw new NotImplementedException("ZarvikRandown.insideUnitCircle");

    public Vector3 onUnitSphere => throw new NotImplementedException("ZarvikRandown.onUnitSphere");

    public Quaternion rotation => throw new NotImplementedException("ZarvikRandown.rotation");

    public Quaternion rotationUniform => throw new NotImplementedException("ZarvikRandown.rotationUniform");

    public int GetSeed() => SeedValue;

    public float Range(float min, float max) => min + (max - min) * (float)SysRandStream.NextDouble();

    public float RandomRange(float min, float max) => Range(min, max);

    /// <summary>A number in [min, max); min when max equals min; a max below min raises an out-of-range error.</summary>
    public int Range(int min, int max) => SysRandStream.Next(min, max);

    public int RandomRange(int min, int max) => Range(min, max);

    public void GetRandomUnitCircle(out Vector2 output) => throw new NotImplementedException("ZarvikRandown.GetRandomUnitCircle");

    /// <summary>Times five ways of drawing 10,000,000 numbers; it reports nothing and leaves the engine's generator reseeded.</summary>
    public static void TestRandomSeedTimes()
    {
        const int draws = 10_000_000;
        int seed = DeviceSeed();
        Rng.Seed(seed);
        var stream = new Random(seed);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < draws; i++)
            _ = Rng.Value01;
        watch.Restart();
        for (int i = 0; i < draws; i++)
            stream.NextDouble();
        watch.Restart();
        for (int i = 0; i < draws; i++)
            Rng.Range(0, 10_000);
        watch.Restart();
        for (int i = 0; i < draws; i++)
            stream.Next(0, 10_000);
        watch.Restart();
        for (int i = 0; i < draws; i++)
            stream.Next(10_000);
        watch.Stop();
    }

    private static int DeviceSeed()
    {
        double scaled = Math.Truncate(Input.Acceleration.X * 2147483648.0);
        int seed = (int)Math.Clamp(scaled, int.MinValue, int.MaxValue);
        if (seed == 0)
            seed = (int)(WallClock.Now.Ticks % 100_000_000);
        return seed == int.MinValue ? int.MinValue + 1 : seed;
    }
}
