/*
 * Shows a league over the other screens and reports one button press. Initialize stores the
 * manager and hides the view; Show raises the manager's full-screen blocker, fills the texts and
 * keeps the caller's action; OnButton lowers the blocker, runs that action and hides the view
 * again.
 */
using Engine.UI;
using Qz.Meta;
using Qz.UI.Framework;

namespace Qz.UI;

/// <summary>The full league view over every screen: the league animation, a title and one button; it blocks all other input.</summary>
public sealed class UILeagueDialog : BaseWidget
{
    public UILeagueAnimation? LeagueAnimation;
    public Text? TitleText;
    public Button? Button;
    public Text? ButtonText;

    [NonSerialized] UIManager? _UIManager;
    [NonSerialized] Action? _Action;

    public void Initialize(UIManager inUIManager)
    {
        _UIManager = inUIManager;
        Hide();
    }

    public void Show(LeagueData inLeagueData, string inTitle, string inButtonText, Action? inAction, int inExperienceChanged)
    {
        _UIManager?.ShowFullScreenBlocker(true);
        if (TitleText != null) TitleText.Value = inTitle;
        if (ButtonText != null) ButtonText.Value = inButtonText;
        _Action = inAction;
        if (Button != null)
        {
            Framework.UIExtensions.SetOnClick(Button, OnButton);
            Button.Owner.SetActive(true);
        }
        Show();
        // Moved behind its siblings in the list so that it draws over them.
        Transform.SetAsLastSibling();
        LeagueAnimation?.Initialize(inLeagueData, inExperienceChanged);
    }

    public void OnButton()
    {
        Game.GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        _UIManager?.ShowFullScreenBlocker(false);
        var action = _Action;
        // Cleared before the call, so a repeated press cannot run the same action twice.
        _Action = null;
        action?.Invoke();
        Hide();
    }
}
