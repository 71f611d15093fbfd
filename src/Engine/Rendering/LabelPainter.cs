using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>
/// Draws world-space text at its screen point with the size perspective gives it, after the 3D pass, with a
/// thin dark shadow so labels read over any background. Labels use the UI's own font (bold), so a count reads
/// the same over a chest as on the HUD; raylib's built-in pixel font is the fallback when the file cannot load.
/// </summary>
internal sealed class LabelPainter : IDisposable
{
    // Labels smaller than this many pixels are not drawn at all.
    const int MinPixels = 6;
    /// <summary>Pixel size the label font is rasterised at; smaller labels sample its mip-maps.</summary>
    const int AtlasSize = 64;

    FontAtlas? _atlas;
    bool _loaded;

    public void Draw(Camera camera, int width, int height)
    {
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        foreach (var label in Scene.Live<WorldText>())
        {
            if (!label.IsVisible || label.Text.Length == 0 || !camera.Sees(label.Owner.Layer)) continue;
            var v = camera.WorldToViewport(label.Transform.Position);
            if (v.Z <= camera.NearClip) continue;
            float pixelsPerUnit = height / (2f * v.Z * tanHalf);
            int size = (int)MathF.Round(label.LineHeight * pixelsPerUnit);
            string text = label.Text;
            if (label.MaxWidth > 0f)
            {
                // Fitted line by line at one size, so a block keeps its lines alike.
                var font = Font;
                int Measure(string inLine, int inSize) => (int)MathF.Ceiling(Raylib.MeasureTextEx(font, inLine, inSize, 0f).X);
                float maxPixels = label.WorldMaxWidth * pixelsPerUnit;
                var lines = text.Split('\n');
                int fitted = size;
                foreach (var line in lines) fitted = Math.Min(fitted, WorldText.Fit(line, size, maxPixels, label.MinFitScale, Measure).Size);
                text = string.Join('\n', lines.Select(line => WorldText.Fit(line, fitted, maxPixels, 1f, Measure).Line));
                size = fitted;
            }
            if (size < MinPixels) continue;
            var color = label.DrawColor();
            if (color.a <= 0f) continue;
            Draw(Font, text, label.Anchor, new Vector2(v.X * width, height - v.Y * height), size, RaylibColor.From(color));
        }
    }

    public void Dispose()
    {
        _atlas?.Dispose();
        _atlas = null;
    }

    Font Font
    {
        get
        {
            if (!_loaded)
            {
                _loaded = true;
                var font = UIFont.Default;
                if (font.BoldPath is { } path) _atlas = FontAtlas.Load(path, null, AtlasSize, FontAtlas.TextCodepoints);
                if (_atlas == null) EngineLog.Warning("The label font could not be loaded by the window; world labels draw with the built-in font");
            }
            return _atlas?.Regular ?? Raylib.GetFontDefault();
        }
    }

    static void Draw(Font font, string text, TextAnchor anchor, Vector2 at, int size, RColor color)
    {
        var lines = text.Split('\n');
        float blockHeight = lines.Length * size;
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float top = at.Y - blockHeight * row * 0.5f;
        var shadow = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
        float offset = MathF.Max(1, size / 16);
        for (int i = 0; i < lines.Length; i++)
        {
            float w = Raylib.MeasureTextEx(font, lines[i], size, 0f).X;
            var position = new Vector2(MathF.Round(at.X - w * column * 0.5f), MathF.Round(top + i * size));
            Raylib.DrawTextEx(font, lines[i], position + new Vector2(offset, offset), size, 0f, shadow);
            Raylib.DrawTextEx(font, lines[i], position, size, 0f, color);
        }
    }
}
