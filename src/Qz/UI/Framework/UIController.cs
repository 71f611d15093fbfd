using System.Collections;
using System.Globalization;
using Engine;
using Qz.Game;
using Qz.Meta;
using Engine.UI;
using Qz.UI.Framework;
using Zarvik.OS;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// The game's screen router: one operation per screen so no caller spells a menu identifier, and a one-frame
/// transition guard that keeps buttons from reacting while a screen change is under way.
/// </summary>
public sealed class UIController : UIManager
{
    public const string LoadingUID = "Loading";
    public const string FirstLaunchUID = "FirstLaunch";
    public const string HomeUID = "Home";
    public const string MainHudUID = "MainHud";
    public const string EndGameUID = "EndGame";
    public const string MazeWorldsUID = "MazeWorlds";
    public const string MazeSkillsUID = "MazeSkills";
    public const string DailyChaosUID = "DailyChaos";
    public const string AchievementsUID = "Achievements";
    public const string CustomizationUID = "Customization";
    public const string SettingsUID = "Settings";
    public const string InfoUID = "Info";
    /// <summary>Not a menu: the league dialog over the menu on top, opened by --open like a screen.</summary>
    public const string LeagueUID = "League";

    const string _ReviewRequestTitleKey = "UIAskForReview_Title";
    const string _ReviewRequestTitleDefault = "Enjoying Yondral.QZ?";
    const string _ReviewRequestMessageKey = "UIAskForReview_Message";
    const string _ReviewRequestMessageDefault = "Please leave us a review!";
    const string _ReviewRequestAcceptKey = "UIAskForReview_Accept";
    const string _ReviewRequestAcceptDefault = "RATE IT!";
    const string _ReviewRequestDismissKey = "UIAskForReview_Dismiss";
    const string _ReviewRequestDismissDefault = "NOT NOW";
    const string _SL5CompensationTitleKey = "SL5Compensation_Title";
    const string _SL5CompensationTitleDefault = "New this Update!";
    const string _SL5CompensationBodyKey = "SL5Compensation_Body";
    const string _SL5CompensationBodyDefault = "We’ve added new character specific attributes and made changes to the currency system. You will now earn every coin that you collect during gameplay. We’ve exchanged your gems for coins (1 Gem = 10 Coins) so that you may spend them on new skills or custom trails!";
    const string _SL5CompensationButtonKey = "SL5Compensation_Button";
    const string _SL5CompensationButtonDefault = "OK";

    /// <summary>The game's page in the app store, which the review flow opens.</summary>
    public const string StorePageURL = "https://play.google.com/store/apps/details?id=com.zarvik.qz";

    public bool ShowFirstLaunchScreen = true;
    public UIBasicImageDialog? BasicImageDialog;
    public UILeagueDialog? LeagueDialog;
    public UIAchievementUpdatesDialog? AchievementUpdatesDialog;
    public string _RateAppWebURL = "";

    [NonSerialized] public bool TransitionOccuring;
    [NonSerialized] StringManager? _StringManager;
    [NonSerialized] string _ReviewRequestTitle = _ReviewRequestTitleDefault;
    [NonSerialized] string _ReviewRequestMessage = _ReviewRequestMessageDefault;
    [NonSerialized] string[] _ReviewRequestButtons = { _ReviewRequestAcceptDefault, _ReviewRequestDismissDefault };
    [NonSerialized] Player? _SaveData;
    [NonSerialized] Routine? _GuardRoutine;
    [NonSerialized] public Action? OnCloseReviewRequest;

    public override void Initialize(InputManager inputManager)
    {
        base.Initialize(inputManager);
        BasicImageDialog?.Initialize(this);
    }

    public bool IsTransitionOccuring() => TransitionOccuring;

    /// <summary>Shows the loading screen at once (visible this frame already) and returns it.</summary>
    public UILoadingScreen? ShowLoadingMenu()
    {
        var menu = ShowMenu<UILoadingScreen>(LoadingUID);
        menu?.Owner.SetActive(true);
        StartTransitionGuard();
        return menu;
    }

    public UILoadingScreen? GetLoadingMenu() => GetMenu<UILoadingScreen>(LoadingUID);

    public void ShowFirstLaunchMenu()
    {
        ShowMenu(FirstLaunchUID);
        StartTransitionGuard();
    }

    public void ShowHomeMenu()
    {
        ShowMenu<UIHomeMenu>(HomeUID)?.SetupForPreGame(GlobalData.Singletons?.Game.LeagueManager?.CurrentRunnerLeagueData);
        StartTransitionGuard();
    }

    /// <summary>Shows the HUD: the coin tutorial for a new profile, else a main game that waits for the first touch.</summary>
    public UIMainHudMenu? ShowMainHudMenu()
    {
        var hud = ShowMenu<UIMainHudMenu>(MainHudUID);
        if (GameController.Instance?.GameMode?.IsTutorialActive() ?? false) hud?.SetupForTutorial();
        else hud?.SetupForMainGame(true);
        StartTransitionGuard();
        return hud;
    }

    public void SetupMainHudForMainGameAfterTutorial() => GetMainHudMenu()?.SetupForMainGame(false);

    public UIMainHudMenu? GetMainHudMenu() => GetMenu<UIMainHudMenu>(MainHudUID);

    public UIEndGameMenu? ShowEndGameMenu(LeagueData? oldLeagueData, int currency, int playerIndex, int experienceGained, List<UpdatedAchievement> updatedAchievements)
    {
        var menu = ShowMenu<UIEndGameMenu>(EndGameUID);
        menu?.SetupForEndGame(currency, oldLeagueData, experienceGained, playerIndex, updatedAchievements);
        return menu;
    }

    public UIEndGameMenu? ShowMazeEndGameMenu(bool endGameResult, List<UpdatedAchievement> updatedAchievements)
    {
        var menu = ShowMenu<UIEndGameMenu>(EndGameUID);
        menu?.SetupForMazeEndGame(endGameResult, updatedAchievements);
        return menu;
    }

    public Color GetRankedColor(int index) => GetMainHudMenu()?.GetRankedColor(index) ?? Color.Black;

    public void ShowMazeWorldsMenu() => PushGuarded(MazeWorldsUID);

    public void ShowMazeSkillsMenu()
    {
        PushGuarded(MazeSkillsUID);
        GetMenu<UIMazeSkillsMenu>(MazeSkillsUID)?.Initialize();
    }

    public void ShowDailyChaosEventMenu() => PushGuarded(DailyChaosUID);

    public void ShowAchievementsMenu() => PushGuarded(AchievementsUID);

    public void ShowAchievementUpdatesDialog(List<UpdatedAchievement> updatedAchievements, Action? action)
    {
        AchievementUpdatesDialog?.Show(updatedAchievements, action);
        StartTransitionGuard();
    }

    public void ShowCustomizationMenu() => PushGuarded(CustomizationUID);

    public void ShowSettingsMenu() => PushGuarded(SettingsUID);

    public void ShowInfoMenu() => PushGuarded(InfoUID);

    /// <summary>The league dialog over every screen, animating the change when there is one.</summary>
    public void ShowLeagueDialog(LeagueData inLeagueData, string inTitle, string inButtonText, Action? inAction, int inExperienceChanged)
    {
        LeagueDialog?.Show(inLeagueData, inTitle, inButtonText, inAction, inExperienceChanged);
        StartTransitionGuard();
    }

    /// <summary>
    /// The screens a player can reach from the home menu, by identifier, each through its own operation above (the
    /// --open harness option and tests look screens up here).
    /// </summary>
    static readonly Dictionary<string, Action<UIController>> s_Openers = new(StringComparer.Ordinal)
    {
        [HomeUID] = ui => ui.ShowHomeMenu(),
        [MazeWorldsUID] = ui => ui.ShowMazeWorldsMenu(),
        [MazeSkillsUID] = ui => ui.ShowMazeSkillsMenu(),
        [DailyChaosUID] = ui => ui.ShowDailyChaosEventMenu(),
        [AchievementsUID] = ui => ui.ShowAchievementsMenu(),
        [CustomizationUID] = ui => ui.ShowCustomizationMenu(),
        [SettingsUID] = ui => ui.ShowSettingsMenu(),
        [InfoUID] = ui => ui.ShowInfoMenu(),
        [LeagueUID] = ui => ui.ShowCurrentLeagueDialog(),
    };

    public static IEnumerable<string> OpenableUIDs => s_Openers.Keys;

    public static bool CanOpen(string uid) => s_Openers.ContainsKey(uid);

    /// <summary>
    /// Opens a screen by identifier through its own operation. False, with an error logged, for an identifier that
    /// names no such screen or a screen this build has not registered.
    /// </summary>
    public bool Open(string uid)
    {
        if (!s_Openers.TryGetValue(uid, out var open))
        {
            ZarvikLog.Error("UIController", "No screen {0} to open; screens: {1}", uid, string.Join(", ", OpenableUIDs));
            return false;
        }
        if (uid == LeagueUID ? LeagueDialog == null : !IsRegistered(uid))
        {
            ZarvikLog.Error("UIController", "Screen {0} is not built in this game yet", uid);
            return false;
        }
        open(this);
        return true;
    }

    /// <summary>
    /// The screen a player sees on top, by the identifiers Open takes: the league dialog, which stands over the
    /// menus instead of on their stack, while it shows; else the menu on top.
    /// </summary>
    public string? ShownUID() => LeagueDialog is { Owner.ActiveInHierarchy: true } ? LeagueUID : ActiveUID();

    /// <summary>The current runner's standing in the league dialog, as the home menu's league panel opens it.</summary>
    public void ShowCurrentLeagueDialog()
    {
        var standing = GlobalData.Singletons?.Game.LeagueManager?.CurrentRunnerLeagueData;
        if (standing == null) return;
        ShowLeagueDialog(standing, Find(UILeagueInfoCondensed.LeagueDialogTitleKey, UILeagueInfoCondensed.LeagueDialogTitleDefault), "OK", null, 0);
    }

    public void PopActiveUi()
    {
        PopActive();
        StartTransitionGuard();
    }

    public void ShowBasicDialog(string title, string text, string buttonLabel, Action? action, Sprite? image, Color imageColor, string? imageDescription)
    {
        BasicImageDialog?.Show(title, text, buttonLabel, action, image, imageColor, imageDescription);
        StartTransitionGuard();
    }

    public void ShowBasicDialog(string title, string text, string leftLabel, Action? leftAction, string rightLabel, Action? rightAction, Sprite? image, Color imageColor, string? imageDescription)
    {
        BasicImageDialog?.Show(title, text, leftLabel, leftAction, rightLabel, rightAction, image, imageColor, imageDescription);
        StartTransitionGuard();
    }

    public void ShowSL5CompensationDialog()
    {
        ShowBasicDialog(Find(_SL5CompensationTitleKey, _SL5CompensationTitleDefault), Find(_SL5CompensationBodyKey, _SL5CompensationBodyDefault),
            Find(_SL5CompensationButtonKey, _SL5CompensationButtonDefault), null, null, default, null);
    }

    public void ShowAdPlacement(string placementName, Action<bool, bool>? onFinished, Action? onOpened)
    {
        GlobalData.Singletons?.AdMgr?.ShowAdPlacement(placementName, onFinished, onOpened);
        StartTransitionGuard();
    }

    /// <summary>Opens the address in the web view; a close callback given here must remove itself when it runs.</summary>
    public void ShowWebPage(string url, bool showControls, Action? onClosed)
    {
        if (onClosed != null) ZarvikOSWebViewManager.WebViewClosedEvent += onClosed;
        ZarvikOSWebViewManager.ShowWebPage(url, showControls);
        StartTransitionGuard();
    }

    /// <summary>
    /// Asks a winner for a store review once per profile, from the day after the install on; answers whether the
    /// alert is shown. The callback runs when the review closes: at once on "not now", after the store page on "rate it".
    /// </summary>
    public bool ShowAskForReviewDialog(int rank, Action? onClose)
    {
        var install = GlobalData.Singletons?.AppInstSts?.CurrentLaunchInstallTrackingData;
        if (install == null || rank != 1 || _SaveData == null || _SaveData.HasSeenReviewDialog) return false;
        if (WallClock.Now.Date <= TimeZoneInfo.ConvertTime(install.FirstInstallTimestamp, WallClock.LocalZone).Date) return false;
        OnCloseReviewRequest = onClose;
        ZarvikOSAlertManager.AlertButton0PressedEvent += OnAcceptReviewRequest;
        ZarvikOSAlertManager.AlertButton1PressedEvent += OnDismissReviewRequest;
        ZarvikOSAlertManager.ShowAlert(_ReviewRequestTitle, _ReviewRequestMessage, _ReviewRequestButtons, false);
        return true;
    }

    void OnAcceptReviewRequest(string button) => ShowWebPage(_RateAppWebURL, false, OnRatePageClosed);

    void OnRatePageClosed()
    {
        ZarvikOSWebViewManager.WebViewClosedEvent -= OnRatePageClosed;
        CloseReviewRequest();
    }

    void OnDismissReviewRequest(string button) => CloseReviewRequest();

    void CloseReviewRequest()
    {
        ZarvikOSAlertManager.AlertButton0PressedEvent -= OnAcceptReviewRequest;
        ZarvikOSAlertManager.AlertButton1PressedEvent -= OnDismissReviewRequest;
        var onClose = OnCloseReviewRequest;
        OnCloseReviewRequest = null;
        onClose?.Invoke();
        if (_SaveData != null) _SaveData.HasSeenReviewDialog = true;
        PlayerManager.Save();
    }

    /// <summary>Takes the string manager and the active profile once the game is set up (last boot stage).</summary>
    public void SetupWithGameData()
    {
        _StringManager = GlobalData.Singletons?.Game.StringManager;
        _SaveData = PlayerManager.GetActivePlayer();
        LeagueDialog?.Initialize(this);
        AllMenus().OfType<UICustomizationMenu>().FirstOrDefault()?.SetupWithGameData();
        _ReviewRequestTitle = Find(_ReviewRequestTitleKey, _ReviewRequestTitleDefault);
        _ReviewRequestMessage = Find(_ReviewRequestMessageKey, _ReviewRequestMessageDefault);
        _ReviewRequestButtons = new[] { Find(_ReviewRequestAcceptKey, _ReviewRequestAcceptDefault), Find(_ReviewRequestDismissKey, _ReviewRequestDismissDefault) };
        AchievementUpdatesDialog?.Initialize(this);
    }

    /// <summary>
    /// The rank as an ordinal. 11 to 13 (mod 100) take "th": a plain last-digit rule would print 11st, 12nd and 13rd
    /// on scoreboards with more than ten runners.
    /// </summary>
    public static string GetRankText(int rank)
    {
        int lastTwo = Math.Abs(rank) % 100;
        string suffix = lastTwo is >= 11 and <= 13 ? "th" : (Math.Abs(rank) % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", rank, suffix);
    }

    void PushGuarded(string uid)
    {
        PushMenu(uid);
        StartTransitionGuard();
    }

    string Find(string key, string fallback) => _StringManager?.Find(key, fallback) ?? fallback;

    // Set now, cleared one frame later; a new screen change restarts the frame.
    void StartTransitionGuard()
    {
        TransitionOccuring = true;
        StopRoutine(_GuardRoutine);
        _GuardRoutine = StartRoutine(ClearTransitionGuard());
    }

    IEnumerator ClearTransitionGuard()
    {
        yield return null;
        TransitionOccuring = false;
    }
}
