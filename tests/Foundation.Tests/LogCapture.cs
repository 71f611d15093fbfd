namespace Foundation.Tests;

/// <summary>
/// Collects the lines the library writes to the engine's log console while it lives (test collections run
/// one at a time, so nothing else writes meanwhile). Outside a running world the library's log lines go there.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<string> Lines = new();

    public LogCapture() => EngineLog.LineWritten += OnLine;

    public bool Has(string text)
    {
        lock (Lines) return Lines.Any(line => line.Contains(text, StringComparison.Ordinal));
    }

    public void Dispose() => EngineLog.LineWritten -= OnLine;

    private void OnLine(LogLevel level, string text)
    {
        lock (Lines) Lines.Add(text);
    }
}
