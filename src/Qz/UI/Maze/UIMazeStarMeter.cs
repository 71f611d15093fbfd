using Engine;
using Engine.UI;
using Qz.Meta;

namespace Qz.UI;

/// <summary>
/// The end screen's star meter: it fills from the level's previous result to this game's and pops each star as
/// its threshold is passed (a little before the meter reaches it); the stars held before show at once.
/// </summary>
public sealed class UIMazeStarMeter : Component
{
    public Image? Meter;
    public UIMazeStar? FirstStar;
    public UIMazeStar? SecondStar;
    public UIMazeStar? ThirdStar;
    /// <summary>Seconds the meter takes to fill from empty to full.</summary>
    public float TimePerPercentToFill = 2f;
    /// <summary>How far (a share of the meter) before its mark a star starts to pop.</summary>
    public float PercentBehindToStartStarFill = 0.05f;
    [NonSerialized] float _StartingFillPercent;
    [NonSerialized] float _FillTimer;
    [NonSerialized] float _FillTimerTotal;
    [NonSerialized] float _FillPercentChange;
    [NonSerialized] MazeWorldSettings? _Settings;
    [NonSerialized] float _PercentBehindToStartStarFill;

    public float Percent => Meter?.FillAmount ?? 0f;

    public void Initialize(MazeWorldSettings? inSettings, float inStartingPercent, float inEndingPercent, int inStartingStars, bool inFill)
    {
        _Settings = inSettings;
        _StartingFillPercent = inStartingPercent;
        if (Meter != null) Meter.FillAmount = inStartingPercent;
        _FillPercentChange = inEndingPercent - inStartingPercent;
        _FillTimer = _FillTimerTotal = inFill ? _FillPercentChange * TimePerPercentToFill : 0f;
        FirstStar?.Initialize();
        SecondStar?.Initialize();
        ThirdStar?.Initialize();
        // The stars the level held before show at once on every visit, not only on the first.
        if (inStartingStars >= 1) FirstStar?.StartAnimation(true);
        if (inStartingStars >= 2) SecondStar?.StartAnimation(true);
        if (inStartingStars >= 3) ThirdStar?.StartAnimation(true);
        _PercentBehindToStartStarFill = PercentBehindToStartStarFill;
    }

    protected override void OnUpdate()
    {
        if (_FillTimer <= 0f || _Settings == null) return;
        _FillTimer = MathF.Max(0f, _FillTimer - Clock.Delta);
        float percent = _StartingFillPercent + _FillPercentChange * (1f - _FillTimer / _FillTimerTotal);
        if (Meter != null) Meter.FillAmount = percent;
        if (percent >= _Settings.FirstStarPercentRequirement - _PercentBehindToStartStarFill) FirstStar?.StartAnimation(false);
        if (percent >= _Settings.SecondStarPercentRequirement - _PercentBehindToStartStarFill) SecondStar?.StartAnimation(false);
        if (percent >= _Settings.ThirdStarPercentRequirement - _PercentBehindToStartStarFill) ThirdStar?.StartAnimation(false);
    }
}
