using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// Whole-file writes that never leave a torn file: the text goes to a temporary file beside the target, is
/// flushed to disk, then replaces the target in one rename. A crash leaves the old file or the new one.
/// </summary>
public static partial class AtomicFile
{
    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // ".<name>.<random>.tmp", the random part as Path.GetRandomFileName makes it (8 characters, a dot, 3 more).
    [GeneratedRegex(@"^\..+\.[a-z0-9]{8}\.[a-z0-9]{3}\.tmp$")]
    private static partial Regex TempName();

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
    /// Removes the temporary files that writes interrupted by a crash left in the folder (nothing else ever removes
    /// them, as each write picks a new name). Only regular files go: a link standing at such a name is left where it
    /// is, and its target is never touched. Answers how many were removed and how many links were left.
    /// </summary>
    public static (int removed, int linksLeft) RemoveStaleTemporaries(string folder)
    {
        int removed = 0, linksLeft = 0;
        // Hidden entries (a leading dot) are skipped by default; these are all hidden.
        var options = new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = true };
        try
        {
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*.tmp", options))
            {
                if (!TempName().IsMatch(entry.Name)) continue;
                if (entry.LinkTarget != null) { linksLeft++; continue; }
                if (entry is not FileInfo) continue;
                // Removing a name never follows it, so even a link swapped in since the check costs no target.
                try { File.Delete(entry.FullName); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (removed, linksLeft);
    }

    /// <summary>Opens a temporary file that must not exist yet, so nothing planted at its name is ever opened.</summary>
    public static Stream OpenNewTemp(string temp) => new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>
    /// Whether the entry at the path is a symbolic link. Files the game appends to (its logs) refuse one: an
    /// append through it would write wherever the link points.
    /// </summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Keeps a damaged file under a timestamped ".bad" name beside it (moved, or with <paramref name="copy"/> copied),
    /// so what replaces it never costs the old contents; answers that name, or null (with the reason) when it failed.
    /// </summary>
    public static string? KeepAside(string path, bool copy, out string? failure)
    {
        failure = null;
        string stamp = path + "." + WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = stamp + ".bad";
        for (int n = 2; File.Exists(aside); n++) aside = stamp + "-" + n + ".bad";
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

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
