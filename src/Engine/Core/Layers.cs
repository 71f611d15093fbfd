namespace Engine;

/// <summary>
/// Layer names and indices. Casts filter by layer mask and cameras cull by it; contacts ignore layers.
/// </summary>
public static class Layers
{
    // The first eight follow the usual engine convention; the game's own layers start at 8.
    static readonly string?[] s_names =
    [
        "Default", "TransparentFX", "Ignore Raycast", null, "Water", "UI", null, null,
        "PlayingFieldGround", "PlayingFieldWalls", "ParticlePreview", "Characters", "Pickups", "BoardPawns", "Effects", null,
        null, null, null, null, null, null, null, null, null, null, null, null, null, null, null, null,
    ];

    public const int Default = 0;
    public const int All = ~0;

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < s_names.Length; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
