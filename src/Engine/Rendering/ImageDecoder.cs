using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>PNG and JPEG decoding through raylib's image loader, which works on the CPU with no window.</summary>
internal static class ImageDecoder
{
    public static unsafe byte[]? DecodeRgba(byte[] bytes, out int width, out int height)
    {
        width = height = 0;
        string? type = Sniff(bytes);
        if (type == null) return null;
        var image = Raylib.LoadImageFromMemory(type, bytes);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            var rgba = new byte[width * height * 4];
            Marshal.Copy((IntPtr)image.Data, rgba, 0, rgba.Length);
            return rgba;
        }
        finally { Raylib.UnloadImage(image); }
    }

    // raylib picks its decoder by the file type; the bytes themselves say which it is.
    static string? Sniff(byte[] b)
    {
        if (b.Length >= 8 && b[0] == 0x89 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G') return ".png";
        if (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF) return ".jpg";
        return null;
    }
}
