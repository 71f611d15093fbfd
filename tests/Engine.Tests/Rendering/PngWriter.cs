/*
 * Builds complete PNG files in memory from raw pixels. Encode puts a filter byte before each row,
 * compresses all rows as one zlib stream and writes it between a header and an end chunk. Chunk
 * frames each piece with its length and the checksum from Crc32. Arrow works out an icon pixel by
 * pixel and hands it to Encode.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Rendering;

/// <summary>Encodes RGBA pixels (rows from the top) as a PNG file, so tests can make image bytes of their own.</summary>
internal static class PngWriter
{
    /// <summary>
    /// Expects width × height × 4 bytes with no padding between rows. A shorter array makes the row
    /// write throw; extra bytes are ignored.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            raw.Write(rgba, y * width * 4, width * 4);
        }
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, because closing it writes the last
        // compressed data and the zlib checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero, which selects PNG's standard compression and filter
        // methods and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // The length counts the data alone, while the checksum covers type and data. IEND thus has
        // length 0 but still a checksum over its four letters.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        s.Write(crc);
    }

    static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            // Handles one bit per turn, lowest first, as the reflected CRC-32 of PNG requires; the
            // inversions at start and end belong to it too.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }

    /// <summary>A yellow arrow pointing up the image on a clear background, with a dark rim.</summary>
    public static byte[] Arrow(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Samples pixel centres and flips the rows. At size 64 the top left pixel has u ≈
            // -0.492 and v ≈ 0.992.
            float u = (x + 0.5f) / size - 0.5f, v = 1f - (y + 0.5f) / size; // v from the bottom
            // The head narrows from a half width of 0.45 at v = 0.5 to nothing at the tip.
            bool head = v > 0.5f && MathF.Abs(u) < (1f - v) * 0.9f;
            // Runs up to 0.52, slightly into the head, so no gap opens between them.
            bool shaft = v <= 0.52f && v > 0.05f && MathF.Abs(u) < 0.14f;
            // Skipped pixels keep their zero bytes, which makes the background fully transparent.
            if (!head && !shaft) continue;
            // Where head and shaft overlap, the head's rule wins. Its rim follows the slanted
            // sides and the underside beyond the shaft's half width of 0.14, so no dark line
            // crosses the join.
            bool rim = head ? MathF.Abs(u) > (1f - v) * 0.9f - 0.06f || v < 0.56f && MathF.Abs(u) > 0.14f : MathF.Abs(u) > 0.09f || v < 0.1f;
            int i = (y * size + x) * 4;
            (px[i], px[i + 1], px[i + 2], px[i + 3]) = rim ? ((byte)120, (byte)70, (byte)0, (byte)255) : ((byte)255, (byte)210, (byte)40, (byte)255);
        }
        return Encode(size, size, px);
    }
}
