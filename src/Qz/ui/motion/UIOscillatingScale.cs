using System.Numerics;
using Engine;

namespace Qz.UI;

/// <summary>
/// Pulses its object's scale from <see cref="_From"/> to <see cref="_To"/> and back while enabled, <see cref="_Count"/>
/// pulses a burst (endless at 0 or less), then eases to <see cref="_Resting"/> for <see cref="_Delay"/> seconds before
/// the next burst. The finish handler hears the end of each burst (of each pulse when endless). Speeds are legs per
/// second.
/// </summary>
public sealed class UIOscillatingScale : Component
{
    public Vector3 _From;
    public Vector3 _To;
    public Vector3 _Resting;
    public float _Speed;
    public float _Delay;
    public int _Count;

    [NonSerialized] bool _Forward = true;
    [NonSerialized] bool _Delayed;
    [NonSerialized] float _Timer;
    [NonSerialized] int _CurrentScalesCount;
    [NonSerialized] float _LerpPercentage;
    [NonSerialized] Action? _OnFinishedOscillation;

    public Action? OnFinishedOscillation { get => _OnFinishedOscillation; set => _OnFinishedOscillation = value; }

    public void StartOscillation(Action? inOnFinished)
    {
        _OnFinishedOscillation = inOnFinished;
        Enabled = true;
    }

    protected override void OnEnabled()
    {
        _Forward = true;
        Transform.LocalScale = _Resting;
        _Delayed = false;
        (_Timer, _CurrentScalesCount, _LerpPercentage) = (0f, 0, 0f);
    }

    protected override void OnDisabled() => Transform.LocalScale = _Resting;

    protected override void OnUpdate()
    {
        _LerpPercentage += _Speed * Clock.Delta;
        var cycle = new OscillationCycle(_Forward, _Delayed, _Timer, _CurrentScalesCount, _LerpPercentage);
        if (cycle.Step(Transform.LocalScale == _To, Transform.LocalScale == _From, _Count, _Delay, out bool finished) is { } target)
            Transform.LocalScale = target switch
            {
                OscillationCycle.Target.Forward => Vector3.Lerp(_From, _To, Math.Clamp(cycle.Lerp, 0f, 1f)),
                OscillationCycle.Target.Backward => Vector3.Lerp(_To, _From, Math.Clamp(cycle.Lerp, 0f, 1f)),
                _ => Vector3.Lerp(_From, _Resting, Math.Clamp(cycle.Lerp, 0f, 1f)),
            };
        (_Forward, _Delayed, _Timer, _CurrentScalesCount, _LerpPercentage) = (cycle.Forward, cycle.Delayed, cycle.Timer, cycle.Count, cycle.Lerp);
        if (finished) _OnFinishedOscillation?.Invoke();
    }
}
