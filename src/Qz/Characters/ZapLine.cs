/*
 * Draws a jagged line between two transforms, rebuilding its points each frame while it fades.
 * Initialize sets the start anchor and hides the line; ShowZapLine then sets the end anchor and
 * restarts both timers. From there OnUpdate lowers the alpha, flips the zig-zag and follows the
 * anchors until the fade has run out.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Qz.Characters;

/// <summary>The zig-zag line of a zap, from its owner's hand to the zapper; it fades out over its fade time.</summary>
public sealed class ZapLine : Component
{
    public LineRenderer? Line;
    public float FadeTime = 0.4f;
    public float BaseOscillation = 0f;
    public float Oscillation = 0.15f;
    public float OscillatingTime = 0.05f;
    [NonSerialized] bool _ShowLine;
    [NonSerialized] Transform? _StartingLocation;
    [NonSerialized] float _FadeTimer;
    [NonSerialized] float _OscillatingTimer;
    [NonSerialized] Transform? _OtherLocation;
    [NonSerialized] float _StartingOscillation;
    [NonSerialized] List<Vector3> _Points = new();
    [NonSerialized] Vector3 _StartPosition;
    [NonSerialized] Vector3 _EndPosition;

    public bool IsShown => _ShowLine;

    /// <summary>
    /// The same list is cleared and refilled on each rebuild, so a held reference changes with the
    /// line.
    /// </summary>
    public IReadOnlyList<Vector3> Points => _Points;

    public void Initialize(Transform? inStartLocation)
    {
        _StartingLocation = inStartLocation;
        _Points = new List<Vector3>();
        _ShowLine = false;
        if (Line != null) Line.Enabled = false;
    }

    public void ShowZapLine(Transform? inOtherLocation)
    {
        _OtherLocation = inOtherLocation;
        _FadeTimer = FadeTime;
        _OscillatingTimer = OscillatingTime;
        SetLineColorAlpha(1f);
        _StartingOscillation = MathF.Abs(Oscillation);
        if (Line != null) Line.Enabled = true;
        _ShowLine = true;
        // The ends must be read before the points are built, or the first frame would span the
        // previous zap.
        FollowAnchors();
        SetZapLinePoints();
    }

    /// <summary>Points about a unit apart along the line, alternating above and below the base height, exact at both ends.</summary>
    public void SetZapLinePoints()
    {
        _Points.Clear();
        float length = Vector3.Distance(_StartPosition, _EndPosition);
        var direction = VectorX.Normalized(_EndPosition - _StartPosition);
        int whole = (int)length;
        // Stretches the step so whole steps fill the length: 3.5 gives 3 steps of about 1.17 and
        // four points. Below one unit the infinite step ends the loop after its first point.
        float step = whole > 0 ? length / whole : float.PositiveInfinity;
        float amplitude = _StartingOscillation;
        for (float s = 0f; s <= length; s += step)
        {
            var point = _StartPosition + direction * s;
            point.Y = BaseOscillation + amplitude;
            point.X += Rng.Range(-amplitude, amplitude);
            point.Z += Rng.Range(-amplitude, amplitude);
            _Points.Add(point);
            amplitude = -amplitude;
        }
        _Points[0] = _StartPosition;
        // A lone point is the start, so the end is added to give the line two points.
        if (_Points.Count == 1) _Points.Add(_EndPosition);
        else _Points[^1] = _EndPosition;
        Line?.SetPositions(_Points);
    }

    public void SetLineColorAlpha(float inAlpha)
    {
        if (Line == null) return;
        Line.StartColor = new Color(Line.StartColor.r, Line.StartColor.g, Line.StartColor.b, inAlpha);
        Line.EndColor = new Color(Line.EndColor.r, Line.EndColor.g, Line.EndColor.b, inAlpha);
    }

    protected override void OnUpdate()
    {
        if (!_ShowLine)
        {
            // Reached on the update after _ShowLine drops, when the alpha is already 0.
            if (Line != null && Line.Enabled) Line.Enabled = false;
            return;
        }
        if (_FadeTimer > 0f) _FadeTimer = Math.Clamp(_FadeTimer - Clock.Delta, 0f, FadeTime);
        else _ShowLine = false;
        // With a FadeTime of 0.4, 0.1 left gives alpha 0.25; a zero FadeTime skips the division.
        SetLineColorAlpha(FadeTime > 0f ? _FadeTimer / FadeTime : 0f);
        if (_OscillatingTimer > 0f) _OscillatingTimer -= Clock.Delta;
        else
        {
            _OscillatingTimer = OscillatingTime;
            // Flipping the sign swaps peaks and troughs.
            _StartingOscillation = -_StartingOscillation;
        }
        FollowAnchors();
        SetZapLinePoints();
    }

    void FollowAnchors()
    {
        // A missing anchor leaves its end at the last known position.
        if (_StartingLocation != null) _StartPosition = _StartingLocation.Position;
        if (_OtherLocation != null) _EndPosition = _OtherLocation.Position;
    }
}
