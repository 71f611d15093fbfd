using System.Globalization;
using System.Text.Json;

namespace Engine.Android.StandIns;

/// <summary>
/// Where the desktop analytics bridges report: one JSON object per line in "analytics.jsonl" in the data folder
/// (time, bridge, call and the call's arguments), so a tester can read exactly what the game sent.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    static readonly object s_lock = new();
    // Plain text in the file: "+" in a time offset stays "+", not an escape.
    static readonly JsonSerializerOptions s_options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string FilePath => Path.Combine(App.DataFolder, FileName);

    public static void Append(string bridge, string call, IReadOnlyDictionary<string, object?> fields)
    {
        var line = new Dictionary<string, object?>
        {
            ["time"] = WallClock.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            ["bridge"] = bridge,
            ["call"] = call,
        };
        foreach (var (key, value) in fields) line[key] = value;
        string text = JsonSerializer.Serialize(line, s_options) + "\n";
        try
        {
            lock (s_lock)
            {
                Directory.CreateDirectory(App.DataFolder);
                File.AppendAllText(FilePath, text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"analytics log not written: {e.Message}");
        }
    }

    /// <summary>The lines written so far in this data folder, parsed (for tests and tools).</summary>
    public static List<JsonElement> ReadAll()
    {
        var lines = new List<JsonElement>();
        if (!File.Exists(FilePath)) return lines;
        foreach (var line in File.ReadAllLines(FilePath))
            if (line.Length > 0) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }
}
