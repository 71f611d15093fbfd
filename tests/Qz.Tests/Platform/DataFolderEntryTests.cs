using System.Diagnostics;
using System.Text.Json;

namespace Qz.Tests.Platform;

/// <summary>
/// Entries in the data folder that are no plain file of the game's: a named pipe at a save or log name, a link to
/// a device that never ends, and names that only look like the temporaries of interrupted saves.
/// </summary>
public class DataFolderEntryTests
{
    static void MakePipe(string path) => Assert.Equal(0, RunTool("mkfifo", path));

    static int RunTool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>Plays one game on the folder as a player would and answers the run report and the game's log.</summary>
    static (JsonElement report, string log) PlayOneGame(string folder)
    {
        var report = Path.Combine(folder, "report.json");
        var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--games", "1", "--seed", "3", "--frames", "20000",
            "--data-dir", folder, "--report", report);
        Assert.True(exit == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement.Clone();
        Assert.Equal("FirstLaunch", root.GetProperty("menu").GetString());
        Assert.Equal(1, root.GetProperty("games").GetArrayLength());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        // A read that stops at its limit: the device is never read until memory runs out.
        Assert.InRange(root.GetProperty("peakWorkingSetMB").GetDouble(), 1, 1024);
        return (root, File.ReadAllText(Path.Combine(folder, "game.log")));
    }

    [Theory]
    [InlineData("game.log", "game.log was a named pipe; it was moved aside as game.log.")]
    [InlineData("analytics.jsonl", "analytics.jsonl was a named pipe; it was moved aside as analytics.jsonl.")]
    [InlineData("prefs.json", "prefs.json is a named pipe, not a regular file); kept as")]
    [InlineData("notifications.json", "notifications.json is a named pipe, not a regular file); 0 kept, the file kept aside as")]
    [InlineData("Data/MazePlayer.data", "MazePlayer.data is a named pipe, not a regular file")]
    [InlineData("Data/Prefs.data", "Prefs.data is a named pipe, not a regular file")]
    [InlineData("Data/Record.data", "Record.data is a named pipe, not a regular file")]
    // The remote values are only read: the pipe stays, and the defaults answer.
    [InlineData("remote-config.json", "remote-config.json is a named pipe, not a regular file): defaults answer")]
    public void A_named_pipe_at_a_save_or_log_name_is_set_aside_and_a_game_plays(string inName, string inLogged)
    {
        var dir = Directory.CreateTempSubdirectory("qz-pipe-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Data"));
            var pipe = Path.Combine(dir.FullName, inName);
            MakePipe(pipe);

            var (_, log) = PlayOneGame(dir.FullName);

            Assert.Contains(inLogged, log);
            var aside = Directory.GetFileSystemEntries(Path.GetDirectoryName(pipe)!, Path.GetFileName(inName) + ".*.bad");
            Assert.Equal(inName == "remote-config.json" ? 0 : 1, aside.Length);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_profiles_file_linked_to_an_endless_device_is_kept_aside_and_a_new_profile_plays(string inDevice)
    {
        var dir = Directory.CreateTempSubdirectory("qz-device-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Data"));
            var profiles = Path.Combine(dir.FullName, "Data", "MazePlayer.data");
            File.CreateSymbolicLink(profiles, inDevice);

            var (_, log) = PlayOneGame(dir.FullName);

            Assert.Contains("MazePlayer.data is a device, not a regular file", log);
            var aside = Assert.Single(Directory.GetFileSystemEntries(Path.Combine(dir.FullName, "Data"), "MazePlayer.data.*.bad"));
            Assert.Equal(inDevice, new FileInfo(aside).LinkTarget);
            Assert.Null(new FileInfo(profiles).LinkTarget);
            Assert.Contains("\"Players\":[{", File.ReadAllText(profiles));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_start_removes_only_the_stale_temporaries_of_the_files_the_game_saves()
    {
        var dir = Directory.CreateTempSubdirectory("qz-stale-");
        try
        {
            string Put(string name, string text)
            {
                var path = Path.Combine(dir.FullName, name);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
                return path;
            }
            // What a crash mid-save leaves beside each saved file.
            var stale = new[] { ".prefs.json.k3v0x2qa.m1d.tmp", ".notifications.json.a0b1c2d3.e4f.tmp", "Data/.MazePlayer.data.q9w8e7r6.t5y.tmp", "Data/.Prefs.data.zx12cv34.b56.tmp" }
                .Select(name => Put(name, "half a save")).ToArray();
            // The player's own files of that shape, and a saved file's temporary name in a folder it is never saved in.
            var kept = new[] { ".report.20240101.bak.tmp", "Photos/.img.abcdefgh.ijk.tmp", ".MazePlayer.data.q9w8e7r6.t5y.tmp", "Data/.prefs.json.k3v0x2qa.m1d.tmp" }
                .Select(name => Put(name, "keep")).ToArray();
            // A pipe and a second name of the player's file at the names of real temporaries: neither is the game's.
            var pipe = Path.Combine(dir.FullName, ".prefs.json.pipepipe.ppp.tmp");
            MakePipe(pipe);
            var photo = Put("Photos/holiday.txt", "keep");
            var hardLink = Path.Combine(dir.FullName, "Data", ".Prefs.data.hardlink.hhh.tmp");
            Assert.Equal(0, RunTool("ln", photo, hardLink));

            var (_, log) = PlayOneGame(dir.FullName);

            Assert.All(stale, path => Assert.False(File.Exists(path), path));
            Assert.All(kept.Append(photo).Append(hardLink), path => Assert.Equal("keep", File.ReadAllText(path)));
            Assert.True(File.Exists(pipe));
            Assert.Contains($"removed 4 temporary file(s) left by interrupted saves in {dir.FullName}; 2 other entries at such names", log);
        }
        finally { dir.Delete(true); }
    }
}
