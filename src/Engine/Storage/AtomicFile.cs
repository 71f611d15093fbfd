using System.Text;

namespace Engine;

/// <summary>
/// Whole-file writes that never leave a torn file: the text goes to a temporary file beside the target, is
/// flushed to disk, then replaces the target in one rename. A crash leaves the old file or the new one.
/// </summary>
public static class AtomicFile
{
    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, s_utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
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
