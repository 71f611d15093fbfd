using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Uploads textures and makes render targets on first use in the window, and frees them at the end.</summary>
internal sealed class GpuTextures : IDisposable
{
    readonly List<Texture2D> _textures = new();
    readonly List<RenderTexture2D> _targets = new();

    public unsafe Texture2D? Of(Texture? texture)
    {
        if (texture == null) return null;
        if (texture.GpuHandle is Texture2D done) return done;
        var pixels = texture.CpuPixels;
        if (pixels == null) return null;
        var image = new Image
        {
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc((uint)pixels.Length),
        };
        Marshal.Copy(pixels, 0, (IntPtr)image.Data, pixels.Length);
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.MipMaps) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, texture.MipMaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        _textures.Add(gpu);
        texture.Uploaded(gpu);
        return gpu;
    }

    public RenderTexture2D Of(RenderTexture target)
    {
        if (target.GpuHandle is RenderTexture2D done) return done;
        var gpu = Raylib.LoadRenderTexture(target.Width, target.Height);
        _targets.Add(gpu);
        target.GpuHandle = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        foreach (var t in _targets) Raylib.UnloadRenderTexture(t);
        _textures.Clear();
        _targets.Clear();
    }
}
