/*
 * Fills the colour screen from the game mode's RunnerColor entries and passes choices to
 * UICustomizations, which also supplies the ID to outline.
 */
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>The colour screen: one swatch per runner colour.</summary>
public sealed class UIColorCustomizations : UICustomizationItemScreen
{
    protected override int ChosenID => _Customizations?.GetColorID() ?? 0;

    public override void Initialize(UICustomizations inCustomizations)
    {
        base.Initialize(inCustomizations);
        // The cast throws unless ItemPrefab names a template that carries a UIColorSwatch.
        MakeItems(GameController.Instance?.GameMode?.GetContent<RunnerColor>(), (item, color) => ((UIColorSwatch)item).Initialize(this, color));
    }

    protected override void TellMenu(int inID) => _Customizations?.OnColorSelect(inID);
}
