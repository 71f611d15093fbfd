/*
 * Drives a Tween from the engine's component callbacks. The first OnEnabled copies the public
 * fields into the tween and may start it; after that OnUpdate advances it while IsPlaying holds.
 * The play state is kept here and the finished flag in the tween, so the state properties combine
 * both.
 */
using Engine;

namespace Zarvik.Utilities;

/// <summary>Plays one tween, advancing it by the frame's time while it plays.</summary>
public class MonoTweenSingle : Component
{
    public enum PlayState
    {
        Playing = 0,
        Paused = 1,
        Stopped = 2,
    }

    // Set on the component by its template; the tween is made from them when the component is first enabled.
    public bool _PlayOnStart;
    public float _From;
    public float _To;
    public float _Time;
    public Tween.TweeningMethod _TweenMethod;
    public Tween.PlaybackType _PlaybackType;
    public Curve? _Curve;
    private PlayState _TweenPlayState = PlayState.Stopped;
    private readonly Tween _SingleTween = new();
    private bool _wasEnabled;

    public bool IsPlaying => _TweenPlayState == PlayState.Playing && !_SingleTween.HasElapsed;

    public bool IsPaused => _TweenPlayState == PlayState.Paused && !_SingleTween.HasElapsed;

    /// <summary>
    /// An elapsed one-shot tween counts as stopped although its stored state is still Playing, so
    /// exactly one of the three properties is true at a time.
    /// </summary>
    public bool IsStopped => _TweenPlayState == PlayState.Stopped || _SingleTween.HasElapsed;

    /// <summary>Stores the values on the component and sets up its tween; the play state is unchanged.</summary>
    public void SetupTween(float inFrom, float inTo, float time, Tween.PlaybackType inType, Tween.TweeningMethod inTweenMethod, Curve? inCurve)
    {
        _From = inFrom;
        _To = inTo;
        _Time = time;
        _PlaybackType = inType;
        _TweenMethod = inTweenMethod;
        _Curve = inCurve;
        _SingleTween.Setup(inFrom, inTo, time, inType, inTweenMethod, inCurve);
    }

    public void StartTween()
    {
        if (_TweenPlayState == PlayState.Playing)
            return;
        // Starting from Paused rewinds to the beginning; PauseTween(false) is the call that
        // resumes.
        _SingleTween.ResetTween();
        _TweenPlayState = PlayState.Playing;
    }

    public void PauseTween(bool inPause)
    {
        if (_TweenPlayState != PlayState.Stopped)
            _TweenPlayState = inPause ? PlayState.Paused : PlayState.Playing;
    }

    public void StopTween()
    {
        _TweenPlayState = PlayState.Stopped;
        _SingleTween.ResetTween();
    }

    /// <summary>
    /// Leaves the play state alone, so a playing tween carries on from its start.
    /// </summary>
    public void ResetTween() => _SingleTween.ResetTween();

    public float GetValue() => _SingleTween.Value;

    public bool HasElapsed() => _SingleTween.HasElapsed;

    /// <summary>
    /// Advances the tween in any play state, in addition to what OnUpdate adds.
    /// </summary>
    public float UpdateTween(float inDeltaTime) => _SingleTween.UpdateTween(inDeltaTime);

    protected override void OnEnabled()
    {
        // Enabling again must not set the tween up anew, or it would lose its progress.
        if (_wasEnabled)
            return;
        _wasEnabled = true;
        SetupTween(_From, _To, _Time, _PlaybackType, _TweenMethod, _Curve);
        if (_PlayOnStart)
            StartTween();
    }

    protected override void OnUpdate()
    {
        if (IsPlaying)
            _SingleTween.UpdateTween(Clock.Delta);
    }
}
