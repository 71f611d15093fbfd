namespace Engine.Rendering;

/// <summary>
/// An image decoded from PNG or JPEG bytes. The decode sets the size; the pixels stay on the CPU as RGBA bytes
/// until the window uploads them, after which a non-readable texture drops its CPU copy. Headless runs never
/// upload, so they keep the decoded image and its size.
/// </summary>
public sealed class Texture
{
    byte[]? _pixels;

    internal Texture(string name, int width, int height, byte[] rgba, bool mipMaps, bool readable)
    {
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
        MipMaps = mipMaps;
        IsReadable = readable;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public bool MipMaps { get; }
    /// <summary>Whether the CPU copy is kept after upload (pixel reads need it).</summary>
    public bool IsReadable { get; }
    public bool HasCpuPixels => _pixels != null;

    /// <summary>Set by the drawing code once the pixels are on the GPU.</summary>
    internal object? GpuHandle { get; private set; }

    /// <summary>Decodes <paramref name="bytes"/>; null (logged) when they are no image we can read.</summary>
    public static Texture? LoadFromBytes(string name, byte[] bytes, bool mipMaps = false, bool readable = false)
    {
        var rgba = ImageDecoder.DecodeRgba(bytes, out int width, out int height);
        if (rgba == null)
        {
            EngineLog.Warning($"Texture \"{name}\": the bytes are no PNG or JPEG image");
            return null;
        }
        return new Texture(name, width, height, rgba, mipMaps, readable);
    }

    /// <summary>An image drawn by code: <paramref name="rgba"/> holds width × height pixels, rows from the top.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba, bool readable = false)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"texture \"{name}\": {rgba.Length} bytes do not hold {width}x{height} RGBA pixels");
        return new Texture(name, width, height, rgba, false, readable);
    }

    public static Texture? LoadFromFile(string path, bool mipMaps = false, bool readable = false)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Texture file \"{path}\" could not be read: {e.Message}");
            return null;
        }
        return LoadFromBytes(Path.GetFileNameWithoutExtension(path), bytes, mipMaps, readable);
    }

    /// <summary>The pixel at (x, y), y from the top; clear when the CPU copy is gone or the point is outside.</summary>
    public Color GetPixel(int x, int y)
    {
        if (_pixels == null || x < 0 || y < 0 || x >= Width || y >= Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    internal byte[]? CpuPixels => _pixels;

    internal void Uploaded(object handle)
    {
        GpuHandle = handle;
        if (!IsReadable) _pixels = null;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
