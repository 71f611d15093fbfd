using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The GPU meshes of the unit primitives, made once per window: a cube, a sphere and cylinders of any taper
/// (taper 0 is the cone), all centred on the origin with outward normals for the light.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    const int Segments = 24;
    readonly Dictionary<int, Mesh> _frustums = new();

    public PrimitiveMeshes()
    {
        Cube = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 14, 20);
    }

    public Mesh Cube { get; }
    public Mesh Sphere { get; }

    /// <summary>A cylinder of height 1 and bottom radius 0.5 whose top radius is 0.5 × taper (in steps of 0.05).</summary>
    public Mesh Frustum(float taper)
    {
        int key = (int)MathF.Round(Math.Clamp(taper, 0f, 4f) * 20f);
        if (!_frustums.TryGetValue(key, out var mesh)) _frustums[key] = mesh = BuildFrustum(key / 20f);
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(Sphere);
        foreach (var m in _frustums.Values) Raylib.UnloadMesh(m);
        _frustums.Clear();
    }

    static unsafe Mesh BuildFrustum(float taper)
    {
        float r0 = 0.5f, r1 = 0.5f * taper;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        // The side leans in by the taper, so its normal tilts up by the same slope.
        float slope = r0 - r1;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0f, slope, 0f));
            var n1 = Vector3.Normalize(d1 + new Vector3(0f, slope, 0f));
            Vector3 b0 = d0 * r0 - new Vector3(0, 0.5f, 0), b1 = d1 * r0 - new Vector3(0, 0.5f, 0);
            Vector3 t0 = d0 * r1 + new Vector3(0, 0.5f, 0), t1 = d1 * r1 + new Vector3(0, 0.5f, 0);
            float u0 = i / (float)Segments, u1 = (i + 1) / (float)Segments;
            Add(positions, normals, uvs, b0, n0, new(u0, 1), t1, n1, new(u1, 0), b1, n1, new(u1, 1));
            if (r1 > 0f) Add(positions, normals, uvs, b0, n0, new(u0, 1), t0, n0, new(u0, 0), t1, n1, new(u1, 0));
            var down = -Vector3.UnitY;
            Add(positions, normals, uvs, new Vector3(0, -0.5f, 0), down, new(0.5f, 0.5f), b0, down, new(0, 0), b1, down, new(1, 0));
            if (r1 > 0f) Add(positions, normals, uvs, new Vector3(0, 0.5f, 0), Vector3.UnitY, new(0.5f, 0.5f), t1, Vector3.UnitY, new(1, 0), t0, Vector3.UnitY, new(0, 0));
        }
        var mesh = new Mesh { VertexCount = positions.Count, TriangleCount = positions.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(positions.Count * 2 * sizeof(float)));
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[3 * i] = positions[i].X; mesh.Vertices[3 * i + 1] = positions[i].Y; mesh.Vertices[3 * i + 2] = positions[i].Z;
            mesh.Normals[3 * i] = normals[i].X; mesh.Normals[3 * i + 1] = normals[i].Y; mesh.Normals[3 * i + 2] = normals[i].Z;
            mesh.TexCoords[2 * i] = uvs[i].X; mesh.TexCoords[2 * i + 1] = uvs[i].Y;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Triangles are wound counter-clockwise seen from outside in raylib's right-handed frame; the world mirror
    // and the flipped cull face keep them front-facing on screen.
    static void Add(List<Vector3> p, List<Vector3> n, List<Vector2> uv,
        Vector3 a, Vector3 na, Vector2 ua, Vector3 b, Vector3 nb, Vector2 ub, Vector3 c, Vector3 nc, Vector2 uc)
    {
        p.Add(a); n.Add(na); uv.Add(ua);
        p.Add(b); n.Add(nb); uv.Add(ub);
        p.Add(c); n.Add(nc); uv.Add(uc);
    }
}
