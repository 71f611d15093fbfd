using System.Numerics;
using Engine;

namespace Qz.UI;

/// <summary>
/// Moves its object back and forth between where it was made and <see cref="_EndPoint"/> (local positions), one leg
/// per 1 / <see cref="_Speed"/> seconds, from StartBounce until StopBounce, which leaves it where it is.
/// </summary>
public sealed class UIBounce : Component
{
    public Vector3 _EndPoint;
    public float _Speed;

    [NonSerialized] Vector3 _StartPoint;
    [NonSerialized] Vector3 _CurrentPoint;
    [NonSerialized] Vector3 _NextPoint;
    [NonSerialized] float _LerpPercentage;
    [NonSerialized] bool _Started;

    public bool IsBouncing => _Started;

    protected override void OnCreate() => _StartPoint = Transform.LocalPosition;

    public void StartBounce()
    {
        Transform.LocalPosition = _StartPoint;
        (_CurrentPoint, _NextPoint, _LerpPercentage, _Started) = (_StartPoint, _EndPoint, 0f, true);
    }

    public void StopBounce() => _Started = false;

    protected override void OnUpdate()
    {
        if (!_Started) return;
        if (Transform.LocalPosition == _NextPoint)
        {
            bool atEnd = _CurrentPoint == _EndPoint;
            (_CurrentPoint, _NextPoint) = atEnd ? (_StartPoint, _EndPoint) : (_EndPoint, _StartPoint);
            _LerpPercentage = 0f;
        }
        _LerpPercentage += _Speed * Clock.Delta;
        Transform.LocalPosition = Vector3.Lerp(_CurrentPoint, _NextPoint, Math.Clamp(_LerpPercentage, 0f, 1f));
    }
}
