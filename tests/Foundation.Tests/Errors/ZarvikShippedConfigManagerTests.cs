/*
 * Checks the unpacking of the packaged workbook into one file per sheet under the world's Config
 * folder, and the error code left behind when a stage fails. UnpackConfigFiles asks XLSHelper for
 * a parse whose answer arrives later. A test either steps the world until the completion callback
 * runs, or calls OnParseListComplete itself with a chosen answer. Results are read from the
 * manager's static ErrorOccurred and ErrorCode, from LoadConfigFile and from the files on disk.
 */
using Zarvik.Utilities;

namespace Foundation.Tests.Errors;

public class ZarvikShippedConfigManagerTests
{
    /// <summary>
    /// A "## Name" line opens a sheet, and the lines up to the next heading are its content. The
    /// line break that ends a sheet is not part of it, so Items reads back as "sword".
    /// </summary>
    private const string Workbook = "## Levels\nid\tname\n1\tMeadow\n## Items\nsword\n";

    [Fact]
    public void The_packaged_workbook_unpacks_into_one_file_per_sheet()
    {
        using var content = new ContentFolder().With("Packaged/GameConfig/config.txt", Workbook);
        using var world = content.World();
        // Plants a file that belongs to no sheet; unpacking must remove it so that old sheets
        // cannot outlive a new workbook.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(world.DataFolder, "Config")).FullName, "Stale"), "old");
        int completions = 0;
        ZarvikShippedConfigManager.UnpackConfigFiles(() => completions++);
        // The parse answer arrives while the world runs, so the test steps until the callback
        // fires and then checks that it fired just once.
        world.StepUntil(() => completions > 0, 10);

        Assert.Equal(1, completions);
        Assert.False(ZarvikShippedConfigManager.ErrorOccurred);
        Assert.Equal("id\tname\n1\tMeadow", ZarvikShippedConfigManager.LoadConfigFile("Levels"));
        Assert.Equal("sword", ZarvikShippedConfigManager.LoadConfigFile("Items"));
        Assert.False(File.Exists(Path.Combine(world.DataFolder, "Config", "Stale")));
        Assert.Equal("", ZarvikShippedConfigManager.LoadConfigFile("Missing"));
    }

    [Fact]
    public void A_missing_workbook_fails_at_once_without_completion_and_serves_nothing_after()
    {
        using var content = new ContentFolder();
        using var world = content.World();
        var services = new ZarvikErrorHandlerTests.RecordingServices();
        // Catches the alert that CheckForErrors raises. The content folder is empty, so no title
        // text can be found and the alert is headed "ERROR".
        ZarvikErrorHandler.Services = services;
        int completions = 0;
        ZarvikShippedConfigManager.UnpackConfigFiles(() => completions++);
        // A few steps give a late completion the chance to show up, which makes the zero below
        // meaningful.
        world.Step(3);

        Assert.Equal(0, completions);
        Assert.Equal(ZarvikErrorHandler.ShippedConfigLoadFailedError, ZarvikShippedConfigManager.ErrorCode);
        ZarvikShippedConfigManager.CheckForErrors();
        Assert.Equal(1, PluginLog.Count("FatalError Code:(10001)"));
        Assert.Contains(services.Calls, c => c.StartsWith("alert ERROR"));
        // Services is static, so the recorder is taken out again before other tests run.
        ZarvikErrorHandler.Services = null;
    }

    /// <summary>
    /// An answer is a JSON list of strings, each holding a JSON object of its own, hence the double
    /// escaping. A top level that is no list is a parse failure. A missing data field, text that is
    /// not JSON, a null element or a numeric name is a corrupt sheet. Where the bad element comes
    /// second, A has already been written, which firstWritten states.
    /// </summary>
    [Theory]
    [InlineData("{\"not\": \"a list\"}", ZarvikErrorHandler.ShippedConfigParseFailedError, false)]
    [InlineData("[\"{\\\"name\\\": \\\"A\\\", \\\"data\\\": \\\"1\\\"}\", \"{\\\"name\\\": \\\"B\\\"}\"]", ZarvikErrorHandler.ShippedConfigCorruptError, true)]
    [InlineData("[\"{\\\"name\\\": \\\"A\\\", \\\"data\\\": \\\"1\\\"}\", \"not json\"]", ZarvikErrorHandler.ShippedConfigCorruptError, true)]
    [InlineData("[\"{\\\"name\\\": \\\"A\\\", \\\"data\\\": \\\"1\\\"}\", null]", ZarvikErrorHandler.ShippedConfigCorruptError, true)]
    [InlineData("[\"{\\\"name\\\": 5, \\\"data\\\": \\\"1\\\"}\"]", ZarvikErrorHandler.ShippedConfigCorruptError, false)]
    public void Bad_parse_answers_keep_what_was_written_and_record_their_code(string answer, int code, bool firstWritten)
    {
        using var content = new ContentFolder().With("Packaged/GameConfig/config.txt", Workbook);
        using var world = content.World();
        int completions = 0;
        ZarvikShippedConfigManager.UnpackConfigFiles(() => completions++);
        // Delivers the chosen answer before the world is stepped. Unlike the missing workbook, a
        // bad answer still runs the completion callback, so callers must look at ErrorCode.
        XLSHelper.Instance.OnParseListComplete(answer);

        Assert.Equal(1, completions);
        Assert.Equal(code, ZarvikShippedConfigManager.ErrorCode);
        Assert.Equal(firstWritten, File.Exists(Path.Combine(world.DataFolder, "Config", "A")));
        // Once an error is recorded, even a sheet that reached the disk is no longer served.
        Assert.Equal("", ZarvikShippedConfigManager.LoadConfigFile("A"));
    }

    [Fact]
    public void A_denied_cache_write_is_a_permissions_error_not_a_full_disk()
    {
        using var content = new ContentFolder().With("Packaged/GameConfig/config.txt", Workbook);
        using var world = content.World();
        // The hook is static and shared by all file writes, so it has to be put back even when an
        // assertion or call throws.
        var original = ZarvikFileSystem.OpenTempFileForWrite;
        try
        {
            ZarvikFileSystem.OpenTempFileForWrite = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
            // The completion callback is optional; null is accepted.
            ZarvikShippedConfigManager.UnpackConfigFiles(null);
            XLSHelper.Instance.OnParseListComplete("[\"{\\\"name\\\": \\\"A\\\", \\\"data\\\": \\\"1\\\"}\"]");
        }
        finally { ZarvikFileSystem.OpenTempFileForWrite = original; }
        Assert.Equal(ZarvikErrorHandler.ShippedConfigWriteCachePermissionsError, ZarvikShippedConfigManager.ErrorCode);
    }

    [Fact]
    public void Parse_requests_need_text_and_a_handler()
    {
        using var content = new ContentFolder();
        using var world = content.World();
        // Empty text and a null handler are turned away with the same message, one for each call,
        // which gives the count of two.
        XLSHelper.Instance.Parse("", _ => { });
        XLSHelper.Instance.ParseList("x", null);
        Assert.Equal(2, PluginLog.Count("Code: XLSHelper: XLS text and Parse Complete handler must not be null"));

        string? parsed = null;
        XLSHelper.Instance.Parse("## Only\na\tb", text => parsed = text);
        world.StepUntil(() => parsed != null, 10);
        // Parse answers a single object that maps sheet name to text, while the list answers above
        // hold separate name and data fields.
        Assert.Equal("{\"Only\":\"a\\tb\"}", parsed);
        Assert.Equal("ZarvikXLSHelper", XLSHelper.Instance.Name);
    }
}
