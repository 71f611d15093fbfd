using System.Numerics;
using Engine;

namespace Qz.UI;

/// <summary>
/// The pulse cycle the scale and rotation oscillators share, on a pose of three numbers (a scale, or Euler angles):
/// a leg from <see cref="_From"/> to <see cref="_To"/> and one back, <see cref="_Count"/> such cycles a burst
/// (endless at 0 or less), then a rest of <see cref="_Delay"/> seconds easing from the start pose to
/// <see cref="_Resting"/>. It starts at rest when enabled and snaps back to rest when disabled; speeds are legs per second.
/// </summary>
public abstract class UIOscillation : Component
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
    [NonSerialized] int _CurrentCount;
    [NonSerialized] float _LerpPercentage;

    /// <summary>Puts the object in the pose between two, interpolated by t (0..1).</summary>
    protected abstract void Pose(Vector3 inA, Vector3 inB, float inT);

    /// <summary>Whether the object stands in that pose now.</summary>
    protected abstract bool IsAt(Vector3 inPose);

    /// <summary>The end of a burst (of every cycle when endless).</summary>
    protected virtual void OnFinished() { }

    protected override void OnEnabled()
    {
        _Forward = true;
        Pose(_Resting, _Resting, 0f);
        (_Delayed, _Timer, _CurrentCount, _LerpPercentage) = (false, 0f, 0, 0f);
    }

    protected override void OnDisabled() => Pose(_Resting, _Resting, 0f);

    protected override void OnUpdate()
    {
        _LerpPercentage += _Speed * Clock.Delta;
        float t = Math.Clamp(_LerpPercentage, 0f, 1f);
        if (_Delayed)
        {
            Pose(_From, _Resting, t);
            _Timer -= Clock.Delta;
            if (_Timer <= 0f) (_Delayed, _Timer, _CurrentCount, _LerpPercentage) = (false, 0f, 0, 0f);
            return;
        }
        if (_Forward)
        {
            if (IsAt(_To)) (_Forward, _LerpPercentage) = (false, 0f);
            else Pose(_From, _To, t);
            return;
        }
        if (!IsAt(_From))
        {
            Pose(_To, _From, t);
            return;
        }
        (_Forward, _CurrentCount, _LerpPercentage) = (true, _CurrentCount + 1, 0f);
        if (_Count > 0 && _CurrentCount < _Count) return;
        if (_Count > 0) (_Delayed, _Timer) = (true, _Delay);
        OnFinished();
    }
}
