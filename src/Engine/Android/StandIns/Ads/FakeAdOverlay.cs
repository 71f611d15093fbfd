using System.Numerics;
using Engine.UI;

namespace Engine.Android.StandIns.Ads;

/// <summary>
/// The countdown and the buttons of one test ad on its overlay panel. A click anywhere on the panel's text
/// counts as a click of the ad. Closing answers once and takes the panel away.
/// </summary>
public sealed class FakeAdOverlay : Component
{
    OverlayPanel _panel = null!;
    Text? _countdown;
    bool _isVideo;
    Action? _onClicked;
    Action<bool>? _onClosed;
    double _readyAt;
    bool _closed;

    public bool IsVideo => _isVideo;

    /// <summary>Skip, shown on a video from the start; null on a card.</summary>
    public Button? SkipButton { get; private set; }

    /// <summary>Close, shown once the countdown has run out; null before.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>The overlay panel of this ad.</summary>
    public OverlayPanel Panel => _panel;

    internal void Setup(OverlayPanel panel, bool isVideo, Action? onClicked, Action<bool> onClosed)
    {
        _panel = panel;
        _isVideo = isVideo;
        _onClicked = onClicked;
        _onClosed = onClosed;
        _readyAt = Clock.TimeAsDouble + FakeAdNetwork.CountdownSeconds;
        var inner = panel.Owner.Find("Panel")!;
        _countdown = DefaultLook.Label(inner, "", DefaultLook.FontSize);
        DefaultLook.Place(_countdown.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(900, 60));
        var clickArea = DefaultLook.Button(inner, "Learn more");
        DefaultLook.Place(clickArea.Owner.Get<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(320, 70));
        clickArea.Clicked.AddListener(() => { if (!_closed) _onClicked?.Invoke(); });
        if (isVideo)
        {
            // Skip keeps its place when Close joins it beside it after the countdown.
            panel.ReserveButtonPlaces(2);
            SkipButton = panel.AddButton("Skip", () => Close(false));
        }
        UpdateCountdown();
    }

    /// <summary>Seconds left before Close shows.</summary>
    public float SecondsLeft => (float)Math.Max(0, _readyAt - Clock.TimeAsDouble);

    protected internal override void OnUpdate() => UpdateCountdown();

    void UpdateCountdown()
    {
        float left = SecondsLeft;
        if (_countdown != null) _countdown.Value = left > 0 ? $"Close in {Math.Ceiling(left):0}" : (_isVideo ? "Watched to the end" : "");
        if (left <= 0 && CloseButton == null && !_closed) CloseButton = _panel.AddButton("Close", () => Close(true));
    }

    /// <summary>Ends the ad: a card counts as seen either way; a video only when closed after the countdown.</summary>
    public void Close(bool afterCountdown)
    {
        if (_closed) return;
        _closed = true;
        _panel.Close();
        _onClosed?.Invoke(!_isVideo || afterCountdown);
    }
}
