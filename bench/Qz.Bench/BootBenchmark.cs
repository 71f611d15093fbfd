using System.Diagnostics;

namespace Qz.Bench;

/// <summary>
/// The whole game process booting headless from an empty data folder until its first menu is shown:
/// start-up, the seven boot stages, the save files and the install entry written, exit.
/// </summary>
public static class BootBenchmark
{
    const int Runs = 5;

    static string GameDll => Path.Combine(AppContext.BaseDirectory, "Qz.dll");

    /// <summary>Median wall seconds of a few runs (the first run warms the disk cache and is dropped).</summary>
    public static double HeadlessBootSeconds()
    {
        RunOnce();
        var times = Enumerable.Range(0, Runs).Select(_ => RunOnce()).OrderBy(t => t).ToList();
        return times[Runs / 2];
    }

    static double RunOnce()
    {
        var dir = Directory.CreateTempSubdirectory("qz-bench-boot-");
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { GameDll, "--headless", "--quit-at-menu", "--frames", "3000", "--data-dir", dir.FullName })
                info.ArgumentList.Add(arg);
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            watch.Stop();
            if (process.ExitCode != 0) throw new InvalidOperationException($"the game exited with {process.ExitCode}");
            if (!File.Exists(Path.Combine(dir.FullName, "Data", "MazePlayer.data"))) throw new InvalidOperationException("the boot wrote no profile");
            return watch.Elapsed.TotalSeconds;
        }
        finally { dir.Delete(true); }
    }
}
