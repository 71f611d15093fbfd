namespace Qz.Tests;

/// <summary>Collects what the game writes to the console while it is alive (log lines go there without the plug-in).</summary>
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
    }

    public string Text => _captured.ToString();

    public int Count(string inFragment)
    {
        int count = 0;
        foreach (var line in Text.Split('\n')) if (line.Contains(inFragment)) count++;
        return count;
    }

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_error);
        Engine.EngineLog.EchoToConsole = _echo;
    }
}
