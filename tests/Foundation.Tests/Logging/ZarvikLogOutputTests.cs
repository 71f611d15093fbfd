/*
 * Follows log calls to where they are written: the plug-in's system log, the game.log file and the
 * engine console. Inside a TestWorld, PluginLog counts the lines that reached the system log;
 * without a world they go to the console, where LogCapture collects them. The on/off switch is
 * static, so a test that turns it off must turn it on again.
 */
using Engine.Android;
using Engine.Android.StandIns;
using Engine.Hosting;
using Zarvik.Utilities;
using static Zarvik.Utilities.ZarvikLog;

namespace Foundation.Tests.Logging;

/// <summary>What reaches the plug-in's system log, and when.</summary>
public class ZarvikLogOutputTests
{
    [Fact]
    public void Errors_ignore_the_channel_state_log_lines_do_not_and_forced_lines_ignore_the_switch()
    {
        using var world = TestWorld.Create();
        // Channels stay in a static table, so a fresh name keeps this disabled state away from
        // other tests.
        var channel = "Quiet" + Guid.NewGuid().ToString("N");
        EnabledChannel(channel, EnabledState.Disabled);
        try
        {
            Log(channel, "plain");
            Warn(channel, "warned");
            // Errors pass a disabled channel, but not the switch turned off below; only the forced
            // forms pass both.
            Error(channel, "broken {0}", 1);
            IsEnabled = false;
            Error(channel, "silent error");
            ForceLog(channel, "forced");
            ForceWarn(channel, "forced warning");
        }
        finally { IsEnabled = true; }

        Assert.Equal(0, PluginLog.Count("plain"));
        Assert.Equal(0, PluginLog.Count("warned"));
        Assert.Equal(0, PluginLog.Count("silent error"));
        Assert.Equal(1, PluginLog.Count("E Zarvik: [" + channel + "]-ERR -broken 1"));
        Assert.Equal(1, PluginLog.Count("I Zarvik: [" + channel + "]-    -forced"));
        Assert.Equal(1, PluginLog.Count("W Zarvik: [" + channel + "]-WARN-forced warning"));
    }

    [Fact]
    public void Conditional_forms_write_only_when_the_condition_holds()
    {
        using var world = TestWorld.Create();
        LogIf(false, "Cond", "no");
        WarnIf(true, "Cond", "yes warn");
        ErrorIf(false, "Cond", "no error");
        ErrorIf(true, "Cond", "yes error");
        // Count matches part of a line, so this also covers "no error".
        Assert.Equal(0, PluginLog.Count("no"));
        Assert.Equal(1, PluginLog.Count("yes warn"));
        Assert.Equal(1, PluginLog.Count("yes error"));
    }

    [Fact]
    public void A_long_line_reaches_the_system_log_in_pieces()
    {
        using var world = TestWorld.Create();
        ForceLog("Long", new string('x', 2000));
        var calls = AndroidInterop.Peek<ZarvikAndroidLog>(ZarvikAndroidLog.JavaClassName)!.Calls.Where(c => c.method == "Log").ToList();
        // The prefix "[Long]-    -" has 12 characters, which makes 2012 in all: one piece of 1023
        // and one of 989. The prefix is written once, not on each piece.
        Assert.Equal([1023, 2000 + "[Long]-    -".Length - 1023], calls.Select(c => ((string)c.args[0]!).Length));
        Assert.Contains("[Long]-    -xxx", File.ReadAllText(Path.Combine(world.DataFolder, "game.log")));
    }

    [Fact]
    public void The_switch_banner_goes_to_the_engine_console_only_when_the_value_changes()
    {
        using var world = TestWorld.Create();
        using var console = new LogCapture();
        // The switch is already on, so setting it again must print nothing. The two changes below
        // print one banner each and leave it on.
        IsEnabled = true;
        Assert.False(console.Has("ZARVIKLOG"));
        IsEnabled = false;
        IsEnabled = true;
        Assert.True(console.Has("################### DISABLING ZARVIKLOG ###################"));
        Assert.True(console.Has("################### ENABLING ZARVIKLOG ###################"));
    }

    [Fact]
    public void Asserts_write_one_error_line_each_time_and_return()
    {
        using var world = TestWorld.Create();
        // Type.Once does not hold back the repeat: the same message is written both times. A
        // condition that holds writes nothing, and Resource takes no condition, so it writes on
        // every call.
        ZarvikAssert.Code(false, "pool empty", ZarvikAssert.Type.Once);
        ZarvikAssert.Code(false, "pool empty", ZarvikAssert.Type.Once);
        ZarvikAssert.Code(true, "never", ZarvikAssert.Type.Always);
        ZarvikAssert.Resource("Error code config file not found");
        Assert.Equal(2, PluginLog.Count("[ZarvikAssert]-ERR -Code: pool empty"));
        Assert.Equal(0, PluginLog.Count("never"));
        Assert.Equal(1, PluginLog.Count("[ZarvikAssert]-ERR -Resource: Error code config file not found"));
        Assert.False(ZarvikAssert.Showing);
    }

    [Fact]
    public void Without_the_plug_in_class_lines_go_to_the_engine_console()
    {
        // No world is created here, so there is no plug-in class to take the line.
        using var console = new LogCapture();
        ForceWarn("NoWorld", "still seen");
        Assert.True(console.Has("[NoWorld]-WARN-still seen"));
    }
}
