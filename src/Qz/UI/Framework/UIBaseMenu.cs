using Qz.UI.Framework;
using Zarvik.Analytics;

namespace Qz.UI;

/// <summary>Base of the game's menus: reports its screen name each time it becomes the active menu.</summary>
public class UIBaseMenu : Menu
{
    public string ScreenName = "";

    public override void OnActive(UIManager manager)
    {
        base.OnActive(manager);
        AnalyticsManager.LogScreen(this);
    }
}
