using Engine.Rendering;

namespace Zarvik.Utilities;

/// <summary>Turns the image bytes of a packaged text resource into a texture.</summary>
public static class PNGTool
{
    /// <summary>
    /// True only when the resource exists and its bytes decode; the destination then holds the image, with the
    /// image's size. On any failure the destination stays as it was.
    /// </summary>
    public static bool LoadFromBytes(ref Texture? destination, string? pngPath)
    {
        if (string.IsNullOrEmpty(pngPath)) return false;
        if (Packaged.LoadText(pngPath) is not { } resource) return false;
        var texture = Texture.LoadFromBytes(resource.Name, resource.Bytes);
        if (texture == null) return false;
        destination = texture;
        return true;
    }
}
