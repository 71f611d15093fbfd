namespace Engine.UI;

/// <summary>Shows a whole texture (a camera's render target, a decoded picture) stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>A decoded <see cref="Engine.Rendering.Texture"/>, a camera's <see cref="Engine.Rendering.RenderTexture"/> or a window render target; nothing is drawn while it is null.</summary>
    public object? Texture;

    internal override void Populate(CanvasDrawList list, in ScreenRect box, float scale, Color color)
    {
        if (Texture != null) list.Add(new DrawCommand(DrawCommandKind.Texture, box, color) { Texture = Texture });
    }
}
