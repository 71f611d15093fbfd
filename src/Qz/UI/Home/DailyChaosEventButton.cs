using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The home menu's way into the daily chaos event. While the event's cooldown since the last event game runs,
/// it shows the time left (never more than the time to midnight, when the next event comes) and does not open.
/// </summary>
public sealed class DailyChaosEventButton : Component
{
    public SceneObject? Timer;
    public Text? TimeLeft;
    public Button? Button;

    [NonSerialized] DailyChaosManager? _DailyChaosManager;
    [NonSerialized] UIController? _UIManager;
    [NonSerialized] bool _TimerActive;
    [NonSerialized] DateTime _InitializeDate;

    public bool TimerActive => _TimerActive;

    protected override void OnCreate() => Button?.Clicked.AddListener(OnChaosEventButtonPressed);

    public void Initialize()
    {
        _DailyChaosManager = GlobalData.Singletons?.Game.DailyChaosManager;
        _UIManager = GlobalData.Singletons?.UiMgr;
        var chaos = _DailyChaosManager;
        chaos?.UpdateDate(WallClock.Today);
        Owner.SetActive(chaos?.IsOn ?? false);
        var elapsed = WallClock.Now.DateTime - (chaos?.LastGameDate ?? DateTime.MinValue);
        // A last game stamped in the future (the clock was put back, or the time zone moved west) leaves no cooldown.
        _TimerActive = chaos?.CurrentEvent is { } today && elapsed >= TimeSpan.Zero && (int)elapsed.TotalHours < today.HoursBetweenGames;
        Timer?.SetActive(_TimerActive);
        UpdateTimer(elapsed);
        _InitializeDate = WallClock.Today;
    }

    /// <summary>
    /// Writes the smaller of the cooldown left and the time to midnight; answers whether the cooldown still runs.
    /// A negative elapsed time (a last game in the future) counts as no cooldown.
    /// </summary>
    public bool UpdateTimer(TimeSpan inElapsed)
    {
        if (_DailyChaosManager is not { IsOn: true } chaos) return false;
        var cooldownLeft = inElapsed < TimeSpan.Zero ? TimeSpan.Zero : TimeSpan.FromHours(chaos.CurrentEvent?.HoursBetweenGames ?? 0) - inElapsed;
        var untilMidnight = WallClock.TomorrowMidnight - WallClock.Now.DateTime;
        if (TimeLeft != null) TimeLeft.Value = UIDailyChaosMenu.Countdown(cooldownLeft < untilMidnight ? cooldownLeft : untilMidnight);
        return cooldownLeft > TimeSpan.Zero;
    }

    public void OnChaosEventButtonPressed()
    {
        if (_DailyChaosManager is not { IsOn: true } || _TimerActive) return;
        _UIManager?.ShowDailyChaosEventMenu();
    }

    protected override void OnUpdate()
    {
        if (_DailyChaosManager is not { IsOn: true } chaos) return;
        if (WallClock.Today != _InitializeDate)
        {
            chaos.UpdateDate(WallClock.Today);
            Initialize();
        }
        if (!_TimerActive) return;
        _TimerActive = UpdateTimer(WallClock.Now.DateTime - chaos.LastGameDate);
        Timer?.SetActive(_TimerActive);
    }
}
