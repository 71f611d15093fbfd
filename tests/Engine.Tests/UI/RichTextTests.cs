/*
 * Covers rich text from markup to placed glyphs. RichText.Parse turns tags into styled runs and
 * RichText.Plain keeps them as literal text; TextLayout.Build then places the glyphs by the font's
 * metrics. Some tests go through a label on a UITestCanvas, for fitting and link hits, while the
 * wrapping and truncation tests call the layout directly with a font whose fixed widths make
 * positions computable by hand. Layout coordinates start at the bottom-left corner of the text's
 * rectangle.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    [Theory]
    // A name that fits keeps its size; a longer one shrinks; one too long even at the smallest size is cut with "…".
    [InlineData("Ana", false, false)]
    [InlineData("Maximilian Fox", true, false)]
    [InlineData("WWWWWWWWWWWWWWWWWWWW", true, true)]
    public void A_label_that_fits_its_width_shrinks_then_ends_in_an_ellipsis(string name, bool shrinks, bool cut)
    {
        using var ui = new UITestCanvas();
        var label = DefaultLook.Label(ui.Root, name, 24, TextAnchor.MiddleLeft);
        label.Wrap = false;
        label.FitWidth = true;
        label.SetPlainValue(name);
        UITestCanvas.At(label, 100, 100, 120, 40);
        var layout = label.Layout;
        // Spells out what is really displayed from the glyphs, since the label's value would not
        // show a cut.
        string shown = new(layout.Glyphs.Select(g => g.Character).ToArray());

        Assert.True(layout.ContentWidth <= 120f, $"{layout.ContentWidth} wide");
        Assert.Equal(shrinks, layout.Glyphs[0].Size < 24f);
        Assert.Equal(cut, shown.EndsWith('…'));
        if (!cut) Assert.Equal(name, shown);
    }

    [Fact]
    public void Tags_become_styled_runs_and_unknown_or_broken_tags_stay_as_text()
    {
        // Mixes valid and invalid markup. The unknown i tags stay whole, but of the colour tag
        // with a bad value only the opening half stays as text; its closing tag disappears.
        var text = RichText.Parse("Hi <b>bold <color=#FF000080>red</color></b> <size=20>small</size> a<b <i>x</i> <color=nope>y</color> 3 < 4");
        Assert.Equal("Hi bold red small a<b <i>x</i> <color=nope>y 3 < 4", text.VisibleText());
        var red = text.Runs.Single(r => r.Text == "red");
        // Bold comes from the enclosing tag, so nested tags add to the style around them.
        Assert.True(red.Bold);
        // The last two hex digits are alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), red.Color);
        Assert.Equal(20f, text.Runs.Single(r => r.Text == "small").Size);
        Assert.Equal("<b>not bold</b>", RichText.Plain("<b>not bold</b>").VisibleText());
    }

    [Fact]
    public void A_link_hit_reports_its_id_and_a_point_outside_every_link_reports_none()
    {
        using var ui = new UITestCanvas();
        var label = DefaultLook.Label(ui.Root, "Read our <link=\"privacy\">privacy policy</link> and the <link='terms'>terms</link>.",
            40, TextAnchor.UpperLeft);
        UITestCanvas.At(label, 100, 500, 600, 300);   // wraps onto two or more lines
        var layout = label.Layout;
        Assert.True(layout.LineCount >= 2);

        foreach (var box in layout.LinkBoxes)
        {
            // Link boxes are relative to the label's bottom-left corner, so its position (100,
            // 500) is added to reach screen pixels.
            var screen = new Vector2(100 + (box.XMin + box.XMax) / 2, 500 + (box.YMin + box.YMax) / 2);
            Assert.Equal(box.Link == 0 ? "privacy" : "terms", label.LinkAt(screen));
        }
        var privacy = layout.LinkBoxes[0];
        // The label's top edge is at 800; this point is 40 above it, so LinkAt finds nothing and
        // NearestLink still answers.
        var abovePrivacy = new Vector2(100 + (privacy.XMin + privacy.XMax) / 2, 500 + 300 + 40);
        Assert.Null(label.LinkAt(abovePrivacy));
        Assert.Equal("privacy", label.NearestLink(abovePrivacy));
        // Just inside the first letter, the "R" of "Read": on the text, but on no link.
        var onRead = new Vector2(100 + layout.Glyphs[0].X + 2, 500 + layout.Glyphs[0].Baseline + 5);
        Assert.Null(label.LinkAt(onRead));
        Assert.Null(label.LinkAt(new Vector2(1500, 100)));
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_splits_a_word_wider_than_the_line()
    {
        var font = new UIFont("fixed", null, null);   // the fallback measure: 'a' = 0.55 em
        var settings = new TextSettings(font, 20, TextAnchor.UpperLeft, true, false, 60, 100);
        var words = TextLayout.Build(RichText.Plain("aa aa aa"), settings);   // 'a' 11, space 6.4: "aa aa" 50.4 fits, "aa aa aa" does not
        Assert.Equal(2, words.LineCount);
        // The spaces keep their places in the glyph list, so 6 and 7 are the two letters of the
        // third word, together on the second line.
        Assert.Equal(words.Glyphs[6].Baseline, words.Glyphs[7].Baseline);
        Assert.Equal(0, words.Glyphs[6].X);

        var long_ = TextLayout.Build(RichText.Plain("aaaaaaaaaa"), settings);  // 110 wide: 5 letters (55) fit a line
        Assert.Equal(2, long_.LineCount);
        Assert.Equal(0, long_.Glyphs[5].X);

        var centered = TextLayout.Build(RichText.Plain("aa\naa aa"), settings with { Alignment = TextAnchor.LowerRight });
        // The newline produces no glyph, which makes index 2 the first letter after it. The line
        // is 50.4 wide and right-aligned in 60, so it starts at 9.6.
        Assert.Equal(60 - 50.4f, centered.Glyphs[2].X, 3);   // the second line's first letter
        // The last line's bottom sits on the rectangle's bottom edge.
        Assert.Equal(0, centered.Glyphs[^1].Baseline + font.Regular.Ascent(20) - font.Regular.LineHeight(20), 3);
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_the_height()
    {
        var font = new UIFont("fixed", null, null);
        var settings = new TextSettings(font, 20, TextAnchor.UpperLeft, true, true, 1000, 45);
        var layout = TextLayout.Build(RichText.Plain("one\ntwo\nthree"), settings);   // 20-unit lines: two fit in 45
        // The third line would need 60 units of height and is dropped whole.
        Assert.Equal("onetwo", string.Concat(layout.Glyphs.Select(g => g.Character)));
    }

    [Fact]
    public void The_shipped_font_is_measured_from_its_file_without_a_window()
    {
        using var ui = new UITestCanvas();
        var font = UIFont.Default;
        // The concrete type shows that real font metrics are in use and not the fixed fallback
        // measure.
        Assert.IsType<TrueTypeFontMetrics>(font.Regular);
        Assert.IsType<TrueTypeFontMetrics>(font.Bold);
        Assert.True(font.Regular.Advance('W', 32) > 2 * font.Regular.Advance('i', 32));
        Assert.True(font.Bold.Advance('a', 32) > font.Regular.Advance('a', 32));
        // Advances scale linearly with size, without rounding to whole pixels.
        Assert.Equal(2 * font.Regular.Advance('x', 16), font.Regular.Advance('x', 32), 3);
    }
}
