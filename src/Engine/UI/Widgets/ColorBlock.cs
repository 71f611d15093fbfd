namespace Engine.UI;

/// <summary>Tints a control multiplies into its target graphic for each state.</summary>
[Serializable]
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(1.12f, 1.12f, 1.12f, 1f),
        new Color(0.72f, 0.72f, 0.72f, 1f),
        new Color(0.6f, 0.6f, 0.6f, 0.5f));
}
