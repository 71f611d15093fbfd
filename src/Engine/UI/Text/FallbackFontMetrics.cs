namespace Engine.UI;

/// <summary>
/// A fixed, deterministic measure used when no font file could be read, so layout and link hits still work.
/// Narrow and wide letters get their own widths so wrapped text keeps roughly the shape it has on screen.
/// </summary>
public sealed class FallbackFontMetrics : FontMetrics
{
    readonly float _widthScale;

    public FallbackFontMetrics(bool bold = false) => _widthScale = bold ? 1.08f : 1f;

    public override float Advance(int codepoint, float size)
    {
        float em = codepoint switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or 'I' => 0.28f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            _ => 0.55f,
        };
        return em * size * _widthScale;
    }

    public override float Ascent(float size) => size * 0.8f;

    public override float LineHeight(float size) => size;
}
