namespace Engine.Rendering;

/// <summary>
/// Named colour values a renderer applies over its materials, so one renderer can be tinted without
/// touching the material others share. Read with <see cref="Renderer.GetPropertyBlock"/>, change, write back.
/// </summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>Multiplies the material colour.</summary>
    public const string ColorProperty = "_Color";
    /// <summary>Its alpha is a flash amount: 0 plain, 1 fully white.</summary>
    public const string SpecColorProperty = "_SpecColor";

    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public bool IsEmpty => _colors.Count == 0;

    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>The colour set under <paramref name="name"/>, or white when none is.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public bool HasColor(string name) => _colors.ContainsKey(name);

    public void Clear() => _colors.Clear();

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        _colors.Clear();
        foreach (var (k, v) in other._colors) _colors[k] = v;
    }
}
