using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles of one unit primitive: positions, outward normals and texture coordinates, three per triangle.</summary>
internal sealed class PrimitiveGeometry
{
    // Few enough triangles that a field of characters stays cheap to light on the CPU, enough to look round.
    const int Rings = 8;
    const int Slices = 16;
    const int Segments = Slices; // equal, so capsule ends meet the side without cracks

    static readonly Dictionary<int, PrimitiveGeometry> s_frustums = new();

    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();

    public static readonly PrimitiveGeometry Cube = BuildCube();
    public static readonly PrimitiveGeometry Sphere = new PrimitiveGeometry().AddSphere(Rings, Slices, -1f, 1f, 0f).Done();
    /// <summary>For small parts (eyes, hands), where the full sphere's facets would never show.</summary>
    public static readonly PrimitiveGeometry SmallSphere = new PrimitiveGeometry().AddSphere(5, 8, -1f, 1f, 0f).Done();
    /// <summary>1 wide and 2 tall: an open cylinder of height 1 with a half sphere on each end.</summary>
    public static readonly PrimitiveGeometry Capsule = BuildCapsule();

    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector2[] Uvs { get; private set; } = [];
    public int VertexCount => Positions.Length;

    /// <summary>A cylinder of height 1 and bottom radius 0.5 whose top radius is 0.5 × taper (in steps of 0.05; 0 is a cone).</summary>
    public static PrimitiveGeometry Frustum(float taper)
    {
        int key = (int)MathF.Round(Math.Clamp(taper, 0f, 4f) * 20f);
        lock (s_frustums)
        {
            if (!s_frustums.TryGetValue(key, out var g)) s_frustums[key] = g = BuildFrustum(key / 20f);
            return g;
        }
    }

    static PrimitiveGeometry BuildCube()
    {
        var g = new PrimitiveGeometry();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            Vector3 p00 = c - u * 0.5f - v * 0.5f, p10 = c + u * 0.5f - v * 0.5f, p11 = c + u * 0.5f + v * 0.5f, p01 = c - u * 0.5f + v * 0.5f;
            g.Triangle(p00, n, new(0, 1), p10, n, new(1, 1), p11, n, new(1, 0), n);
            g.Triangle(p00, n, new(0, 1), p11, n, new(1, 0), p01, n, new(0, 0), n);
        }
        return g.Done();
    }

    /// <summary>Adds the band of a sphere of radius 0.5 between two latitudes (as sines, -1 the bottom pole), raised by <paramref name="lift"/>.</summary>
    PrimitiveGeometry AddSphere(int rings, int slices, float fromSin, float toSin, float lift)
    {
        float from = MathF.Asin(fromSin), to = MathF.Asin(toSin);
        var up = new Vector3(0f, lift, 0f);
        Vector3 At(int ring, int slice)
        {
            float lat = from + (to - from) * ring / rings, lon = MathF.Tau * slice / slices;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < slices; s++)
        {
            Vector3 a = At(r, s), b = At(r, s + 1), c = At(r + 1, s + 1), d = At(r + 1, s);
            Vector2 ua = new(s / (float)slices, 1f - r / (float)rings), ub = new((s + 1) / (float)slices, ua.Y);
            Vector2 uc = new(ub.X, 1f - (r + 1) / (float)rings), ud = new(ua.X, uc.Y);
            // At a pole one edge of the quad has no length; only its other triangle is drawn.
            if (Vector3.DistanceSquared(a, b) > 1e-8f) Triangle(a * 0.5f + up, a, ua, b * 0.5f + up, b, ub, c * 0.5f + up, c, uc, a + b + c);
            if (Vector3.DistanceSquared(c, d) > 1e-8f) Triangle(a * 0.5f + up, a, ua, c * 0.5f + up, c, uc, d * 0.5f + up, d, ud, a + c + d);
        }
        return this;
    }

    static PrimitiveGeometry BuildCapsule()
    {
        var g = new PrimitiveGeometry();
        g.AddSide(1f);
        g.AddSphere(Rings / 2, Slices, 0f, 1f, 0.5f);
        g.AddSphere(Rings / 2, Slices, -1f, 0f, -0.5f);
        return g.Done();
    }

    static PrimitiveGeometry BuildFrustum(float taper)
    {
        var g = new PrimitiveGeometry();
        g.AddSide(taper);
        g.AddCaps(taper);
        return g.Done();
    }

    void AddCaps(float taper)
    {
        float r0 = 0.5f, r1 = 0.5f * taper;
        var up = Vector3.UnitY;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Vector3 b0 = d0 * r0 - up * 0.5f, b1 = d1 * r0 - up * 0.5f;
            Vector3 t0 = d0 * r1 + up * 0.5f, t1 = d1 * r1 + up * 0.5f;
            Triangle(-up * 0.5f, -up, new(0.5f, 0.5f), b0, -up, new(0, 0), b1, -up, new(1, 0), -up);
            if (r1 > 0f) Triangle(up * 0.5f, up, new(0.5f, 0.5f), t1, up, new(1, 0), t0, up, new(0, 0), up);
        }
    }

    void AddSide(float taper)
    {
        var g = this;
        float r0 = 0.5f, r1 = 0.5f * taper;
        // The side leans in by the taper, so its normal tilts up by the same slope.
        float slope = r0 - r1;
        var up = Vector3.UnitY;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + up * slope);
            var n1 = Vector3.Normalize(d1 + up * slope);
            Vector3 b0 = d0 * r0 - up * 0.5f, b1 = d1 * r0 - up * 0.5f;
            Vector3 t0 = d0 * r1 + up * 0.5f, t1 = d1 * r1 + up * 0.5f;
            float u0 = i / (float)Segments, u1 = (i + 1) / (float)Segments;
            g.Triangle(b0, n0, new(u0, 1), t1, n1, new(u1, 0), b1, n1, new(u1, 1), n0 + n1);
            if (r1 > 0f) g.Triangle(b0, n0, new(u0, 1), t0, n0, new(u0, 0), t1, n1, new(u1, 0), n0 + n1);
        }
    }

    // One winding everywhere: cross(b - a, c - a) points out of the solid. The world mirror and the flipped cull
    // face in the drawer turn that into front faces on screen.
    void Triangle(Vector3 a, Vector3 na, Vector2 ua, Vector3 b, Vector3 nb, Vector2 ub, Vector3 c, Vector3 nc, Vector2 uc, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
            (ub, uc) = (uc, ub);
        }
        _positions.AddRange([a, b, c]);
        _normals.AddRange([na, nb, nc]);
        _uvs.AddRange([ua, ub, uc]);
    }

    PrimitiveGeometry Done()
    {
        Positions = _positions.ToArray();
        Normals = _normals.ToArray();
        Uvs = _uvs.ToArray();
        return this;
    }
}
