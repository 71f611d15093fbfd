using System.Numerics;

namespace Engine.Navigation;

/// <summary>A reusable path answer; callers keep one and pass it to every query.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new();

    public IReadOnlyList<Vector3> Corners => _corners;

    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    internal void Reset()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        // A corner that repeats the last one adds nothing and would give callers a zero direction.
        if (_corners.Count > 0 && Vector3.DistanceSquared(_corners[^1], corner) < 1e-8f) return;
        _corners.Add(corner);
    }

    internal void Finish(NavPathStatus status)
    {
        if (_corners.Count == 1) _corners.Add(_corners[0]);
        Status = status;
    }
}
