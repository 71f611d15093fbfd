/*
 * Writes and reads colours in record dictionaries. The hex form goes out through Channel and comes
 * back through the engine's HTML parser, while ReadColor splits bracketed decimal text and parses
 * each piece with ParseChannel.
 */
using System.Globalization;
using Engine;

#nullable disable annotations

namespace Zarvik.Utilities;

/// <summary>Colours as "#RRGGBB" (or "#RRGGBBAA" when not opaque), or read from the engine's "RGBA(r, g, b, a)" text.</summary>
public partial class DictionaryHelper
{
    public static void WriteColorAsHexString(Dictionary<string, object> inDict, string inVariableName, Color inValue)
    {
        string hex = "#" + Channel(inValue.r) + Channel(inValue.g) + Channel(inValue.b);
        // Alpha is left out for an opaque colour, giving six digits instead of eight.
        if (inValue.a != 1f)
            hex += Channel(inValue.a);
        inDict[inVariableName] = hex;
    }

    /// <summary>Black and false unless the value is a string holding at least three numbers; a piece that is no number raises a format error.</summary>
    public static Color ReadColor(Dictionary<string, object> inDict, string inVariableName, out bool outSuccess)
    {
        outSuccess = false;
        if (!TryGet(inDict, inVariableName, out object value) || value is not string text)
            return Color.Black;
        int open = text.IndexOf('(');
        int close = text.IndexOf(')');
        if (open >= 0 && close >= 0 && open > close)
            return Color.Black;
        // For "RGBA(1, 0.5, 0, 1)" open is 4, so the slice starts at 5; with no bracket open is -1
        // and the slice starts at 0, so a bare "1, 0.5, 0" is read too.
        int start = open + 1;
        int end = close >= 0 ? close : text.Length;
        string inner = text[start..end];
        if (inner.Length == 0)
            return Color.Black;
        string[] pieces = inner.Split(',');
        if (pieces.Length < 3)
            return Color.Black;
        // Three numbers mean an opaque colour.
        float alpha = pieces.Length > 3 ? ParseChannel(pieces[3]) : 1f;
        outSuccess = true;
        return new Color(ParseChannel(pieces[0]), ParseChannel(pieces[1]), ParseChannel(pieces[2]), alpha);
    }

    public static Color ReadColorFromHexString(Dictionary<string, object> inDict, string inVariableName, out bool outSuccess, Color inDefaultColor)
    {
        Color parsed = default;
        outSuccess = TryGet(inDict, inVariableName, out object value) && value is string text && Color.TryParseHtml(text, out parsed);
        return outSuccess ? parsed : inDefaultColor;
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped: 0.5 gives 127.5, rounds to the even 128 and is written
    /// "80", while 2 is written "FF".
    /// </summary>
    private static string Channel(float value) =>
        ((int)Math.Clamp(Math.Round(value * 255.0, MidpointRounding.ToEven), 0, 255)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// The Float style allows the space that follows each comma.
    /// </summary>
    private static float ParseChannel(string piece) => float.Parse(piece, NumberStyles.Float, CultureInfo.InvariantCulture);
}
