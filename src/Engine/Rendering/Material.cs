using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, an optional texture with its offset and tiling, and whether it is
/// lit by the sun. A renderer shares its materials until a caller asks for its own instances.
/// </summary>
public sealed class Material
{
    public string Name;
    public Color Color = Color.White;
    public Texture? MainTexture;
    public Vector2 MainTextureOffset;
    public Vector2 MainTextureScale = Vector2.One;
    /// <summary>Unlit surfaces (effects, sky props) ignore the light and its shading.</summary>
    public bool Lit = true;

    public Material(string name) => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    /// <summary>A copy named after this one with " (Instance)", as per-renderer instances are.</summary>
    public Material Instance() => new(Name + " (Instance)")
    {
        Color = Color,
        MainTexture = MainTexture,
        MainTextureOffset = MainTextureOffset,
        MainTextureScale = MainTextureScale,
        Lit = Lit,
    };

    public override string ToString() => Name;
}
