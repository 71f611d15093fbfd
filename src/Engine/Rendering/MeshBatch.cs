using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// World-space triangles with vertex colours gathered into a few large dynamic meshes and drawn with one call
/// each. Software GL pays heavily per draw call and raylib's immediate mode per vertex, so the parts of many
/// characters go through here instead. Triangles are written straight into the meshes' CPU arrays.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    const int ChunkVertices = 3 * 20000;

    readonly List<Mesh> _chunks = new();
    readonly Raylib_cs.Material _material = Raylib.LoadMaterialDefault();
    int _chunk;
    int _count;

    /// <summary>Room for <paramref name="vertices"/> more vertices (at most a chunk), drawing the full chunk first if needed.</summary>
    public void Reserve(int vertices, out float* positions, out byte* colors)
    {
        if (_chunk < _chunks.Count && _count + vertices > ChunkVertices) Flush();
        if (_chunk == _chunks.Count) _chunks.Add(NewChunk());
        var mesh = _chunks[_chunk];
        positions = mesh.Vertices + _count * 3;
        colors = mesh.Colors + _count * 4;
        _count += vertices;
    }

    /// <summary>Draws what has been gathered since the last flush.</summary>
    public void Flush()
    {
        if (_chunk >= _chunks.Count || _count == 0) return;
        var mesh = _chunks[_chunk];
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, _count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, _count * 4, 0);
        mesh.VertexCount = _count;
        mesh.TriangleCount = _count / 3;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _chunk++;
        _count = 0;
    }

    /// <summary>Flushes and starts over with the first chunk (chunks are reused every frame).</summary>
    public void End()
    {
        Flush();
        _chunk = 0;
    }

    static Mesh NewChunk()
    {
        var mesh = new Mesh { VertexCount = ChunkVertices, TriangleCount = ChunkVertices / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(ChunkVertices * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(ChunkVertices * 4));
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _chunks) Raylib.UnloadMesh(m);
        _chunks.Clear();
    }
}
