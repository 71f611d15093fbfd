using Engine;
using Engine.UI;

namespace Qz.UI.Debug;

/// <summary>
/// The in-game debug menu. Nothing opens it and every action is empty: shown through the menu stack it sets
/// nothing up, not even its screen name. Its working lists (pickups, effects, runners, the power-up spawner, the
/// HUD, the joystick test manager) would never be filled or read, so it holds none.
/// </summary>
public sealed class UIIngameDebugMenu : UIBaseMenu
{
    public Toggle? AddCoins;
    public Toggle? MultiplyCoins;
    public SceneObject? CoinButtons;
    public Toggle? EndPlacements;
    public Button? EndGame;
    public Toggle? ShowAI;
    public Toggle? ShowSpeedDebug;
    public Toggle? ShowForceDebug;
    public Toggle? ShowModifierDebug;
    public SceneObject? InMenuActiveModsWidget;
    public InputField? KeywordInputField;
    public Toggle? ShowPlayerPowerupDebug;
    public SceneObject? InMenuPlayerPowerupsWidget;
    public Dropdown? PowerTargetSelection;
    public Dropdown? PowerUpSelection;
    public SceneObject? JoystickContainer;
    public Text? JoystickGroupIDText;

    public override void Show() { }
    public override void Hide() { }
    public void Initialize() { }
    public void OnBackButtonPressed() { }
    public void OnActivateButtonPressed() { }
    public void OnEndGamePressed() { }
    public void OnHomeBaseCoinsButtonPressed(int inToAdd) { }
    public void OnMultiplyCoinsValueChanged(int inMultiplier) { }
    public void OnSpeedToggle() { }
    public void OnForceToggle() { }
    public void OnModifierToggle() { }
    public void OnPlayerPowerupToggle() { }
    public void OnShowAIToggle() { }
    public void OnJoystickABTestGroupIDPlus() { }
    public void OnJoystickABTestGroupIDMinus() { }
    public void UpdateABTestGroupID(int inABTestGroupID) { }
}
