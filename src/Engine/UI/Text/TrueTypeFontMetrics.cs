/*
 * Turns the bytes of a font file into advances, ascent and line height for a requested size.
 * TryLoad is the way in: the private constructor locates and checks the tables and stores the
 * measures as fractions of the ascender-to-descender height, so a query only multiplies by the
 * size. An advance goes from codepoint to glyph through the cmap, then from glyph to width through
 * hmtx. Codepoints below 256 are measured at load, others on first request and then kept.
 */
using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Measures read straight from a TrueType file (head, hhea, hmtx and the Unicode cmap), with no window or GL
/// context, so headless layout wraps and hits text exactly where the window draws it.
/// </summary>
public sealed class TrueTypeFontMetrics : FontMetrics
{
    readonly byte[] _data;
    readonly int _cmapSubtable;
    readonly int _hmtx;
    readonly int _hMetricCount;
    readonly float _ascent;
    readonly float _lineHeight;
    /// <summary>
    /// Size means ascender minus descender, not the em square: with 1900 and -500 the factor is
    /// 1/2400, so an advance of 1200 units at size 24 gives 12.
    /// </summary>
    readonly float _unitsToSize;
    readonly float[] _latinAdvance = new float[256];
    readonly Dictionary<int, float> _otherAdvance = new();

    TrueTypeFontMetrics(byte[] data)
    {
        _data = data;
        int head = FindTable("head"), hhea = FindTable("hhea"), cmap = FindTable("cmap");
        _hmtx = FindTable("hmtx");
        if (head < 0 || hhea < 0 || cmap < 0 || _hmtx < 0)
            throw new InvalidDataException("missing head, hhea, hmtx or cmap table");
        short ascender = I16(hhea + 4), descender = I16(hhea + 6), lineGap = I16(hhea + 8);
        _hMetricCount = U16(hhea + 34);
        int height = ascender - descender;
        if (height <= 0 || _hMetricCount == 0) throw new InvalidDataException("bad vertical metrics");
        _unitsToSize = 1f / height;
        _ascent = ascender * _unitsToSize;
        _lineHeight = (height + lineGap) * _unitsToSize;
        _cmapSubtable = FindUnicodeSubtable(cmap);
        if (_cmapSubtable < 0) throw new InvalidDataException("no Unicode format-4 cmap");
        // Must come last, as AdvanceUnits needs the table offsets, the metric count and the cmap
        // subtable.
        for (int c = 0; c < 256; c++) _latinAdvance[c] = AdvanceUnits(c) * _unitsToSize;
    }

    /// <summary>Reads the file; null (with the reason in <paramref name="error"/>) when it is missing or unreadable.</summary>
    public static TrueTypeFontMetrics? TryLoad(string path, out string error)
    {
        // A truncated file shows up as an out-of-range read in the constructor, so those
        // exceptions also count as unreadable.
        try
        {
            error = "";
            return new TrueTypeFontMetrics(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            error = e.Message;
            return null;
        }
    }

    public override float Advance(int codepoint, float size)
    {
        if ((uint)codepoint < 256) return _latinAdvance[codepoint] * size;
        if (!_otherAdvance.TryGetValue(codepoint, out var unit))
            _otherAdvance[codepoint] = unit = AdvanceUnits(codepoint) * _unitsToSize;
        return unit * size;
    }

    public override float Ascent(float size) => _ascent * size;

    public override float LineHeight(float size) => _lineHeight * size;

    int AdvanceUnits(int codepoint)
    {
        int glyph = GlyphIndex(codepoint);
        // Glyphs past the last full hmtx record share its advance: with 3 records, glyph 10 reads
        // record 2.
        int metric = Math.Min(glyph, _hMetricCount - 1);
        return U16(_hmtx + metric * 4);
    }

    int GlyphIndex(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        int t = _cmapSubtable;
        int segCount = U16(t + 6) / 2;
        // The extra 2 bytes skip the padding word between the end codes and the start codes.
        int ends = t + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        for (int i = 0; i < segCount; i++)
        {
            // Segments are sorted by end code, so the first end at or above the codepoint is the
            // only candidate; a start above it means a gap, which gives glyph 0.
            if (U16(ends + i * 2) < codepoint) continue;
            int start = U16(starts + i * 2);
            if (start > codepoint) return 0;
            int delta = I16(deltas + i * 2);
            int rangeOffset = U16(ranges + i * 2);
            // The sum wraps at 65536: codepoint 65 with delta -29 gives glyph 36.
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            // The range offset counts bytes from its own slot, not from the start of the subtable.
            int glyph = U16(ranges + i * 2 + rangeOffset + (codepoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    int FindUnicodeSubtable(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(record), encoding = U16(record + 2);
            int sub = cmap + (int)U32(record + 4);
            if (U16(sub) != 4) continue;
            // Platform 3, encoding 1 wins at once; a platform 0 subtable is only the fallback.
            if (platform == 3 && encoding == 1) return sub;
            if (platform == 0) best = sub;
        }
        return best;
    }

    int FindTable(string tag)
    {
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (_data[record] == tag[0] && _data[record + 1] == tag[1] && _data[record + 2] == tag[2] && _data[record + 3] == tag[3])
                return (int)U32(record + 8);
        }
        return -1;
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
