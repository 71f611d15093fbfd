namespace Qz.Tests;

/// <summary>
/// Collects what the game logs while it is alive: the engine log's lines (a test world stops echoing them to the
/// console), the plug-in log's file in the data folder, and whatever reaches the console directly.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly TextWriter _out = Console.Out;
    readonly TextWriter _error = Console.Error;
    readonly StringWriter _captured = new();
    readonly bool _echo = Engine.EngineLog.EchoToConsole;

    public LogCapture()
    {
        // A test world switches the echo off for the rest of the process; the capture needs it on.
        Engine.EngineLog.EchoToConsole = true;
        Console.SetOut(_captured);
        Console.SetError(_captured);
        Engine.EngineLog.LineWritten += OnLine;
        _pluginLogStart = _pluginLog != null && File.Exists(_pluginLog) ? new FileInfo(_pluginLog).Length : 0;
    }

    readonly string? _pluginLog = PluginLogPath();
    readonly long _pluginLogStart;

    public string Text => _captured + PluginLogSinceStart();

    public int Count(string inFragment)
    {
        int count = 0;
        foreach (var line in Text.Split('\n')) if (line.Contains(inFragment)) count++;
        return count;
    }

    public void Dispose()
    {
        Engine.EngineLog.LineWritten -= OnLine;
        Console.SetOut(_out);
        Console.SetError(_error);
        Engine.EngineLog.EchoToConsole = _echo;
    }

    void OnLine(Engine.LogLevel inLevel, string inText)
    {
        if (!Engine.EngineLog.EchoToConsole) lock (_captured) _captured.WriteLine(inText);
    }

    string PluginLogSinceStart()
    {
        if (_pluginLog == null || !File.Exists(_pluginLog)) return "";
        using var stream = new FileStream(_pluginLog, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(Math.Min(_pluginLogStart, stream.Length), SeekOrigin.Begin);
        return new StreamReader(stream).ReadToEnd();
    }

    // Only a running world has a data folder, and only there do the plug-in's lines go to its file.
    static string? PluginLogPath()
    {
        try
        {
            return Path.Combine(Engine.App.DataFolder, Engine.Android.StandIns.ZarvikAndroidLog.LogFileName);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
