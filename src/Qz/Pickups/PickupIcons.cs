/*
 * Rasterises 64 by 64 RGBA sprites without any image files. Build walks the pixels, maps each to
 * the unit square, picks disc, rim or nothing by distance from the centre, and lets InGlyph paint
 * white over the disc. A name in Glyphs needs a matching case in InGlyph, otherwise the icon is a
 * plain disc. No state is kept, so each Build makes a new texture.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Qz.Pickups;

/// <summary>
/// The round icons drawn by code (the pickup effects' inventory icons, the runners' portraits, the board's
/// pictures): a disc in a colour with a white glyph.
/// Each glyph is a distance test over the icon's unit square (centre 0, edges ±1).
/// </summary>
public static class PickupIcons
{
    public const int Size = 64;

    /// <summary>The glyph names content may use.</summary>
    public static readonly string[] Glyphs = { "Chevrons", "Magnet", "Plus", "Shield", "Star", "Question", "Ears", "Ring", "Drop", "Burst", "Runner" };

    public static bool IsGlyph(string? inGlyph) => inGlyph != null && Array.IndexOf(Glyphs, inGlyph) >= 0;

    public static Sprite Build(string inName, Color inColor, string inGlyph)
    {
        var pixels = new byte[Size * Size * 4];
        var rim = Color.Lerp(inColor, Color.Black, 0.35f);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Samples the pixel's centre and flips y so that up is positive: column 0 gives x =
            // 0.5 / 64 * 2 - 1 = -0.984, and row 0 gives y = +0.984.
            var p = new Vector2((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
            float r = p.Length();
            Color c = Color.Clear;
            if (r <= 1f) c = r > 0.86f ? rim : inColor;
            // The glyph is clipped at 0.8, inside the rim's inner edge of 0.86, so a ring of the
            // disc's colour stays between them.
            if (r <= 0.8f && InGlyph(inGlyph, p)) c = Color.White;
            // Row by row, four bytes a pixel: x = 1, y = 2 starts at (2 * 64 + 1) * 4 = 516.
            int i = (y * Size + x) * 4;
            pixels[i] = (byte)(c.r * 255f);
            pixels[i + 1] = (byte)(c.g * 255f);
            pixels[i + 2] = (byte)(c.b * 255f);
            pixels[i + 3] = (byte)(c.a * 255f);
        }
        var texture = Texture.FromPixels("Icon_" + inName, Size, Size, pixels);
        return new Sprite(inName, texture, new ScreenRect(0, 0, Size, Size));
    }

    /// <summary>
    /// Shapes made of two tests are sized to join. The Shield's half width is 0.45 down to y =
    /// -0.05, then shrinks to 0.01 at y = -0.6, a point. Scaling p by 0.8 makes the Burst's star
    /// 1.25 times larger.
    /// </summary>
    static bool InGlyph(string inGlyph, Vector2 p) => inGlyph switch
    {
        "Chevrons" => Chevron(p - new Vector2(-0.2f, 0f)) || Chevron(p - new Vector2(0.22f, 0f)),
        "Magnet" => Magnet(p),
        "Plus" => (MathF.Abs(p.X) < 0.14f && MathF.Abs(p.Y) < 0.55f) || (MathF.Abs(p.Y) < 0.14f && MathF.Abs(p.X) < 0.55f),
        "Shield" => MathF.Abs(p.X) < 0.45f - MathF.Max(0f, -p.Y - 0.05f) * 0.8f && p.Y < 0.5f && p.Y > -0.6f,
        "Star" => Star(p),
        "Question" => Question(p),
        "Ears" => Vector2.Distance(p, new Vector2(0f, -0.1f)) < 0.36f || Vector2.Distance(p, new Vector2(-0.42f, 0.3f)) < 0.2f
            || Vector2.Distance(p, new Vector2(0.42f, 0.3f)) < 0.2f,
        "Ring" => p.Length() is > 0.38f and < 0.56f,
        "Drop" => Vector2.Distance(p, new Vector2(0f, -0.15f)) < 0.35f || (p.Y > -0.15f && p.Y < 0.6f && MathF.Abs(p.X) < 0.35f * (0.6f - p.Y) / 0.75f),
        "Burst" => Star(p * 0.8f) || p.Length() < 0.25f,
        // A head over round shoulders: a runner's portrait.
        "Runner" => Vector2.Distance(p, new Vector2(0f, 0.28f)) < 0.24f
            || (p.Y < -0.02f && MathF.Pow(p.X / 0.5f, 2f) + MathF.Pow((p.Y + 0.62f) / 0.55f, 2f) < 1f),
        _ => false,
    };

    /// <summary>
    /// The stroke's middle lies at x = 0.1 - 0.8 * |y|, from 0.1 at the tip to -0.3 at the ends, so
    /// it points right.
    /// </summary>
    static bool Chevron(Vector2 p) => MathF.Abs(p.Y) < 0.5f && MathF.Abs(p.X + MathF.Abs(p.Y) * 0.8f - 0.1f) < 0.12f;

    static bool Magnet(Vector2 p)
    {
        float r = Vector2.Distance(p, new Vector2(0f, -0.05f));
        bool arc = p.Y < -0.05f && r is > 0.22f and < 0.5f;
        // Arms centred on |x| = 0.36 with half width 0.14 span 0.22 to 0.5, the arc's own radii,
        // so the two meet without a step.
        bool arms = p.Y >= -0.05f && p.Y < 0.5f && MathF.Abs(MathF.Abs(p.X) - 0.36f) < 0.14f;
        return arc || arms;
    }

    static bool Star(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        // |cos(2.5 * angle)| peaks every 72 degrees, which gives five spikes, the first along +x.
        // The radius runs from 0.3 between spikes to 0.58 at a tip, and the cube narrows the
        // spikes.
        float spike = 0.3f + 0.28f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 3f);
        return p.Length() < spike;
    }

    static bool Question(Vector2 p)
    {
        float r = Vector2.Distance(p, new Vector2(0f, 0.22f));
        // A ring without its lower left quarter. It reaches down to y = -0.12, so it overlaps the
        // stem, which starts at 0.
        bool hook = r is > 0.18f and < 0.34f && !(p.X < 0f && p.Y < 0.22f);
        bool stem = MathF.Abs(p.X) < 0.09f && p.Y > -0.22f && p.Y < 0.0f;
        bool dot = Vector2.Distance(p, new Vector2(0f, -0.42f)) < 0.1f;
        return hook || stem || dot;
    }
}
