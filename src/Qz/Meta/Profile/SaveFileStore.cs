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
    /// <paramref name="repair"/> mends what a usable record holds, knowing the values that could not be read
    /// (answering true when it changed anything); a repaired record, or one with values that could not be read or
    /// keys stored twice, is read with a copy of the original kept aside.
    /// </summary>
    public static ReadResult TryRead<T>(string relativeName, out T? record, Func<T, bool>? usable = null, Func<T, IReadOnlyList<RecordJson.UnreadValue>, bool>? repair = null) where T : class
    {
        record = null;
        var result = TryReadText(relativeName, out string text);
        if (result != ReadResult.Read) return result;
        string problem = "does not parse";
        var unread = new List<RecordJson.UnreadValue>();
        if (RecordJson.TryFromJson(text, out T parsed, unread) && parsed != null)
        {
            if (usable == null || usable(parsed))
            {
                record = parsed;
                foreach (var value in unread)
                    ZarvikLog.Error(LogChannel, "Save file {0}: {1}", FullPath(relativeName), value.Describe());
                bool repaired = repair?.Invoke(parsed, unread) ?? false;
                if (unread.Count > 0 || repaired) KeepAside(relativeName, unread.Count > 0 ? "had values that could not be read" : "was repaired on reading", keepInPlace: true);
                return ReadResult.Read;
            }
            problem = "holds nothing usable";
        }
        KeepAside(relativeName, problem);
        return ReadResult.Unreadable;
    }

    /// <summary>The file's text; on <see cref="ReadResult.Unreadable"/> the file has already been moved aside.</summary>
    public static ReadResult TryReadText(string relativeName, out string text)
    {
        text = "";
        string path = FullPath(relativeName);
        if (!ZarvikFileSystem.FileExists(path)) return ReadResult.Missing;
        var status = ZarvikFileSystem.ReadFile(path, ref text);
        if (status == ZarvikFileSystem.Status.FileNotFound) return ReadResult.Missing;
        if (status == ZarvikFileSystem.Status.Ok) return ReadResult.Read;
        KeepAside(relativeName, "cannot be read (" + status + ")");
        return ReadResult.Unreadable;
    }

    /// <summary>
    /// Keeps the file under a timestamped ".bad" name: moved, so nothing new is read from it, or with
    /// <paramref name="keepInPlace"/> copied, for a file repaired on reading that the next write replaces.
    /// True when the original is kept (a copy of the same contents already there counts).
    /// </summary>
    public static bool KeepAside(string relativeName, string reason, bool keepInPlace = false)
    {
        string path = FullPath(relativeName);
        if (AtomicFile.KeepAside(path, keepInPlace, out var failure) is { } aside)
        {
            ZarvikLog.Error(LogChannel, "Save file {0} {1}; kept aside as {2}", path, reason, aside);
            return true;
        }
        ZarvikLog.Error(LogChannel, "Save file {0} {1} and could not be kept aside: {2}", path, reason, failure);
        return false;
    }

    /// <summary>Writes the whole record (temp file, flush, rename); true when the new file is in place.</summary>
    public static bool Write<T>(string relativeName, T record) where T : class =>
        ZarvikFileSystem.WriteFile(FullPath(relativeName), RecordJson.ToJson(record)) == ZarvikFileSystem.Status.Ok;
}
