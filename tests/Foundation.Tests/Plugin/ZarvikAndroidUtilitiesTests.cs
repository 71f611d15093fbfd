/*
 * Exercises ZarvikAndroidUtilities inside a TestWorld: finding Java classes, making objects by
 * class path, fetching the current activity and converting Java timestamps. A lookup with a bad
 * name returns null and writes an error line instead of throwing. The tests count those lines
 * through PluginLog, which reads the log of the running world, so the world has to be open before
 * the calls and until the counts are done.
 */
using Engine.Hosting;
using Zarvik.Utilities;

namespace Foundation.Tests.Plugin;

public class ZarvikAndroidUtilitiesTests
{
    [Fact]
    public void Missing_and_unnamed_classes_are_logged_on_utilities_and_give_no_handle()
    {
        using var world = TestWorld.Create();
        Assert.Null(ZarvikAndroidUtilities.GetAndroidJavaClass(null));
        Assert.Null(ZarvikAndroidUtilities.GetAndroidJavaClass(""));
        Assert.Null(ZarvikAndroidUtilities.GetAndroidJavaClass("com.zarvik.nothing.Here"));
        // Null and empty names share a message that differs only in its last word. A count of
        // exactly 1 shows that neither call logs twice or under the other's wording.
        Assert.Equal(1, PluginLog.Count("[Utilities]-ERR -GetAndroidJavaClass called with null or empty string: <null>"));
        Assert.Equal(1, PluginLog.Count("[Utilities]-ERR -GetAndroidJavaClass called with null or empty string: <empty>"));
        Assert.Equal(1, PluginLog.Count("[Utilities]-ERR -\tFailed to retrieve android class:(com.zarvik.nothing.Here)"));
        // A known path resolves in the same world, so the nulls above come from the names and not
        // from a world without classes.
        Assert.NotNull(ZarvikAndroidUtilities.GetAndroidJavaClass("com.zarvik.zarvikutilities.ZarvikLocale"));
    }

    [Fact]
    public void The_current_activity_answers_and_objects_are_made_new_by_class_path()
    {
        using var world = TestWorld.Create();
        var activity = ZarvikAndroidUtilities.GetCurrentActivity();
        Assert.NotNull(activity);
        // The activity is one shared handle, whereas CreateAndroidJavaObject below has to give a
        // new object for each call.
        Assert.Same(activity, ZarvikAndroidUtilities.GetCurrentActivity());
        var made = ZarvikAndroidUtilities.CreateAndroidJavaObject(ZarvikAndroidUtilities.VelmarPlayerClassPath);
        Assert.NotNull(made);
        Assert.NotSame(made, ZarvikAndroidUtilities.CreateAndroidJavaObject(ZarvikAndroidUtilities.VelmarPlayerClassPath));
        // This has to come before the failing calls below, which add error lines of their own.
        Assert.Equal(0, PluginLog.Errors);

        Assert.Null(ZarvikAndroidUtilities.CreateAndroidJavaObject(null));
        Assert.Null(ZarvikAndroidUtilities.CreateAndroidJavaObject(""));
        Assert.Null(ZarvikAndroidUtilities.CreateAndroidJavaObject("com.zarvik.nothing.Here"));
        Assert.Equal(1, PluginLog.Count("[Utilities]-ERR -CreateAndroidJavaObject called with null or empty string: <null>"));
        Assert.Equal(1, PluginLog.Count("[Utilities]-ERR -CreateAndroidJavaObject called with null or empty string: <empty>"));
        Assert.Equal(1, PluginLog.Count("[Utilities]-ERR -\tFailed to created android java object of class:(com.zarvik.nothing.Here)"));
    }

    /// <summary>
    /// Timestamps count milliseconds from the start of 1970 in UTC, so 86,400,000 (24 x 60 x 60 x
    /// 1000) is one day. A value beyond what DateTime can hold does not throw; it ends at the last
    /// whole millisecond of the year 9999.
    /// </summary>
    [Theory]
    [InlineData(0L, "1970-01-01T00:00:00.0000000Z")]
    [InlineData(86_400_000L, "1970-01-02T00:00:00.0000000Z")]
    [InlineData(1_700_000_000_123L, "2023-11-14T22:13:20.1230000Z")]
    [InlineData(long.MaxValue, "9999-12-31T23:59:59.9990000Z")]
    public void Java_timestamps_become_utc_dates(long millis, string expected)
    {
        var date = ZarvikAndroidUtilities.ConvertJavaTimestampToDateTimeUtc(millis);
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal(expected, date.ToString("o"));
        // Only the kind is compared, because the local time itself depends on the time zone of the
        // machine.
        Assert.Equal(DateTimeKind.Local, ZarvikAndroidUtilities.ConvertJavaTimestampToDateTimeLocal(0).Kind);
    }
}
