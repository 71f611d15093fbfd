namespace Engine.UI;

/// <summary>
/// Horizontal and vertical measures of one face, in pixels for a given font size. The size is the pixel
/// height from the highest ascender to the lowest descender, as raylib sizes its fonts, so a layout measured
/// here lines up with what the window draws.
/// </summary>
public abstract class FontMetrics
{
    /// <summary>How far the pen moves after drawing the character at this size.</summary>
    public abstract float Advance(int codepoint, float size);

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public abstract float Ascent(float size);

    /// <summary>Distance from one baseline to the next.</summary>
    public abstract float LineHeight(float size);
}
