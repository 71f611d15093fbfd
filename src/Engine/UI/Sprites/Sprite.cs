using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A named region of a texture, in texture pixels with the origin bottom-left. The border (left, bottom, right,
/// top, pixels) is the part a sliced image keeps unstretched.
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
}
