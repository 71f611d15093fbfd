using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One thing the canvas asks the screen to draw, in screen pixels with the origin bottom-left. Plain data, so
/// headless runs can check what a player would see without a window.
/// </summary>
public readonly record struct DrawCommand(DrawCommandKind Kind, ScreenRect Rect, Color Color)
{
    public float Radius { get; init; }
    public float Thickness { get; init; }
    public Sprite? Sprite { get; init; }
    /// <summary>The part of the sprite's region to show, as fractions (x, y, width, height) with y up; for fills.</summary>
    public ScreenRect SourceFraction { get; init; } = new(0, 0, 1, 1);
    public object? Texture { get; init; }
    public UIFont? Font { get; init; }
    public TextLayout? Layout { get; init; }
    /// <summary>Canvas units to pixels, for text.</summary>
    public float Scale { get; init; } = 1f;
    /// <summary>Shift applied to every glyph, in pixels (text outlines).</summary>
    public Vector2 Offset { get; init; }
    /// <summary>Draw every glyph in <see cref="Color"/>, ignoring colour tags (text outlines).</summary>
    public bool UniformColor { get; init; }
    /// <summary>Degrees, anticlockwise on screen, the drawn command turns by about <see cref="RotationCentre"/>; 0 draws it straight.</summary>
    public float Rotation { get; init; }
    /// <summary>The screen point (pixels, origin bottom-left) a turned command turns about.</summary>
    public Vector2 RotationCentre { get; init; }
}
