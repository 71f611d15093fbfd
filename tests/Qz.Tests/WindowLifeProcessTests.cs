using System.Diagnostics;
using System.Text.Json;
using static Qz.Tests.DesktopInputProcessTests;

namespace Qz.Tests;

/// <summary>
/// The window's life as the X server tells it: minimised by a window manager it pauses the game (the come-back
/// reminders are stored, and cleared on the way back), and destroyed from outside where no window manager asks
/// the game first it still ends as a normal quit does, with its reminders and report written.
/// </summary>
public class WindowLifeProcessTests
{
    [XdotoolFact]
    public void A_window_closed_from_outside_quits_cleanly_saving_what_a_quit_saves()
    {
        var dir = Directory.CreateTempSubdirectory("qz-close-");
        using var server = new PrivateXServer();
        string report = Path.Combine(dir.FullName, "report.json");
        using var game = GameProcess.Start(server.Environment, "--frames", "100000", "--data-dir", dir.FullName, "--report", report);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            string window = AwaitFirstMenu(game, server, dir.FullName, output, errors);
            new Xdotool(server.Display).Run("windowclose", window);

            Assert.True(game.WaitForExit(60_000), "the game did not end when its window was destroyed");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {errors.Result}");
            Assert.DoesNotContain("X Error", errors.Result + output.Result);
            Assert.Equal(3, PendingReminders(dir.FullName));
            using var written = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(3, written.RootElement.GetProperty("notificationsPending").GetInt32());
        }
        finally { End(game, dir); }
    }

    [WindowManagerFact]
    public void Minimising_the_window_pauses_the_game_and_restoring_it_resumes()
    {
        var dir = Directory.CreateTempSubdirectory("qz-minimise-");
        using var server = new PrivateXServer();
        var manager = StartWindowManager(server);
        using var game = GameProcess.Start(server.Environment, "--frames", "100000", "--data-dir", dir.FullName);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var xdotool = new Xdotool(server.Display);
        try
        {
            string window = AwaitFirstMenu(game, server, dir.FullName, output, errors);
            Assert.True(PendingReminders(dir.FullName) <= 0, "reminders were stored before the game was left");
            // Only a window the manager has taken on can be minimised.
            var xprop = new Xprop(server.Display);
            Assert.True(WaitFor(() => xprop.Run("-id", window, "WM_STATE").Contains("Normal"), 20), "the window manager never took the game's window on");

            xdotool.Run("windowminimize", window);
            Assert.True(WaitFor(() => PendingReminders(dir.FullName) == 3, 20), "minimising did not pause the game");

            xdotool.Run("windowactivate", window);
            Assert.True(WaitFor(() => PendingReminders(dir.FullName) == 0, 20), "restoring did not resume the game");
            Assert.False(game.HasExited, "the game ended while it was minimised or restored");
        }
        finally
        {
            End(game, dir);
            manager.Kill(true);
            manager.Dispose();
        }
    }

    static string AwaitFirstMenu(Process game, PrivateXServer server, string dir, Task<string> output, Task<string> errors)
    {
        var analytics = Path.Combine(dir, "analytics.jsonl");
        bool shown = WaitFor(() => ScreenShown(analytics, "UIEnterName") || game.HasExited, 120) && !game.HasExited;
        Assert.True(shown, "the first menu never showed" + (game.HasExited ? ": " + output.Result + errors.Result : ""));
        return new Xdotool(server.Display).Run("search", "--sync", "--name", "^QZ$").Split('\n')[0].Trim();
    }

    static int PendingReminders(string dir) => Pending(Path.Combine(dir, "notifications.json"));

    static Process StartWindowManager(PrivateXServer server)
    {
        var info = new ProcessStartInfo(WindowManagerFactAttribute.Program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in server.Environment)
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        var manager = Process.Start(info)!;
        _ = manager.StandardOutput.ReadToEndAsync();
        _ = manager.StandardError.ReadToEndAsync();
        // The game's window must map after the manager has taken the screen over, or it is left unmanaged; the
        // manager marks the screen as its own once it has.
        var xprop = new Xprop(server.Display);
        bool ready = WaitFor(() => manager.HasExited || xprop.Run("-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id #"), 60) && !manager.HasExited;
        if (!ready)
        {
            if (!manager.HasExited) manager.Kill(true);
            manager.Dispose();
        }
        Assert.True(ready, "the window manager never took the screen over");
        return manager;
    }

    static void End(Process game, DirectoryInfo dir)
    {
        if (!game.HasExited) game.Kill(true);
        game.WaitForExit();
        dir.Delete(true);
    }
}

/// <summary>A window test that needs a window manager (openbox) besides Xvfb and xdotool, and xprop to see it at work: skipped without them.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public const string Program = "/usr/bin/openbox";

    public WindowManagerFactAttribute()
    {
        if (!File.Exists(PrivateXServer.Program)) Skip = "Xvfb is not installed";
        else if (!File.Exists(Xdotool.Program)) Skip = "xdotool is not installed";
        else if (!File.Exists(Program)) Skip = "openbox is not installed";
        else if (!File.Exists(Xprop.Program)) Skip = "xprop is not installed";
    }
}
