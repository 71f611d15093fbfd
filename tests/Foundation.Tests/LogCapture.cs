using Zarvik.Utilities;

namespace Foundation.Tests;

/// <summary>Collects the library's log lines while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<string> Lines = new();

    public LogCapture()
    {
        ZarvikLog.LineWritten += Lines.Add;
    }

    public bool Has(string text) => Lines.Any(line => line.Contains(text, StringComparison.Ordinal));

    public void Dispose() => ZarvikLog.LineWritten -= Lines.Add;
}
