/*
 * Checks loading of text and image resources by path, and of image files from disk. Each test
 * fills a ContentFolder, opens a world over it and then calls ZarvikResourceHelper or PNGTool. The
 * images are built in memory by TinyPng, which relies on Chunk for the file layout and Crc32 for
 * the checksums, so no image files need to be kept with the tests.
 */
using System.IO.Compression;
using Engine.Rendering;
using Zarvik.Utilities;

namespace Foundation.Tests.Resources;

public class ZarvikResourceHelperTests
{
    [Fact]
    public void Backslash_and_slash_paths_find_the_same_resource_and_a_missing_one_is_null()
    {
        using var content = new ContentFolder().With("Packaged/Config/LanguageMap.json", "{\"en\": \"eng\"}");
        using var world = content.World();
        var slash = ZarvikResourceHelper.LoadResource("Config/LanguageMap") as TextAsset;
        var backslash = ZarvikResourceHelper.LoadResource("Config\\LanguageMap", typeof(TextAsset)) as TextAsset;
        Assert.Equal("{\"en\": \"eng\"}", slash!.Text);
        Assert.Equal(slash.Text, backslash!.Text);
        Assert.Null(ZarvikResourceHelper.TryLoadResource("Config/Missing"));
        // The resource exists but cannot be given as an int, so the answer is null, not an
        // exception.
        Assert.Null(ZarvikResourceHelper.LoadResource("Config/LanguageMap", typeof(int)));
    }

    [Fact]
    public void Image_bytes_become_a_texture_only_when_they_are_an_image()
    {
        using var content = new ContentFolder()
            .With("Packaged/Images/Badge.bytes", TinyPng(3, 2))
            .With("Packaged/Images/Notes.txt", "not an image");
        using var world = content.World();

        Texture? texture = null;
        Assert.True(PNGTool.LoadFromBytes(ref texture, "Images/Badge"));
        Assert.Equal((3, 2), (texture!.Width, texture.Height));

        // Text that is not an image, a missing resource and an empty path must each return false
        // and leave the caller's texture in place.
        var kept = texture;
        Assert.False(PNGTool.LoadFromBytes(ref texture, "Images/Notes"));
        Assert.False(PNGTool.LoadFromBytes(ref texture, "Images/Missing"));
        Assert.False(PNGTool.LoadFromBytes(ref texture, ""));
        Assert.Same(kept, texture);
    }

    [Fact]
    public void Image_files_load_from_disk_and_missing_ones_are_null()
    {
        using var content = new ContentFolder();
        using var world = content.World();
        var file = Path.Combine(world.DataFolder, "shot.png");
        File.WriteAllBytes(file, TinyPng(4, 4));
        Assert.Equal(4, ZarvikResourceHelper.LoadTextureFromFile(file, false)!.Width);
        Assert.Null(ZarvikResourceHelper.LoadTextureFromFile(Path.Combine(world.DataFolder, "none.png"), false));
    }

    /// <summary>A valid PNG of the given size: 8-bit RGBA, unfiltered rows, one compressed data chunk.</summary>
    private static byte[] TinyPng(int width, int height)
    {
        // Each row is one filter byte plus four bytes per pixel, so a 3 by 2 image has 2 * (1 +
        // 12) = 26 raw bytes.
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            // The blue value steps by 60 per column and wraps past 255 from the sixth column on,
            // which still gives a valid pixel.
            for (int x = 0; x < width; x++) raw.Write([200, 40, (byte)(x * 60), 255]);
        }
        var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, because closing it writes the
        // last block and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Width and height take the first eight bytes, high byte first. Then come 8 bits per
        // channel and colour type 6, which is RGBA; the zeros left over select the standard
        // compression and filtering, with no interlacing.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data. An IEND
    /// chunk therefore has length 0 but still a checksum over its four letters.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    /// <summary>
    /// The standard CRC-32, worked bit by bit from the low end, starting from all ones and inverted
    /// at the end. For the bytes of "IEND" it gives 0xAE426082.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
