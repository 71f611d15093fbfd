using System.Diagnostics;

namespace Qz.Tests;

/// <summary>Runs the game's own executable, built next to the tests with its content, as a player or CI would.</summary>
internal static class GameProcess
{
    static string GameDll => Path.Combine(AppContext.BaseDirectory, "Qz.dll");

    public static (int exit, string output) Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>Runs with environment variables changed; a null value removes the variable.</summary>
    public static (int exit, string output) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var p = Start(environment, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("game did not exit"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Starts the game and leaves it running; the caller reads or drains its output.</summary>
    public static Process Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    public static Process Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        info.ArgumentList.Add(Path.GetFullPath(GameDll));
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }
}
