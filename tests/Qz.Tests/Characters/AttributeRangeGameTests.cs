using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qz.Tests.Characters;

/// <summary>
/// Battle played unattended with fetched character attribute lists at the edges of their authored ranges: whatever
/// a list inside the ranges says, the game ends, and lives outside them are refused by name.
/// </summary>
public class AttributeRangeGameTests
{
    const string PlayerKey = "QZ_CSM_Player", RunnerKey = "QZ_CSM_Runner", MonkeyKey = "QZ_CSM_Monkey";
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    // The flags keep their shipped values in the bound games: an invulnerable runner is a flag's own story.
    static readonly string[] Statuses = { "Invulnerable", "Stunned", "InvulnerableMonkeys", "TransformedMonkey", "Invisible", "CoinZapLifeLoss" };

    [Theory]
    [InlineData(PlayerKey, false)]
    [InlineData(PlayerKey, true)]
    [InlineData(RunnerKey, false)]
    [InlineData(RunnerKey, true)]
    [InlineData(MonkeyKey, false)]
    [InlineData(MonkeyKey, true)]
    public void A_battle_with_one_list_at_every_lower_or_every_upper_bound_ends(string inKey, bool inUpper)
    {
        var list = BoundList(inKey, inUpper);
        var (report, log) = Play(new() { [inKey] = list });
        // The list was taken, not refused for the shipped one.
        Assert.DoesNotContain("is invalid", log);
        Assert.DoesNotContain("No usable character stats", log);
        var game = Assert.Single(report["games"]!.AsArray());
        Assert.InRange(game!["frames"]!.GetValue<int>(), 1, 3 * 60 * 60);
        Assert.Equal(0, report["exceptions"]!.GetValue<int>());
    }

    [Fact]
    public void Lives_outside_their_range_are_refused_by_name_and_the_most_allowed_play_at_the_usual_memory()
    {
        var shipped = ShippedList(RunnerKey);
        var (refused, refusedLog) = Play(new() { [RunnerKey] = With(shipped, 27, 1e8f), [PlayerKey] = With(ShippedList(PlayerKey), 27, -1f) });
        Assert.Contains("Character attribute StartingLives is invalid because it is outside 1 to 10 (100000000)", refusedLog);
        Assert.Contains("Character attribute StartingLives is invalid because it is outside 1 to 10 (-1)", refusedLog);
        Assert.Single(refused["games"]!.AsArray());

        var (most, mostLog) = Play(new() { [RunnerKey] = With(shipped, 27, 10f), [PlayerKey] = With(ShippedList(PlayerKey), 27, 10f) });
        Assert.DoesNotContain("is invalid", mostLog);
        Assert.Single(most["games"]!.AsArray());
        // A shipped game peaks near 85 MB; one icon per life once grew by 120 MB a second.
        Assert.InRange(most["peakWorkingSetMB"]!.GetValue<double>(), 1, 200);
    }

    /// <summary>Plays one seeded Battle game with these fetched lists; the report and the game's log.</summary>
    static (JsonNode Report, string Log) Play(Dictionary<string, List<float>> inLists)
    {
        var dir = Directory.CreateTempSubdirectory("qz-ranges-");
        try
        {
            // A profile past the tutorial, so the game played is a real one.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Data"));
            File.WriteAllText(Path.Combine(dir.FullName, "Data", "MazePlayer.data"), """{"Players":[{"UniqueID":1,"Name":"Player","HasSeenTutorial":true}]}""");
            var config = new JsonObject();
            foreach (var (key, list) in inLists)
                config[key] = "[" + string.Join(",", list.Select(v => v.ToString("R", CultureInfo.InvariantCulture))) + "]";
            var configFile = Path.Combine(dir.FullName, "lists.json");
            File.WriteAllText(configFile, config.ToJsonString());
            var reportFile = Path.Combine(dir.FullName, "report.json");
            var (exit, output) = GameProcess.Run("--headless", "--autoplay", "--games", "1", "--seed", "1", "--mode", "GameModeBattle", "--frames", "30000",
                "--remote-config", configFile, "--data-dir", dir.FullName, "--report", reportFile);
            Assert.True(exit == 0, output);
            return (JsonNode.Parse(File.ReadAllText(reportFile))!, File.ReadAllText(Path.Combine(dir.FullName, "game.log")));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Every number slot of the list at its range's lower or upper end, the flags as shipped.</summary>
    static List<float> BoundList(string inKey, bool inUpper)
    {
        var list = ShippedList(inKey);
        using var ranges = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Packaged", "Characters", "AttributeRanges.json")));
        var names = Enum.GetNames<Qz.Characters.CharacterFloatAttributeType>();
        for (int i = 0; i < names.Length; i++)
        {
            if (Statuses.Contains(names[i])) continue;
            // Every attribute has exactly one range.
            var range = ranges.RootElement.GetProperty("Ranges").EnumerateArray().Single(r => r.GetProperty("Attribute").GetString() == names[i]);
            list[i] = range.GetProperty(inUpper ? "Max" : "Min").GetSingle();
        }
        return list;
    }

    static List<float> ShippedList(string inKey)
    {
        var defaults = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "StreamingAssets", "RemoteConfig", "defaults.json")))!;
        return JsonSerializer.Deserialize<List<float>>(defaults[inKey]!["V"]!.GetValue<string>())!;
    }

    static List<float> With(List<float> inList, int inSlot, float inValue) => inList.Select((v, i) => i == inSlot ? inValue : v).ToList();
}
