namespace Engine.Particles;

/// <summary>One colour of a gradient at a time in [0, 1].</summary>
[Serializable]
public struct GradientKey
{
    public float Time;
    public Color Color;

    public GradientKey(float time, Color color) { Time = time; Color = color; }
}

/// <summary>Colours blended linearly between keys sorted by time; before the first and after the last key the ends hold.</summary>
[Serializable]
public sealed class ColorGradient
{
    public List<GradientKey> Keys = new();

    public ColorGradient() { }
    public ColorGradient(params GradientKey[] keys) => Keys.AddRange(keys);

    public Color Evaluate(float t)
    {
        if (Keys.Count == 0) return Color.White;
        if (t <= Keys[0].Time) return Keys[0].Color;
        for (int i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (t > b.Time) continue;
            var a = Keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
        }
        return Keys[^1].Color;
    }
}
