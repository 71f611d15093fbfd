/*
 * Starts the game as its own process through GameProcess.Run and judges it from outside, by exit
 * code, printed output and the files it leaves behind. Exit code 0 goes with a finished run, 1
 * with a missing display, and 2 with options or a data folder that cannot be used. Tests that need
 * files create a temporary folder, hand it over with --data-dir and delete it in a finally block,
 * so no run sees what another one saved.
 */
using Qz.Testing;
using System.Text.Json;

namespace Qz.Tests;

/// <summary>The game's own executable, run as a player or a CI job would run it.</summary>
public class HostTests
{
    [Fact]
    public void A_headless_run_of_N_frames_writes_its_report()
    {
        var dir = Directory.CreateTempSubdirectory("qz-host-");
        try
        {
            var report = Path.Combine(dir.FullName, "report.json");
            var (exit, output) = GameProcess.Run("--headless", "--frames", "300", "--data-dir", dir.FullName, "--report", report);
            // The output is the assertion message, so a failed run shows what the game printed.
            // This check comes before the report is opened, because a missing report would
            // otherwise hide the real cause.
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(300, root.GetProperty("frames").GetInt32());
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
            Assert.Equal(0, root.GetProperty("errorLines").GetInt32());
            // Timing differs between machines, so only the presence of the number is tested:
            // GetProperty throws when a name is missing.
            Assert.True(root.GetProperty("updateMs").GetProperty("p99").GetDouble() >= 0);
            Assert.True(File.Exists(Path.Combine(dir.FullName, "game.log")));
            Assert.False(root.GetProperty("audio").GetProperty("audible").GetBoolean());
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The rows cover an option without its value, a value that is not a number, an unknown option,
    /// and a screenshot asked of a run that has no window.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    [InlineData("--no-such-option")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void Bad_options_get_a_message_and_exit_code_2(params string[] args)
    {
        var (exit, output) = GameProcess.Run(args);
        Assert.Equal(2, exit);
        Assert.Contains("QZ:", output);
    }

    [Fact]
    public void Without_a_display_the_window_build_says_so_exits_1_and_still_writes_its_report()
    {
        var dir = Directory.CreateTempSubdirectory("qz-nodisplay-");
        try
        {
            var report = Path.Combine(dir.FullName, "report.json");
            // Both variables are covered because a desktop may be offered through X11 or Wayland;
            // one left in place could let the window open on a developer's machine.
            var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
            var (exit, output) = GameProcess.Run(noDisplay, "--frames", "20", "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 1, output);
            Assert.Contains("no display: the game needs a desktop session; use --headless to run without a window", output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(0, doc.RootElement.GetProperty("frames").GetInt32());
            Assert.Equal(1, doc.RootElement.GetProperty("errorLines").GetInt32());
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/sub")]
    public void A_data_folder_that_cannot_be_used_is_named_in_one_line_and_exits_2(string inFolder)
    {
        var dir = Directory.CreateTempSubdirectory("qz-baddata-");
        try
        {
            // A plain file stands where a folder is wanted. One row names the file itself and the
            // other a folder beneath it, and neither path can become a directory.
            File.WriteAllText(Path.Combine(dir.FullName, "file"), "not a folder");
            var folder = Path.Combine(dir.FullName, inFolder);
            var (exit, output) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", folder);
            Assert.True(exit == 2, output);
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("QZ: cannot use the data folder " + folder + ": ", line);
            // Stack trace lines in .NET begin this way, so this rejects an exception dump in place
            // of the message.
            Assert.DoesNotContain("   at ", output);
        }
        finally { dir.Delete(true); }
    }

    [WindowFact]
    public void A_window_run_writes_a_screenshot_that_is_not_blank()
    {
        var dir = Directory.CreateTempSubdirectory("qz-shot-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var report = Path.Combine(dir.FullName, "report.json");
            var (exit, output) = GameProcess.Run("--frames", "20", "--screenshot", shot, "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            var png = File.ReadAllBytes(shot);
            Assert.True(png.Length > 5000, $"a {png.Length}-byte PNG is too small to hold a drawn scene");
            // 0x89 is the first byte of the PNG signature.
            Assert.Equal(0x89, png[0]);

            // The sound device's result is in the game's log, and the report says whether anything could be heard.
            var log = File.ReadAllText(Path.Combine(dir.FullName, "game.log"));
            bool opened = log.Contains("Audio device opened: sound plays"), silent = log.Contains("No audio device: sound stays silent");
            // The test machine may or may not have a sound device, so either line is accepted. On
            // two bools, != is an exclusive or: both lines, or neither, fail.
            Assert.True(opened != silent, log);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(opened, doc.RootElement.GetProperty("audio").GetProperty("audible").GetBoolean());
        }
        finally { dir.Delete(true); }
    }
}
