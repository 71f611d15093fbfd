using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Draws the mesh renderers a camera sees through the lit shader, with darker edges on cubes.</summary>
internal sealed class MeshPainter : IDisposable
{
    readonly PrimitiveMeshes _meshes = new();
    readonly LitShader _shader = new();
    readonly GpuTextures _textures;

    public MeshPainter(GpuTextures textures) => _textures = textures;

    public void Draw(Camera camera, Light? sun)
    {
        _shader.SetLight(sun);
        foreach (var r in Scene.FindAll<MeshRenderer>())
            if (r.IsDrawn && camera.Sees(r.Owner.Layer)) Draw(r);
    }

    void Draw(MeshRenderer r)
    {
        var color = r.FinalColor();
        if (color.a <= 0f) return;
        var material = r.SharedMaterial;
        var texture = _textures.Of(material?.MainTexture);
        bool lit = material?.Lit ?? true;
        var offset = material?.MainTextureOffset ?? Vector2.Zero;
        var scale = material?.MainTextureScale ?? Vector2.One;
        var world = r.Transform.LocalToWorld;
        switch (r.Shape)
        {
            case PrimitiveShape.Cube:
                _shader.Draw(_meshes.Cube, world, color, lit, texture, offset, scale);
                if (r.Outline) DrawEdges(world, color);
                break;
            case PrimitiveShape.Sphere:
                _shader.Draw(_meshes.Sphere, world, color, lit, texture, offset, scale);
                break;
            case PrimitiveShape.Cylinder:
                _shader.Draw(_meshes.Frustum(r.Taper), world, color, lit, texture, offset, scale);
                break;
            case PrimitiveShape.Cone:
                _shader.Draw(_meshes.Frustum(0f), world, color, lit, texture, offset, scale);
                break;
            case PrimitiveShape.Capsule:
                _shader.Draw(_meshes.Frustum(1f), world, color, lit, texture, offset, scale);
                _shader.Draw(_meshes.Sphere, Matrix4x4.CreateTranslation(0, 0.5f, 0) * world, color, lit, texture, offset, scale);
                _shader.Draw(_meshes.Sphere, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world, color, lit, texture, offset, scale);
                break;
        }
    }

    static void DrawEdges(Matrix4x4 world, Color color)
    {
        var edge = WorldDrawer.ToRaylib(new Color(color.r * 0.55f, color.g * 0.55f, color.b * 0.55f, color.a));
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(world));
        Raylib.DrawCubeWires(Vector3.Zero, 1.002f, 1.002f, 1.002f, edge);
        Rlgl.PopMatrix();
    }

    public void Dispose()
    {
        _shader.Dispose();
        _meshes.Dispose();
    }
}
