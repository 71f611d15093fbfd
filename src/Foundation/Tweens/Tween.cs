using Engine;

namespace Zarvik.Utilities;

/// <summary>A float moving from one value to another over a time, straight or along a curve, once, looping or back and forth.</summary>
[Serializable]
public class Tween
{
    public enum TweeningMethod
    {
        Lerp = 0,
        Curve = 1,
    }

    public enum PlaybackType
    {
        OneShot = 0,
        Loop = 1,
        PingPong = 2,
    }

    private float _From;
    private float _To;
    private float _Time;
    private float _TimeLeft;
    private TweeningMethod _TweeningMethod;
    private PlaybackType _PlaybackType;
    private Curve? _Curve;
    private bool _PlayForward = true;
    private bool _TweenFinished;

    public Tween()
    {
    }

    public Tween(float inFrom, float inTo, float inTime, PlaybackType inType, TweeningMethod inTweenMethod, Curve? inCurve) =>
        Setup(inFrom, inTo, inTime, inType, inTweenMethod, inCurve);

    /// <summary>The point of the current pass, 0 to 1; a tween of no time is always at its end.</summary>
    public float NormalizedTime => _Time == 0f ? 1f : (_Time - _TimeLeft) / _Time;

    public float Value => SampleNormalized(NormalizedTime);

    public bool HasElapsed => _PlaybackType == PlaybackType.OneShot && _TweenFinished;

    public void Setup(float inFrom, float inTo, float inTime, PlaybackType inType, TweeningMethod inTweenMethod, Curve? inCurve)
    {
        _From = inFrom;
        _To = inTo;
        _Time = inTime;
        _PlaybackType = inType;
        _TweeningMethod = inTweenMethod;
        _Curve = inCurve;
        ResetTween();
    }

    public void ResetTween()
    {
        _TimeLeft = _Time;
        _PlayForward = true;
        _TweenFinished = false;
    }

    /// <summary>A curve that overshoots is cut at the two end values.</summary>
    public float SampleNormalized(float inValue)
    {
        float t = MathX.Clamp01(inValue);
        float parameter = _TweeningMethod switch
        {
            TweeningMethod.Lerp => t,
            TweeningMethod.Curve => _Curve?.Evaluate(t) ?? 0f,
            _ => 0f,
        };
        return MathX.Lerp(_From, _To, parameter);
    }

    public float UpdateTween(float inTimeDelta)
    {
        WrapTime(inTimeDelta);
        return Value;
    }

    // The overshoot past an end carries into the next pass (loop) or is reflected (ping-pong).
    private void WrapTime(float inTimeDelta)
    {
        switch (_PlaybackType)
        {
            case PlaybackType.OneShot:
                _TimeLeft -= inTimeDelta;
                if (_TimeLeft <= 0f)
                {
                    _TweenFinished = true;
                    _TimeLeft = 0f;
                }
                break;
            case PlaybackType.Loop:
                _TimeLeft -= inTimeDelta;
                if (_TimeLeft <= 0f)
                    _TimeLeft = _Time - Math.Abs(_TimeLeft);
                break;
            case PlaybackType.PingPong when _PlayForward:
                _TimeLeft -= inTimeDelta;
                if (_TimeLeft <= 0f)
                {
                    _TimeLeft = Math.Abs(_TimeLeft);
                    _PlayForward = false;
                }
                break;
            case PlaybackType.PingPong:
                _TimeLeft += inTimeDelta;
                if (_TimeLeft >= _Time)
                {
                    _TimeLeft = _Time - Math.Abs(_Time - _TimeLeft);
                    _PlayForward = true;
                }
                break;
        }
    }
}
