namespace Engine.UI;

/// <summary>The area one line of a link covers, in the label's rectangle space (origin bottom-left, y up).</summary>
public readonly record struct LinkBox(int Link, float XMin, float YMin, float XMax, float YMax)
{
    public bool Contains(float x, float y) => x >= XMin && x <= XMax && y >= YMin && y <= YMax;

    /// <summary>Distance from the point to the box, 0 inside.</summary>
    public float DistanceTo(float x, float y)
    {
        float dx = Math.Max(0, Math.Max(XMin - x, x - XMax)), dy = Math.Max(0, Math.Max(YMin - y, y - YMax));
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
