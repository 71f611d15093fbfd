/*
 * Runs the game as a separate process and judges it by what it leaves behind: exit code, output,
 * JSON report, log, save files and screenshot. The tests that let the game start give it a
 * temporary data folder, so it begins without a profile, and delete that folder in a finally
 * block. They check the exit code first with the output as the message, because the report is
 * worth reading only after a run that succeeded.
 */
using Qz.Testing;
using System.Text.Json;

namespace Qz.Tests;

/// <summary>The game's executable booting as a player starts it: headless for the report, in a window for a picture.</summary>
public class BootProcessTests
{
    [Fact]
    public void The_report_names_the_first_menu_the_frames_to_it_and_the_save_files()
    {
        var dir = Directory.CreateTempSubdirectory("qz-boot-");
        try
        {
            var report = Path.Combine(dir.FullName, "report.json");
            // The frame count is a ceiling and the menu is the expected end, so a boot that hangs
            // still finishes and can be reported.
            var (exit, output) = GameProcess.Run("--headless", "--quit-at-menu", "--frames", "3000", "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal("FirstLaunch", root.GetProperty("menu").GetString());
            // Both bounds are inclusive: a boot that used up all 3000 frames fails, and so does
            // one that claims fewer than 9.
            Assert.InRange(root.GetProperty("bootFrames").GetInt32(), 9, 2999);
            var files = root.GetProperty("saveFilesWritten").EnumerateArray().Select(f => f.GetString()).ToArray();
            // The array must match in order and length, so an additional save file written during
            // a first boot fails here as well.
            Assert.Equal(new[] { "Data/MazePlayer.data", "Data/Prefs.data" }, files);
            Assert.True(root.GetProperty("installEntry").GetBoolean());
            Assert.Equal(0, root.GetProperty("errorLines").GetInt32());
            Assert.True(File.Exists(Path.Combine(dir.FullName, "analytics.jsonl")));
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("Settings")]
    [InlineData("Info")]
    [InlineData("League")]
    public void Open_shows_the_screen_asked_for_over_the_first_menu_and_the_report_names_it(string inScreen)
    {
        var dir = Directory.CreateTempSubdirectory("qz-open-");
        try
        {
            var report = Path.Combine(dir.FullName, "report.json");
            var (exit, output) = GameProcess.Run("--headless", "--open", inScreen, "--quit-at-menu", "--frames", "3000", "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(inScreen, doc.RootElement.GetProperty("menu").GetString());
            Assert.Equal(0, doc.RootElement.GetProperty("errorLines").GetInt32());
            // A count of 3000 would mean that the ceiling ended the run and not the opened screen.
            Assert.True(doc.RootElement.GetProperty("frames").GetInt32() < 3000, "the run should end once the opened screen is on top");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_headless_start_applies_the_values_of_a_web_server_that_answers_after_200_ms()
    {
        var dir = Directory.CreateTempSubdirectory("qz-remote-web-");
        using var server = new LoopbackServer(async context =>
        {
            // The wait makes the answer arrive while the game is already running frames, which an
            // immediate reply would not exercise.
            await Task.Delay(200);
            await context.Response.OutputStream.WriteAsync("{\"QZ_GamePrefs_Init_HapticEnabled\": \"false\"}"u8.ToArray());
        });
        try
        {
            var report = Path.Combine(dir.FullName, "report.json");
            // A headless run can get through many frames in 200 ms of real time, so the ceiling is
            // far above the 3000 used elsewhere.
            var (exit, output) = GameProcess.Run("--headless", "--quit-at-menu", "--frames", "100000", "--remote-config", server.Address + "remote.json",
                "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            // Exactly one request is allowed, so a retry or a second fetch fails the test.
            Assert.Equal(1, server.Requests);
            Assert.DoesNotContain("timed out", File.ReadAllText(Path.Combine(dir.FullName, "game.log")));
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(0, doc.RootElement.GetProperty("errorLines").GetInt32());
            // The new profile's settings take the remote initial haptics value.
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "Data", "Prefs.data")));
            // The shipped default for this key is true, so false shows that the server's answer
            // was applied before the profile was created.
            Assert.False(prefs.RootElement.GetProperty("PlayerPrefs")[0].GetProperty("HapticEnabled").GetBoolean());
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Open_refuses_an_unknown_screen_before_starting_and_lists_the_screens()
    {
        // No data folder is passed because the name is rejected before the game starts; the exit
        // code for this is 2.
        var (exit, output) = GameProcess.Run("--headless", "--open", "Nowhere", "--frames", "10");
        Assert.Equal(2, exit);
        Assert.Contains("no screen 'Nowhere'", output);
        Assert.Contains("Settings", output);
    }

    [WindowFact]
    public void A_second_start_in_a_window_shows_the_home_menu()
    {
        var dir = Directory.CreateTempSubdirectory("qz-home-");
        try
        {
            // The first run creates the profile in the shared folder. It quits at the name entry
            // without a name being typed, and that is enough for the next start to go to the home
            // menu.
            var (first, firstOutput) = GameProcess.Run("--headless", "--quit-at-menu", "--frames", "3000", "--data-dir", dir.FullName);
            Assert.True(first == 0, firstOutput);
            var shot = Path.Combine(dir.FullName, "home.png");
            var report = Path.Combine(dir.FullName, "report.json");
            // Without the quit option this run lasts its 60 frames, which leaves time for the menu
            // to be drawn before the picture is taken.
            var (exit, output) = GameProcess.Run("--frames", "60", "--screenshot", shot, "--data-dir", dir.FullName, "--report", report);
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("Home", doc.RootElement.GetProperty("menu").GetString());
            var png = File.ReadAllBytes(shot);
            // The size is a rough test for a picture with content in it; the pixels are not
            // compared.
            Assert.True(png.Length > 5000, $"a {png.Length}-byte PNG is too small to hold the home menu");
            // The copy must happen before the finally block deletes the folder. The variable has
            // to name an existing folder, since File.Copy creates none, and an older picture there
            // is overwritten.
            var keep = Environment.GetEnvironmentVariable("QZ_KEEP_SCREENSHOTS");
            if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, "home-menu.png"), true);
        }
        finally { dir.Delete(true); }
    }
}
