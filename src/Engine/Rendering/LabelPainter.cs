using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>
/// Draws world-space text at its screen point with the size perspective gives it, after the 3D pass, with a
/// thin dark shadow so labels read over any background.
/// </summary>
internal static class LabelPainter
{
    // Labels smaller than this many pixels are not drawn at all.
    const int MinPixels = 6;

    public static void Draw(Camera camera, int width, int height)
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
                var lines = text.Split('\n');
                int fitted = size;
                foreach (var line in lines) fitted = Math.Min(fitted, WorldText.Fit(line, size, label.WorldMaxWidth * pixelsPerUnit, label.MinFitScale, Raylib.MeasureText).Size);
                text = string.Join('\n', lines.Select(line => WorldText.Fit(line, fitted, label.WorldMaxWidth * pixelsPerUnit, 1f, Raylib.MeasureText).Line));
                size = fitted;
            }
            if (size < MinPixels) continue;
            var color = label.DrawColor();
            if (color.a <= 0f) continue;
            Draw(text, label.Anchor, new Vector2(v.X * width, height - v.Y * height), size, RaylibColor.From(color));
        }
    }

    static void Draw(string text, TextAnchor anchor, Vector2 at, int size, RColor color)
    {
        var lines = text.Split('\n');
        float blockHeight = lines.Length * size;
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float top = at.Y - blockHeight * row * 0.5f;
        var shadow = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
        int offset = Math.Max(1, size / 16);
        for (int i = 0; i < lines.Length; i++)
        {
            int w = Raylib.MeasureText(lines[i], size);
            float left = at.X - w * column * 0.5f;
            int x = (int)left, y = (int)(top + i * size);
            Raylib.DrawText(lines[i], x + offset, y + offset, size, shadow);
            Raylib.DrawText(lines[i], x, y, size, color);
        }
    }
}
