using System.Numerics;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// A UI font's regular and bold glyphs packed into one mip-mapped texture, with a block of white texels. Rectangles
/// drawn with those texels and text in either weight then share one
/// texture, so raylib batches a whole canvas into a few draw calls: every change of texture starts a new one, and
/// under the software rasteriser each draw call costs far more than the pixels it fills.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Raylib's padding around glyphs of a TrueType atlas.</summary>
    const int GlyphPadding = 4;
    /// <summary>
    /// Side of the white block, aligned to its own size: its mip-maps stay white down to the level where it is one
    /// texel, so the thin triangles of rounded corners (sampled from small mip-maps) draw as white as flat fills.
    /// </summary>
    const int WhiteBlock = 32;

    /// <summary>The characters every atlas holds.</summary>
    public static readonly int[] TextCodepoints = MakeCodepoints();

    readonly Weight _regular;
    readonly Weight? _bold;

    /// <summary>One weight's glyph metrics and its rectangles in the shared texture (raylib memory).</summary>
    sealed class Weight(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly int Count = count;
    }

    FontAtlas(Weight regular, Weight? bold, Texture2D texture, int size, Rectangle white)
    {
        _regular = regular;
        _bold = bold;
        Texture = texture;
        White = white;
        Regular = new Font { BaseSize = size, GlyphCount = regular.Count, GlyphPadding = GlyphPadding, Texture = texture, Recs = regular.Recs, Glyphs = regular.Glyphs };
        Bold = bold == null ? Regular : Regular with { GlyphCount = bold.Count, Recs = bold.Recs, Glyphs = bold.Glyphs };
    }

    public Texture2D Texture { get; }
    public Font Regular { get; }
    /// <summary>The bold glyphs, or the regular ones when the font has no bold file.</summary>
    public Font Bold { get; }
    /// <summary>One texel at the centre of the white block, for raylib's rectangle drawing.</summary>
    public Rectangle White { get; }

    /// <summary>
    /// Rasterises both files at <paramref name="size"/> pixels (bold may be null or the same file); null when the
    /// regular file cannot be read or parsed.
    /// </summary>
    /// <remarks>
    /// Each weight is packed exactly as raylib packs a font of its own, and the two atlases and the white block are
    /// stacked in a texture padded to powers of two, so every glyph keeps its texel neighbours and its alignment to
    /// the mip-map levels and draws pixel for pixel as it did from a texture of its own.
    /// </remarks>
    public static FontAtlas? Load(string regularPath, string? boldPath, int size, int[] codepoints)
    {
        if (Pack(regularPath, size, codepoints, out var first) is not { } regular) return null;
        Raylib_cs.Image second = default;
        var bold = boldPath == null || boldPath == regularPath ? null : Pack(boldPath, size, codepoints, out second);
        var stacked = Stack(first, second, out var white);
        if (bold != null)
            for (int i = 0; i < bold.Count; i++) bold.Recs[i].Y += first.Height;
        var texture = Raylib.LoadTextureFromImage(stacked);
        Raylib.UnloadImage(first);
        if (bold != null) Raylib.UnloadImage(second);
        Raylib.UnloadImage(stacked);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new FontAtlas(regular, bold, texture, size, white);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Texture);
        foreach (var weight in new[] { _regular, _bold })
        {
            if (weight == null) continue;
            Raylib.UnloadFontData(weight.Glyphs, weight.Count);
            Raylib.MemFree(weight.Recs);
        }
    }

    /// <summary>The file's glyphs and their atlas packed as raylib packs a font; null when unreadable.</summary>
    static Weight? Pack(string path, int size, int[] codepoints, out Raylib_cs.Image atlas)
    {
        atlas = default;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        return new Weight(glyphs, recs, codepoints.Length);
    }

    /// <summary>
    /// The regular atlas above the bold one (if any), left-aligned, then the white block, in a new image of
    /// power-of-two sides; <paramref name="white"/> is the block's centre texel.
    /// </summary>
    static Raylib_cs.Image Stack(Raylib_cs.Image top, Raylib_cs.Image bottom, out Rectangle white)
    {
        int blockRow = (top.Height + bottom.Height + WhiteBlock - 1) / WhiteBlock * WhiteBlock;
        int width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(Math.Max(top.Width, bottom.Width), WhiteBlock));
        int height = (int)BitOperations.RoundUpToPowerOf2((uint)(blockRow + WhiteBlock));
        int pixel = Raylib.GetPixelDataSize(1, 1, top.Format);
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * pixel)); // zeroed: transparent
        Copy(top, data, width, 0, pixel);
        if (bottom.Data != null) Copy(bottom, data, width, top.Height, pixel);
        for (int y = blockRow; y < blockRow + WhiteBlock; y++)
            new Span<byte>(data + (long)y * width * pixel, WhiteBlock * pixel).Fill(255); // every channel full: opaque white
        white = new Rectangle(WhiteBlock / 2 - 0.5f, blockRow + WhiteBlock / 2 - 0.5f, 1, 1);
        return new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = top.Format };
    }

    static void Copy(Raylib_cs.Image source, byte* target, int targetWidth, int row, int pixel)
    {
        long rowBytes = (long)source.Width * pixel;
        for (int y = 0; y < source.Height; y++)
            Buffer.MemoryCopy((byte*)source.Data + y * rowBytes, target + ((long)(row + y) * targetWidth) * pixel, rowBytes, rowBytes);
    }

    /// <summary>
    /// Printable ASCII, Latin-1, the punctuation English text uses (dashes, quotes, ellipsis, bullet, euro), and the
    /// star and check mark the reward and completed badges show.
    /// </summary>
    static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713]);
        return list.ToArray();
    }
}
