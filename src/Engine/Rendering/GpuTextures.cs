using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Uploads textures and makes render targets on first use in the window; the targets are freed at the end.</summary>
internal sealed class GpuTextures : IDisposable
{
    readonly List<(RenderTexture Target, RenderTexture2D Gpu)> _targets = new();

    public Texture2D? Of(Texture? texture) => texture == null ? null : Upload(texture);

    /// <summary>
    /// The GPU copy of a decoded texture, made on first use by whichever drawer meets it first (world or canvas);
    /// a non-readable texture then drops its CPU pixels. GPU textures live until the window closes.
    /// </summary>
    public static unsafe Texture2D? Upload(Texture texture)
    {
        if (texture.GpuHandle is Texture2D ready) return ready;
        if (texture.CpuPixels is not { } pixels) return null;
        Texture2D gpu;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0) return null;
        if (texture.MipMaps) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, texture.MipMaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        texture.Uploaded(gpu);
        return gpu;
    }

    public RenderTexture2D Of(RenderTexture target)
    {
        if (target.GpuHandle is RenderTexture2D done) return done;
        var gpu = Raylib.LoadRenderTexture(target.Width, target.Height);
        _targets.Add((target, gpu));
        target.GpuHandle = gpu;
        return gpu;
    }

    public void Dispose()
    {
        // The handle goes with its window: a later window makes its own instead of drawing into a freed one.
        foreach (var (target, gpu) in _targets)
        {
            Raylib.UnloadRenderTexture(gpu);
            target.GpuHandle = null;
        }
        _targets.Clear();
    }
}
