using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a coloured edge around the image or label on the same object.</summary>
public sealed class Outline : Component
{
    public Color EffectColor = new(0, 0, 0, 0.5f);
    /// <summary>Edge width in canvas units.</summary>
    public Vector2 EffectDistance = new(1, -1);
}
