using RColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>Our 0..1 float colours as raylib's bytes: rounded to the nearest step, out-of-range values clamped.</summary>
internal static class RaylibColor
{
    public static byte Channel(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    public static RColor From(Color c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));
}
