namespace Qz.UI;

/// <summary>The home menu. Its play, customisation and league panels come with the game's screens.</summary>
public sealed class UIHomeMenu : UIBaseMenu
{
    protected override void OnCreate() => ScreenName = "UIHomeMenu";

    /// <summary>Readies the menu before a game; the league standing joins when leagues are built.</summary>
    public void SetupForPreGame() { }
}
