using System.Diagnostics;
using System.Text.Json;

namespace Qz.Bench;

/// <summary>
/// Twenty Battle games played unattended by the game process from a fresh install (tutorial first), with the full
/// field of the first sub-league: the per-frame update cost, the working set from the second game to the last,
/// and the exceptions and error lines of the whole run.
/// </summary>
public static class BattleAutoplayBenchmark
{
    const int Games = 20;

    static string GameDll => Path.Combine(AppContext.BaseDirectory, "Qz.dll");

    static readonly Lazy<JsonElement> Report = new(Run);

    public static IReadOnlyList<Figure> All { get; } =
    [
        new("battle.autoplay20.updateMeanMs", () => Report.Value.GetProperty("updateMs").GetProperty("mean").GetDouble()),
        new("battle.autoplay20.updateP99Ms", () => Report.Value.GetProperty("updateMs").GetProperty("p99").GetDouble()),
        new("battle.autoplay20.workingSetGame2MB", () => GameFigure(1, "workingSetMB")),
        new("battle.autoplay20.workingSetGame20MB", () => GameFigure(Games - 1, "workingSetMB")),
        new("battle.autoplay20.managedHeapGame2MB", () => GameFigure(1, "managedHeapMB")),
        new("battle.autoplay20.managedHeapGame20MB", () => GameFigure(Games - 1, "managedHeapMB")),
        new("battle.autoplay20.exceptions", () => Report.Value.GetProperty("exceptions").GetDouble()),
        new("battle.autoplay20.errorLines", () => Report.Value.GetProperty("errorLines").GetDouble()),
        new("battle.autoplay20.games", () => Report.Value.GetProperty("games").GetArrayLength()),
        new("battle.autoplay20.audioPlays", () => Report.Value.GetProperty("audio").GetProperty("plays").GetDouble()),
    ];

    static double GameFigure(int inGame, string inName)
    {
        var games = Report.Value.GetProperty("games");
        return inGame < games.GetArrayLength() ? games[inGame].GetProperty(inName).GetDouble() : double.NaN;
    }

    static JsonElement Run() => RunGames(Games, 2);

    /// <summary>Plays <paramref name="inGames"/> games unattended in a fresh data folder (seeded) and answers the run report.</summary>
    internal static JsonElement RunGames(int inGames, int inSeed)
    {
        var dir = Directory.CreateTempSubdirectory("qz-bench-battle-");
        try
        {
            var report = Path.Combine(dir.FullName, "report.json");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { GameDll, "--headless", "--autoplay", "--games", inGames.ToString(), "--seed", inSeed.ToString(), "--frames", "400000", "--data-dir", dir.FullName, "--report", report })
                info.ArgumentList.Add(arg);
            using var process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"the game exited with {process.ExitCode}");
            return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
        }
        finally { dir.Delete(true); }
    }
}
