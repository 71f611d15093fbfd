using System.Text;

namespace Engine;

/// <summary>
/// What stands at a name in the data folder, and the one way the game reads its saves. The folder may hold
/// entries the game did not make: a named pipe there holds whoever opens it until someone writes, and a link to
/// a device never ends. So a save is read only from a regular file (on Linux the open itself never waits: the
/// entry is opened without blocking and looked at before a byte is read), and never past its limit.
/// </summary>
public static class FileEntry
{
    /// <summary>The most a save file may hold; a larger one is refused rather than read whole.</summary>
    public const int MaxReadBytes = 8 * 1024 * 1024;

    public enum Kind { Missing, File, Link, Folder, Pipe, Socket, Device, Unknown }

    /// <summary>The entry's kind and, for a file, how many names (hard links) it has.</summary>
    public readonly record struct Entry(Kind Kind, int Names)
    {
        /// <summary>A regular file that no other name shares, the only kind the game writes over or removes.</summary>
        public bool IsOwnFile => Kind == Kind.File && Names == 1;

        public string Describe() => Kind switch
        {
            Kind.File => Names > 1 ? $"a file with {Names} names (hard links)" : "a file",
            Kind.Link => "a link",
            Kind.Folder => "a folder",
            Kind.Pipe => "a named pipe",
            Kind.Socket => "a socket",
            Kind.Device => "a device",
            Kind.Missing => "missing",
            _ => "an entry that cannot be looked at",
        };
    }

    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The entry at the path itself: a link is answered as a link, never followed.</summary>
    public static Entry Look(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxFiles.Look(path) is { } entry) return entry;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return new Entry(Kind.Link, 1);
            if (info.Exists) return new Entry(Kind.File, 1);
            return Directory.Exists(path) ? new Entry(Kind.Folder, 1) : new Entry(Kind.Missing, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new Entry(Kind.Unknown, 1); }
    }

    /// <summary>The file's text (UTF-8 unless a byte order mark says otherwise), as <see cref="ReadAllBytes"/> reads it.</summary>
    public static string ReadAllText(string path, int maxBytes = MaxReadBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), s_utf8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The file's bytes, following a link. Throws an <see cref="IOException"/> when what stands there is no regular
    /// file or holds more than <paramref name="maxBytes"/>, as for any other file that cannot be read.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes = MaxReadBytes)
    {
        using var handle = OperatingSystem.IsLinux() ? LinuxFiles.OpenRegularFile(path) : File.OpenHandle(path);
        var bytes = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == bytes.Length)
            {
                if (length > maxBytes) throw new IOException($"{path} holds more than {maxBytes} bytes");
                Array.Resize(ref bytes, (int)Math.Min(maxBytes + 1L, 2L * length));
            }
            int read = RandomAccess.Read(handle, bytes.AsSpan(length), length);
            if (read == 0) break;
            length += read;
        }
        Array.Resize(ref bytes, length);
        return bytes;
    }

    internal static IOException NotAFile(string path, Entry entry) => new($"{path} is {entry.Describe()}, not a regular file");
}
