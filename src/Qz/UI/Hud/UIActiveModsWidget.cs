using Engine;

namespace Qz.UI;

/// <summary>
/// A place on the HUD for a list of the game's active modifiers, one display each: the template and the layout it
/// would fill. Nothing in the game fills it, so it stays empty on the playing screen.
/// </summary>
public sealed class UIActiveModsWidget : Component
{
    /// <summary>Template of one row; it carries a <see cref="UIModifierDisplay"/>.</summary>
    public SceneObject? ModifierDisplayPrefab;
    /// <summary>The vertical layout the rows would stand in.</summary>
    public Transform? Content;
    [NonSerialized] readonly List<UIModifierDisplay> _ModifierDisplays = new();

    public IReadOnlyList<UIModifierDisplay> ModifierDisplays => _ModifierDisplays;
}
