using System.Text.Json;

namespace Engine;

/// <summary>
/// Stored preferences: string keys and values that survive restarts. They live in "prefs.json" in the data
/// folder and every change is written at once, atomically.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    static PrefsStore Store => GameLoop.Current.Prefs;

    public static bool HasKey(string key) => Store.Values.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        Store.Values.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value)
    {
        Store.Values[key] = value ?? "";
        Store.Save();
    }

    public static void DeleteKey(string key)
    {
        if (Store.Values.Remove(key)) Store.Save();
    }

    public static void Save() => Store.Save();
}

internal sealed class PrefsStore
{
    readonly string _path;
    public readonly Dictionary<string, string> Values;

    public PrefsStore(string folder)
    {
        _path = Path.Combine(folder, Prefs.FileName);
        Values = Load(_path);
    }

    public void Save()
    {
        try { AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(Values)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"preferences not saved to {_path}: {e.Message}");
        }
    }

    static Dictionary<string, string> Load(string path)
    {
        if (!File.Exists(path)) return new(StringComparer.Ordinal);
        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            return values != null ? new(values, StringComparer.Ordinal) : new(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Keep the unreadable file for inspection instead of overwriting it on the next save.
            string aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            EngineLog.Error($"preferences in {path} unreadable ({e.Message}); kept as {aside}, starting empty");
            return new(StringComparer.Ordinal);
        }
    }
}
