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

    /// <summary>
    /// Keeps a copy of the stored preferences aside, with a logged line, before a value that did not read is
    /// replaced by the next save; <paramref name="problem"/> says what was wrong.
    /// </summary>
    public static void KeepCopyAside(string problem) => Store.KeepCopyAside(problem);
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

    public void KeepCopyAside(string problem) => KeepAside(_path, problem, copy: true);

    public void Save()
    {
        try { AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(Values)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"preferences not saved to {_path}: {e.Message}");
        }
    }

    /// <summary>
    /// Values are read one by one: a value that is not a text costs only itself, and a key stored twice keeps its
    /// filled value; either is logged and the original is copied aside. Only a file that is no JSON object (or
    /// cannot be read) is moved aside whole, and the preferences start empty.
    /// </summary>
    static Dictionary<string, string> Load(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        string text;
        try { text = FileEntry.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(path, $"unreadable ({e.Message})", copy: false);
            return values;
        }
        using var document = JsonMembers.ParseObject(text);
        if (document == null)
        {
            KeepAside(path, "not a JSON object", copy: false);
            return values;
        }
        var repeated = new List<string>();
        bool damaged = false;
        foreach (var (key, value) in JsonMembers.Read(document.RootElement, repeated))
        {
            if (value.ValueKind == JsonValueKind.String)
            {
                values[key] = value.GetString()!;
                continue;
            }
            EngineLog.Error($"preference {key} in {path} holds {value.ValueKind}, not a text; left out");
            damaged = true;
        }
        foreach (var key in repeated) EngineLog.Error($"preference {key} is stored more than once in {path}; its filled value is kept");
        if (damaged || repeated.Count > 0) KeepAside(path, "damaged", copy: true);
        return values;
    }

    // Kept for inspection instead of being overwritten by the next save.
    static void KeepAside(string path, string problem, bool copy)
    {
        if (AtomicFile.KeepAside(path, copy, out var failure) is { } aside)
            EngineLog.Error($"preferences in {path} {problem}; kept as {aside}" + (copy ? "" : ", starting empty"));
        else
            EngineLog.Error($"preferences in {path} {problem} and could not be kept aside: {failure}");
    }
}
