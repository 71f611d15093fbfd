using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// Whole-file writes that never leave a torn file: the text goes to a temporary file beside the target, is
/// flushed to disk, then replaces the target in one rename. A crash leaves the old file or the new one.
/// </summary>
public static class AtomicFile
{
    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, s_utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, OpenNewTemp);

    /// <summary>
    /// The same with the temporary file opened by <paramref name="openTemp"/> (a caller that wraps the stream).
    /// The temporary name is fresh and random, and the file is made new: an entry planted beside the target
    /// (a link to a file elsewhere) is never opened, so a save cannot be turned into a write outside the folder.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Func<string, Stream> openTemp)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder ?? ".", TempNameFor(Path.GetFileName(full)));
        // Only a temporary file this call made is ever removed again.
        var stream = openTemp(temp);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static string TempNameFor(string fileName) => "." + fileName + "." + Path.GetRandomFileName() + ".tmp";

    /// <summary>
    /// Removes the temporary files that writes of this file interrupted by a crash left beside it (nothing else ever
    /// removes them, as each write picks a new name): only names this writer makes for it, and only regular files
    /// no other name shares. A link, pipe or second name of another file standing at such a name is left where it is,
    /// and a link's target is never touched. Answers how many were removed and how many such entries were left.
    /// </summary>
    public static (int removed, int left) RemoveStaleTemporaries(string path)
    {
        int removed = 0, left = 0;
        var full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!, fileName = Path.GetFileName(full);
        // The random part as Path.GetRandomFileName makes it: 8 characters, a dot, 3 more.
        var shape = new Regex("^" + Regex.Escape("." + fileName + ".") + @"[a-z0-9]{8}\.[a-z0-9]{3}\.tmp$");
        // Hidden entries (a leading dot) are skipped by default; these are all hidden.
        var options = new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseSensitive };
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "." + fileName + ".*.tmp", options))
            {
                if (!shape.IsMatch(Path.GetFileName(entry))) continue;
                if (!FileEntry.Look(entry).IsOwnFile) { left++; continue; }
                // Removing a name never follows it, so even a link swapped in since the look costs no target.
                try { File.Delete(entry); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                if (FileEntry.Look(entry).Kind == FileEntry.Kind.Missing) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (removed, left);
    }

    /// <summary>Opens a temporary file that must not exist yet, so nothing planted at its name is ever opened.</summary>
    public static Stream OpenNewTemp(string temp) => new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>
    /// Keeps a damaged file under a timestamped ".bad" name beside it (moved, or with <paramref name="copy"/> copied),
    /// so what replaces it never costs the old contents; answers that name, or null (with the reason) when it failed.
    /// A copy is taken once for the same contents: when an earlier copy holds them, that one is answered, so a file
    /// that is read damaged at every start (one the game never writes back) is not copied again at every start.
    /// </summary>
    public static string? KeepAside(string path, bool copy, out string? failure)
    {
        failure = null;
        if (copy && EarlierCopy(path) is { } earlier) return earlier;
        string stamp = path + "." + WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = stamp + ".bad";
        for (int n = 2; FileEntry.Look(aside).Kind != FileEntry.Kind.Missing; n++) aside = stamp + "-" + n + ".bad";
        try
        {
            if (copy) File.Copy(path, aside, overwrite: false);
            else File.Move(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>A ".bad" copy beside the file that holds exactly its bytes, or null.</summary>
    static string? EarlierCopy(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            byte[] bytes = FileEntry.ReadAllBytes(full);
            foreach (var candidate in Directory.EnumerateFiles(Path.GetDirectoryName(full)!, Path.GetFileName(full) + ".*.bad"))
            {
                if (!FileEntry.Look(candidate).IsOwnFile || new FileInfo(candidate).Length != bytes.Length) continue;
                if (FileEntry.ReadAllBytes(candidate).AsSpan().SequenceEqual(bytes)) return candidate;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
