using Engine.UI;
using Qz.Meta;

namespace Qz.UI;

/// <summary>The home menu. Its play, customisation and league panels come with the game's screens.</summary>
public sealed class UIHomeMenu : UIBaseMenu
{
    public Text? PlayerNameLabel;

    protected override void OnCreate() => ScreenName = "UIHomeMenu";

    /// <summary>Readies the menu before a game; the league standing joins when leagues are built.</summary>
    public void SetupForPreGame()
    {
        if (PlayerNameLabel != null) PlayerNameLabel.Value = "Hello, " + PlayerManager.GetActivePlayerName() + "!";
    }
}
