using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Fills the picture with the sky gradient: zenith at the top, horizon where the camera sees it, ground below.</summary>
internal static class SkyPainter
{
    public static void Draw(Camera camera, SkyGradient sky, int width, int height)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // Looking straight up or down there is no horizon in view: all sky or all ground.
        float horizon = flat.LengthSquared() < 1e-6f
            ? (forward.Y < 0f ? 1.5f : -0.5f)
            : camera.WorldToViewport(camera.Transform.Position + Vector3.Normalize(flat) * 1000f).Y;
        int y = Math.Clamp((int)((1f - horizon) * height), 0, height);
        Raylib.ClearBackground(RaylibColor.From(sky.Ground));
        if (y > 0) Raylib.DrawRectangleGradientV(0, 0, width, y, RaylibColor.From(sky.Zenith), RaylibColor.From(sky.Horizon));
        if (y < height) Raylib.DrawRectangleGradientV(0, y, width, height - y, RaylibColor.From(sky.Horizon), RaylibColor.From(sky.Ground));
    }
}
