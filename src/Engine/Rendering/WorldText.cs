using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Text placed in the world: drawn at its object's screen point, sized by distance like the scene around it.
/// <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10 is the height of a line in world units
/// (times the object's scale). An empty text shows nothing.
/// </summary>
public sealed class WorldText : Renderer
{
    public string Text = "";
    public float CharacterSize = 1f;
    public int FontSize = 10;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;

    /// <summary>Height of one line in world units.</summary>
    public float LineHeight => CharacterSize * FontSize / 10f * Transform.LossyScale.Y;
}
