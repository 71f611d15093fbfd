/*
 * Handles taps on a customisation item and its purchase. OnSelect sends an unlocked item straight
 * to the screen, and gives a locked one to the inherited TryToUnlock with a callback that ends in
 * UnlockObject. The screen owns the selection: it tells the menu, then calls SetSelected on its
 * items, so an item does not mark itself as chosen.
 */
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.Platform;

namespace Qz.UI;

/// <summary>
/// What a colour swatch and a trail button share: an outline when chosen, and a tap that picks an unlocked item or
/// tries to unlock a locked one (coins are paid and saved before the item is marked unlocked).
/// </summary>
public abstract class UICustomizationItem : UIUnlockable
{
    public Outline? SelectionOutline;
    public Button? Button;

    [NonSerialized] UICustomizationItemScreen? _Screen;
    [NonSerialized] bool _IsSelected;

    public bool IsSelected => _IsSelected;

    /// <summary>"color" or "trail": the analytics content type.</summary>
    protected abstract string ContentType { get; }

    protected abstract string UniqueAssetName { get; }

    protected abstract Sprite? DialogImage { get; }

    protected abstract Color DialogImageColor { get; }

    protected abstract string? DialogDescription { get; }

    protected void Initialize(UICustomizationItemScreen inScreen, string inPrefix, string inName, string inTitleDefault, Unlockable inContent)
    {
        _Screen = inScreen;
        Initialize(inPrefix, inName, Strings, inContent);
        // DialogContainer is used without a null check, so it must exist by this point; the
        // default title also covers a missing Strings table.
        DialogContainer!.UnlockDialogTitle = Strings?.Find(DialogContainer.UnlockDialogTitleKey, inTitleDefault) ?? inTitleDefault;
    }

    public void OnSelect()
    {
        if (GlobalData.Singletons?.UiMgr?.IsTransitionOccuring() ?? false) return;
        Click();
        // Tapping the chosen item again still clicks, but logs nothing and selects nothing.
        if (_IsSelected) return;
        QZ_AnalyticsManager.LogSelectedContent(ContentType, UniqueAssetName, IsUnlocked);
        if (IsUnlocked) _Screen?.OnItemSelect(ID, false);
        else TryToUnlock(() =>
        {
            Click();
            UnlockObject();
        }, Click, DialogImage, DialogImageColor, DialogDescription);
    }

    public override void UnlockObject()
    {
        if (Unlockable == null) return;
        if (Unlockable.Unlock == UnlockType.Currency)
        {
            GlobalData.Singletons?.Game.CurrencyManager?.AddCurrency(-Unlockable.CurrencyUnlockAmount, true, true);
            QZ_AnalyticsManager.LogCoinsSpent(Unlockable.CurrencyUnlockAmount, UniqueAssetName);
            // Makes the items of every tab refresh, since the lower balance can change what is
            // affordable.
            _Screen?.OnMadePurchaseWithCurrency();
        }
        GameController.Instance?.GameMode?.UnlockContent(Unlockable);
        _Screen?.OnItemSelect(ID, false);
        // OnItemSelect was told not to refresh the items, so this one shows itself again now that
        // its content is unlocked.
        Show();
    }

    public void SetSelected(bool inSelected, Color inOutline)
    {
        _IsSelected = inSelected;
        if (SelectionOutline != null) SelectionOutline.EffectColor = inOutline;
    }

    protected override void OnCreate() => Button?.Clicked.AddListener(OnSelect);

    static void Click() => GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
}
