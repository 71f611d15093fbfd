using System.Globalization;
using Engine;
using Zarvik.MiniJson;

namespace Qz.Platform.StandIns;

/// <summary>
/// Where the desktop analytics bridges report: one JSON object per line in "analytics.jsonl" in the data folder,
/// so a tester can read exactly what the game sent.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    static readonly object s_lock = new();

    public static string FilePath => Path.Combine(App.DataFolder, FileName);

    public static void Append(string bridge, string call, Dictionary<string, object?> fields)
    {
        var line = new Dictionary<string, object?>
        {
            ["time"] = WallClock.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            ["bridge"] = bridge,
            ["call"] = call,
        };
        foreach (var (key, value) in fields) line[key] = value;
        lock (s_lock)
        {
            Directory.CreateDirectory(App.DataFolder);
            File.AppendAllText(FilePath, Json.Serialize(line, false) + "\n");
        }
    }
}
