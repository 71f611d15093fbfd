using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon through points, turned to face the camera, blended from the start colour to the end colour
/// (alpha included) and from the start width to the end width. The drawn colour is also multiplied by the
/// renderer's colour override, which is how a rope fades out.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Positions = new();
    /// <summary>False: the positions are in the object's local space.</summary>
    public bool UseWorldSpace = true;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;

    public int PositionCount
    {
        get => Positions.Count;
        set
        {
            value = Math.Max(0, value);
            if (Positions.Count > value) Positions.RemoveRange(value, Positions.Count - value);
            while (Positions.Count < value) Positions.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0) return;
        if (index >= Positions.Count) PositionCount = index + 1;
        Positions[index] = position;
    }

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        Positions.Clear();
        Positions.AddRange(positions);
    }

    public Vector3 WorldPosition(int index) => UseWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);

    /// <summary>The drawn colour at fraction <paramref name="t"/> along the line.</summary>
    public Color ColorAt(float t) => DrawColor() * Color.Lerp(StartColor, EndColor, t);

    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);
}
