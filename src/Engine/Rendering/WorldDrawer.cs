using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>
/// Turns the scene's render state into raylib calls. The game simulates in a left-handed frame (+z forward);
/// raylib is right-handed, so the world is drawn through one mirror S = diag(1, 1, -1): the camera is given to
/// raylib as S·p and the model-view is multiplied by S. A mirror flips triangle winding, so front faces are
/// culled while it is on. This is the only place that knows about the mirror.
/// Order of a frame: cameras with a target texture first (so the UI can show their pictures), then the window's
/// cameras by depth, each: sky or background, lit meshes, see-through effects, world labels; then screen texts.
/// </summary>
internal sealed class WorldDrawer : IDisposable
{
    static readonly Vector3 Mirror = new(1, 1, -1);

    // Equal depths keep creation order.
    static readonly Comparison<Camera> ByDepth = static (a, b) =>
    {
        int byDepth = a.Depth.CompareTo(b.Depth);
        return byDepth != 0 ? byDepth : a.CreationIndex.CompareTo(b.CreationIndex);
    };

    readonly List<Camera> _cameras = new();
    GpuTextures? _textures;
    MeshPainter? _meshes;
    EffectPainter? _effects;
    readonly LabelPainter _labels = new();

    public void Draw(GameLoop loop)
    {
        _textures ??= new GpuTextures();
        _meshes ??= new MeshPainter(_textures);
        _effects ??= new EffectPainter(_textures);
        _cameras.Clear();
        foreach (var c in Scene.Live<Camera>())
            if (c.IsActiveAndEnabled) _cameras.Add(c);
        _cameras.Sort(ByDepth);
        var sun = Light.Sun;
        CollisionDebugDraw.PollToggle();
        Camera? firstOnScreen = null;
        foreach (var camera in _cameras)
        {
            if (camera.TargetTexture == null) { firstOnScreen ??= camera; continue; }
            Raylib.BeginTextureMode(_textures.Of(camera.TargetTexture));
            if (!camera.ClearsBackground) Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            DrawCamera(camera, sun, camera.TargetTexture.Width, camera.TargetTexture.Height);
            Raylib.EndTextureMode();
            camera.TargetTexture.FramesDrawn++;
        }
        if (firstOnScreen == null || !firstOnScreen.ClearsBackground) Raylib.ClearBackground(RColor.Black);
        foreach (var camera in _cameras)
            if (camera.TargetTexture == null) DrawCamera(camera, sun, loop.Host.ScreenWidth, loop.Host.ScreenHeight);
        DrawScreenTexts(loop.Host.ScreenHeight);
    }

    void DrawCamera(Camera camera, Light? sun, int width, int height)
    {
        if (camera.ClearsBackground)
        {
            var sky = Sky.Current;
            if (sky != null) SkyPainter.Draw(camera, sky.Gradient, width, height);
            else Raylib.ClearBackground(RaylibColor.From(camera.Background));
        }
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
        _meshes!.Draw(camera, sun);
        _effects!.Draw(camera, sun);
        if (camera.TargetTexture == null) CollisionDebugDraw.Draw(GameLoop.Current);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        _labels.Draw(camera, width, height);
    }

    static void DrawScreenTexts(int screenHeight)
    {
        foreach (var text in Scene.Live<ScreenText>())
        {
            if (!text.IsActiveAndEnabled || text.Text.Length == 0) continue;
            Raylib.DrawText(text.Text, (int)text.Position.X, screenHeight - (int)text.Position.Y, text.Size, RaylibColor.From(text.Color));
        }
    }

    public void Dispose()
    {
        _labels.Dispose();
        _effects?.Dispose();
        _meshes?.Dispose();
        _textures?.Dispose();
    }
}
