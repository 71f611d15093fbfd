namespace Engine;

/// <summary>
/// The game's one global random generator: xoshiro128** seeded through splitmix64. The algorithm and the draw
/// formulas are ours and written down, so a stored seed rebuilds the same maze on every machine and runtime.
///   Value01        = (next >> 8) / 16777215        (both ends included)
///   Range(int a,b) = a + next % (b - a)            (a when b &lt;= a)
///   Value01Exclusive = (next >> 8) / 16777216 (0 included, 1 not)
///   Range(float)   = a + (b - a) * Value01
/// Engine internals (particles, audio, physics) never draw from it: only the game's own draws move the stream.
/// </summary>
public static class Rng
{
    static uint s0, s1, s2, s3;

    static Rng() => Seed(Environment.TickCount);

    public static void Seed(int seed)
    {
        ulong x = (ulong)(uint)seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        s0 = (uint)a; s1 = (uint)(a >> 32); s2 = (uint)b; s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    public static uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value01 => (NextUInt() >> 8) / 16777215f;

    /// <summary>Uniform in [0, 1): a chance test "draw below p" never passes at p 0 and always at p 1.</summary>
    public static float Value01Exclusive => (NextUInt() >> 8) / 16777216f;

    /// <summary>Uniform integer in [a, b); a when b &lt;= a.</summary>
    public static int Range(int a, int b) => b <= a ? a : a + (int)(NextUInt() % (uint)(b - a));

    /// <summary>Uniform float between a and b, both ends included.</summary>
    public static float Range(float a, float b) => a + (b - a) * Value01;

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));
}
