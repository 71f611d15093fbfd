/*
 * Builds a UITrail item for each RunnerTrail of the current game mode, and passes selections on to
 * the customisations menu, which also supplies the chosen ID, or 0 without a menu.
 */
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>The trail screen: one button per runner trail.</summary>
public sealed class UITrailCustomizations : UICustomizationItemScreen
{
    protected override int ChosenID => _Customizations?.GetTrailID() ?? 0;

    public override void Initialize(UICustomizations inCustomizations)
    {
        base.Initialize(inCustomizations);
        MakeItems(GameController.Instance?.GameMode?.GetContent<RunnerTrail>(), (item, trail) => ((UITrail)item).Initialize(this, trail));
    }

    protected override void TellMenu(int inID) => _Customizations?.OnTrailSelect(inID);
}
