using Engine;
using Engine.Android.StandIns;
using Zarvik.Utilities;

namespace Qz.Tests;

/// <summary>
/// Collects the log lines written while it lives: the engine log's lines, and those the plug-in's log stand-in
/// took when it is registered (test collections run one at a time).
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly List<string> _lines = new();
    readonly ZarvikAndroidLog? _pluginLog = ZarvikLog.LogClass as ZarvikAndroidLog;
    readonly int _pluginLinesBefore;

    public LogCapture()
    {
        _pluginLinesBefore = _pluginLog?.Lines.Count ?? 0;
        EngineLog.LineWritten += OnLine;
    }

    public string Text
    {
        get
        {
            lock (_lines) return string.Join("\n", _lines.Concat(_pluginLog?.Lines.Skip(_pluginLinesBefore) ?? Enumerable.Empty<string>()));
        }
    }

    public int Count(string inFragment) => Text.Split('\n').Count(line => line.Contains(inFragment, StringComparison.Ordinal));

    public void Dispose() => EngineLog.LineWritten -= OnLine;

    void OnLine(LogLevel inLevel, string inText)
    {
        lock (_lines) _lines.Add(inText);
    }
}
