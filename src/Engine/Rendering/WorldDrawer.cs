using System.Numerics;
using Engine.Hosting;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>
/// Turns the scene's render state into raylib calls. The game simulates in a left-handed frame (+z forward);
/// raylib is right-handed, so the world is drawn through one mirror S = diag(1, 1, -1): the camera is given to
/// raylib as S·p and the model-view is multiplied by S. A mirror flips triangle winding, so front faces are
/// culled while it is on. This is the only place that knows about the mirror.
/// </summary>
internal sealed class WorldDrawer
{
    static readonly Vector3 Mirror = new(1, 1, -1);

    public void Draw(GameLoop loop)
    {
        var cameras = Scene.FindAll<Camera>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).ToList();
        if (cameras.Count == 0 || cameras[0].ClearsBackground == false)
            Raylib.ClearBackground(RColor.Black);
        foreach (var camera in cameras) DrawWorld(camera);
        DrawScreenTexts(loop.Host.ScreenHeight);
    }

    static void DrawWorld(Camera camera)
    {
        if (camera.ClearsBackground) Raylib.ClearBackground(ToRaylib(camera.Background));
        var t = camera.Transform;
        var view = new Camera3D
        {
            Position = t.Position * Mirror,
            Target = (t.Position + t.Forward) * Mirror,
            Up = t.Up * Mirror,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(view);
        Rlgl.Scalef(1, 1, -1);
        Rlgl.SetCullFace(0);
        foreach (var renderer in Scene.FindAll<MeshRenderer>())
        {
            if (!renderer.IsVisible || (camera.CullingMask & (1 << renderer.Owner.Layer)) == 0) continue;
            DrawMesh(renderer);
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    static void DrawMesh(MeshRenderer r)
    {
        var color = ToRaylib(r.Color);
        var edge = ToRaylib(new Engine.Color(r.Color.r * 0.6f, r.Color.g * 0.6f, r.Color.b * 0.6f, r.Color.a));
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(r.Transform.LocalToWorld));
        switch (r.Shape)
        {
            case PrimitiveShape.Cube:
                Raylib.DrawCube(Vector3.Zero, 1, 1, 1, color);
                if (r.Outline) Raylib.DrawCubeWires(Vector3.Zero, 1, 1, 1, edge);
                break;
            case PrimitiveShape.Sphere:
                Raylib.DrawSphereEx(Vector3.Zero, 0.5f, 10, 14, color);
                break;
            case PrimitiveShape.Cylinder:
                Raylib.DrawCylinder(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 1f, 18, color);
                if (r.Outline) Raylib.DrawCylinderWires(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 1f, 18, edge);
                break;
            case PrimitiveShape.Capsule:
                Raylib.DrawCapsule(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, 12, 6, color);
                break;
        }
        Rlgl.PopMatrix();
    }

    static void DrawScreenTexts(int screenHeight)
    {
        foreach (var text in Scene.FindAll<ScreenText>())
        {
            if (!text.IsActiveAndEnabled || text.Text.Length == 0) continue;
            Raylib.DrawText(text.Text, (int)text.Position.X, screenHeight - (int)text.Position.Y, text.Size, ToRaylib(text.Color));
        }
    }

    internal static RColor ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));
}
