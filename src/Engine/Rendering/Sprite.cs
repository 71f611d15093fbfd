using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A region of a texture (or of an atlas) drawn as a quad. Its world size is its pixel size divided by
/// <see cref="PixelsPerUnit"/>, placed around <see cref="Pivot"/> (0..1 from the region's bottom-left).
/// A sprite with no texture draws as a plain tinted quad of that size.
/// </summary>
public sealed class Sprite
{
    public string Name;
    public Texture? Texture;
    /// <summary>Pixels: x, y from the texture's top-left, width, height.</summary>
    public Vector4 Rect;
    public Vector2 Pivot = new(0.5f, 0.5f);
    public float PixelsPerUnit = 100f;

    public Sprite(string name, Texture? texture, Vector4 rect, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite Of(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture.Name, texture, new Vector4(0, 0, texture.Width, texture.Height), pixelsPerUnit);

    /// <summary>The size in world units.</summary>
    public Vector2 Size => new Vector2(Rect.Z, Rect.W) / MathF.Max(1e-4f, PixelsPerUnit);

    public override string ToString() => Name;
}
