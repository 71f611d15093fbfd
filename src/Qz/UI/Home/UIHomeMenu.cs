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
/// maze the current world's board game stands behind the buttons, with its overlay: the moves counter, the banner
/// of the moves awarded, the distance to the runner pawn, Skip and the worlds button. The feedback button stays
/// hidden.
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
    /// <summary>Opens the feedback page; shown only once enough games are played and the page is offered.</summary>
    public Button? FeedbackButton;
    public UIAchievementIndicatorWidget? AchievementIndicatorWidget;
    public DailyChaosEventButton? DailyChaosButton;
    /// <summary>The menu's own backdrop: drawn only when no board game stands behind the menu.</summary>
    public Image? Background;
    public SceneObject? StarMoves;
    public Text? Moves;
    public UIOscillatingScale? MoveOscillation;
    public SceneObject? MovesAwarded;
    public UIOscillatingScale? MovesAwardedOscillation;
    public SceneObject? BoardGameObjective;
    public Image? BoardGameObjectiveDistanceTrackerImage;
    public Text? BoardGameObjectiveDistanceTrackerText;
    public string BoardGameObjectiveDistanceTrackerBaseText = "";
    /// <summary>The same words for a distance of one ("1 step to catch Tarn!").</summary>
    public string BoardGameObjectiveDistanceTrackerBaseTextOne = "";
    public SceneObject? BoardGameSkip;
    public Button? BoardGameSkipButton;
    /// <summary>The maze campaign's worlds button: shown only with a board game.</summary>
    public Button? WorldsButton;
    public UIMazeWorldsButton? Worlds;

    [NonSerialized] UIController? _UIManager;
    [NonSerialized] GameModeSettings? _GameModeSettings;
    [NonSerialized] BoardGameScene? _BoardGameScene;
    [NonSerialized] bool _StartedMoving;
    [NonSerialized] bool _Activating;

    public int SelectedCharacterID => CharacterSelectWidget?.GetSelectedCharacterID() ?? PlayerManager.GetActivePlayer()?.ModelID ?? 0;

    /// <summary>String-table key of the objective line's words; the template's text is the fallback.</summary>
    public const string DistanceTrackerKey = "UIHomeMenu_BoardGameObjectiveDistanceTrackerBaseText";
    public const string DistanceTrackerOneKey = DistanceTrackerKey + "_One";

    bool ShowsCharacterSelect => _GameModeSettings?.ShowCharacterSelect ?? false;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(EnterNameWidget != null, "EnterNameWidget not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(CondensedLeagueInfoWidget != null, "CondensedLeagueInfoWidget not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Currency != null, "Currency not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(CustomizationButton != null, "CustomizationButton not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(FeedbackButton != null, "FeedbackButton not set", ZarvikAssert.Type.Always);
        ScreenName = "UIHomeMenu";
        FeedbackButton?.Owner.SetActive(false);
        // Listeners live on the instance, so the buttons are wired here rather than in the template.
        PlayButton?.Clicked.AddListener(OnPlayButtonPressed);
        CustomizationButton?.Owner.Get<Button>()?.Clicked.AddListener(OnCustomizationsButtonPressed);
        CustomizationNoCharacterSelect?.Get<Button>()?.Clicked.AddListener(OnCustomizationsButtonPressed);
        SkillsNoCharacterSelect?.Get<Button>()?.Clicked.AddListener(OnSkillsButtonPressed);
        SettingsButton?.Clicked.AddListener(OnSettingsButtonPressed);
        AchievementsButton?.Clicked.AddListener(OnAchievementsButtonPressed);
        FeedbackButton?.Clicked.AddListener(OnFeedbackButton);
        WorldsButton?.Clicked.AddListener(OnWorldsButton);
        BoardGameSkipButton?.Clicked.AddListener(OnBoardGameSkip);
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
        FeedbackButton?.Owner.SetActive(ShowsFeedback);
        DailyChaosButton?.Initialize();
        AchievementIndicatorWidget?.Show();
        // Progress made outside a game (purchases, unlocks) counts now, and reaches the tab. A star it awards
        // needs no refresh of the board's overlay: the set-up below plays it.
        _Activating = true;
        GlobalData.Singletons?.Game.GoalManager?.UpdateAndSaveAchievements(new InGamePersistentStats());
        _Activating = false;
        _BoardGameScene = GlobalData.Singletons?.Game.BoardGameScene;
        if (Background != null) Background.Enabled = _BoardGameScene == null;
        SetupBoardGameUI();
    }

    public override void OnInactive(UIManager manager)
    {
        base.OnInactive(manager);
        Currency?.Hide();
        AchievementIndicatorWidget?.Hide();
        if (_BoardGameScene == null) return;
        _BoardGameScene.UnregisterForMoveChanges(OnMovesStarted, OnMovesEnded, OnMoveStart, OnMoveEnd);
        _BoardGameScene.Monkey?.UnregisterForOnMove(OnEitherPawnMoves);
        _BoardGameScene.Runner?.UnregisterForOnMove(OnEitherPawnMoves);
    }

    /// <summary>
    /// Rebuilds the board-game overlay and starts the playback of the stored moves: the awarded banner pulses
    /// first when the monkey has moves, else the runner's pending moves play at once. Every handler is taken off
    /// before it is put on, so a second set-up never doubles one.
    /// </summary>
    public void SetupBoardGameUI()
    {
        WorldsButton?.Owner.SetActive(false);
        StarMoves?.SetActive(false);
        if (MovesAwardedOscillation != null) MovesAwardedOscillation.Enabled = false;
        MovesAwarded?.SetActive(false);
        BoardGameObjective?.SetActive(false);
        BoardGameSkip?.SetActive(false);
        _StartedMoving = false;
        var board = _BoardGameScene;
        if (board == null) return;

        WorldsButton?.Owner.SetActive(true);
        var campaign = GlobalData.Singletons?.Game.MazeLevelManager;
        Worlds?.Initialize(campaign?.CurrentWorldSettings, campaign?.CurrentLevelSaveData, campaign?.CurrentLevel ?? 0);

        foreach (var pawn in new BoardGamePawn?[] { board.Monkey, board.Runner })
        {
            pawn?.UnregisterForOnMove(OnEitherPawnMoves);
            pawn?.RegisterForOnMove(OnEitherPawnMoves);
        }
        BoardGameObjective?.SetActive(!board.HasHitRunner);
        if (BoardGameObjectiveDistanceTrackerImage != null) BoardGameObjectiveDistanceTrackerImage.Sprite = board.RunnerDisplayImage;
        OnEitherPawnMoves();

        board.UnregisterForMoveChanges(OnMovesStarted, OnMovesEnded, OnMoveStart, OnMoveEnd);
        board.RegisterForMoveChanges(OnMovesStarted, OnMovesEnded, OnMoveStart, OnMoveEnd);

        if (board.CheckForMoves())
        {
            BoardGameSkip?.SetActive(true);
            StarMoves?.SetActive(true);
            WriteMoves(board.AnimatedMoves);
            MovesAwarded?.SetActive(true);
            _StartedMoving = false;
            MovesAwardedOscillation?.StartOscillation(OnMovesAwardedOscillationFinished);
        }
        else
        {
            _StartedMoving = true;
            board.AnimateMoves();
        }
        if (board.IsStart) BoardGameSkip?.SetActive(true);
    }

    /// <summary>Shown and not in the middle of its own activation: an achievement's star then refreshes the board's overlay.</summary>
    public bool IsBoardGameUIShown => Owner.ActiveInHierarchy && !_Activating;

    /// <summary>Whether the board's playback is showing (the banner, the moves, the runner's opening run): what a player would watch before Play.</summary>
    public bool IsBoardGamePlaying => Owner.ActiveInHierarchy && _BoardGameScene != null
        && ((MovesAwarded?.ActiveSelf ?? false) || (StarMoves?.ActiveSelf ?? false) || (BoardGameSkip?.ActiveSelf ?? false));

    /// <summary>The runner pawn's opening run has ended: nothing is left to skip.</summary>
    public void DisableBoardGameSkip() => BoardGameSkip?.SetActive(false);

    public void OnMovesAwardedOscillationFinished()
    {
        if (MovesAwardedOscillation != null) MovesAwardedOscillation.Enabled = false;
        MovesAwarded?.SetActive(false);
        _StartedMoving = true;
        _BoardGameScene?.AnimateMoves();
    }

    public void OnMovesStarted(int inMoves)
    {
        StarMoves?.SetActive(true);
        WriteMoves(inMoves);
    }

    /// <summary>The counter shows one less as each step starts, with a pulse.</summary>
    public void OnMoveStart(int inMovesLeft)
    {
        WriteMoves(inMovesLeft - 1);
        MoveOscillation?.StartOscillation(OnMoveOscillationFinished);
    }

    public void OnMoveEnd(int inMovesLeft) => WriteMoves(inMovesLeft);

    public void OnMoveOscillationFinished()
    {
        if (MoveOscillation != null) MoveOscillation.Enabled = false;
    }

    public void OnMovesEnded()
    {
        StarMoves?.SetActive(false);
        BoardGameObjective?.SetActive(!(_BoardGameScene?.HasHitRunner ?? false));
        BoardGameSkip?.SetActive(false);
    }

    public void OnEitherPawnMoves()
    {
        if (BoardGameObjectiveDistanceTrackerText == null || _BoardGameScene == null) return;
        int distance = Math.Max(_BoardGameScene.MovesAwayFromRunner, 0);
        BoardGameObjectiveDistanceTrackerText.Value = DistanceLine(distance, DistanceWords(distance), _BoardGameScene.RunnerName);
    }

    /// <summary>The words after the distance, from the string table: the singular for one step, the plural for any other count.</summary>
    string DistanceWords(int inDistance)
    {
        bool one = inDistance == 1;
        string fallback = one ? BoardGameObjectiveDistanceTrackerBaseTextOne : BoardGameObjectiveDistanceTrackerBaseText;
        return GlobalData.Singletons?.Game.StringManager?.Find(one ? DistanceTrackerOneKey : DistanceTrackerKey, fallback) ?? fallback;
    }

    /// <summary>The objective line: the distance (never below 0), the words between and the runner's name, both in red.</summary>
    public static string DistanceLine(int inMovesAway, string inBaseText, string inRunnerName) =>
        string.Format("<color=red>{0}</color> {1} <color=red>{2}</color>!", Math.Max(inMovesAway, 0), inBaseText, inRunnerName);

    /// <summary>Skip before the banner's pulse has ended starts the playback first, so it finishes at once.</summary>
    public void OnBoardGameSkip()
    {
        if (!_StartedMoving) OnMovesAwardedOscillationFinished();
        _BoardGameScene?.Skip();
        BoardGameSkip?.SetActive(false);
        BoardGameObjective?.SetActive(!(_BoardGameScene?.HasHitRunner ?? false));
    }

    void WriteMoves(int inMoves)
    {
        if (Moves != null) Moves.Value = inMoves.ToString();
    }

    /// <summary>Enough games played, the page offered as displayable and an address set.</summary>
    bool ShowsFeedback => _GameModeSettings is { FeedbackButtonDisplayable: true } settings && !string.IsNullOrEmpty(settings.FeedbackButtonURL)
        && (PlayerManager.GetActivePlayer()?.SL3GamesPlayed ?? 0) >= settings.GamesRequiredForShowFeedback;

    /// <summary>The feedback page in the web view, without controls; no click sound.</summary>
    public void OnFeedbackButton()
    {
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        if (_GameModeSettings?.FeedbackButtonURL is { Length: > 0 } address) _UIManager?.ShowWebPage(address, false, null);
    }

    public void OnAchievementsButtonPressed()
    {
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        if (GlobalData.Singletons?.AudioMgr is { } audio) audio.PlayUIAudioClip(audio.ButtonClick);
        _UIManager?.ShowAchievementsMenu();
    }

    /// <summary>Neither guarded nor sounded: the worlds menu opens from the board at any moment.</summary>
    public void OnWorldsButton() => _UIManager?.ShowMazeWorldsMenu();

    public void OnSettingsButtonPressed()
    {
        if (_UIManager == null || _UIManager.IsTransitionOccuring()) return;
        if (GlobalData.Singletons?.AudioMgr is { } audio) audio.PlayUIAudioClip(audio.ButtonClick);
        _UIManager.ShowSettingsMenu();
    }

    /// <summary>
    /// Stores a typed name, puts the player in the runner chosen on the carousel (the league standing already
    /// follows the carousel; without this the next game would start with the old runner), then starts. The name
    /// field is filled from the profile only in the layout that shows it: committing the hidden, unfilled field
    /// would rename the shared profile to "Player".
    /// </summary>
    public void OnPlayButtonPressed()
    {
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        if (ShowsCharacterSelect) EnterNameWidget?.UpdateName();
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
