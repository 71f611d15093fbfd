using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// The parsed form of a label's string: styled runs and the link ids they refer to.
/// Tags understood: &lt;b&gt;, &lt;color=name|#RRGGBB|#RRGGBBAA&gt;, &lt;size=N&gt; and &lt;link="id"&gt;, each with its closing tag.
/// Anything else that looks like a tag is shown as typed, so a stray "&lt;" in a name never vanishes.
/// </summary>
public sealed class RichText
{
    public List<TextRun> Runs { get; } = new();
    public List<string> LinkIds { get; } = new();

    /// <summary>The whole string as one plain run: for labels that show what a player typed.</summary>
    public static RichText Plain(string text)
    {
        var result = new RichText();
        if (text.Length > 0) result.Runs.Add(new TextRun(text, false, null, null, -1));
        return result;
    }

    public static RichText Parse(string text)
    {
        var result = new RichText();
        var pending = new StringBuilder();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int boldDepth = 0, link = -1;

        void Flush()
        {
            if (pending.Length == 0) return;
            result.Runs.Add(new TextRun(pending.ToString(), boldDepth > 0,
                colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, link));
            pending.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0) { pending.Append(text[i]); continue; }
            var tag = text.AsSpan(i + 1, close - i - 1);
            if (!TryApply(tag, result, colors, sizes, ref boldDepth, ref link, Flush)) { pending.Append(text[i]); continue; }
            i = close;
        }
        Flush();
        return result;
    }

    /// <summary>The text with every recognised tag removed.</summary>
    public string VisibleText()
    {
        var sb = new StringBuilder();
        foreach (var run in Runs) sb.Append(run.Text);
        return sb.ToString();
    }

    static bool TryApply(ReadOnlySpan<char> tag, RichText result, Stack<Color> colors, Stack<float> sizes,
        ref int boldDepth, ref int link, Action flush)
    {
        switch (tag)
        {
            case "b": flush(); boldDepth++; return true;
            case "/b": flush(); if (boldDepth > 0) boldDepth--; return true;
            case "/color": flush(); colors.TryPop(out _); return true;
            case "/size": flush(); sizes.TryPop(out _); return true;
            case "/link": flush(); link = -1; return true;
        }
        if (TryValue(tag, "color", out var value))
        {
            if (!Color.TryParseHtml(value, out var color)) return false;
            flush(); colors.Push(color); return true;
        }
        if (TryValue(tag, "size", out value))
        {
            if (value.EndsWith("px")) value = value[..^2];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            flush(); sizes.Push(size); return true;
        }
        if (TryValue(tag, "link", out value))
        {
            flush();
            link = result.LinkIds.Count;
            result.LinkIds.Add(value);
            return true;
        }
        return false;
    }

    /// <summary>Reads name=value, with the value optionally in double or single quotes.</summary>
    static bool TryValue(ReadOnlySpan<char> tag, string name, out string value)
    {
        value = "";
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name) || tag[name.Length] != '=') return false;
        var raw = tag[(name.Length + 1)..];
        if (raw.Length >= 2 && (raw[0] == '"' || raw[0] == '\'') && raw[^1] == raw[0]) raw = raw[1..^1];
        value = raw.ToString();
        return true;
    }
}
