/*
 * Fills the daily event screen from DailyChaosManager and starts the event's game. OnActive runs
 * Initialize, which clears earlier rows and picture, fetches the managers and game mode again and
 * builds everything anew; OnInactive clears them. OnUpdate keeps the countdown going and, once the
 * date differs from the one stored by Initialize, moves the manager to the new day and fills the
 * screen again. Play sets the runner, starts the event, resets the game if the event overrides
 * parts of it, and moves to the main HUD. Both buttons ignore presses during a screen transition.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.UI.Framework;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// The "DailyChaos" screen: today's event with its picture and description, the day's event games and wins, the
/// rewards a next game would still pay (or a come-back notice when none would), the time to midnight, and Play,
/// which starts the event's game.
/// </summary>
public sealed class UIDailyChaosMenu : UIBaseMenu
{
    public const string GamesKey = "UIDailyChaosMenu_Games";
    public const string WinsKey = "UIDailyChaosMenu_Wins";

    public Text? Title;
    public Text? Timer;
    public Text? Description;
    public Text? Games;
    public Text? Wins;
    public RectTransform? DescriptionImage;
    public RectTransform? Rewards;
    public SceneObject? Comeback;
    public SceneObject? DailyChaosRewardPrefab;
    public UICurrencyWidget? Currency;
    public Button? PlayButton;
    public Button? BackButton;

    [NonSerialized] DailyChaosManager? _DailyChaosManager;
    [NonSerialized] UIController? _UIManager;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] int _SelectedCharacterID;
    [NonSerialized] readonly List<UIDailyChaosReward> _RewardRows = new();
    [NonSerialized] SceneObject? _ImageInstance;
    /// <summary>
    /// The day the screen was last filled for; OnUpdate compares it with the current day.
    /// </summary>
    [NonSerialized] DateTime _InitializeDate;
    /// <summary>
    /// The whole seconds last written to the timer. No time left matches -1, so the first
    /// WriteTimer always writes.
    /// </summary>
    [NonSerialized] long _TimerSecondsShown = -1;

    public IReadOnlyList<UIDailyChaosReward> RewardRows => _RewardRows;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(Title != null, "Title not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Description != null, "Description not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Games != null, "Games not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Wins != null, "Wins not set", ZarvikAssert.Type.Always);
        ScreenName = "UIDailyChaosMenu";
        PlayButton?.Clicked.AddListener(OnPlayButton);
        BackButton?.Clicked.AddListener(OnBackButton);
    }

    public override void OnActive(UIManager manager)
    {
        base.OnActive(manager);
        Initialize();
        Currency?.Show();
    }

    public override void OnInactive(UIManager manager)
    {
        base.OnInactive(manager);
        DestroyRows();
        Currency?.Hide();
    }

    /// <summary>
    /// Rewards show while at least one of them would still pay for a next game won today; the come-back notice
    /// only when none would.
    /// </summary>
    public void Initialize()
    {
        // Needed at the start because Initialize also runs at a day change, while the old rows and
        // picture are still on screen.
        DestroyRows();
        var registry = GlobalData.Singletons;
        _DailyChaosManager = registry?.Game.DailyChaosManager;
        _UIManager = registry?.UiMgr;
        _GameMode = GameController.Instance?.GameMode;
        // Takes the home menu's choice, then the active player's model, then 0. The value is fixed
        // here and used later by OnPlayButton.
        _SelectedCharacterID = _UIManager?.GetMenu<UIHomeMenu>(UIController.HomeUID)?.SelectedCharacterID ?? PlayerManager.GetActivePlayer()?.ModelID ?? 0;

        var chaos = _DailyChaosManager;
        var today = chaos?.CurrentEvent;
        if (Title != null)
        {
            Title.Value = today?.Title ?? "";
            // Without an event the title keeps the colour it has.
            Title.Color = today?.TitleColor ?? Title.Color;
        }
        if (Description != null) Description.Value = today?.Description ?? "";
        if (today != null && DescriptionImage != null && Templates.Get(today.DescriptionImage) is { } picture)
            _ImageInstance = Scene.Instantiate(picture, DescriptionImage.Transform);

        int games = chaos?.Games ?? 0;
        int wins = chaos?.Wins ?? 0;
        if (Games != null) Games.Value = string.Format(CultureInfo.InvariantCulture, Find(GamesKey, "Games: {0}"), games);
        if (Wins != null) Wins.Value = string.Format(CultureInfo.InvariantCulture, Find(WinsKey, "Wins: {0}"), wins);

        // Asks about the next game, taken as a win: after 2 games and no wins it checks game 3 and
        // win 1. Without an event the answer is false, so the come-back notice shows.
        bool anyReward = today?.HasAnyValidReward(games + 1, wins + 1, true) ?? false;
        Rewards?.Owner.SetActive(anyReward);
        Comeback?.SetActive(!anyReward);
        if (today != null && Rewards != null && DailyChaosRewardPrefab != null)
        {
            foreach (var reward in today.ChaosRewards)
            {
                var row = Scene.Instantiate(DailyChaosRewardPrefab, Rewards.Transform).Get<UIDailyChaosReward>();
                if (row == null) continue;
                // Uses the same next-game counts as the check above. A row whose reward would not
                // pay hides itself but is still listed, so RewardRows can hold more rows than are
                // visible.
                row.Initialize(reward, games + 1, wins + 1);
                _RewardRows.Add(row);
            }
        }
        // Stored on every fill, so OnUpdate refills once per change of day and not on each frame.
        _InitializeDate = WallClock.Today;
        WriteTimer();
    }

    public void OnPlayButton()
    {
        // A missing UI manager counts as no transition, so the game is still started.
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        var mode = _GameMode;
        // The maze keeps its own runner; the arena plays the runner chosen on the home menu's carousel.
        if (mode is not GameModeMaze) mode?.ChangePlayerContent<RunnerModel>(_SelectedCharacterID);
        var chaos = _DailyChaosManager;
        chaos?.StartChaosEventGame();
        // Any one of the four overrides is enough to bring up the loading menu and schedule a
        // forced reset, both before PrepareForStartOfGame. An event with none of them goes
        // straight on to the preparation.
        if (chaos != null && (chaos.IsOverrideingLevel() || chaos.IsOverridingTriggers() || chaos.IsOverridingChaosElements() || chaos.IsOverridingWorldSettings()))
        {
            _UIManager?.ShowLoadingMenu();
            mode?.ScheduleForceResetGame(true);
        }
        mode?.PrepareForStartOfGame();
        if (GlobalData.Singletons?.AudioMgr is { } audio) audio.PlayUIAudioClip(audio.ButtonClick);
        _UIManager?.ShowMainHudMenu();
    }

    public void OnBackButton()
    {
        if (_UIManager?.IsTransitionOccuring() ?? false) return;
        _UIManager?.PopActiveUi();
    }

    /// <summary>Kept for the debug button the screen's layout may carry; it changes nothing.</summary>
    public void OnDebugIncrementUpdateDate() { }

    protected override void OnUpdate()
    {
        WriteTimer();
        if (WallClock.Today == _InitializeDate) return;
        // The manager has to move to the new day first, because Initialize reads the event and the
        // game and win counts from it.
        _DailyChaosManager?.UpdateDate(WallClock.Today);
        Initialize();
    }

    /// <summary>The text changes once a second, so it is made only then.</summary>
    void WriteTimer()
    {
        var left = WallClock.TomorrowMidnight - WallClock.Now.DateTime;
        // The cast drops the fraction, so 59.9 and 59.1 seconds both give 59 and the second call
        // writes nothing.
        long seconds = (long)left.TotalSeconds;
        if (Timer == null || seconds == _TimerSecondsShown) return;
        _TimerSecondsShown = seconds;
        // With 5 hours, 7 minutes and 9.8 seconds left the text is "05:07:09".
        Timer.Value = Countdown(left);
    }

    /// <summary>Hours, minutes and seconds as "00:00:00".</summary>
    public static string Countdown(TimeSpan inLeft) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", inLeft.Hours, inLeft.Minutes, inLeft.Seconds);

    static string Find(string inKey, string inFallback) => GlobalData.Singletons?.Game.StringManager?.Find(inKey, inFallback) ?? inFallback;

    void DestroyRows()
    {
        foreach (var row in _RewardRows)
        {
            // Cleanup removes the row's icon before the row itself goes. The Alive checks skip
            // objects that have already been destroyed elsewhere.
            row.Cleanup();
            if (Scene.Alive(row)) Scene.Destroy(row.Owner);
        }
        // Emptying the list and nulling the picture make a second call harmless, as when
        // OnInactive is followed by the Initialize of the next OnActive.
        _RewardRows.Clear();
        if (_ImageInstance != null && Scene.Alive(_ImageInstance)) Scene.Destroy(_ImageInstance);
        _ImageInstance = null;
    }
}
