namespace Engine.UI;

/// <summary>
/// One character placed by <see cref="TextLayout"/>, in the label's rectangle space (origin bottom-left, y up).
/// <see cref="Index"/> is its position in the visible text (what a caret counts); a null colour means the label's own.
/// </summary>
public readonly record struct PlacedGlyph(char Character, int Index, float X, float Baseline, float Advance, float Size,
    bool Bold, Color? Color, int Link);
