using Engine.UI;
using Qz.Game;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>A new install's first menu: confirm or type a name, then on to the home menu.</summary>
public sealed class UIFirstLaunchMenu : UIBaseMenu
{
    public UIEnterName? EnterNameWidget;
    public Button? OKButton;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(EnterNameWidget != null, "EnterNameWidget not set", ZarvikAssert.Type.Always);
        ScreenName = "UIEnterName";
        // Listeners live on the instance, so the button is wired here rather than in the template.
        OKButton?.Clicked.AddListener(OnOKButton);
    }

    public override void OnActive(UIManager manager)
    {
        base.OnActive(manager);
        EnterNameWidget?.Initialize();
        // The keyboard goes straight to the name: a new player can type at once.
        EnterNameWidget?.NameInput?.Focus();
    }

    public void OnOKButton()
    {
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        EnterNameWidget?.UpdateName();
        GlobalData.Singletons?.UiMgr?.ShowHomeMenu();
    }
}
