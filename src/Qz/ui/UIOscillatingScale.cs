using System.Numerics;
using Engine;

namespace Qz.UI;

/// <summary>Pulses its object's scale while enabled, to draw the eye to it.</summary>
public sealed class UIOscillatingScale : Component
{
    /// <summary>Relative size change at the peak of a pulse.</summary>
    public float Amount = 0.2f;
    /// <summary>Pulses per second.</summary>
    public float Frequency = 2f;
    [NonSerialized] Vector3 _BaseScale = Vector3.One;
    [NonSerialized] float _Time;

    protected override void OnEnabled()
    {
        _BaseScale = Transform.LocalScale;
        _Time = 0f;
    }

    protected override void OnDisabled() => Transform.LocalScale = _BaseScale;

    protected override void OnUpdate()
    {
        _Time += Clock.Delta;
        Transform.LocalScale = _BaseScale * (1f + Amount * MathF.Sin(_Time * Frequency * MathF.Tau));
    }
}
