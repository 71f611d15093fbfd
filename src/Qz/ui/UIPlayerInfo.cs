/*
 * Fills the HUD's clock and coin panels from the current game mode. Initialize must run first: it
 * blanks the panels and looks up the mode and the player's coin tracker, and until it finds a mode
 * OnUpdate does nothing. After that, each unpaused frame shows or hides both panels by the mode's
 * settings and refreshes their text.
 */
using Engine;
using Engine.UI;
using Qz.Characters;
using Qz.Game;

namespace Qz.UI;

/// <summary>The player's own numbers on the HUD: the game clock (where the mode shows it) and the banked coins.</summary>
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

    /// <summary>
    /// Latches once the clock reads 00:00, so the expired text stays until Initialize clears it.
    /// </summary>
    [NonSerialized] bool _TimerExpired;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] CoinTracker? _Player;

    public void Initialize()
    {
        _TimerExpired = false;
        foreach (var (panel, text) in new[] { (GameTime, Timer), (Coins, CoinsCollected), (Exits, RunnersExited), (Kills, RunnersKilled) })
        {
            panel?.SetActive(false);
            if (text != null) text.Value = "";
        }
        _GameMode = GameController.Instance?.GameMode;
        // Looked up once per Initialize; without a tracker the coin text reads 0.
        _Player = _GameMode?.GetSingularSimData(GameMode.SimDataType.Player)?.Get<CoinTracker>();
    }

    protected override void OnUpdate()
    {
        // While paused, the panels keep their last text and visibility.
        if (_GameMode == null || _GameMode.IsGamePaused()) return;
        var settings = _GameMode.Settings;
        bool showTimer = settings?.ShowGameTimer ?? false;
        GameTime?.SetActive(showTimer);
        if (showTimer) UpdateTimer();
        bool showCoins = settings?.ShowPlayerCoins ?? false;
        Coins?.SetActive(showCoins);
        if (showCoins && CoinsCollected != null) CoinsCollected.Value = (_Player?.CoinValues ?? 0).ToString();
    }

    void UpdateTimer()
    {
        if (Timer == null) return;
        // The sign is dropped, so a time of -75.4 reads as 75.4: 1 minute and 15 whole seconds,
        // shown as 01:15.
        float t = MathF.Abs(_GameMode!.GetGameTime());
        int minutes = (int)(t / 60f);
        int seconds = (int)(t - minutes * 60);
        // Both parts are truncated, so this is already true at 0.9 seconds, not just at zero.
        if (minutes == 0 && seconds == 0) _TimerExpired = true;
        if (_TimerExpired)
        {
            Timer.Value = TimerExpiredText;
            Timer.Color = TimerWarningTextColor;
            return;
        }
        Timer.Value = string.Format("{0:00}:{1:00}", minutes, seconds);
        var colour = Color.White;
        // The extra second matches the truncated display: with the default of 10, a time of 10.6
        // shows 00:10 and is already in the warning colour.
        if (t <= MinTimeToStartWarning + 1f)
        {
            colour = TimerWarningTextColor;
            // The fraction of the second becomes the opacity, so on a falling clock each digit
            // fades out: 9.75 gives 0.75 and 9.25 gives 0.25.
            colour.a = t - MathF.Floor(t);
        }
        Timer.Color = colour;
    }
}
