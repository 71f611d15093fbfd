namespace Engine.UI;

/// <summary>A named set of sprites (one texture sheet cut into regions) looked up by sprite name.</summary>
public sealed class SpriteAtlas : DataAsset
{
    public List<Sprite> Sprites = new();

    /// <summary>The first sprite with that exact name, or null.</summary>
    public Sprite? GetSprite(string name)
    {
        foreach (var sprite in Sprites)
            if (sprite.Name == name) return sprite;
        return null;
    }
}
