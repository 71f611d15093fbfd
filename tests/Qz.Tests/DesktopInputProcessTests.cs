using System.Diagnostics;
using System.Text.Json;

namespace Qz.Tests;

/// <summary>
/// The window's own input path, driven by a person's mouse and keyboard through the X server: quick clicks and
/// key taps that fall between two frames must all count. The game gets an X server of its own, so no other
/// test's window can lie over it and take the clicks.
/// </summary>
public class DesktopInputProcessTests
{
    /// <summary>The game in a window on an X server of its own, on its first-launch screen, with xdotool to drive it.</summary>
    sealed class FirstLaunchWindow : IDisposable
    {
        public readonly DirectoryInfo Data;
        public readonly Xdotool Xdotool;
        public readonly string Window;
        readonly PrivateXServer _server;
        readonly Process _game;

        public FirstLaunchWindow(string inName, int inFrames)
        {
            Data = Directory.CreateTempSubdirectory(inName);
            _server = new PrivateXServer();
            _game = GameProcess.Start(_server.Environment, "--frames", inFrames.ToString(), "--data-dir", Data.FullName);
            Xdotool = new Xdotool(_server.Display);
            var output = _game.StandardOutput.ReadToEndAsync();
            var errors = _game.StandardError.ReadToEndAsync();
            var analytics = Path.Combine(Data.FullName, "analytics.jsonl");
            // A loaded machine can take long to boot; a game that ended says why.
            bool shown = WaitFor(() => ScreenShown(analytics, "UIEnterName") || _game.HasExited, 120) && !_game.HasExited;
            if (!shown) Dispose();
            Assert.True(shown, "the first-launch screen never showed" + (_game.HasExited ? ": " + output.Result + errors.Result : ""));
            // Mapped, so the clicks land on it.
            Window = Xdotool.Run("search", "--sync", "--onlyvisible", "--name", "^QZ$").Split('\n')[0].Trim();
        }

        public string DataPath(string inName) => Path.Combine(Data.FullName, inName);

        public void Dispose()
        {
            if (!_game.HasExited) _game.Kill(true);
            _game.WaitForExit();
            _game.Dispose();
            _server.Dispose();
            if (Data.Exists) Data.Delete(true);
        }
    }

    [XdotoolFact]
    public void Quick_clicks_and_quick_backspace_taps_reach_the_first_launch_screen()
    {
        using var game = new FirstLaunchWindow("qz-clicks-", 3000);
        var xdotool = game.Xdotool;
        var profiles = game.DataPath(Path.Combine("Data", "MazePlayer.data"));
        // The window is 1280x720 and the canvas's reference size, so the layout's points are the window's.
        // A frame hands the field its presses before its keys, so the taps may follow the click at once.
        xdotool.Run("mousemove", "--window", game.Window, "640", "370", "click", "1");  // the name field
        // 3 ms apart, several taps fall inside each frame (taps within one millisecond the X input method
        // itself merges, as no hand can make them). Return ends the edit, which saves the name.
        xdotool.Run("type", "--delay", "3", "Velmarine");
        xdotool.Run(["key", "--delay", "3", .. Enumerable.Repeat("BackSpace", 8), "Return"]);
        Assert.True(WaitFor(() => SavedName(profiles) is { } name && name != "Player", 30), "the typed name was never saved");
        // The field starts with the default name.
        Assert.Equal("PlayerV", SavedName(profiles));

        xdotool.Run("mousemove", "--window", game.Window, "640", "490", "click", "1");  // OK
        Assert.True(WaitFor(() => ScreenShown(game.DataPath("analytics.jsonl"), "UIHomeMenu"), 30), "a quick click on OK did not reach the home menu");
        Assert.Equal("PlayerV", SavedName(profiles));
    }

    /// <summary>The first profile's name as saved; null while there is no readable file.</summary>
    static string? SavedName(string inProfiles)
    {
        try { return File.Exists(inProfiles) ? JsonDocument.Parse(File.ReadAllText(inProfiles)).RootElement.GetProperty("Players")[0].GetProperty("Name").GetString() : null; }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or IndexOutOfRangeException or InvalidOperationException) { return null; }
    }

    [XdotoolFact]
    public void A_quick_F9_tap_sends_the_game_to_the_background_and_the_next_brings_it_back()
    {
        using var game = new FirstLaunchWindow("qz-f9-", 100_000);
        // Without a window manager the keyboard follows the pointer, so the pointer goes over the window first.
        game.Xdotool.Run("mousemove", "--window", game.Window, "640", "200");
        // Press and release follow each other at once, well inside one frame; leaving stores the reminders.
        var reminders = game.DataPath("notifications.json");
        game.Xdotool.Run("key", "F9");
        Assert.True(WaitFor(() => Pending(reminders) == 3, 20), "a quick F9 tap did not pause the game");
        game.Xdotool.Run("key", "F9");
        Assert.True(WaitFor(() => Pending(reminders) == 0, 20), "a second quick F9 tap did not resume the game");
    }

    /// <summary>The come-back reminders stored in the file; -1 while there is no readable file.</summary>
    internal static int Pending(string reminders)
    {
        try { return File.Exists(reminders) ? JsonDocument.Parse(File.ReadAllText(reminders)).RootElement.GetArrayLength() : -1; }
        catch (Exception e) when (e is IOException or JsonException) { return -1; }
    }

    internal static bool ScreenShown(string analytics, string screen)
    {
        try { return File.Exists(analytics) && File.ReadAllText(analytics).Contains($"\"screen\":\"{screen}\"", StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    internal static bool WaitFor(Func<bool> condition, int seconds)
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

/// <summary>A test that drives a window with xdotool on its own X server: skipped without Xvfb or xdotool (CI installs both).</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!File.Exists(PrivateXServer.Program)) Skip = "Xvfb is not installed";
        else if (!File.Exists(Xdotool.Program)) Skip = "xdotool is not installed";
    }
}

/// <summary>A virtual X server for one test; Xvfb picks a free display number and tells it.</summary>
internal sealed class PrivateXServer : IDisposable
{
    public const string Program = "/usr/bin/Xvfb";

    readonly Process _server;

    public string Display { get; }
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Display, ["XAUTHORITY"] = null, ["WAYLAND_DISPLAY"] = null };

    public PrivateXServer()
    {
        var info = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        _server = Process.Start(info)!;
        _ = _server.StandardError.ReadToEndAsync();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result)) throw new InvalidOperationException("Xvfb did not start");
        Display = ":" + number.Result.Trim();
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill(true);
        _server.WaitForExit();
        _server.Dispose();
    }
}

/// <summary>A program of the X tools, run against one X server; it answers what the program printed.</summary>
internal class XTool(string inProgram, string inDisplay)
{
    public string Run(params string[] args)
    {
        var info = new ProcessStartInfo(inProgram) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = inDisplay;
        info.Environment.Remove("XAUTHORITY");
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        // A call that waits for a window state that never comes must not hold the test for ever.
        if (!p.WaitForExit(20_000)) p.Kill(true);
        p.WaitForExit();
        return output.Result;
    }
}

/// <summary>xdotool, which drives an X server's mouse and keyboard as a person would.</summary>
internal sealed class Xdotool(string inDisplay) : XTool(Program, inDisplay)
{
    public const string Program = "/usr/bin/xdotool";
}

/// <summary>xprop, which reads the properties a window manager sets on the screen and on the windows it manages.</summary>
internal sealed class Xprop(string inDisplay) : XTool(Program, inDisplay)
{
    public const string Program = "/usr/bin/xprop";
}
