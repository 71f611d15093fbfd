namespace Engine.Audio;

/// <summary>
/// Clips by name from the packaged content: "Audio/{name}.wav" when such a file ships, otherwise the recipe
/// of that name in "Audio/Sounds" rendered by <see cref="ToneSynth"/>. Clips are cached per content folder.
/// </summary>
public static class AudioClips
{
    const string Folder = "Audio/";
    const string RecipeFile = "Audio/Sounds";

    static readonly Dictionary<string, AudioClip?> s_cache = new(StringComparer.Ordinal);
    static readonly Dictionary<string, ToneRecipeBook?> s_books = new(StringComparer.Ordinal);

    /// <summary>The clip called <paramref name="name"/>, or null (logged) when neither a file nor a recipe has it.</summary>
    public static AudioClip? Load(string name)
    {
        string key = App.PackagedFolder + "|" + name;
        lock (s_cache)
        {
            if (s_cache.TryGetValue(key, out var cached)) return cached;
            var clip = FromFile(name) ?? FromRecipe(name);
            if (clip == null) EngineLog.Warning($"Audio clip \"{name}\" not found in {Folder} or {RecipeFile}");
            s_cache[key] = clip;
            return clip;
        }
    }

    /// <summary>The recipes in the packaged content, or an empty book when the file is missing or broken.</summary>
    public static ToneRecipeBook Recipes()
    {
        lock (s_cache)
        {
            string key = App.PackagedFolder;
            if (!s_books.TryGetValue(key, out var book))
            {
                book = null;
                var text = Packaged.LoadText(RecipeFile)?.Text;
                if (text != null)
                {
                    if (RecordJson.TryFromJson(text, out ToneRecipeBook read)) book = read;
                    else EngineLog.Error($"{RecipeFile}: not a readable list of sounds");
                }
                s_books[key] = book;
            }
            return book ?? new ToneRecipeBook();
        }
    }

    static AudioClip? FromFile(string name)
    {
        var bytes = Packaged.LoadBytes(Folder + name, ".wav");
        if (bytes == null) return null;
        var clip = WavCodec.Read(name, bytes, out var error);
        if (clip == null) EngineLog.Error($"{Folder}{name}.wav: {error}");
        return clip;
    }

    static AudioClip? FromRecipe(string name)
    {
        var recipe = Recipes().Sounds.Find(r => r.Name == name);
        return recipe == null ? null : ToneSynth.Render(recipe);
    }
}
