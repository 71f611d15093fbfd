namespace Engine.Audio;

/// <summary>A synthesised sound: its layers, mixed and then scaled by <see cref="Gain"/>.</summary>
[Serializable]
public sealed class ToneRecipe
{
    public string Name = "";
    public float Gain = 1f;
    /// <summary>Seconds the sound lasts; 0 ends it with its last layer. A loop sets it to whole bars so it repeats in time.</summary>
    public float Length;
    public List<ToneLayer> Layers = new();
}

/// <summary>The list of recipes as the content file holds it.</summary>
[Serializable]
public sealed class ToneRecipeBook
{
    public List<ToneRecipe> Sounds = new();
}
