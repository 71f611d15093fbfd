namespace Engine.UI;

/// <summary>
/// A stretch of text drawn in one style. Colour and size are absent when the label's own values apply;
/// <see cref="Link"/> indexes the parsed link ids, -1 outside any link.
/// </summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color, float? Size, int Link);
