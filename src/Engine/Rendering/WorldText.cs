using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Text placed in the world: drawn at its object's screen point, sized by distance like the scene around it.
/// <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10 is the height of a line in world units
/// (times the object's scale). An empty text shows nothing.
/// </summary>
public sealed class WorldText : Renderer
{
    public string Text = "";
    public float CharacterSize = 1f;
    public int FontSize = 10;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    /// <summary>
    /// World width a line may take (times the object's scale); 0 leaves it unbounded. A longer line shrinks, to
    /// <see cref="MinFitScale"/> of its size at most, and what still does not fit ends in "…".
    /// </summary>
    public float MaxWidth;
    public float MinFitScale = 0.6f;

    /// <summary>Height of one line in world units.</summary>
    public float LineHeight => CharacterSize * FontSize / 10f * Transform.LossyScale.Y;

    /// <summary>Widest a line may be in world units, or infinity.</summary>
    public float WorldMaxWidth => MaxWidth > 0f ? MaxWidth * MathF.Abs(Transform.LossyScale.X) : float.PositiveInfinity;

    /// <summary>
    /// The line and pixel size that keep <paramref name="inLine"/> within <paramref name="inMaxPixels"/>, measured
    /// by <paramref name="inMeasure"/> (text, pixel size → pixel width): the size shrinks first, then the end is cut.
    /// </summary>
    public static (string Line, int Size) Fit(string inLine, int inSize, float inMaxPixels, float inMinScale, Func<string, int, int> inMeasure)
    {
        int width = inMeasure(inLine, inSize);
        if (width <= inMaxPixels || width <= 0) return (inLine, inSize);
        int smallest = Math.Max(1, (int)MathF.Ceiling(inSize * Math.Clamp(inMinScale, 0.1f, 1f)));
        int size = Math.Max(smallest, (int)MathF.Floor(inSize * inMaxPixels / width));
        if (inMeasure(inLine, size) <= inMaxPixels) return (inLine, size);
        for (int keep = inLine.Length - 1; keep > 0; keep--)
        {
            string cut = inLine[..keep].TrimEnd() + "…";
            if (inMeasure(cut, size) <= inMaxPixels) return (cut, size);
        }
        return ("…", size);
    }
}
