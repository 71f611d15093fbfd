using System.Numerics;
using Engine;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// Walks its object round a closed loop of local points while enabled, one leg per 1 / <see cref="_Speed"/> seconds,
/// optionally facing the way it goes (turning gradually with <see cref="SmoothTurn"/>). Points changed while it is
/// off take effect when it is next enabled.
/// </summary>
public sealed class UIPathFollower : Component
{
    public float _Speed;
    public List<Vector3> _PathPoints = new();
    public bool _FaceDirection;
    public bool OppositDirection;
    public bool SmoothTurn;
    public float SmoothTurnRate;

    [NonSerialized] int _CurrentPathPointIndex;
    [NonSerialized] int _NextPathPointIndex;
    [NonSerialized] float _LerpPercentage;

    public List<Vector3> PathPoints => _PathPoints;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(_PathPoints.Count > 0, "UIPathFollower has no path points", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(_PathPoints.Count >= 2, "UIPathFollower must have at least 2 path points", ZarvikAssert.Type.Always);
    }

    protected override void OnEnabled()
    {
        (_CurrentPathPointIndex, _NextPathPointIndex, _LerpPercentage) = (0, 1, 0f);
        if (_PathPoints.Count > 0) Transform.LocalPosition = _PathPoints[0];
    }

    protected override void OnUpdate()
    {
        if (_PathPoints.Count < 2) return;
        if (Transform.LocalPosition == _PathPoints[_NextPathPointIndex])
        {
            _CurrentPathPointIndex = (_CurrentPathPointIndex + 1) % _PathPoints.Count;
            _NextPathPointIndex = (_NextPathPointIndex + 1) % _PathPoints.Count;
            _LerpPercentage = 0f;
        }
        _LerpPercentage += _Speed * Clock.Delta;
        var next = _PathPoints[_NextPathPointIndex];
        Transform.LocalPosition = Vector3.Lerp(_PathPoints[_CurrentPathPointIndex], next, Math.Clamp(_LerpPercentage, 0f, 1f));
        if (_FaceDirection) Face(Transform.LocalPosition - next);
    }

    // The position minus the next point looks backwards; the opposite flag faces the way of travel.
    void Face(Vector3 inDirection)
    {
        if (OppositDirection) inDirection = -inDirection;
        if (inDirection.LengthSquared() < 1e-10f) return;
        var forward = Vector3.Normalize(inDirection);
        if (SmoothTurn) forward = Vector3.Normalize(Vector3.Lerp(Transform.Forward, forward, Math.Clamp(SmoothTurnRate, 0f, 1f)));
        if (forward.LengthSquared() > 0f) Transform.Forward = forward;
    }
}
