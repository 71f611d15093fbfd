using System.Numerics;

namespace Engine.Rendering;

/// <summary>A line of text on the screen at a pixel position (origin bottom-left, the text's top-left corner).</summary>
public sealed class ScreenText : Component
{
    public string Text = "";
    public Vector2 Position;
    public int Size = 20;
    public Color Color = Color.White;
}
