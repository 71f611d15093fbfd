/*
 * Drives the object's local rotation through an OscillationCycle rebuilt from the fields each
 * frame and copied back afterwards. The cycle decides the leg from where the rotation stands now,
 * and this component turns the leg into a blend.
 */
using System.Numerics;
using Engine;

namespace Qz.UI;

/// <summary>
/// Wobbles its object's rotation between two sets of Euler angles while enabled, in bursts like
/// <see cref="UIOscillatingScale"/>, resting at <see cref="_Resting"/> between bursts and when switched off.
/// </summary>
public sealed class UIOscillatingRotation : Component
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
    [NonSerialized] int _CurrentRotationsCount;
    [NonSerialized] float _LerpPercentage;

    static Quaternion Rotation(Vector3 inEuler) => QuaternionX.Euler(inEuler.X, inEuler.Y, inEuler.Z);

    // Linear and normalised rather than spherical, as the wobble is small.
    static Quaternion Blend(Vector3 inA, Vector3 inB, float inT) => Quaternion.Lerp(Rotation(inA), Rotation(inB), Math.Clamp(inT, 0f, 1f));

    /// <summary>
    /// Restarts the whole cycle, so a burst cut off by disabling is not continued.
    /// </summary>
    protected override void OnEnabled()
    {
        _Forward = true;
        Transform.LocalRotation = Rotation(_Resting);
        _Delayed = false;
        (_Timer, _CurrentRotationsCount, _LerpPercentage) = (0f, 0, 0f);
    }

    protected override void OnDisabled() => Transform.LocalRotation = Rotation(_Resting);

    protected override void OnUpdate()
    {
        // Added before the step, which zeroes it at each turn; at _Speed 2 a leg takes about half
        // a second.
        _LerpPercentage += _Speed * Clock.Delta;
        var cycle = new OscillationCycle(_Forward, _Delayed, _Timer, _CurrentRotationsCount, _LerpPercentage);
        var rotation = Transform.LocalRotation;
        // The dot of two unit quaternions is the cosine of half the angle between them, so this
        // accepts about 0.16 degrees. Exact equality could miss the end of a leg through rounding,
        // and the cycle would never turn.
        bool atTo = Quaternion.Dot(rotation, Rotation(_To)) >= 1f - 1e-6f;
        bool atFrom = Quaternion.Dot(rotation, Rotation(_From)) >= 1f - 1e-6f;
        if (cycle.Step(atTo, atFrom, _Count, _Delay, out _) is { } target)
            Transform.LocalRotation = target switch
            {
                OscillationCycle.Target.Forward => Blend(_From, _To, cycle.Lerp),
                OscillationCycle.Target.Backward => Blend(_To, _From, cycle.Lerp),
                _ => Blend(_From, _Resting, cycle.Lerp),
            };
        (_Forward, _Delayed, _Timer, _CurrentRotationsCount, _LerpPercentage) = (cycle.Forward, cycle.Delayed, cycle.Timer, cycle.Count, cycle.Lerp);
    }
}
