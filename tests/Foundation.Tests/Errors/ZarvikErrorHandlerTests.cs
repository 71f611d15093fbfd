/*
 * Checks how ZarvikErrorHandler turns numeric codes into player-facing texts and what it passes to
 * the platform services. Most tests begin with Start, which writes a code table into a
 * ContentFolder, runs a world over it, installs a RecordingServices and initializes the handler.
 * They then ask for a text or raise an error, and compare the answer, the recorded calls and the
 * lines counted in PluginLog. The handler's Services field is static, so every Start replaces
 * whatever recorder an earlier test left there.
 */
using Zarvik.Utilities;

namespace Foundation.Tests.Errors;

public class ZarvikErrorHandlerTests
{
    /// <summary>
    /// The raw string keeps \n in entry 10003 as a backslash and an n, so the tests also cover its
    /// change into a line break. Four entries are there to provoke reports: 2601 includes itself,
    /// 2602 repeats a reference, 3000 has too many separators and "nine" is no number.
    /// </summary>
    private const string Codes = """
        // Player-facing error texts: "code: text"; <code> includes another code's text.
        0: Something went wrong.
        20: Download problem
        100: Configuration problem
        2000: Downloads failed. <5000>
        5000: No network.
        10003: The game data is damaged.\nPlease reinstall.
        2601: Loops to <2601> itself
        2602: Twice <5000> and <5000> again
        3000: Has: two: separators
        nine: Not a number

        """;

    /// <summary>The platform fronts as the handler sees them, noting every call.</summary>
    internal sealed class RecordingServices : IZarvikErrorServices
    {
        /// <summary>
        /// Kept in call order, so a test can compare the whole sequence or just the last entry.
        /// </summary>
        public readonly List<string> Calls = new();
        public bool InitializeAnalytics(string inUserId, bool inEnableAnalytics) { Calls.Add($"init {inEnableAnalytics}"); return true; }
        public void LogFatalError(int inCode) => Calls.Add($"fatal event {inCode}");
        /// <summary>
        /// A null button array is noted as "no buttons", which tells it apart from an empty array,
        /// whose joined text would be blank.
        /// </summary>
        public void ShowAlert(string inTitle, string inMessage, string[]? inButtons, bool inCancelable) =>
            Calls.Add($"alert {inTitle} | {inMessage} | {(inButtons == null ? "no buttons" : string.Join(",", inButtons))} | {inCancelable}");
    }

    /// <summary>
    /// The code file is written before the world starts and the handler initializes. Null writes no
    /// file at all, while an empty string writes a file of zero bytes; the two lead to different
    /// asserts. The caller owns both the folder and the world and disposes the world first.
    /// </summary>
    private static (ContentFolder, Engine.Hosting.TestWorld, RecordingServices) Start(string? codes = Codes)
    {
        var content = new ContentFolder();
        if (codes != null) content.With("Packaged/Config/ErrorCodes.txt", codes);
        var world = content.World();
        var services = new RecordingServices();
        // Installed ahead of Initialize so that calls made from then on are recorded; the fatal
        // error test expects "init True" as the first entry.
        ZarvikErrorHandler.Services = services;
        ZarvikErrorHandler.Initialize();
        return (content, world, services);
    }

    /// <summary>
    /// Traced through the table: 2001 has no entry, so its hundred, 2000, supplies "Downloads
    /// failed. &lt;5000&gt;", and the reference becomes "No network." 4321 finds neither itself nor
    /// 4300 and ends at code 0. The self-reference in 2601 stays as written.
    /// </summary>
    [Theory]
    [InlineData(5000, "No network.")]
    [InlineData(2001, "Downloads failed. No network.")]
    [InlineData(4321, "Something went wrong.")]
    [InlineData(10003, "The game data is damaged.\nPlease reinstall.")]
    [InlineData(2602, "Twice No network. and No network. again")]
    [InlineData(2601, "Loops to <2601> itself")]
    public void Texts_fall_back_to_their_hundred_then_the_default_and_expand_references(int code, string expected)
    {
        var (content, world, services) = Start();
        using (content)
        using (world)
        {
            // Text look-up has to work with no services installed.
            ZarvikErrorHandler.Services = null;
            Assert.Equal(expected, ZarvikErrorHandler.GetErrorString(code));
        }
    }

    [Fact]
    public void The_hundred_is_the_code_recorded_as_used()
    {
        var (content, world, _) = Start("0: Default\n2000: Bundles\n");
        using (content)
        using (world)
        {
            var used = new List<int>();
            Assert.Equal("Bundles", ZarvikErrorHandler.GetErrorString(2001, used));
            Assert.Equal([2000], used);
            used.Clear();
            // 3001 rounds down to 3000, which is recorded even though the table lacks it and the
            // text comes from code 0. The list therefore names the hundred that was tried, not the
            // entry that supplied the text.
            Assert.Equal("Default", ZarvikErrorHandler.GetErrorString(3001, used));
            Assert.Equal([3000], used);
        }
    }

    [Fact]
    public void Recursion_and_bad_lines_are_reported_as_resource_asserts()
    {
        var (content, world, _) = Start();
        using (content)
        using (world)
        {
            ZarvikErrorHandler.GetErrorString(2601);
            // Including one code twice is reported as recursion even without a loop, although both
            // references in 2602 are still filled in.
            ZarvikErrorHandler.GetErrorString(2602);
            Assert.Equal(1, PluginLog.Count("Resource: Infinite recursion in nested error string: 2601: Loops to <2601> itself"));
            Assert.Equal(1, PluginLog.Count("Resource: Infinite recursion in nested error string: 2602: Twice <5000> and <5000> again"));
            Assert.Equal(1, PluginLog.Count("Resource: Invalid error line format: 3000: Has: two: separators"));
            Assert.Equal(1, PluginLog.Count("Resource: Invalid error line format: nine: Not a number"));
            // The malformed 3000 line was dropped while loading, so its code falls back to the
            // default text.
            Assert.Equal("Something went wrong.", ZarvikErrorHandler.GetErrorString(3000));
        }
    }

    [Fact]
    public void A_fatal_error_logs_reports_and_shows_an_alert_without_buttons()
    {
        var (content, world, services) = Start();
        using (content)
        using (world)
        {
            ZarvikErrorHandler.FatalError(10003);
            // The alert title is the text stored under the code divided by 100: 10003 gives 100,
            // "Configuration problem". The code number is appended to the message after a blank
            // line.
            Assert.Equal(
            [
                "init True",
                "fatal event 10003",
                "alert Configuration problem | The game data is damaged.\nPlease reinstall.\n\nError Code: 10003 | no buttons | False",
            ], services.Calls);
            Assert.Equal(1, PluginLog.Count("[ErrorHandler]-ERR -FatalError Code:(10003) Msg:(The game data is damaged."));
        }
    }

    [Fact]
    public void A_continue_error_fills_its_argument_and_offers_one_dismiss_button()
    {
        // Neither 5001 nor 5000 is in this table, so the default text is used and its {0} takes
        // the argument. No entry 50 exists for the title either, and there the fallback is "ERROR"
        // rather than the default text.
        var (content, world, services) = Start("0: Could not load {0}.\n");
        using (content)
        using (world)
        {
            ZarvikErrorHandler.ContinueError(5001, "the league");
            Assert.Equal("alert ERROR | Could not load the league.\n\nError Code: 5001 | OK | True", services.Calls[^1]);
            Assert.DoesNotContain(services.Calls, c => c.StartsWith("fatal"));
        }
    }

    /// <summary>
    /// Both cases leave the table without entries, so a later look-up answers an empty string and
    /// reports the missing default once.
    /// </summary>
    [Theory]
    [InlineData(null, "Resource: Error code config file not found")]
    [InlineData("", "Resource: Error code config file is empty")]
    public void A_missing_or_empty_code_resource_is_asserted(string? codes, string assert)
    {
        var (content, world, _) = Start(codes);
        using (content)
        using (world)
        {
            Assert.Equal(1, PluginLog.Count(assert));
            Assert.Equal("", ZarvikErrorHandler.GetErrorString(1));
            Assert.Equal(1, PluginLog.Count("Resource: No default error string found"));
        }
    }

    [Fact]
    public void A_repeated_code_replaces_the_earlier_text()
    {
        var (content, world, _) = Start("7: first\n7: second\n");
        using (content)
        using (world)
        {
            Assert.Equal("second", ZarvikErrorHandler.GetErrorString(7));
            Assert.Equal(1, PluginLog.Count("Resource: Duplicate error code in config: 7"));
        }
    }
}
