using Engine;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// Reads and writes the save files in the persistent data folder. A file that exists but cannot be read or parsed
/// is moved aside under a timestamped ".bad" name before anything new is written over it, so a torn or damaged
/// file never silently costs the player their progress; writes go through a flushed temp file and a rename.
/// </summary>
public static class SaveFileStore
{
    public enum ReadResult { Read, Missing, Unreadable }

    const string LogChannel = "SaveFileStore";

    public static string FullPath(string relativeName) => Path.Combine(App.PersistentFolder, relativeName);

    /// <summary>
    /// Reads the record; on <see cref="ReadResult.Unreadable"/> the file has already been moved aside. A record
    /// that parses but fails <paramref name="usable"/> (wrong shapes and misspelt keys read as empty) counts as
    /// unreadable too, so the fresh record written next never replaces the only copy of the player's text.
    /// </summary>
    public static ReadResult TryRead<T>(string relativeName, out T? record, Func<T, bool>? usable = null) where T : class
    {
        record = null;
        string path = FullPath(relativeName);
        if (!ZarvikFileSystem.FileExists(path)) return ReadResult.Missing;
        string text = "";
        var status = ZarvikFileSystem.ReadFile(path, ref text);
        if (status == ZarvikFileSystem.Status.FileNotFound) return ReadResult.Missing;
        string problem = "cannot be read (" + status + ")";
        if (status == ZarvikFileSystem.Status.Ok)
        {
            problem = "does not parse";
            if (RecordJson.TryFromJson(text, out T parsed) && parsed != null)
            {
                if (usable == null || usable(parsed))
                {
                    record = parsed;
                    return ReadResult.Read;
                }
                problem = "holds nothing usable";
            }
        }
        KeepAside(path, problem);
        return ReadResult.Unreadable;
    }

    /// <summary>Writes the whole record (temp file, flush, rename); true when the new file is in place.</summary>
    public static bool Write<T>(string relativeName, T record) where T : class =>
        ZarvikFileSystem.WriteFile(FullPath(relativeName), RecordJson.ToJson(record)) == ZarvikFileSystem.Status.Ok;

    static void KeepAside(string path, string reason)
    {
        string stamp = path + "." + WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = stamp + ".bad";
        for (int n = 2; File.Exists(aside); n++) aside = stamp + "-" + n + ".bad";
        try
        {
            File.Move(path, aside, overwrite: false);
            ZarvikLog.Error(LogChannel, "Save file {0} {1}; kept aside as {2}", path, reason, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZarvikLog.Error(LogChannel, "Save file {0} {1} and could not be kept aside: {2}", path, reason, e.Message);
        }
    }
}
