/*
 * Plants symbolic links at names in a data folder, runs the game as a separate process for one
 * automatic game, and then inspects both folders. The link targets and the run report live in a
 * second temporary folder, apart from the one under test. The checks go from the untouched targets
 * to the report, and then to the two logs, whose links must have been moved aside and replaced by
 * regular files.
 */
using System.Text.Json;

namespace Qz.Tests.Platform;

/// <summary>
/// A data folder shared with another account may hold links planted at the names the game writes: the game
/// writes none of their targets and still plays.
/// </summary>
public class DataFolderLinkTests
{
    /// <summary>
    /// Relative to the data folder. The first two are logs, whose names are also looked up below as
    /// keys; the others are temporary names beside saved files.
    /// </summary>
    static readonly string[] s_plantedNames =
    [
        "game.log", "analytics.jsonl", "notifications.json.tmp", "prefs.json.tmp", "Data/MazePlayer.data.tmp", "Data/Prefs.data.tmp",
    ];

    [Fact]
    public void Links_at_the_logs_and_the_old_temporary_names_leave_their_targets_untouched_and_a_game_plays()
    {
        var dir = Directory.CreateTempSubdirectory("qz-links-");
        var outside = Directory.CreateTempSubdirectory("qz-outside-");
        try
        {
            // Has to exist before the profile and the links under Data/ can be created.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Data"));
            File.WriteAllText(Path.Combine(dir.FullName, "Data", "MazePlayer.data"), """{"Players":[{"UniqueID":1,"Name":"Player","HasSeenTutorial":true}]}""");
            var targets = new Dictionary<string, string>();
            foreach (var name in s_plantedNames)
            {
                // The slash is replaced so that every target lies flat in the outside folder, for
                // example Data_Prefs.data.tmp.target.
                var target = Path.Combine(outside.FullName, name.Replace('/', '_') + ".target");
                File.WriteAllText(target, "not the game's");
                File.CreateSymbolicLink(Path.Combine(dir.FullName, name), target);
                targets[name] = target;
            }
            var report = Path.Combine(outside.FullName, "report.json");
            var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--games", "1", "--seed", "3", "--frames", "20000",
                "--data-dir", dir.FullName, "--report", report);

            Assert.True(exit == 0, output);
            // Writing through a link would have changed its target's text, so unchanged text shows
            // that none was followed for writing.
            Assert.All(targets.Values, t => Assert.Equal("not the game's", File.ReadAllText(t)));
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(1, doc.RootElement.GetProperty("games").GetArrayLength());
            Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
            Assert.Equal(3, doc.RootElement.GetProperty("notificationsPending").GetInt32());

            // The two logs are files of the game's own now, and each says where the link went.
            foreach (var log in new[] { "game.log", "analytics.jsonl" })
            {
                var path = Path.Combine(dir.FullName, log);
                Assert.Null(new FileInfo(path).LinkTarget);
                // The link itself was renamed, not copied: exactly one .bad entry per log still
                // points at the planted target.
                Assert.Single(Directory.GetFiles(dir.FullName, log + ".*.bad"), aside => new FileInfo(aside).LinkTarget == targets[log]);
            }
            var gameLog = File.ReadAllText(Path.Combine(dir.FullName, "game.log"));
            Assert.Contains("game.log was a link to " + targets["game.log"], gameLog);
            Assert.Contains("analytics.jsonl was a link to " + targets["analytics.jsonl"], gameLog);
            Assert.Contains("\"call\":\"LogEvent\"", File.ReadAllText(Path.Combine(dir.FullName, "analytics.jsonl")));
        }
        finally
        {
            dir.Delete(true);
            outside.Delete(true);
        }
    }
}
