/*
 * Wraps file and folder operations so that callers get a Status instead of an exception. The read,
 * write, copy, move and delete methods convert the path with FormOSPath and hand a delegate to
 * DoFileOp, which makes the parent folder for writes, runs the delegate and maps an exception
 * through MapFailure. CreateDirectory and GetFiles catch and map for themselves and take the path
 * as given. The instance side, created per world by GetInstance, serves platform-specific paths
 * through virtual methods.
 */
using System.Text;

namespace Zarvik.Utilities;

/// <summary>
/// The front for every file the game reads or writes. Each operation runs inside one failure frame that logs the
/// failure and answers a <see cref="Status"/>; nothing is thrown to the caller.
/// </summary>
public class ZarvikFileSystem
{
    public enum Status { Ok = 0, FileNotFound = 1, DirectoryNotFound = 2, NotEnoughSpace = 3, UnauthorizedAccess = 4, UnhandledError = 5 }

    public delegate void FileOpDelegate();

    public const string LogChannel = "ZarvikFileSystem";
    public static bool VerboseLogging = false;
    private static PerWorld<ZarvikFileSystem> _Instance;

    private const string SizeTestFileName = "Sizetest.dat";
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // Disk-full codes: Windows ERROR_DISK_FULL / ERROR_HANDLE_DISK_FULL as HRESULTs, and the raw errno that .NET
    // reports on Unix for ENOSPC and EDQUOT.
    private static readonly int[] DiskFullResults = [unchecked((int)0x80070070), unchecked((int)0x80070027), 28, 122];

    /// <summary>Opens the temporary file a write goes to; tests replace it to fail part-way through a write.</summary>
    internal static Func<string, Stream> OpenTempFileForWrite = AtomicFile.OpenNewTemp;

    public static bool FileExists(string? inFilename) => File.Exists(ZarvikPathUtilities.FormOSPath(inFilename));

    public static bool DirectoryExists(string? inPath) => Directory.Exists(ZarvikPathUtilities.FormOSPath(inPath));

    public static Status WriteFile(string? inFilename, string? inText) =>
        WriteFile(inFilename, Utf8NoBom.GetBytes(inText ?? string.Empty));

    /// <summary>
    /// Replaces the whole file in one move from a flushed temporary file beside it, so a crash or a full disk
    /// during a save leaves the earlier content intact.
    /// </summary>
    public static Status WriteFile(string? inFilename, byte[]? inData)
    {
        var path = ZarvikPathUtilities.FormOSPath(inFilename);
        // Null data gives an empty file. The true asks DoFileOp to create the parent folder before
        // the temporary file is opened beside the target.
        return DoFileOp(path, true, () => AtomicFile.WriteAllBytes(path, inData ?? [], OpenTempFileForWrite));
    }

    public static Status ReadFile(string? inFilename, ref string refText)
    {
        var path = ZarvikPathUtilities.FormOSPath(inFilename);
        // A lambda cannot capture a ref parameter, so the result goes through a local.
        string read = string.Empty;
        var status = DoFileOp(path, false, () => read = FileEntry.ReadAllText(path));
        // On failure the caller's earlier text is cleared, so check the status to tell a failed
        // read from an empty file.
        refText = status == Status.Ok ? read : string.Empty;
        return status;
    }

    public static Status ReadFile(string? inFilename, ref byte[]? refBytes)
    {
        var path = ZarvikPathUtilities.FormOSPath(inFilename);
        byte[]? read = null;
        var status = DoFileOp(path, false, () => read = FileEntry.ReadAllBytes(path));
        // A failed read replaces whatever the caller passed in with null.
        refBytes = status == Status.Ok ? read : null;
        return status;
    }

    public static Status CopyFile(string? inDestFilename, string? inSrcFilename)
    {
        var dest = ZarvikPathUtilities.FormOSPath(inDestFilename);
        var src = ZarvikPathUtilities.FormOSPath(inSrcFilename);
        // The destination is the first parameter, and it is the path whose folder DoFileOp
        // creates.
        return DoFileOp(dest, true, () =>
        {
            File.Copy(src, dest, overwrite: true);
            // File.Copy carries the source's attributes over; a read-only copy would make the next
            // overwrite fail.
            File.SetAttributes(dest, FileAttributes.Normal);
        });
    }

    public static Status MoveFile(string? inDestFilename, string? inSrcFilename)
    {
        var dest = ZarvikPathUtilities.FormOSPath(inDestFilename);
        var src = ZarvikPathUtilities.FormOSPath(inSrcFilename);
        // An existing destination is not replaced: the move throws an IOException, which normally
        // maps to UnhandledError.
        return DoFileOp(dest, true, () => File.Move(src, dest, overwrite: false));
    }

    public static Status DeleteFile(string? inFilename)
    {
        var path = ZarvikPathUtilities.FormOSPath(inFilename);
        return DoFileOp(path, false, () =>
        {
            // A file that is already gone counts as success. Without the check, a missing parent
            // folder would throw and report DirectoryNotFound.
            if (File.Exists(path)) File.Delete(path);
        });
    }

    public static Status DeleteDirectory(string? inDirectory)
    {
        var path = ZarvikPathUtilities.FormOSPath(inDirectory);
        return DoFileOp(path, false, () =>
        {
            // Directory.Delete throws on a missing folder, so the check turns that case into Ok.
            // Everything inside the folder goes too.
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        });
    }

    public static Status CreateDirectory(string? inDirectoryPath)
    {
        // A bare name such as "a.txt" has an empty folder part, so there is nothing to create.
        if (string.IsNullOrEmpty(inDirectoryPath)) return Status.Ok;
        try
        {
            Directory.CreateDirectory(inDirectoryPath);
            return Status.Ok;
        }
        catch (Exception e)
        {
            LogFailure(e);
            // DirectoryNotFoundException is an IOException and ends as UnhandledError here, unlike
            // in MapFailure.
            return e switch
            {
                IOException io => IsDiskFull(io) ? Status.NotEnoughSpace : Status.UnhandledError,
                UnauthorizedAccessException => Status.UnauthorizedAccess,
                _ => Status.UnhandledError,
            };
        }
    }

    public static Status CreateDirectoryForFile(string? inFilename) =>
        CreateDirectory(string.IsNullOrEmpty(inFilename) ? string.Empty : Path.GetDirectoryName(inFilename));

    public static Status GetFiles(out string[]? outPaths, string? inStartingDirectory) =>
        GetFiles(out outPaths, inStartingDirectory, "*", SearchOption.TopDirectoryOnly);

    public static Status GetFiles(out string[]? outPaths, string? inStartingDirectory, string searchPattern, SearchOption searchOptions)
    {
        // Stays null on failure; a folder without matches gives an empty array.
        outPaths = null;
        try
        {
            outPaths = Directory.GetFiles(inStartingDirectory ?? string.Empty, searchPattern, searchOptions);
            return Status.Ok;
        }
        catch (Exception e)
        {
            LogFailure(e);
            return e switch
            {
                DirectoryNotFoundException => Status.DirectoryNotFound,
                UnauthorizedAccessException => Status.UnauthorizedAccess,
                _ => Status.UnhandledError,
            };
        }
    }

    /// <summary>Whether a file of the size can be made in the persistent data folder; the probe never stays behind.</summary>
    public static bool CheckFreeSpace(long inSize)
    {
        var probe = ZarvikPathUtilities.FormOSPath(Path.Combine(App.PersistentFolder, SizeTestFileName));
        var status = DoFileOp(probe, true, () =>
        {
            // Disposed when the delegate ends, so the probe is closed before its length is read
            // and it is deleted.
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None);
            // A negative size throws here and so makes the check answer false.
            stream.SetLength(inSize);
        });
        if (status != Status.Ok)
        {
            ZarvikLog.Error(LogChannel, "Failed to make size check file with error: {0}", status.ToString());
            // The file may already exist when setting its length fails, so the failed path cleans
            // up as well.
            TryDelete(probe);
            return false;
        }
        if (!File.Exists(probe))
        {
            ZarvikLog.Error(LogChannel, "Failed to make size check file with no error");
            return false;
        }
        long length = new FileInfo(probe).Length;
        TryDelete(probe);
        return length >= inSize;
    }

    public static void SetNoBackupFlagOnFile(string? inFilename) { }

    /// <summary>The shared failure frame: folders first for writes, then the operation, each failure logged and mapped.</summary>
    public static Status DoFileOp(string? inFilename, bool inWrite, FileOpDelegate inOpDelegate)
    {
        // Reads and deletes pass false, so they do not create folders as a side effect. If the
        // folder cannot be made, its status is returned and the operation does not run.
        if (inWrite)
        {
            var folderStatus = CreateDirectoryForFile(inFilename);
            if (folderStatus != Status.Ok) return folderStatus;
        }
        try
        {
            inOpDelegate();
            return Status.Ok;
        }
        catch (Exception e)
        {
            LogFailure(e);
            return MapFailure(e);
        }
    }

    /// <summary>
    /// Null until GetInstance has run in this world.
    /// </summary>
    public static ZarvikFileSystem? Instance => _Instance.Value;

    /// <summary>
    /// Creates the Android variant on first use and keeps it in the per-world slot for later calls.
    /// </summary>
    public static ZarvikFileSystem GetInstance()
    {
        if (_Instance.Value == null) _Instance.Value = new ZarvikFileSystem_Android();
        return _Instance.Value!;
    }

    public static void SetFileProviderPath(string inPath) => GetInstance().SetFileProviderPath_Internal(inPath);

    public static string GetInternalPersistantDataPath() => GetInstance().GetInternalPersistantDataPath_Internal();

    public static string GetExternalPersistantDataPath() => GetInstance().GetExternalPersistantDataPath_Internal();

    protected virtual void SetFileProviderPath_Internal(string inPath) { }

    protected virtual string GetInternalPersistantDataPath_Internal() => App.PersistentFolder;

    protected virtual string GetExternalPersistantDataPath_Internal() => App.PersistentFolder;

    /// <summary>
    /// Order matters: the two not-found exceptions derive from IOException and must be tested
    /// before it. UnauthorizedAccessException does not, so its place is free.
    /// </summary>
    private static Status MapFailure(Exception inFailure) => inFailure switch
    {
        FileNotFoundException => Status.FileNotFound,
        DirectoryNotFoundException => Status.DirectoryNotFound,
        IOException io => IsDiskFull(io) ? Status.NotEnoughSpace : Status.UnhandledError,
        // A denied access is its own status; reading it as a full disk would send the player to free space in vain.
        UnauthorizedAccessException => Status.UnauthorizedAccess,
        _ => Status.UnhandledError,
    };

    /// <summary>
    /// ToString covers the messages of inner exceptions as well; the codes catch failures whose
    /// message is worded or translated differently.
    /// </summary>
    private static bool IsDiskFull(IOException inFailure) =>
        inFailure.ToString().Contains("Disk full", StringComparison.Ordinal) || DiskFullResults.Contains(inFailure.HResult);

    private static void LogFailure(Exception inFailure) => ZarvikLog.Error(LogChannel, inFailure.ToString());

    private static void TryDelete(string inPath)
    {
        try
        {
            if (File.Exists(inPath)) File.Delete(inPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed clean-up is only logged, so CheckFreeSpace still gives its answer.
            LogFailure(e);
        }
    }
}
