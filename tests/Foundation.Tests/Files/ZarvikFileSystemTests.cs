/*
 * Checks the static operations of ZarvikFileSystem against real files in each world's DataFolder.
 * Operations report a Status instead of throwing, and a write goes through a temporary file so
 * that a failed save leaves the earlier one whole. Failures are produced by handing DoFileOp a
 * throwing action or by swapping the OpenTempFileForWrite hook, in one test for a FailingAfter
 * stream that breaks mid-write. That hook is static, so each test that swaps it restores it in a
 * finally block. PluginLog counts show whether a failure was logged, and how often.
 */
using System.Text;
using Engine.Hosting;
using Zarvik.Utilities;
using static Zarvik.Utilities.ZarvikFileSystem;

namespace Foundation.Tests.Files;

public class ZarvikFileSystemTests
{
    [Fact]
    public void A_save_below_a_missing_folder_creates_it_and_leaves_only_the_file()
    {
        using var world = TestWorld.Create();
        var path = Path.Combine(world.DataFolder, "Data", "Prefs.data");

        Assert.Equal(Status.Ok, WriteFile(path, "{\"Volume\": 0.5, \"Name\": \"Zoë\"}"));

        var bytes = File.ReadAllBytes(path);
        // 0xEF is the first byte of the UTF-8 byte-order mark; the text must start directly with
        // its opening brace.
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
        Assert.Equal("{\"Volume\": 0.5, \"Name\": \"Zoë\"}", Encoding.UTF8.GetString(bytes));
        // Comparing the whole folder listing, not just the one file, also catches a temporary file
        // left behind.
        Assert.Equal(["Prefs.data"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_fails_part_way_keeps_the_earlier_save_and_leaves_no_temporary_file()
    {
        using var world = TestWorld.Create();
        var path = Path.Combine(world.DataFolder, "Data", "MazePlayer.data");
        Assert.Equal(Status.Ok, WriteFile(path, "{\"Players\": [\"old progress\"]}"));
        var original = OpenTempFileForWrite;
        try
        {
            // Wraps the real opener, so a temporary file truly exists and holds ten bytes when the
            // write fails. That is what makes the clean-up check below worth something.
            OpenTempFileForWrite = temp => new FailingAfter(original(temp), 10, new IOException("No space left on device", 28));
            Assert.Equal(Status.NotEnoughSpace, WriteFile(path, "{\"Players\": [\"new progress that is much longer\"]}"));
        }
        finally { OpenTempFileForWrite = original; }

        // The target is touched only after the temporary file is complete, so the earlier save is
        // still readable in full.
        Assert.Equal("{\"Players\": [\"old progress\"]}", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
        Assert.Equal(1, PluginLog.Count("No space left on device"));
    }

    /// <summary>
    /// Pins down which exceptions count as a full disk. The message "Disk full" does but "disk
    /// full" does not, so the comparison is case-sensitive. The two system errors carry their usual
    /// message together with their HResult; unchecked is needed because 0x80070070 does not fit a
    /// positive int. Other IO errors and unexpected exception types end as UnhandledError.
    /// </summary>
    public static TheoryData<Exception, Status> Failures => new()
    {
        { new FileNotFoundException("gone"), Status.FileNotFound },
        { new DirectoryNotFoundException("no folder"), Status.DirectoryNotFound },
        { new IOException("Disk full"), Status.NotEnoughSpace },
        { new IOException("disk full"), Status.UnhandledError },
        { new IOException("No space left on device", 28), Status.NotEnoughSpace },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), Status.NotEnoughSpace },
        { new IOException("The process cannot access the file"), Status.UnhandledError },
        { new UnauthorizedAccessException("Access to the path is denied."), Status.UnauthorizedAccess },
        { new InvalidOperationException("odd"), Status.UnhandledError },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_maps_to_its_status_and_is_logged_once(Exception failure, Status expected)
    {
        using var world = TestWorld.Create();
        // The action throws before touching the disk, so x.txt never needs to exist. Finding the
        // message once and the error prefix once shows that each failure gives a single log line.
        Assert.Equal(expected, DoFileOp(Path.Combine(world.DataFolder, "x.txt"), false, () => throw failure));
        Assert.Equal(1, PluginLog.Count(failure.Message));
        Assert.Equal(1, PluginLog.Count("[ZarvikFileSystem]-ERR -"));
    }

    [Fact]
    public void A_denied_write_is_not_reported_as_a_full_disk()
    {
        using var world = TestWorld.Create();
        var original = OpenTempFileForWrite;
        try
        {
            // Throws while opening, before any stream exists, so this covers the path where there
            // is no partial file to remove.
            OpenTempFileForWrite = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
            Assert.Equal(Status.UnauthorizedAccess, WriteFile(Path.Combine(world.DataFolder, "Data", "Prefs.data"), "{}"));
        }
        finally { OpenTempFileForWrite = original; }
    }

    [Fact]
    public void Reading_a_missing_file_answers_not_found_with_one_error_and_no_content()
    {
        using var world = TestWorld.Create();
        // Starts with old content to show that a failed read clears the caller's variable: text
        // becomes an empty string, and a byte array becomes null.
        string text = "stale";
        Assert.Equal(Status.FileNotFound, ReadFile(Path.Combine(world.DataFolder, "missing.data"), ref text));
        Assert.Equal("", text);
        Assert.Equal(1, PluginLog.Errors);

        byte[]? bytes = [1];
        // Here the folder itself is missing, which gives a different status from a missing file in
        // an existing folder.
        Assert.Equal(Status.DirectoryNotFound, ReadFile(Path.Combine(world.DataFolder, "nowhere", "missing.data"), ref bytes));
        Assert.Null(bytes);
    }

    [Fact]
    public void Reads_follow_the_byte_order_mark_and_writes_round_trip_bytes()
    {
        using var world = TestWorld.Create();
        var utf16 = Path.Combine(world.DataFolder, "utf16.txt");
        // Encoding.Unicode writes UTF-16 with a byte-order mark. ReadFile is told no encoding, so
        // the mark alone must lead it away from UTF-8.
        File.WriteAllText(utf16, "Grüße", Encoding.Unicode);
        string text = "";
        Assert.Equal(Status.Ok, ReadFile(utf16, ref text));
        Assert.Equal("Grüße", text);

        var raw = Path.Combine(world.DataFolder, "raw.bin");
        // The byte 255 cannot occur in UTF-8, so it would not survive if the byte overloads passed
        // through text.
        Assert.Equal(Status.Ok, WriteFile(raw, new byte[] { 0, 255, 7 }));
        byte[]? back = null;
        Assert.Equal(Status.Ok, ReadFile(raw, ref back));
        Assert.Equal(new byte[] { 0, 255, 7 }, back);
    }

    /// <summary>
    /// The wanted state, nothing at that path, already holds, so both deletes answer Ok and log no
    /// error.
    /// </summary>
    [Fact]
    public void Deleting_what_is_missing_is_fine_and_silent()
    {
        using var world = TestWorld.Create();
        Assert.Equal(Status.Ok, DeleteFile(Path.Combine(world.DataFolder, "missing.data")));
        Assert.Equal(Status.Ok, DeleteDirectory(Path.Combine(world.DataFolder, "missing")));
        Assert.Equal(0, PluginLog.Errors);
    }

    /// <summary>
    /// MoveFile and CopyFile take the target first and the source second. MoveFile(b, a) therefore
    /// tries to put a.txt over b.txt, is refused, and leaves "B" in place.
    /// </summary>
    [Fact]
    public void Move_refuses_an_existing_target_while_copy_replaces_it()
    {
        using var world = TestWorld.Create();
        var a = Path.Combine(world.DataFolder, "a.txt");
        var b = Path.Combine(world.DataFolder, "sub", "b.txt");
        WriteFile(a, "A");
        WriteFile(b, "B");

        Assert.Equal(Status.UnhandledError, MoveFile(b, a));
        Assert.Equal("B", File.ReadAllText(b));
        // Copying leaves the source where it is, and the move below still needs it.
        Assert.Equal(Status.Ok, CopyFile(b, a));
        Assert.Equal("A", File.ReadAllText(b));
        // The "moved" folder does not exist beforehand; the move creates it.
        Assert.Equal(Status.Ok, MoveFile(Path.Combine(world.DataFolder, "moved", "c.txt"), a));
        Assert.False(File.Exists(a));
    }

    [Fact]
    public void Listing_a_missing_folder_answers_directory_not_found_and_no_list()
    {
        using var world = TestWorld.Create();
        Assert.Equal(Status.DirectoryNotFound, GetFiles(out var none, Path.Combine(world.DataFolder, "missing")));
        Assert.Null(none);

        WriteFile(Path.Combine(world.DataFolder, "Config", "a.txt"), "1");
        WriteFile(Path.Combine(world.DataFolder, "Config", "deep", "b.txt"), "2");
        Assert.Equal(Status.Ok, GetFiles(out var all, Path.Combine(world.DataFolder, "Config"), "*.txt", SearchOption.AllDirectories));
        // Sorted before comparing because a directory listing comes in no guaranteed order.
        // Finding b.txt shows that the search went down into the "deep" folder.
        Assert.Equal(["a.txt", "b.txt"], all!.Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Outside Windows a backslash is an ordinary character in a file name. Without conversion the
    /// write would make one oddly named file instead of Data/Record.data.
    /// </summary>
    [Fact]
    public void Backslash_paths_reach_the_disk_with_the_folder_separator()
    {
        using var world = TestWorld.Create();
        Assert.Equal(Status.Ok, WriteFile(world.DataFolder + "\\Data\\Record.data", "{}"));
        // Asks the platform's own File class with a proper path, so the check does not depend on
        // the conversion under test.
        Assert.True(File.Exists(Path.Combine(world.DataFolder, "Data", "Record.data")));
        Assert.True(FileExists(world.DataFolder + "\\Data\\Record.data"));
        Assert.True(DirectoryExists(world.DataFolder + "\\Data"));
    }

    /// <summary>
    /// Asking for zero bytes is valid and succeeds. Whatever the probe writes to measure space must
    /// be gone from the data folder afterwards.
    /// </summary>
    [Fact]
    public void The_free_space_probe_never_stays_behind()
    {
        using var world = TestWorld.Create();
        Assert.True(CheckFreeSpace(0));
        Assert.True(CheckFreeSpace(4096));
        Assert.False(File.Exists(Path.Combine(world.DataFolder, "Sizetest.dat")));
    }

    [Fact]
    public void The_persistent_folders_come_from_the_plug_in()
    {
        using var world = TestWorld.Create();
        Assert.Equal(world.DataFolder, GetInternalPersistantDataPath());
        Assert.Equal(world.DataFolder, GetExternalPersistantDataPath());
        SetFileProviderPath("com.zarvik.qz.fileprovider");
        // Looks at the object behind the Java class name to see that the provider name really
        // crossed the interop call.
        var standIn = Engine.Android.AndroidInterop.Peek<Engine.Android.StandIns.ZarvikFileSystem>(Engine.Android.StandIns.ZarvikFileSystem.JavaClassName);
        Assert.Equal("com.zarvik.qz.fileprovider", standIn!.ProviderName);
    }

    /// <summary>A stream that takes a few bytes and then fails, as a disk does when it fills up mid-write.</summary>
    private sealed class FailingAfter(Stream inner, int bytes, Exception failure) : Stream
    {
        /// <summary>
        /// Bytes still accepted before the failure; it only falls, and never goes below zero.
        /// </summary>
        private int _left = bytes;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// Passes on what still fits and then throws. With 10 bytes left, a write of 25 stores 10
        /// and fails, and the next non-empty write stores none and fails again. A write of exactly
        /// 10 succeeds, because the failure needs a byte that does not fit.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            int now = Math.Min(count, _left);
            inner.Write(buffer, offset, now);
            _left -= now;
            if (now < count) throw failure;
        }

        /// <summary>
        /// Sends span writes through the array overload, so both kinds draw on the same budget.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        protected override void Dispose(bool disposing)
        {
            // Closes the real temporary file as well; on Windows an open handle would stop it from
            // being deleted.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
