using Engine;
using Qz.UI;

namespace Qz.Game;

/// <summary>
/// Notes the frame in which the first menu after loading became the active one, for the run report and tests.
/// </summary>
public sealed class BootWatcher : Component
{
    [NonSerialized] public int BootFrames = -1;
    [NonSerialized] public string Menu = "";

    public bool Done => BootFrames >= 0;

    protected override void OnUpdate()
    {
        if (Done) return;
        var ui = GlobalData.Singletons?.UiMgr;
        if (ui == null) return;
        foreach (var uid in new[] { UIController.FirstLaunchUID, UIController.HomeUID })
        {
            if (!ui.IsActive(uid)) continue;
            BootFrames = (int)Clock.FrameCount;
            Menu = uid;
            if (App.Options.Has(BootScene.QuitAtMenuOption)) App.Quit();
            return;
        }
    }
}
