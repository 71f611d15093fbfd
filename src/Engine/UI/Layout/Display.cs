namespace Engine.UI;

/// <summary>The screen the canvases fit: framebuffer size in pixels and the safe area (the whole window here).</summary>
public static class Display
{
    public static int Width => Device.ScreenWidth;
    public static int Height => Device.ScreenHeight;
    public static ScreenRect SafeArea => Device.SafeArea;
}
