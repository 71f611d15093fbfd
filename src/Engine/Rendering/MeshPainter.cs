using System.Numerics;
using Raylib_cs;
using static Engine.Rendering.RaylibColor;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh renderers a camera sees. Each vertex is lit on the CPU (ambient + sun colour × max(0, n·l),
/// Gouraud-shaded). Untextured parts go into the mesh batch, so a field of composed characters costs a handful of
/// draw calls rather than one per part; textured parts (rare) go through raylib's immediate mode with their texture.
/// </summary>
internal sealed class MeshPainter : IDisposable
{
    static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
    readonly MeshBatch _batch = new();
    readonly GpuTextures _textures;
    Vector3 _lightDir;
    Vector3 _lightColor;
    Vector3 _ambient;

    public MeshPainter(GpuTextures textures) => _textures = textures;

    public void Draw(Camera camera, Light? sun)
    {
        // A scene without a sun still gets a soft light from above and behind the viewer, so shapes read as solid.
        _lightDir = sun?.Transform.Forward ?? DefaultLightDirection;
        _lightColor = sun != null ? new Vector3(sun.Color.r, sun.Color.g, sun.Color.b) * sun.Intensity : new Vector3(0.55f);
        _ambient = sun != null ? new Vector3(sun.Ambient.r, sun.Ambient.g, sun.Ambient.b) : new Vector3(0.55f);
        foreach (var r in Scene.Live<MeshRenderer>())
            if (r.IsDrawn && camera.Sees(r.Owner.Layer)) Draw(r);
        Rlgl.DrawRenderBatchActive();
        _batch.End();
    }

    void Draw(MeshRenderer r)
    {
        var color = r.FinalColor();
        if (color.a <= 0f) return;
        var material = r.SharedMaterial;
        var texture = _textures.Of(material?.MainTexture);
        bool lit = material?.Lit ?? true;
        var world = r.Transform.LocalToWorld;
        var uv = new UvMap(material?.MainTextureOffset ?? Vector2.Zero, material?.MainTextureScale ?? Vector2.One);
        uint textureId = texture?.Id ?? 0;
        switch (r.Shape)
        {
            case PrimitiveShape.Cube:
                Emit(PrimitiveGeometry.Cube, world, color, lit, textureId, uv);
                if (r.Outline) DrawEdges(world, color);
                break;
            case PrimitiveShape.Sphere:
                Emit(IsSmall(r) ? PrimitiveGeometry.SmallSphere : PrimitiveGeometry.Sphere, world, color, lit, textureId, uv);
                break;
            case PrimitiveShape.Cylinder:
                Emit(PrimitiveGeometry.Frustum(r.Taper), world, color, lit, textureId, uv);
                break;
            case PrimitiveShape.Cone:
                Emit(PrimitiveGeometry.Frustum(0f), world, color, lit, textureId, uv);
                break;
            case PrimitiveShape.Capsule:
                Emit(PrimitiveGeometry.Capsule, world, color, lit, textureId, uv);
                break;
        }
    }

    // Parts smaller than this across (eyes, noses, hands) are drawn with fewer facets.
    const float SmallPart = 0.2f;

    static bool IsSmall(MeshRenderer r)
    {
        var s = Vector3.Abs(r.Transform.LossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z)) < SmallPart;
    }

    readonly record struct UvMap(Vector2 Offset, Vector2 Scale);

    void Emit(PrimitiveGeometry g, Matrix4x4 world, Color color, bool lit, uint texture, UvMap uv)
    {
        if (texture == 0) EmitBatched(g, world, color, lit);
        else EmitTextured(g, world, color, lit, texture, uv);
    }

    unsafe void EmitBatched(PrimitiveGeometry g, Matrix4x4 world, Color color, bool lit)
    {
        var normals = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var positions = g.Positions;
        var ns = g.Normals;
        _batch.Reserve(positions.Length, out float* p, out byte* c);
        byte alpha = Channel(color.a);
        for (int i = 0; i < positions.Length; i++)
        {
            var shade = lit ? Shade(Vector3.TransformNormal(ns[i], normals)) : Vector3.One;
            var w = Vector3.Transform(positions[i], world);
            *p++ = w.X; *p++ = w.Y; *p++ = w.Z;
            *c++ = Channel(color.r * shade.X); *c++ = Channel(color.g * shade.Y); *c++ = Channel(color.b * shade.Z); *c++ = alpha;
        }
    }

    Vector3 Shade(Vector3 normal) => _ambient + _lightColor * MathF.Max(0f, -Vector3.Dot(Vector3.Normalize(normal), _lightDir));

    // raylib keeps a texture only with its quad draws (a new triangle draw falls back to the default texture),
    // so textured triangles go out as quads whose last corner repeats the third.
    void EmitTextured(PrimitiveGeometry g, Matrix4x4 world, Color color, bool lit, uint texture, UvMap uv)
    {
        // Normals go through the inverse transpose so squashed spheres still light correctly.
        var normals = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var positions = g.Positions;
        var ns = g.Normals;
        var uvs = g.Uvs;
        Rlgl.CheckRenderBatchLimit(g.VertexCount / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < positions.Length; i++)
        {
            var shade = lit ? Shade(Vector3.TransformNormal(ns[i], normals)) : Vector3.One;
            Rlgl.Color4ub(Channel(color.r * shade.X), Channel(color.g * shade.Y), Channel(color.b * shade.Z), Channel(color.a));
            Rlgl.TexCoord2f(uvs[i].X * uv.Scale.X + uv.Offset.X, uvs[i].Y * uv.Scale.Y + uv.Offset.Y);
            var p = Vector3.Transform(positions[i], world);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
            if (i % 3 == 2) Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => _batch.Dispose();

    static void DrawEdges(Matrix4x4 world, Color color)
    {
        var edge = RaylibColor.From(new Color(color.r * 0.55f, color.g * 0.55f, color.b * 0.55f, color.a));
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(world));
        Raylib.DrawCubeWires(Vector3.Zero, 1.002f, 1.002f, 1.002f, edge);
        Rlgl.PopMatrix();
    }
}
