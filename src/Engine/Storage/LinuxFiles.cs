using System.ComponentModel;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The two calls .NET does not offer: the type and name count of an entry (statx, whose record has the same
/// layout on every Linux architecture), and an open that does not wait for a pipe's writer.
/// </summary>
internal static class LinuxFiles
{
    const string LibC = "libc";
    const int AtCurrentFolder = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    const uint StatxType = 0x1, StatxNlink = 0x4;
    const int OpenReadOnly = 0, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000;
    const int NoEntry = 2, NotAFolder = 20, Denied = 13, NotPermitted = 1, NoSuchCall = 38;
    // struct statx: stx_nlink is a 32-bit count at byte 16, stx_mode a 16-bit field at byte 28; 256 bytes in all.
    const int StatxSize = 256, NlinkOffset = 16, ModeOffset = 28;

    /// <summary>The entry itself (a link is not followed); null where the call is refused (a sandbox that forbids it).</summary>
    public static FileEntry.Entry? Look(string path) =>
        Stat(AtCurrentFolder, path, AtSymlinkNoFollow, out var entry, out int error) ? entry
        : error is NoEntry or NotAFolder ? new FileEntry.Entry(FileEntry.Kind.Missing, 0)
        : Refused(error) ? null
        : new FileEntry.Entry(FileEntry.Kind.Unknown, 0);

    /// <summary>
    /// Opens the file for reading, following a link, and refuses whatever is not a regular file. Where the look is
    /// refused the file is read as it is: the open did not wait, and the read stops at its limit.
    /// </summary>
    public static SafeFileHandle OpenRegularFile(string path)
    {
        int fd = open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
        if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        bool looked = Stat(fd, "", AtEmptyPath, out var entry, out int error);
        if (looked ? entry.Kind == FileEntry.Kind.File : Refused(error)) return handle;
        handle.Dispose();
        throw looked ? FileEntry.NotAFile(path, entry) : Failure(path, error);
    }

    static bool Refused(int error) => error is NoSuchCall or NotPermitted;

    static bool Stat(int folder, string path, int flags, out FileEntry.Entry entry, out int error)
    {
        var record = new byte[StatxSize];
        entry = new FileEntry.Entry(FileEntry.Kind.Missing, 0);
        error = 0;
        if (statx(folder, path, flags, StatxType | StatxNlink, record) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return false;
        }
        int type = BitConverter.ToUInt16(record, ModeOffset) & 0xF000;
        var kind = type switch
        {
            0x8000 => FileEntry.Kind.File,
            0x4000 => FileEntry.Kind.Folder,
            0xA000 => FileEntry.Kind.Link,
            0x1000 => FileEntry.Kind.Pipe,
            0xC000 => FileEntry.Kind.Socket,
            0x2000 or 0x6000 => FileEntry.Kind.Device,
            _ => FileEntry.Kind.Unknown,
        };
        entry = new FileEntry.Entry(kind, (int)Math.Min(BitConverter.ToUInt32(record, NlinkOffset), int.MaxValue));
        return true;
    }

    // The exceptions .NET's own file calls throw for the same errors, so callers map them as before.
    static Exception Failure(string path, int error)
    {
        string message = $"{path}: {new Win32Exception(error).Message}";
        return error switch
        {
            NoEntry when !Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path))) => new DirectoryNotFoundException(message),
            NoEntry => new FileNotFoundException(message, path),
            NotAFolder => new DirectoryNotFoundException(message),
            Denied or NotPermitted => new UnauthorizedAccessException(message),
            _ => new IOException(message, error),
        };
    }

    [DllImport(LibC, SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport(LibC, SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
