/*
 * Pins down the numeric rules that game code leans on: the seeded generator, rotations and angles,
 * float comparison, transforms, colours and curves. Most tests compare with values worked out by
 * hand; the generator is also checked against a second implementation written out in Seq12345.
 * Only the transform test needs a world, as it creates scene objects.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class MathsAndRandomTests
{
    [Fact]
    public void The_global_generator_repeats_its_sequence_for_a_seed()
    {
        // Pinned values: a stored maze seed must rebuild the same maze on any machine and runtime version.
        Rng.Seed(12345);
        // ToArray draws the numbers now. Left lazy, the query would draw them only when compared,
        // after the generator had been seeded again. Integers and floats come from one sequence,
        // so both passes must draw them in the same order and number.
        var ints = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 100)).ToArray();
        var floats = Enumerable.Range(0, 3).Select(_ => Rng.Value01).ToArray();
        Rng.Seed(12345);
        Assert.Equal(ints, Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 100)).ToArray());
        Assert.Equal(floats, Enumerable.Range(0, 3).Select(_ => Rng.Value01).ToArray());
        // The comparisons above would pass for any repeatable generator; this one ties the values
        // to the algorithm itself.
        Assert.Equal([Pinned[0], Pinned[1], Pinned[2], Pinned[3], Pinned[4]], ints);
    }

    static readonly int[] Pinned = Seq12345();

    /// <summary>
    /// SplitMix64 spreads the seed over 128 bits of state, then xoshiro128** produces the numbers.
    /// The arithmetic relies on unsigned overflow wrapping round, so it must not run in a checked
    /// context.
    /// </summary>
    static int[] Seq12345()
    {
        // Reference implementation of the written-down algorithm, independent of Rng's code.
        ulong x = 12345;
        // Each call first moves the captured x on, then mixes a copy, so two calls in a row give
        // different values.
        ulong Split() { ulong z = x += 0x9E3779B97F4A7C15UL; z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL; z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL; return z ^ (z >> 31); }
        ulong a = Split(), b = Split();
        // The low half of each 64-bit value comes first; swapping the halves would give another
        // sequence.
        uint s0 = (uint)a, s1 = (uint)(a >> 32), s2 = (uint)b, s3 = (uint)(b >> 32);
        static uint Rotl(uint v, int k) => (v << k) | (v >> (32 - k));
        var result = new int[5];
        for (int i = 0; i < 5; i++)
        {
            // The output and t are both taken from s1 before the next line changes it. The steps
            // of that line build on one another, so their order is fixed as well.
            uint r = Rotl(s1 * 5, 7) * 9;
            uint t = s1 << 9;
            s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3; s2 ^= t; s3 = Rotl(s3, 11);
            // Gives 0 to 99, which Rng.Range(0, 100) has to match number for number.
            result[i] = (int)(r % 100);
        }
        return result;
    }

    [Fact]
    public void Ranges_follow_their_rules()
    {
        Rng.Seed(1);
        // An empty or reversed range gives its lower bound rather than throwing.
        Assert.Equal(5, Rng.Range(5, 5));
        Assert.Equal(5, Rng.Range(5, 2));
        for (int i = 0; i < 1000; i++)
        {
            int n = Rng.Range(-3, 3);
            // The upper bound of an integer range is excluded: Range(-3, 3) reaches 2 at most.
            Assert.InRange(n, -3, 2);
            Assert.InRange(Rng.Range(1f, 2f), 1f, 2f);
            Assert.InRange(Rng.Value01, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // a positive turn about y takes +z to +x
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitching down 90 points forward at -y
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll leaves forward alone
    public void Euler_rotations_follow_the_left_handed_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, QuaternionX.Euler(x, y, z));
        Assert.True(forward.ApproxEquals(new Vector3(fx, fy, fz)) || Vector3.Distance(forward, new Vector3(fx, fy, fz)) < 1e-5f, $"{forward}");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var back = QuaternionX.ToEuler(QuaternionX.Euler(x, y, z));
        var again = QuaternionX.Euler(back);
        // Several sets of angles can describe one rotation, so the rotations are compared and not
        // the angles.
        Assert.True(QuaternionX.Angle(QuaternionX.Euler(x, y, z), again) < 0.05f);
        // Negative angles must come back wrapped, a pitch of -10 as 350, and a full turn must not
        // read as 360.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.999f));
    }

    [Fact]
    public void Look_rotation_and_angles_match_the_game_formulas()
    {
        // A zero vector has no direction to look along, and the answer is no rotation.
        Assert.Equal(Quaternion.Identity, QuaternionX.LookAt(Vector3.Zero));
        var q = QuaternionX.LookAt(new Vector3(1, 0, 0));
        Assert.True(Vector3.Transform(Vector3.UnitZ, q).ApproxEquals(Vector3.UnitX) || Vector3.Distance(Vector3.Transform(Vector3.UnitZ, q), Vector3.UnitX) < 1e-6f);
        Assert.Equal(90f, VectorX.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        // Swapping the two vectors flips the sign: from +z to +x about +y is 90, the way back is
        // -90.
        Assert.Equal(-90f, VectorX.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 3);
        // Vectors without a usable length give 0 or the zero vector here, not NaN from a division
        // by zero.
        Assert.Equal(0f, VectorX.Angle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Vector3.Zero, new Vector3(0.000001f, 0, 0).Normalized());
    }

    /// <summary>
    /// Near 1 a gap of about 5e-7 passes and 1e-5 does not. At 0 a relative tolerance shrinks to
    /// nothing, so a tiny absolute one takes over: 1e-44 is 7 of the smallest float steps and
    /// passes, 1e-43 is 71 and fails.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-43f, false)]
    public void Approximately_uses_relative_tolerance_and_denormals(float a, float b, bool expected) =>
        Assert.Equal(expected, MathX.Approximately(a, b));

    [Fact]
    public void Transforms_compose_and_keep_world_placement_when_reparented()
    {
        using var world = Engine.Hosting.TestWorld.Create();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = QuaternionX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then turn, then move: (0, 0, 1) becomes (0, 0, 2), turns to (2, 0, 0) and lands
        // on (12, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-5f);  // read right after the write

        var moved = child.Transform.Position;
        child.Transform.SetParent(null, keepWorld: true);
        Assert.True(Vector3.Distance(moved, child.Transform.Position) < 1e-5f);
        // The parent's scale of 2 moves into the child's own, or the child would shrink when
        // detached.
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    /// <summary>
    /// Short forms double each digit, so F00 is FF0000. An eighth-digit form ends in alpha: 80 is
    /// 128 / 255 = 0.502, equal to 0.5 at the two decimals compared. Without alpha the colour is
    /// opaque.
    /// </summary>
    [Theory]
    [InlineData("#F00", 1, 0, 0, 1)]
    [InlineData("#00FF0080", 0, 1, 0, 0.5f)]
    [InlineData("white", 1, 1, 1, 1)]
    public void Html_colours_parse(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtml(text, out var c));
        Assert.Equal(r, c.r, 2); Assert.Equal(g, c.g, 2); Assert.Equal(b, c.b, 2); Assert.Equal(a, c.a, 2);
        Assert.False(Color.TryParseHtml("#12", out _));
        Assert.Equal("RGBA(1.000, 0.000, 0.000, 1.000)", Color.Red.ToString());
    }

    [Theory]
    // Black on white is the widest contrast; a colour on itself the least, whichever way round; mid grey on black
    // about 5.3 (sRGB 0.5 is about a fifth of white's light, not a half).
    [InlineData("#000000", "#FFFFFF", 21f)]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#FFD133", "#FFD133", 1f)]
    [InlineData("#808080", "#000000", 5.32f)]
    public void Contrast_ratios_follow_the_colours_light_as_the_eye_reads_it(string inText, string inBackdrop, float inRatio)
    {
        Assert.True(Color.TryParseHtml(inText, out var text));
        Assert.True(Color.TryParseHtml(inBackdrop, out var backdrop));
        // The figures fit (lighter + 0.05) / (darker + 0.05) on linear light: 1.05 / 0.05 = 21,
        // and for the grey 0.266 / 0.05 = 5.32.
        Assert.Equal(inRatio, Color.Contrast(text, backdrop), 2);
    }

    [Fact]
    public void Curves_interpolate_between_keys_and_hold_outside()
    {
        var c = Curve.Linear(0, 0, 1, 10);
        Assert.Equal(5f, c.Evaluate(0.5f), 3);
        // Outside the keys the end values hold; running the line on would give -10 here and 20
        // below.
        Assert.Equal(0f, c.Evaluate(-1));
        Assert.Equal(10f, c.Evaluate(2));
        Assert.Equal(1f, Curve.Constant().Evaluate(123));
    }
}
