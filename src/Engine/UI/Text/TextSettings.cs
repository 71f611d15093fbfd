namespace Engine.UI;

/// <summary>Everything besides the string that decides where a label's characters go; equal settings give an equal layout.</summary>
public readonly record struct TextSettings(UIFont Font, float Size, TextAnchor Alignment, bool Wrap, bool Truncate,
    float Width, float Height, float LineSpacing = 1f);
