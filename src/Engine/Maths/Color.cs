/*
 * Holds a colour as four floats and offers blending, legibility measures and parsing from text.
 * The constructor and the operators store their results unclamped, so channels can leave 0..1;
 * Linear clamps for itself before Luminance weighs the channels, and Contrast compares two such
 * luminances. Text goes through TryParseHtml, which settles names and widens short hex forms, then
 * through TryParseHex and FromBytes.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour of floats in 0..1.</summary>
[Serializable]
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1);
    public static Color Clear => new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Alpha is blended like the other channels, and t is clamped first, so a t of 1.5 gives y
    /// instead of overshooting it.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = MathX.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>Relative luminance of the colour read as sRGB, 0 (black) to 1 (white); alpha is ignored.</summary>
    public readonly float Luminance => 0.2126f * Linear(r) + 0.7152f * Linear(g) + 0.0722f * Linear(b);

    /// <summary>Contrast ratio of two colours, 1 (alike) to 21 (black on white), as text legibility is judged.</summary>
    public static float Contrast(Color x, Color y)
    {
        float lx = x.Luminance, ly = y.Luminance;
        // Putting the lighter colour on top makes the argument order irrelevant. The 0.05 keeps
        // black from dividing by zero: white on black is 1.05 / 0.05 = 21.
        return (MathF.Max(lx, ly) + 0.05f) / (MathF.Min(lx, ly) + 0.05f);
    }

    /// <summary>
    /// Undoes the sRGB curve for one channel: a straight line near black, a power curve above it. A
    /// channel of 0.5 comes out near 0.214.
    /// </summary>
    static float Linear(float channel)
    {
        float c = MathX.Clamp01(channel);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha along with the colour channels; follow with WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    /// <summary>Parses #RGB, #RGBA, #RRGGBB, #RRGGBBAA and a few colour names.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Every failing path leaves the colour at default, which equals Clear, so callers must
        // check the result to tell a failure from "clear".
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        switch (text.ToLowerInvariant())
        {
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "yellow": color = Yellow; return true;
            case "grey" or "gray": color = Grey; return true;
            case "clear": color = Clear; return true;
        }
        if (text[0] != '#') return false;
        var hex = text.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[hex.Length * 2];
            // Each short digit is doubled, so "#F80" is read as "FF8800", giving bytes 255, 136,
            // 0.
            for (int i = 0; i < hex.Length; i++) wide[2 * i] = wide[2 * i + 1] = hex[i];
            return TryParseHex(wide, out color);
        }
        return hex.Length is 6 or 8 && TryParseHex(hex, out color);
    }

    static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        // Alpha starts at 255, so six digits, which fill three parts, give an opaque colour; eight
        // digits overwrite it.
        Span<byte> parts = stackalloc byte[4] { 0, 0, 0, 255 };
        for (int i = 0; i < hex.Length / 2; i++)
            if (!byte.TryParse(hex.Slice(2 * i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out parts[i])) return false;
        color = FromBytes(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>
    /// Compares exactly, without tolerance, so colours that differ by rounding after arithmetic are
    /// unequal.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
}
