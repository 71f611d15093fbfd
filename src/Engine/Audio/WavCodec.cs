/*
 * Reading walks the RIFF chunks, remembers the format fields and passes the first data chunk to
 * Decode, which turns its bytes into floats. The format chunk must therefore come before the data.
 * A rejected file gives null with the reason in the error text, which stays empty on success.
 * Writing puts a fixed 44-byte header before the samples.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>Reads RIFF WAVE files (8/16/24/32-bit PCM and 32-bit float) and writes 16-bit PCM ones.</summary>
public static class WavCodec
{
    /// <summary>The clip in <paramref name="bytes"/>, or null with a reason when it is no WAVE we can read.</summary>
    public static AudioClip? Read(string name, byte[] bytes, out string error)
    {
        error = "";
        var span = bytes.AsSpan();
        if (span.Length < 12 || !Tag(span, 0, "RIFF") || !Tag(span, 8, "WAVE")) { error = "not a RIFF WAVE file"; return null; }
        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        // Each chunk opens with a four-byte tag and a four-byte size, so fewer than eight
        // remaining bytes end the walk.
        while (pos + 8 <= span.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            int body = pos + 8;
            if (size < 0 || body + size > span.Length) size = span.Length - body; // tolerate a truncated last chunk
            if (Tag(span, pos, "fmt ") && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 14)..]);
                // 0xFFFE marks the extensible layout, whose actual format code is the first two
                // bytes of the subformat at offset 24, hence the minimum of 26.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 24)..]);
            }
            else if (Tag(span, pos, "data"))
            {
                // Both are still zero if no format chunk has been read.
                if (channels <= 0 || rate <= 0) { error = "data before format"; return null; }
                var samples = Decode(span.Slice(body, size), format, bits, out error);
                return samples == null ? null : new AudioClip(name, samples, rate, channels);
            }
            // Chunks are padded to even length: a body of 5 bytes is followed by one pad byte, so
            // the next header starts 6 bytes on.
            pos = body + size + (size & 1);
        }
        error = "no data chunk";
        return null;
    }

    /// <summary>The clip as a 16-bit PCM WAVE file.</summary>
    public static byte[] Write(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 header bytes plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        // Bytes per second, at two bytes a sample: 22050 Hz with one channel gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Clamping first keeps the product within short range. Full scale becomes 32767 or
            // -32767, and since Decode divides by 32768, 1 reads back slightly below 1.
            short v = (short)Math.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], v);
        }
        return bytes;
    }

    static float[]? Decode(ReadOnlySpan<byte> data, int format, int bits, out string error)
    {
        error = "";
        int width = bits / 8;
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool ieee = format == 3 && bits == 32;
        // This check must precede the division below, as a bit count under 8 makes the width zero.
        if (!pcm && !ieee) { error = $"unsupported sample format {format}/{bits} bits"; return null; }
        // Integer division drops an incomplete last sample: 7 bytes of 16-bit data give 3 samples.
        var samples = new float[data.Length / width];
        for (int i = 0; i < samples.Length; i++)
        {
            var d = data.Slice(i * width, width);
            // 8-bit samples are unsigned around 128, the wider PCM ones signed. For 24 bits the
            // sbyte cast extends the sign: bytes 00 00 80 become -8388608, which scales to -1.
            samples[i] = ieee ? BinaryPrimitives.ReadSingleLittleEndian(d) : bits switch
            {
                8 => (d[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(d) / 32768f,
                24 => ((d[0] | d[1] << 8 | (sbyte)d[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(d) / 2147483648f,
            };
        }
        return samples;
    }

    static bool Tag(ReadOnlySpan<byte> s, int at, string tag) =>
        at + 4 <= s.Length && s[at] == tag[0] && s[at + 1] == tag[1] && s[at + 2] == tag[2] && s[at + 3] == tag[3];
}
