/*
 * Ties the customisation menu to the UI manager's activation calls. SetupWithGameData must run
 * before a visit for the screens to have items, because OnActive only shows what was already made.
 * OnInactive hides the parts and then saves the preferences, and the back button pops the menu.
 */
using Engine.UI;
using Qz.Meta;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>The "Customization" menu: the runner's colour and trail, with the coin counter and a back button.</summary>
public sealed class UICustomizationMenu : UIBaseMenu
{
    public UICurrencyWidget? Currency;
    public UICustomizations? Customizations;
    public Button? BackButton;
    public UIAchievementIndicatorWidget? AchievementIndicatorWidget;

    [NonSerialized] UIController? _UIManager;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(Customizations != null, "Customizations not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Currency != null, "Currency not set", ZarvikAssert.Type.Always);
        ScreenName = "UICustomizationMenu";
        BackButton?.Clicked.AddListener(OnBackButtonPressed);
    }

    /// <summary>Makes the screens' items once the game's content is known.</summary>
    public void SetupWithGameData() => Customizations?.Initialize();

    public override void OnActive(UIManager manager)
    {
        base.OnActive(manager);
        // Null when the manager is not a UIController; the back button then clicks but pops
        // nothing.
        _UIManager = manager as UIController;
        Currency?.Show();
        Customizations?.Show();
        AchievementIndicatorWidget?.Show();
    }

    public override void OnInactive(UIManager manager)
    {
        base.OnInactive(manager);
        Currency?.Hide();
        // Hands a changed colour or trail to the game mode, so it comes before the save below.
        Customizations?.Hide();
        AchievementIndicatorWidget?.Hide();
        PreferencesManager.Save();
    }

    public void OnBackButtonPressed()
    {
        // Drops taps during a transition, so a quick second tap does not pop again.
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        Game.GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        _UIManager?.PopActiveUi();
    }
}
