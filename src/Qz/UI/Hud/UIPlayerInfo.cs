/*
 * Keeps the HUD's clock, coin, catch and escape labels in step with the running game. Initialize
 * hides all the panels and looks up the mode, the coin tracker and the maze world; OnUpdate then
 * decides each frame which panels show and passes the numbers on to UpdateTimer and ShowCount. The
 * mode and world are held from Initialize, so it must run again when either changes. While the
 * game is paused nothing is updated.
 */
using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The player's own numbers on the HUD: the game clock (where the mode shows it and, in the maze, where the world
/// is decided on time), the banked coins, and in the maze the runners caught and escaped against the world's rules.
/// </summary>
public sealed class UIPlayerInfo : Component
{
    public SceneObject? GameTime;
    public Text? Timer;
    public float MinTimeToStartWarning = 10f;
    public Color TimerWarningTextColor = Color.Red;
    public string TimerExpiredText = "Time!";
    public SceneObject? Coins;
    public Text? CoinsCollected;
    public SceneObject? Exits;
    public Text? RunnersExited;
    public SceneObject? Kills;
    public Text? RunnersKilled;

    [NonSerialized] bool _TimerExpired;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] CoinTracker? _Player;
    [NonSerialized] MazeLevelManager? _MazeLevelManager;
    [NonSerialized] MazeWorldSettings? _CurrentMazeWorld;
    // What the labels show now: their texts are made again only when the number changes, not every frame.
    [NonSerialized] int? _ShownSeconds;
    [NonSerialized] int? _ShownCoins;
    [NonSerialized] int? _ShownKills;
    [NonSerialized] int? _ShownExits;

    public void Initialize()
    {
        _TimerExpired = false;
        // Null equals no number, so the first update writes every shown label, even for a count of
        // 0. Without this reset a label blanked below would stay empty if its number had not
        // changed.
        _ShownSeconds = _ShownCoins = _ShownKills = _ShownExits = null;
        foreach (var (panel, text) in new[] { (GameTime, Timer), (Coins, CoinsCollected), (Exits, RunnersExited), (Kills, RunnersKilled) })
        {
            panel?.SetActive(false);
            if (text != null) text.Value = "";
        }
        _GameMode = GameController.Instance?.GameMode;
        _Player = _GameMode?.GetSingularSimData(GameMode.SimDataType.Player)?.Get<CoinTracker>();
        _MazeLevelManager = GlobalData.Singletons?.Game.MazeLevelManager;
        _CurrentMazeWorld = _MazeLevelManager?.CurrentWorldSettings;
    }

    protected override void OnUpdate()
    {
        if (_GameMode == null || _GameMode.IsGamePaused()) return;
        var settings = _GameMode.Settings;
        var world = _CurrentMazeWorld;
        // A maze world that is decided by catches and escapes alone has no use for the clock.
        bool showTimer = (settings?.ShowGameTimer ?? false) && (world == null || world.WinWhenGameTimeRunsOut || world.LoseWhenGameTimeRunsOut);
        GameTime?.SetActive(showTimer);
        if (showTimer) UpdateTimer();
        bool showKills = world?.WinWhenEnoughRunnersKilled ?? false;
        Kills?.SetActive(showKills);
        if (showKills) ShowCount(RunnersKilled, _MazeLevelManager?.CurrentRunnersKilledCount ?? 0, world!.EnoughRunnersKilled, ref _ShownKills);
        bool showExits = world?.LoseWhenTooManyRunnersExit ?? false;
        Exits?.SetActive(showExits);
        if (showExits) ShowCount(RunnersExited, _MazeLevelManager?.CurrentRunnersExitedCount ?? 0, world!.TooManyRunnersExited, ref _ShownExits);
        bool showCoins = settings?.ShowPlayerCoins ?? false;
        Coins?.SetActive(showCoins);
        if (showCoins && CoinsCollected != null)
        {
            int coins = _Player?.CoinValues ?? 0;
            if (coins != _ShownCoins) CoinsCollected.Value = coins.ToString();
            _ShownCoins = coins;
        }
    }

    static void ShowCount(Text? inText, int inCount, int inOutOf, ref int? ioShown)
    {
        if (inText == null || inCount == ioShown) return;
        inText.Value = string.Format("{0} / {1}", inCount, inOutOf);
        ioShown = inCount;
    }

    void UpdateTimer()
    {
        if (Timer == null) return;
        float t = MathF.Abs(_GameMode!.GetGameTime());
        int minutes = (int)(t / 60f);
        int seconds = (int)(t - minutes * 60);
        // Whole seconds are compared, so the clock counts as expired as soon as less than one
        // second is left. The flag stays set until Initialize, which keeps the expired text up
        // even if the time moves on.
        if (minutes == 0 && seconds == 0) _TimerExpired = true;
        if (_TimerExpired)
        {
            Timer.Value = TimerExpiredText;
            Timer.Color = TimerWarningTextColor;
            return;
        }
        // For t = 65.4 the parts are 1 and 5, shown is 65 and the label reads "01:05"; the text
        // stays as it is until the whole second changes.
        int shown = minutes * 60 + seconds;
        if (shown != _ShownSeconds) Timer.Value = string.Format("{0:00}:{1:00}", minutes, seconds);
        _ShownSeconds = shown;
        var colour = Color.White;
        // The extra second matches the rounding down of the label: with a limit of 10 the warning
        // starts as the label turns to "00:10", not a second later.
        if (t <= MinTimeToStartWarning + 1f)
        {
            colour = TimerWarningTextColor;
            // The fraction of the second becomes the alpha, so the text fades out within each
            // second and jumps back: 5.75 gives 0.75 and 5.1 gives 0.1.
            colour.a = t - MathF.Floor(t);
        }
        Timer.Color = colour;
    }
}
