using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: a point is dropped whenever the object has moved
/// <see cref="MinVertexDistance"/>, and each point fades from the start to the end colour and width over
/// <see cref="Time"/> seconds, then goes. Points live in world space.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float Time = 0.5f;
    public float MinVertexDistance = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public float StartWidth = 0.3f;
    public float EndWidth;
    /// <summary>False stops dropping new points; the old ones still fade.</summary>
    public bool Emitting = true;

    readonly List<(Vector3 position, float born)> _points = new();
    float _age;

    public int PointCount => _points.Count;

    /// <summary>The live points from oldest to newest, with their age as a fraction of <see cref="Time"/>.</summary>
    public IEnumerable<(Vector3 position, float fraction)> Points()
    {
        foreach (var (position, born) in _points)
            yield return (position, Time > 0f ? Math.Clamp((_age - born) / Time, 0f, 1f) : 1f);
    }

    public void Clear() => _points.Clear();

    protected internal override void OnDisabled() => Clear();

    protected internal override void OnLateUpdate() => Step(Clock.Delta);

    internal void Step(float dt)
    {
        _age += dt;
        int expired = _points.FindIndex(p => _age - p.born < Time);
        if (expired < 0) _points.Clear();
        else if (expired > 0) _points.RemoveRange(0, expired);
        if (!Emitting) return;
        var here = Transform.Position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].position, here) >= MinVertexDistance * MinVertexDistance)
            _points.Add((here, _age));
    }
}
