using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// Paints the canvas draw list with raylib, over the 3D scene. The only canvas code that talks to raylib:
/// it flips y once (the canvas works bottom-left up), loads each font once with mip-maps so small and large text
/// stay smooth, and draws every glyph where the headless layout placed it. Rectangles are drawn with the white
/// texels of the font atlas last used, so a canvas of text and panels does not change texture at every element.
/// </summary>
internal sealed class CanvasRenderer
{
    /// <summary>Pixel size the font atlases are rasterised at; smaller text samples the mip-maps.</summary>
    const int AtlasSize = 64;

    readonly Dictionary<(string Regular, string? Bold), FontAtlas?> _atlases = new();
    FontAtlas? _shapes;

    public void Draw(int screenHeight)
    {
        var list = CanvasSystem.BuildDrawList();
        var shapesTexture = Raylib.GetShapesTexture();
        var shapesSource = Raylib.GetShapesTextureRectangle();
        _shapes = null;
        foreach (var c in list.Commands)
            if (c.Kind == DrawCommandKind.Text && c.Font != null) { DrawShapesWith(AtlasFor(c.Font)); break; }
        bool clipping = false;
        foreach (var c in list.Commands)
        {
            bool turned = c.Rotation != 0 && c.Kind != DrawCommandKind.Clip;
            if (turned) BeginTurn(c, screenHeight);
            switch (c.Kind)
            {
                case DrawCommandKind.Fill: Fill(c, screenHeight); break;
                case DrawCommandKind.Outline: Outline(c, screenHeight); break;
                case DrawCommandKind.Sprite: SpriteQuad(c, screenHeight); break;
                case DrawCommandKind.Texture: TextureQuad(c, screenHeight); break;
                case DrawCommandKind.Text: Text(c, screenHeight); break;
                case DrawCommandKind.Clip:
                    if (clipping) Raylib.EndScissorMode();
                    clipping = c.Rect.Width > 0 && c.Rect.Height > 0;
                    if (clipping)
                        Raylib.BeginScissorMode((int)MathF.Floor(c.Rect.X), (int)MathF.Floor(screenHeight - c.Rect.Y - c.Rect.Height),
                            (int)MathF.Ceiling(c.Rect.Width), (int)MathF.Ceiling(c.Rect.Height));
                    break;
            }
            if (turned) Rlgl.PopMatrix();
        }
        if (clipping) Raylib.EndScissorMode();
        Raylib.SetShapesTexture(shapesTexture, shapesSource);
    }

    public void Unload()
    {
        Rlgl.DrawRenderBatchActive(); // nothing batched may still point at an atlas
        foreach (var atlas in _atlases.Values) atlas?.Dispose();
        _atlases.Clear();
    }

    /// <summary>Turns what follows about the command's centre; the canvas turns anticlockwise with y up, so y-down turns by the negative.</summary>
    static void BeginTurn(in DrawCommand c, int h)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.RotationCentre.X, h - c.RotationCentre.Y, 0);
        Rlgl.Rotatef(-c.Rotation, 0, 0, 1);
        Rlgl.Translatef(-c.RotationCentre.X, -(h - c.RotationCentre.Y), 0);
    }

    static void Fill(in DrawCommand c, int h)
    {
        var rect = Flip(c.Rect, h);
        float shortest = MathF.Min(rect.Width, rect.Height);
        if (c.Radius > 0 && shortest > 0)
            Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2 * c.Radius / shortest), 8, RaylibColor.From(c.Color));
        else
            Raylib.DrawRectangleRec(rect, RaylibColor.From(c.Color));
    }

    static void Outline(in DrawCommand c, int h) =>
        Raylib.DrawRectangleLinesEx(Flip(c.Rect, h), MathF.Max(1, c.Thickness), RaylibColor.From(c.Color));

    static Texture2D? Upload(Engine.Rendering.Texture texture) => Engine.Rendering.GpuTextures.Upload(texture);

    static void SpriteQuad(in DrawCommand c, int h)
    {
        if (c.Sprite is not { Texture: { } sheet } sprite || Upload(sheet) is not { } texture) { Fill(c, h); return; }
        var region = sprite.Region;
        var part = c.SourceFraction;
        // Texture rows run top-down in raylib; the sprite region and fractions are bottom-up.
        float x = region.X + region.Width * part.X;
        float top = texture.Height - (region.Y + region.Height * (part.Y + part.Height));
        var source = new Rectangle(x, top, region.Width * part.Width, region.Height * part.Height);
        Raylib.DrawTexturePro(texture, source, Flip(c.Rect, h), Vector2.Zero, 0, RaylibColor.From(c.Color));
    }

    static void TextureQuad(in DrawCommand c, int h)
    {
        // Render targets are stored upside down, so they are read with a negative height.
        var (texture, flipped) = c.Texture switch
        {
            RenderTexture2D target => (target.Texture, true),
            Engine.Rendering.RenderTexture { GpuHandle: RenderTexture2D drawn } => (drawn.Texture, true),
            Texture2D plain => (plain, false),
            Engine.Rendering.Texture decoded when Upload(decoded) is { } uploaded => (uploaded, false),
            _ => (default(Texture2D), false),
        };
        if (texture.Id == 0) return;
        var source = new Rectangle(0, 0, texture.Width, flipped ? -texture.Height : texture.Height);
        Raylib.DrawTexturePro(texture, source, Flip(c.Rect, h), Vector2.Zero, 0, RaylibColor.From(c.Color));
    }

    void Text(in DrawCommand c, int h)
    {
        if (c.Layout == null || c.Font == null) return;
        var font = c.Font;
        var atlas = AtlasFor(font);
        DrawShapesWith(atlas);
        var regular = atlas?.Regular ?? Raylib.GetFontDefault();
        var bold = atlas?.Bold ?? regular;
        foreach (var g in c.Layout.Glyphs)
        {
            if (g.Character == ' ') continue;
            var metrics = font.Metrics(g.Bold);
            float size = g.Size * c.Scale;
            float x = c.Rect.X + g.X * c.Scale + c.Offset.X;
            float baseline = c.Rect.Y + g.Baseline * c.Scale + c.Offset.Y;
            float top = baseline + metrics.Ascent(g.Size) * c.Scale;
            var color = c.UniformColor || g.Color is not { } tag ? c.Color : tag * new Engine.Color(1, 1, 1, c.Color.a);
            var position = new Vector2(x, h - top);
            var weight = g.Bold ? bold : regular;
            Raylib.DrawTextCodepoint(weight, g.Character, position, size, RaylibColor.From(color));
            if (g.Bold && font.BoldPath == font.RegularPath)
                Raylib.DrawTextCodepoint(weight, g.Character, position + new Vector2(MathF.Max(1, size / 24), 0), size, RaylibColor.From(color));
        }
    }

    FontAtlas? AtlasFor(UIFont font)
    {
        if (font.RegularPath is not { } path) return null;
        var key = (path, font.BoldPath);
        if (_atlases.TryGetValue(key, out var atlas)) return atlas;
        atlas = FontAtlas.Load(path, font.BoldPath, AtlasSize, FontAtlas.TextCodepoints);
        if (atlas == null) EngineLog.Warning($"UI font \"{path}\" could not be loaded by the window; drawing with the built-in font");
        _atlases[key] = atlas;
        return atlas;
    }

    /// <summary>Points raylib's rectangle drawing at the atlas's white texels, so fills stay in the text's batch.</summary>
    void DrawShapesWith(FontAtlas? atlas)
    {
        if (atlas == null || atlas == _shapes) return;
        Raylib.SetShapesTexture(atlas.Texture, atlas.White);
        _shapes = atlas;
    }

    static Rectangle Flip(in ScreenRect r, int h) => new(r.X, h - r.Y - r.Height, r.Width, r.Height);
}
