using Engine;
using Qz.UI;

namespace Qz.Game;

/// <summary>
/// Notes the frame in which the first menu after loading became the active one, for the run report and tests.
/// With --open it then opens the screen asked for through the screen router, and the report names the menu on top
/// at exit; with --quit-at-menu as well, the run ends once that screen is on top.
/// </summary>
public sealed class BootWatcher : Component
{
    [NonSerialized] public int BootFrames = -1;
    [NonSerialized] public string Menu = "";
    [NonSerialized] string? _OpenUID;
    [NonSerialized] bool _OpenFailed;

    public bool Done => BootFrames >= 0;

    /// <summary>The report's menu: the first menu after loading, or with --open the menu on top now.</summary>
    public string ReportedMenu => _OpenUID == null ? Menu : GlobalData.Singletons?.UiMgr?.ShownUID() ?? "";

    protected override void OnUpdate()
    {
        var ui = GlobalData.Singletons?.UiMgr;
        if (ui == null) return;
        if (Done)
        {
            if (_OpenUID != null && App.Options.Has(BootScene.QuitAtMenuOption) && (_OpenFailed || ui.ShownUID() == _OpenUID)) App.Quit();
            return;
        }
        foreach (var uid in new[] { UIController.FirstLaunchUID, UIController.HomeUID })
        {
            if (!ui.IsActive(uid)) continue;
            BootFrames = (int)Clock.FrameCount;
            Menu = uid;
            _OpenUID = App.Options.Text(BootScene.OpenOption);
            if (_OpenUID != null) _OpenFailed = !ui.Open(_OpenUID);
            else if (App.Options.Has(BootScene.QuitAtMenuOption)) App.Quit();
            return;
        }
    }
}
