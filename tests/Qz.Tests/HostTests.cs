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
            Assert.True(exit == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(300, root.GetProperty("frames").GetInt32());
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
            Assert.Equal(0, root.GetProperty("errorLines").GetInt32());
            Assert.True(root.GetProperty("updateMs").GetProperty("p99").GetDouble() >= 0);
            Assert.True(File.Exists(Path.Combine(dir.FullName, "game.log")));
        }
        finally { dir.Delete(true); }
    }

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

    [WindowFact]
    public void A_window_run_writes_a_screenshot_that_is_not_blank()
    {
        var dir = Directory.CreateTempSubdirectory("qz-shot-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (exit, output) = GameProcess.Run("--frames", "20", "--screenshot", shot, "--data-dir", dir.FullName);
            Assert.True(exit == 0, output);
            var png = File.ReadAllBytes(shot);
            Assert.True(png.Length > 5000, $"a {png.Length}-byte PNG is too small to hold a drawn scene");
            Assert.Equal(0x89, png[0]);
        }
        finally { dir.Delete(true); }
    }
}
