using Engine;
using Engine.UI;
using Qz.Game;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// The info screen over the settings: the privacy text, whose links open in the system's web view, and the
/// application's version. A link address that is not an absolute http or https address is never opened.
/// </summary>
public sealed class UIInfoMenu : UIBaseMenu
{
    public const string LogChannel = "UIInfoMenu";
    public const string VersionFormat = "Version {0}";

    public UICurrencyWidget? Currency;
    public Text? Privacy;
    public Text? Version;
    public Button? BackButton;

    [NonSerialized] UIController? _UIController;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(Privacy != null, string.Format("{0} not set!", "Privacy"), ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Version != null, string.Format("{0} not set!", "Version"), ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Currency != null, string.Format("{0} not set!", "Currency"), ZarvikAssert.Type.Always);
        ScreenName = "UIInfoMenu";
        BackButton?.Clicked.AddListener(OnBackButtonPressed);
        if (Privacy?.Owner.Get<PointerEventTrigger>() is { } clicks) clicks.Click.AddListener(OnPointerClick);
    }

    public override void OnActive(UIManager manager)
    {
        base.OnActive(manager);
        Currency?.Show();
        _UIController = manager as UIController;
        if (Version != null) Version.Value = string.Format(VersionFormat, App.Version);
    }

    public override void OnInactive(UIManager manager)
    {
        base.OnInactive(manager);
        Currency?.Hide();
    }

    /// <summary>
    /// A click on the privacy text: the link under it opens; a click beside every link opens nothing. The link id
    /// comes from content, and only a web page may reach the system's web view.
    /// </summary>
    public void OnPointerClick(PointerEventData inEvent)
    {
        var link = Privacy?.LinkAt(inEvent.PressPosition);
        if (link == null || _UIController == null || _UIController.IsTransitionOccuring()) return;
        if (WebAddress.Parse(link) == null)
        {
            ZarvikLog.Error(LogChannel, "Privacy link '{0}' is not an absolute http or https address; not opened", link);
            return;
        }
        _UIController.ShowWebPage(link, false, null);
    }

    public void OnBackButtonPressed()
    {
        if (_UIController == null || _UIController.IsTransitionOccuring()) return;
        if (GlobalData.Singletons?.AudioMgr is { } audio) audio.PlayUIAudioClip(audio.ButtonClick);
        _UIController.PopActiveUi();
    }
}
