/*
 * Checksums bytes through a 256-entry table that the static field builds once, before the first
 * calculation.
 */
namespace Zarvik.Utilities;

/// <summary>The CRC-32 of IEEE 802.3 and zlib (reflected polynomial 0xEDB88320).</summary>
public static class ZarvikCRC32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Calculate(byte[] inBuffer) => Calculate((ReadOnlySpan<byte>)inBuffer);

    public static uint Calculate(ReadOnlySpan<byte> inBuffer)
    {
        // Empty input skips the loop and returns ~0xFFFFFFFF, which is 0.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in inBuffer)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < table.Length; i++)
        {
            // Eight shift steps, one per bit; index 1 ends as 0x77073096.
            uint entry = i;
            for (int bit = 0; bit < 8; bit++)
                entry = (entry & 1) != 0 ? 0xEDB88320 ^ (entry >> 1) : entry >> 1;
            table[i] = entry;
        }
        return table;
    }
}
