namespace Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into (the customisation preview), shown by a UI image.
/// Headless it is only its size and a count of the frames drawn into it.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Frames a camera has drawn into it.</summary>
    public long FramesDrawn { get; internal set; }

    /// <summary>The window's GPU target, made on first draw.</summary>
    internal object? GpuHandle { get; set; }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
