using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// The screen before every game: Play, Settings, the coin total, the achievements button with its update tab, the
/// daily chaos button, the player's name field, the current runner's league and, when the mode offers a runner
/// choice, the runner carousel with its skills; the customisation button carries the count of what can be unlocked
/// now. Without a runner choice the name, carousel and skills give way to the plain customisation button. In the
/// maze the board game plays behind it. The feedback button of a screen that does not exist yet stays hidden.
/// </summary>
public sealed class UIHomeMenu : UIBaseMenu
{
    public SceneObject? CharacterSkills;
    public UICharacterSelectWidget? CharacterSelectWidget;
    public UIEnterName? EnterNameWidget;
    public UILeagueInfoCondensed? CondensedLeagueInfoWidget;
    public UICurrencyWidget? Currency;
    public UICustomizationButtonWidget? CustomizationButton;
    public UICustomizationButtonWidget? CustomizationNoCharacterSelectButtonNotification;
    public UISkillsButtonWidget? SkillsButton;
    public SceneObject? CustomizationNoCharacterSelect;
    /// <summary>The skills button of the layout without a runner choice (the maze's): it opens the "MazeSkills" screen.</summary>
    public SceneObject? SkillsNoCharacterSelect;
    public UISkillsButtonWidget? SkillsNoCharacterSelectButtonNotification;
    public Button? PlayButton;
    public Button? SettingsButton;
    public Button? AchievementsButton;
    public UIAchievementIndicatorWidget? AchievementIndicatorWidget;
    public DailyChaosEventButton? DailyChaosButton;
    /// <summary>The maze campaign's worlds button: shown only in the maze mode.</summary>
    public Button? WorldsButton;
    public UIMazeWorldsButton? WorldsButtonWidget;
    /// <summary>The menu's own background: drawn only when no board game stands behind the menu.</summary>
    public Image? Background;
    /// <summary>The Skip button of the board game's walk.</summary>
    public SceneObject? BoardGameSkip;

    [NonSerialized] UIController? _UIManager;
    [NonSerialized] GameModeSettings? _GameModeSettings;

    public int SelectedCharacterID => CharacterSelectWidget?.GetSelectedCharacterID() ?? PlayerManager.GetActivePlayer()?.ModelID ?? 0;

    bool ShowsCharacterSelect => _GameModeSettings?.ShowCharacterSelect ?? false;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(EnterNameWidget != null, "EnterNameWidget not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(CondensedLeagueInfoWidget != null, "CondensedLeagueInfoWidget not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Currency != null, "Currency not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(CustomizationButton != null, "CustomizationButton not set", ZarvikAssert.Type.Always);
        ScreenName = "UIHomeMenu";
        // Listeners live on the instance, so the buttons are wired here rather than in the template.
        PlayButton?.Clicked.AddListener(OnPlayButtonPressed);
        CustomizationButton?.Owner.Get<Button>()?.Clicked.AddListener(OnCustomizationsButtonPressed);
        CustomizationNoCharacterSelect?.Get<Button>()?.Clicked.AddListener(OnCustomizationsButtonPressed);
        SkillsNoCharacterSelect?.Get<Button>()?.Clicked.AddListener(OnSkillsButtonPressed);
        SettingsButton?.Clicked.AddListener(OnSettingsButtonPressed);
        AchievementsButton?.Clicked.AddListener(OnAchievementsButtonPressed);
        WorldsButton?.Clicked.AddListener(OnWorldsButtonPressed);
    }

    /// <summary>Runs before the menu becomes active: the layout with or without the runner choice.</summary>
    public void SetupForPreGame(LeagueData? inLeagueData = null)
    {
        var mode = GameController.Instance?.GameMode;
        _GameModeSettings = mode?.Settings;
        bool choice = ShowsCharacterSelect;
        CharacterSkills?.SetActive(choice);
        CharacterSelectWidget?.Owner.SetActive(choice);
        CustomizationButton?.Owner.SetActive(choice);
        CustomizationNoCharacterSelect?.SetActive(!choice);
        SkillsNoCharacterSelect?.SetActive(!choice);
        EnterNameWidget?.Owner.SetActive(choice);
        // The league panel belongs to the runner panel: without a runner choice it has no runner to show.
        CondensedLeagueInfoWidget?.Owner.SetActive(choice);
        if (!choice) return;
        CharacterSelectWidget?.Initialize(mode, CondensedLeagueInfoWidget);
        EnterNameWidget?.SetupInputFieldWithPlayerName();
        CondensedLeagueInfoWidget?.Initialize(inLeagueData, false, false, 0, true);
    }

    public override void OnActive(UIManager manager)
    {
        base.OnActive(manager);
        Currency?.Show();
        CustomizationButton?.Show();
        CustomizationNoCharacterSelectButtonNotification?.Show();
        SkillsButton?.Show();
        SkillsNoCharacterSelectButtonNotification?.Show();
        if (ShowsCharacterSelect) CharacterSelectWidget?.Show();
        _UIManager = manager as UIController;
        DailyChaosButton?.Initialize();
        AchievementIndicatorWidget?.Show();
        var campaign = GlobalData.Singletons?.Game.MazeLevelManager;
        WorldsButton?.Owner.SetActive(campaign != null);
        if (campaign != null) WorldsButtonWidget?.Initialize(campaign.CurrentWorldSettings, campaign.CurrentLevelSaveData, campaign.CurrentLevel);
        // Progress made outside a game (purchases, unlocks) counts now, and reaches the tab.
        GlobalData.Singletons?.Game.GoalManager?.UpdateAndSaveAchievements(new InGamePersistentStats());
        var board = GlobalData.Singletons?.Game.BoardGameScene;
        if (Background != null) Background.Enabled = board == null;
        SetupBoardGameUI();
    }

    /// <summary>
    /// The board game's part of the menu, set up again at every activation and after the board resets: the stored
    /// moves play out at once, with Skip while the walk or the runner's start run goes on.
    /// </summary>
    public void SetupBoardGameUI()
    {
        BoardGameSkip?.SetActive(false);
        var board = GlobalData.Singletons?.Game.BoardGameScene;
        if (board == null) return;
        board.CheckForMoves();
        board.AnimateMoves();
        if (board.IsMoving || board.IsStart) BoardGameSkip?.SetActive(true);
    }

    /// <summary>The board's runner has finished its start run.</summary>
    public void DisableBoardGameSkip() => BoardGameSkip?.SetActive(false);

    public void OnBoardGameSkip()
    {
        GlobalData.Singletons?.Game.BoardGameScene?.Skip();
        BoardGameSkip?.SetActive(false);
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

    /// <summary>
    /// Stores a typed name, puts the player in the runner chosen on the carousel (the league standing already
    /// follows the carousel; without this the next game would start with the old runner), then starts.
    /// </summary>
    public void OnPlayButtonPressed()
    {
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        EnterNameWidget?.UpdateName();
        var mode = GameController.Instance?.GameMode;
        if (ShowsCharacterSelect) mode?.ChangePlayerContent<RunnerModel>(SelectedCharacterID);
        mode?.PrepareForStartOfGame();
        _UIManager?.ShowMainHudMenu();
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
    }

    public void OnSkillsButtonPressed()
    {
        if (_UIManager == null || _UIManager.IsTransitionOccuring()) return;
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        _UIManager.ShowMazeSkillsMenu();
    }

    public void OnCustomizationsButtonPressed()
    {
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        GlobalData.Singletons?.AudioMgr?.PlayButtonClick();
        _UIManager?.ShowCustomizationMenu();
    }
}
