using System.Text;

namespace Engine;

/// <summary>A text resource shipped with the game: its text and its raw bytes.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;
    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith(Utf8Bom) ? Bytes.AsSpan(3) : Bytes);

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];
}

/// <summary>
/// Resources shipped with the game, loaded by path: "/"-separated, no extension. Files come from the
/// "Packaged" content folder; templates from the template registry. A missing resource answers null.
/// </summary>
public static class Packaged
{
    static readonly string[] s_textExtensions = [".json", ".txt", ".bytes", ".csv", ".xml", ""];

    public static TextAsset? LoadText(string path)
    {
        var file = FindFile(path, s_textExtensions);
        if (file == null) return null;
        try { return new TextAsset(Path.GetFileName(path), File.ReadAllBytes(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Raw bytes of any packaged file with one of the given extensions (textures, sounds).</summary>
    public static byte[]? LoadBytes(string path, params string[] extensions)
    {
        var file = FindFile(path, extensions);
        if (file == null) return null;
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>A typed resource: a text resource or an object template, else null.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(TextAsset)) return LoadText(path) as T;
        if (typeof(T) == typeof(SceneObject)) return Templates.Get(path) as T;
        return null;
    }

    static string? FindFile(string path, string[] extensions)
    {
        if (string.IsNullOrEmpty(path) || !IsSafeRelative(path)) return null;
        string root = App.PackagedFolder;
        foreach (var ext in extensions)
        {
            var candidate = Path.Combine(root, path + ext);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    // Resource paths are names inside the content folder, never a way out of it.
    static bool IsSafeRelative(string path) =>
        !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");
}
