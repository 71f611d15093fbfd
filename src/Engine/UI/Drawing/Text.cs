using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A label. Rich text (bold, colour, size and links) is on by default; turn it off for strings a player typed so
/// their angle brackets show as typed. The layout is cached and rebuilt only when the string, style or size change.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Null uses the default font.</summary>
    public UIFont? Font;
    /// <summary>Height of a line's letters in canvas units.</summary>
    public float FontSize = 32;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    /// <summary>Break lines that would leave the rectangle; off lets them run past its sides.</summary>
    public bool Wrap = true;
    /// <summary>Drop lines that do not fit the rectangle's height; off lets them run past.</summary>
    public bool Truncate;
    public bool RichTextEnabled = true;
    public float LineSpacing = 1f;
    /// <summary>
    /// Keep a one-line label inside its box: the letters shrink (to <see cref="MinFitScale"/> of their size at
    /// most) and what still does not fit ends in an ellipsis. For names and other strings of unknown length.
    /// </summary>
    public bool FitWidth;
    public float MinFitScale = 0.6f;

    [Serialized] string _text = "";

    RichText? _parsed;
    string? _parsedText;
    bool _parsedRich;
    TextLayout? _layout;
    TextSettings _layoutSettings;
    RichText? _layoutSource;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Shows the string exactly as given, with rich text off: for labels that hold what a player typed.</summary>
    public void SetPlainValue(string value)
    {
        RichTextEnabled = false;
        Value = value;
    }

    public UIFont EffectiveFont => Font ?? UIFont.Default;

    /// <summary>The laid-out characters for the rectangle's current size.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Size;
            return LayoutFor(size.X, size.Y);
        }
    }

    /// <summary>The width the string needs on one line per paragraph, in canvas units.</summary>
    public float PreferredWidth => LayoutFor(float.MaxValue, float.MaxValue, wrap: false).ContentWidth;

    /// <summary>The height the string needs when wrapped to the current width.</summary>
    public float PreferredHeight => LayoutFor(RectTransform.Size.X, float.MaxValue).ContentHeight;

    /// <summary>The id of the link under the screen point, or null when the point hits no link.</summary>
    public string? LinkAt(Vector2 screenPoint)
    {
        var (x, y) = LayoutPoint(screenPoint);
        var layout = Layout;
        foreach (var box in layout.LinkBoxes)
            if (box.Contains(x, y)) return _parsed!.LinkIds[box.Link];
        return null;
    }

    /// <summary>The id of the link closest to the screen point (the one under it when there is one), or null without links.</summary>
    public string? NearestLink(Vector2 screenPoint)
    {
        var (x, y) = LayoutPoint(screenPoint);
        var layout = Layout;
        string? best = null;
        float bestDistance = float.MaxValue;
        foreach (var box in layout.LinkBoxes)
        {
            float d = box.DistanceTo(x, y);
            if (d < bestDistance) { bestDistance = d; best = _parsed!.LinkIds[box.Link]; }
        }
        return best;
    }

    internal TextLayout LayoutFor(float width, float height, bool wrap = true)
    {
        var parsed = Parsed();
        var settings = new TextSettings(EffectiveFont, FontSize, Alignment, Wrap && wrap, Truncate && wrap, width, height, LineSpacing);
        if (_layout == null || _layoutSettings != settings || !ReferenceEquals(_layoutSource, parsed))
        {
            var fresh = FitWidth && wrap && width < float.MaxValue ? Fitted(parsed, settings) : TextLayout.Build(parsed, settings);
            if (width == float.MaxValue) return fresh;
            _layout = fresh;
            _layoutSettings = settings;
            _layoutSource = parsed;
        }
        return _layout;
    }

    internal override void Populate(CanvasDrawList list, in ScreenRect box, float scale, Color color)
    {
        if (_text.Length == 0) return;
        var layout = Layout;
        var font = EffectiveFont;
        if (Owner.Get<Outline>() is { IsActiveAndEnabled: true } outline)
        {
            var d = outline.EffectDistance * scale;
            var edge = outline.EffectColor * new Color(1, 1, 1, color.a);
            foreach (var offset in new[] { d, new Vector2(-d.X, d.Y), new Vector2(d.X, -d.Y), -d })
                list.Add(new DrawCommand(DrawCommandKind.Text, box, edge) { Font = font, Layout = layout, Scale = scale, Offset = offset, UniformColor = true });
        }
        list.Add(new DrawCommand(DrawCommandKind.Text, box, color) { Font = font, Layout = layout, Scale = scale });
    }

    /// <summary>The string on one line at the largest size that fits the width; past the smallest, cut with "…".</summary>
    TextLayout Fitted(RichText inParsed, TextSettings inSettings)
    {
        var line = inSettings with { Wrap = false, Truncate = false };
        var layout = TextLayout.Build(inParsed, line);
        if (layout.ContentWidth <= inSettings.Width || layout.ContentWidth <= 0f) return layout;
        float smallest = inSettings.Size * Math.Clamp(MinFitScale, 0.1f, 1f);
        var shrunk = line with { Size = Math.Max(smallest, inSettings.Size * inSettings.Width / layout.ContentWidth * 0.98f) };
        layout = TextLayout.Build(inParsed, shrunk);
        if (layout.ContentWidth <= inSettings.Width) return layout;
        string plain = inParsed.VisibleText();
        for (int keep = plain.Length - 1; keep > 0; keep--)
        {
            layout = TextLayout.Build(RichText.Plain(plain[..keep].TrimEnd() + "…"), shrunk);
            if (layout.ContentWidth <= inSettings.Width) return layout;
        }
        return TextLayout.Build(RichText.Plain("…"), shrunk);
    }

    RichText Parsed()
    {
        if (_parsed == null || _parsedText != _text || _parsedRich != RichTextEnabled)
        {
            _parsed = RichTextEnabled ? RichText.Parse(_text) : RichText.Plain(_text);
            _parsedText = _text;
            _parsedRich = RichTextEnabled;
        }
        return _parsed;
    }

    /// <summary>A screen point in layout space: the rectangle's bottom-left corner is the origin.</summary>
    (float X, float Y) LayoutPoint(Vector2 screenPoint)
    {
        var local = RectTransform.ScreenToLocal(screenPoint);
        var (min, _) = RectTransform.Rect;
        return (local.X - min.X, local.Y - min.Y);
    }
}
