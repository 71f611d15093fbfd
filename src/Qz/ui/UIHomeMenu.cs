using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// The screen before every game: Play, Settings, the coin total, the player's name and league, the achievements
/// button with its update tab and the daily chaos button. The buttons of screens that do not exist yet
/// (customisation, skills, feedback, the board game) stay hidden.
/// </summary>
public sealed class UIHomeMenu : UIBaseMenu
{
    public Text? PlayerNameLabel;
    public Text? LeagueLabel;
    public UICurrencyWidget? Currency;
    public Button? PlayButton;
    public Button? SettingsButton;
    public Button? AchievementsButton;
    public UIAchievementIndicatorWidget? AchievementIndicatorWidget;
    public DailyChaosEventButton? DailyChaosButton;
    /// <summary>The maze campaign's worlds button: shown only in the maze mode.</summary>
    public Button? WorldsButton;
    public UIMazeWorldsButton? WorldsButtonWidget;

    [NonSerialized] UIController? _UIManager;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(Currency != null, "Currency not set", ZarvikAssert.Type.Always);
        ScreenName = "UIHomeMenu";
        // Listeners live on the instance, so the button is wired here rather than in the template.
        PlayButton?.Clicked.AddListener(OnPlayButtonPressed);
        SettingsButton?.Clicked.AddListener(OnSettingsButtonPressed);
        AchievementsButton?.Clicked.AddListener(OnAchievementsButtonPressed);
        WorldsButton?.Clicked.AddListener(OnWorldsButtonPressed);
    }

    public void SetupForPreGame(LeagueData? inLeagueData = null)
    {
        // The name is typed by the player, so its angle brackets show as typed.
        PlayerNameLabel?.SetPlainValue("Hello, " + PlayerManager.GetActivePlayerName() + "!");
        if (LeagueLabel == null) return;
        var league = inLeagueData?.League;
        LeagueLabel.Value = league == null ? "" : string.Format("{0} {1}", league.Name, inLeagueData!.SubLeague);
        LeagueLabel.Color = league?.Color ?? LeagueLabel.Color;
    }

    public override void OnActive(UIManager manager)
    {
        base.OnActive(manager);
        Currency?.Show();
        _UIManager = manager as UIController;
        DailyChaosButton?.Initialize();
        AchievementIndicatorWidget?.Show();
        var campaign = GlobalData.Singletons?.Game.MazeLevelManager;
        WorldsButton?.Owner.SetActive(campaign != null);
        if (campaign != null) WorldsButtonWidget?.Initialize(campaign.CurrentWorldSettings, campaign.CurrentLevelSaveData, campaign.CurrentLevel);
        // Progress made outside a game (purchases, unlocks) counts now, and reaches the tab.
        GlobalData.Singletons?.Game.GoalManager?.UpdateAndSaveAchievements(new InGamePersistentStats());
    }

    public override void OnInactive(UIManager manager)
    {
        base.OnInactive(manager);
        Currency?.Hide();
        AchievementIndicatorWidget?.Hide();
    }

    public void OnAchievementsButtonPressed()
    {
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        if (GlobalData.Singletons?.AudioMgr is { } audio) audio.PlayUIAudioClip(audio.ButtonClick);
        _UIManager?.ShowAchievementsMenu();
    }

    public void OnWorldsButtonPressed()
    {
        if (_UIManager == null || _UIManager.IsTransitionOccuring()) return;
        if (GlobalData.Singletons?.AudioMgr is { } audio) audio.PlayUIAudioClip(audio.ButtonClick);
        _UIManager.ShowMazeWorldsMenu();
    }

    public void OnSettingsButtonPressed()
    {
        if (_UIManager == null || _UIManager.IsTransitionOccuring()) return;
        if (GlobalData.Singletons?.AudioMgr is { } audio) audio.PlayUIAudioClip(audio.ButtonClick);
        _UIManager.ShowSettingsMenu();
    }

    public void OnPlayButtonPressed()
    {
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        GameController.Instance?.GameMode?.PrepareForStartOfGame();
        _UIManager?.ShowMainHudMenu();
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
    }
}
