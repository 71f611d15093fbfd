using Engine;

namespace Qz.Tests;

/// <summary>Collects the lines written to the engine log while it lives (outside a world the library logs there).</summary>
internal sealed class LogScope : IDisposable
{
    public readonly List<string> Lines = new();

    public LogScope() => EngineLog.LineWritten += OnLine;

    public void Dispose() => EngineLog.LineWritten -= OnLine;

    void OnLine(LogLevel level, string text)
    {
        lock (Lines) Lines.Add(text);
    }
}
