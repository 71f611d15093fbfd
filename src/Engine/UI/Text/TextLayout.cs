/*
 * Turns a label's styled runs into positioned glyphs, link rectangles and a measured content size.
 * Build makes a layout and hands it to Place, which flattens the runs into one character list.
 * BreakLines cuts that list into index ranges, with MakeLine measuring each one. Place then walks
 * the lines from the top down, adding glyphs and link boxes as it goes. CaretAt later searches the
 * finished glyphs, and needs the settings only when there are none.
 */
namespace Engine.UI;

/// <summary>
/// The characters of a label placed in its rectangle: greedy word wrap (a word wider than the line breaks
/// between letters), explicit line breaks, alignment, optional vertical truncation, and the boxes of links.
/// Coordinates are in the rectangle's space, origin bottom-left, y up.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Start is inclusive and End exclusive, both indexes into the flattened characters. Width
    /// leaves out trailing spaces, and Height already includes the line spacing while Ascent does
    /// not.
    /// </summary>
    readonly record struct Line(int Start, int End, float Width, float Ascent, float Height);

    public List<PlacedGlyph> Glyphs { get; } = new();
    public List<LinkBox> LinkBoxes { get; } = new();
    /// <summary>Widest line and the height of all lines, whatever the rectangle: the label's preferred size.</summary>
    public float ContentWidth { get; private set; }
    public float ContentHeight { get; private set; }
    public int LineCount { get; private set; }

    public static TextLayout Build(RichText text, in TextSettings settings)
    {
        var layout = new TextLayout();
        layout.Place(text, settings);
        return layout;
    }

    /// <summary>The x where a caret before visible character <paramref name="index"/> stands, and that line's baseline.</summary>
    public (float X, float Baseline) CaretAt(int index, in TextSettings settings)
    {
        // Glyphs are stored in index order, so the first match is the nearest one at or after the
        // caret.
        foreach (var g in Glyphs)
            if (g.Index >= index) return (g.X, g.Baseline);
        if (Glyphs.Count > 0) { var last = Glyphs[^1]; return (last.X + last.Advance, last.Baseline); }
        float x = settings.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => settings.Width / 2,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => settings.Width,
            _ => 0,
        };
        var m = settings.Font.Regular;
        // With no glyph to measure from, this is the top of one regular line: height 100 and line
        // height 20 give 100, 60 or 20.
        float top = settings.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => settings.Height,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (settings.Height + m.LineHeight(settings.Size)) / 2,
            _ => m.LineHeight(settings.Size),
        };
        return (x, top - m.Ascent(settings.Size));
    }

    void Place(RichText text, in TextSettings s)
    {
        // Flatten the runs so line breaking can look back across style changes.
        var chars = new List<(char C, int Run, float Advance)>();
        // Every character is kept, line breaks included, so a position in this list equals the
        // index in the visible text.
        for (int r = 0; r < text.Runs.Count; r++)
        {
            var run = text.Runs[r];
            var metrics = s.Font.Metrics(run.Bold);
            float size = run.Size ?? s.Size;
            foreach (char c in run.Text) chars.Add((c, r, c == '\n' ? 0 : metrics.Advance(c, size)));
        }

        var lines = BreakLines(chars, text, s);
        LineCount = lines.Count;
        float total = 0;
        foreach (var line in lines) { total += line.Height; ContentWidth = Math.Max(ContentWidth, line.Width); }
        ContentHeight = total;

        // For height 100 and lines totalling 40, the first line's top is 100, 70 or 40.
        float top = VerticalBand(s.Alignment) switch { 0 => s.Height, 1 => (s.Height + total) / 2, _ => total };
        foreach (var line in lines)
        {
            float bottom = top - line.Height;
            // A line more than half a unit outside is dropped whole, yet top still moves down so
            // later lines keep their places.
            if (s.Truncate && (bottom < -0.5f || top > s.Height + 0.5f)) { top = bottom; continue; }
            float x = HorizontalBand(s.Alignment) switch { 0 => 0, 1 => (s.Width - line.Width) / 2, _ => s.Width - line.Width };
            float baseline = top - line.Ascent;
            for (int i = line.Start; i < line.End; i++)
            {
                var (c, r, advance) = chars[i];
                var run = text.Runs[r];
                if (c != '\n')
                    Glyphs.Add(new PlacedGlyph(c, i, x, baseline, advance, run.Size ?? s.Size, run.Bold, run.Color, run.Link));
                x += advance;
            }
            // Must run before the next line adds glyphs, because it reads this line's from the end
            // of the list.
            AddLinkBoxes(line, bottom, top);
            top = bottom;
        }
    }

    List<Line> BreakLines(List<(char C, int Run, float Advance)> chars, RichText text, in TextSettings s)
    {
        var lines = new List<Line>();
        int start = 0, lastBreak = -1;
        float x = 0;
        for (int i = 0; i < chars.Count; i++)
        {
            var (c, _, advance) = chars[i];
            if (c == '\n')
            {
                lines.Add(MakeLine(chars, text, s, start, i + 1));
                start = i + 1; lastBreak = -1; x = 0;
                continue;
            }
            // Spaces never force a wrap, and i > start leaves at least one character on each line
            // however narrow the width.
            if (s.Wrap && c != ' ' && i > start && x + advance > s.Width + 0.01f)
            {
                // At width 50 and 10 per character, "abc defg" overflows at "e" and cuts at 4, so
                // "d" moves down and is measured again below.
                int cut = lastBreak > start ? lastBreak : i;
                lines.Add(MakeLine(chars, text, s, start, cut));
                start = cut; lastBreak = -1; x = 0;
                for (int k = start; k < i; k++) x += chars[k].Advance;
            }
            x += advance;
            if (c == ' ') lastBreak = i + 1;
        }
        // Empty text still yields one line, and "a\n" yields two, the second an empty range.
        if (start < chars.Count || lines.Count == 0 || chars[^1].C == '\n') lines.Add(MakeLine(chars, text, s, start, chars.Count));
        return lines;
    }

    static Line MakeLine(List<(char C, int Run, float Advance)> chars, RichText text, in TextSettings s, int start, int end)
    {
        float width = 0, visible = 0, ascent = 0, height = 0;
        for (int i = start; i < end; i++)
        {
            var (c, r, advance) = chars[i];
            width += advance;
            // Trailing spaces are not counted, so centred and right-aligned lines are placed by
            // their last visible character.
            if (c != ' ' && c != '\n') visible = width;
            var run = text.Runs[r];
            var m = s.Font.Metrics(run.Bold);
            float size = run.Size ?? s.Size;
            ascent = Math.Max(ascent, m.Ascent(size));
            height = Math.Max(height, m.LineHeight(size));
        }
        // An empty range has no character to measure, so it takes the regular face at the label's
        // size.
        if (height == 0) { ascent = s.Font.Regular.Ascent(s.Size); height = s.Font.Regular.LineHeight(s.Size); }
        return new Line(start, end, visible, ascent, height * s.LineSpacing);
    }

    void AddLinkBoxes(Line line, float bottom, float top)
    {
        int from = Glyphs.Count - 1;
        while (from >= 0 && Glyphs[from].Index >= line.Start) from--;
        from++;
        for (int i = from; i < Glyphs.Count; i++)
        {
            int link = Glyphs[i].Link;
            if (link < 0) continue;
            // Neighbouring glyphs of one link share a box even when their style differs; a wrapped
            // link gets a box per line.
            int j = i;
            while (j + 1 < Glyphs.Count && Glyphs[j + 1].Link == link) j++;
            LinkBoxes.Add(new LinkBox(link, Glyphs[i].X, bottom, Glyphs[j].X + Glyphs[j].Advance, top));
            i = j;
        }
    }

    /// <summary>
    /// Both bands rely on the declared order of TextAnchor: MiddleRight is 5, giving row 1 and
    /// column 2.
    /// </summary>
    static int VerticalBand(TextAnchor a) => (int)a / 3;
    static int HorizontalBand(TextAnchor a) => (int)a % 3;
}
