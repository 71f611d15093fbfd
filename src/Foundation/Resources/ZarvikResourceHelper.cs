using Engine.Rendering;

namespace Zarvik.Utilities;

/// <summary>Loads the resources packaged with the game by path ("/" separators, no extension).</summary>
public static class ZarvikResourceHelper
{
    public const string LogChannel = "ZarvikResourceHelper";
    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg"];

    /// <summary>The text resource at the path, else the object template of that name; null when there is neither.</summary>
    public static object? LoadResource(string? inPath)
    {
        var path = ZarvikPathUtilities.FormVelmarPath(inPath);
        return (object?)Packaged.LoadText(path) ?? Packaged.Load<SceneObject>(path);
    }

    /// <summary>The resource of the given kind at the path (a text resource or an object template), or null.</summary>
    public static object? LoadResource(string? inPath, Type inSystemTypeInstance)
    {
        var path = ZarvikPathUtilities.FormVelmarPath(inPath);
        if (inSystemTypeInstance == typeof(TextAsset)) return Packaged.LoadText(path);
        if (inSystemTypeInstance == typeof(SceneObject)) return Packaged.Load<SceneObject>(path);
        return null;
    }

    public static object? TryLoadResource(string? inPath) => LoadResource(inPath);

    public static object? TryLoadResource(string? inPath, Type inSystemTypeInstance) => LoadResource(inPath, inSystemTypeInstance);

    /// <summary>The packaged image at a path given as the editor saw it (the data folder standing for "Assets").</summary>
    public static Texture? TryLoadTexture(string? inFullPath)
    {
        var path = ZarvikPathUtilities.FormVelmarPath((inFullPath ?? string.Empty).Replace(App.DataFolder, "Assets"));
        var bytes = Packaged.LoadBytes(path, ImageExtensions);
        return bytes == null ? null : Texture.LoadFromBytes(Path.GetFileName(path), bytes);
    }

    /// <summary>The image file at the path (used as given), decoded; null when it is missing or no image.</summary>
    public static Texture? LoadTextureFromFile(string? inTextureFilename, bool inUseMipMaps)
    {
        if (string.IsNullOrEmpty(inTextureFilename) || !File.Exists(inTextureFilename)) return null;
        return Texture.LoadFromFile(inTextureFilename, inUseMipMaps, readable: false);
    }

    /// <summary>The text of the packaged text resource at the path, or null.</summary>
    public static string? LoadText(string? inPath) => (LoadResource(inPath, typeof(TextAsset)) as TextAsset)?.Text;
}
