using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A named region of a texture, in texture pixels with the origin bottom-left. The border (left, bottom, right,
/// top, pixels) is the part a sliced image keeps unstretched. In the world (a sprite renderer) the region is
/// <see cref="PixelsPerUnit"/> pixels to a unit, placed around <see cref="Pivot"/> (0..1 from its bottom-left).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture? texture, ScreenRect region, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Border = border;
    }

    public string Name { get; }
    /// <summary>The sheet the region is cut from; null draws the region as a plain fill.</summary>
    public Texture? Texture { get; }
    public ScreenRect Region { get; }
    public Vector4 Border { get; }
    public Vector2 Size => new(Region.Width, Region.Height);
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 100f;
    /// <summary>The size in world units when drawn by a sprite renderer.</summary>
    public Vector2 WorldSize => Size / MathF.Max(1e-4f, PixelsPerUnit);
}
