namespace Engine.UI;

/// <summary>The frame's canvas drawing in order, back to front.</summary>
public sealed class CanvasDrawList
{
    public List<DrawCommand> Commands { get; } = new();

    public void Add(in DrawCommand command) => Commands.Add(command);
    public void Clear() => Commands.Clear();
}
