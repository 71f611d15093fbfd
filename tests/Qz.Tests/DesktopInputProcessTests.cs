using System.Diagnostics;
using System.Text.Json;

namespace Qz.Tests;

/// <summary>
/// The window's own input path, driven by a person's mouse and keyboard through the X server: quick clicks and
/// key taps that fall between two frames must all count.
/// </summary>
public class DesktopInputProcessTests
{
    [XdotoolFact]
    public void Quick_clicks_and_quick_backspace_taps_reach_the_first_launch_screen()
    {
        var dir = Directory.CreateTempSubdirectory("qz-clicks-");
        using var game = GameProcess.Start("--frames", "3000", "--data-dir", dir.FullName);
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            var analytics = Path.Combine(dir.FullName, "analytics.jsonl");
            Assert.True(WaitFor(() => ScreenShown(analytics, "UIEnterName"), 30), "the first-launch screen never showed");
            string window = Xdotool.Run("search", "--sync", "--name", "^QZ$").Split('\n')[0].Trim();

            // The window is 1280x720 and the canvas's reference size, so the layout's points are the window's.
            Xdotool.Run("mousemove", "--window", window, "640", "370", "click", "1");  // the name field
            Thread.Sleep(300);
            // 3 ms apart, several taps fall inside each frame (taps within one millisecond the X input method
            // itself merges, as no hand can make them).
            Xdotool.Run("type", "--delay", "3", "Velmarine");
            Xdotool.Run(["key", "--delay", "3", .. Enumerable.Repeat("BackSpace", 8)]);
            Thread.Sleep(300);
            Xdotool.Run("mousemove", "--window", window, "640", "490", "click", "1");  // OK

            Assert.True(WaitFor(() => ScreenShown(analytics, "UIHomeMenu"), 10), "a quick click on OK did not reach the home menu");
            using var profiles = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "Data", "MazePlayer.data")));
            // The field starts with the default name.
            Assert.Equal("PlayerV", profiles.RootElement.GetProperty("Players")[0].GetProperty("Name").GetString());
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit();
            dir.Delete(true);
        }
    }

    static bool ScreenShown(string analytics, string screen)
    {
        try { return File.Exists(analytics) && File.ReadAllText(analytics).Contains($"\"screen\":\"{screen}\"", StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    static bool WaitFor(Func<bool> condition, int seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }
}

/// <summary>A test that drives a window with xdotool: skipped without a display or without xdotool (CI installs it).</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display (DISPLAY is not set)";
        else if (!Xdotool.Present) Skip = "xdotool is not installed";
    }
}

/// <summary>xdotool, which drives the X server's mouse and keyboard as a person would.</summary>
internal static class Xdotool
{
    public static bool Present => File.Exists("/usr/bin/xdotool");

    public static string Run(params string[] args)
    {
        var info = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20_000);
        return output;
    }
}
