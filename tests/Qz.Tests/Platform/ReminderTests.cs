/*
 * Checks local notifications from two sides: the scheduler that leaves come-back reminders when
 * the game is paused, and the manager that validates and passes on single notifications. Both end
 * in the desktop notification bridge, whose pending list and JSON file the tests read. The
 * scheduler tests pause, resume, quit and boot again on the same data folder, because reminders
 * must outlive the run that made them. A launch from a reminder is imitated with a command-line
 * option, or by giving the bridge a canned answer.
 */
using System.Text.Json;
using Engine;
using Engine.Android;
using Engine.Android.StandIns;
using Engine.Hosting;
using Qz.Platform;
using Zarvik.Analytics;
using Zarvik.Notifications;

namespace Qz.Tests.Platform;

[Collection("World")]
public class ReminderTests
{
    /// <summary>
    /// Looks the bridge up on every call instead of keeping it, so a test that boots twice asks
    /// again in the second run.
    /// </summary>
    static VelmarAndroidLocalNotificationsBridge Store() =>
        (VelmarAndroidLocalNotificationsBridge)AndroidInterop.GetAndroidJavaClass(VelmarAndroidLocalNotificationsBridge.JavaClassName)!;

    /// <summary>
    /// Minimizing only sets a flag on the host; the step after it lets the game notice the change
    /// and schedule or clear its reminders.
    /// </summary>
    static void Pause(TestWorld world, bool paused)
    {
        world.Host.Minimized = paused;
        world.Step();
    }

    static CommandLine Launch(int n)
    {
        PluginStandIns.Register();
        Assert.True(CommandLine.TryParse(new[] { VelmarAndroidLocalNotificationsBridge.LaunchOption, n.ToString() }, out var options, out var error), error);
        return options;
    }

    [Fact]
    public void Leaving_the_game_schedules_three_reminders_with_the_three_texts_and_coming_back_clears_them()
    {
        using var boot = new BootTests.Boot();
        // Before loading is complete a pause schedules nothing.
        boot.World.Step();
        Pause(boot.World, true);
        Pause(boot.World, false);
        Assert.Empty(Store().Pending);

        boot.RunToFirstMenu();
        // Taken just before the pause, as the delays count from that moment. The tolerance of 0.01
        // days is about 14 minutes, ample for a slow run.
        var left = WallClock.UtcNow;
        Pause(boot.World, true);
        var pending = Store().Pending;
        Assert.Equal(3, pending.Count);
        // The texts are shuffled over the three days, so both sides are sorted before comparing.
        Assert.Equal(NotificationScheduler.NotificationMessages.OrderBy(m => m), pending.Select(n => n.Body).OrderBy(m => m));
        var days = pending.Select(n => (DateTimeOffset.FromUnixTimeMilliseconds(n.UtcMs) - left).TotalDays).ToList();
        Assert.All(days.Zip(new[] { 1.0, 2.0, 7.0 }), d => Assert.InRange(d.First, d.Second - 0.01, d.Second + 0.01));
        Assert.All(pending, n => Assert.Equal(("ComeBackReminder", 1, "", 0), (n.Channel, n.Category, n.Title, n.Repeat)));
        var offsets = pending.Select(n => JsonDocument.Parse(n.Json).RootElement.GetProperty("ExtrasData").GetProperty("TimeOffset").GetString());
        // The same delays in seconds, stored as text: 86400 is one day, 172800 two and 604800
        // seven. The launch event later reports this figure as its schedule delay.
        Assert.Equal(new[] { "86400", "172800", "604800" }, offsets);
        // The file is checked as well as the list in memory, because only the file survives a
        // quit.
        Assert.Equal(3, JsonDocument.Parse(File.ReadAllText(VelmarAndroidLocalNotificationsBridge.FilePath)).RootElement.GetArrayLength());

        Pause(boot.World, false);
        Assert.Empty(Store().Pending);
        Assert.Equal(0, JsonDocument.Parse(File.ReadAllText(VelmarAndroidLocalNotificationsBridge.FilePath)).RootElement.GetArrayLength());
        Assert.DoesNotContain("LocalNotificationLaunch", Store().Calls.Select(c => c.method));
    }

    [Fact]
    public void A_pause_then_a_quit_leaves_three_reminders_and_a_launch_from_the_two_day_one_is_reported()
    {
        // One folder shared by two boots plays the part of a device on which the game is closed
        // and started again.
        var folder = QzWorld.NewDataFolder();
        try
        {
            using (var boot = new BootTests.Boot(folder))
            {
                boot.RunToFirstMenu();
                Pause(boot.World, true);
                boot.World.Host.CloseRequested = true;
                // Step returns false once a close is requested. Quitting while paused must not
                // clear the reminders.
                Assert.False(boot.World.Step());
                Assert.Equal(3, Store().Pending.Count);
            }

            using (var boot = new BootTests.Boot(folder, Launch(2)))
            {
                // Taken before the menu is reached, because by then the pending list has been
                // cleared. Its body must be remembered, as the shuffle decides which text the
                // two-day reminder gets.
                var twoDay = Store().Pending[1];
                boot.RunToFirstMenu();
                boot.World.Step(2);
                var launch = GameAnalyticsTests.Events().Single(e => e.Name == AnalyticsEvents.LocalNotificationLaunch);
                Assert.Equal(twoDay.Body, launch.Attributes["body"]);
                Assert.Equal(172800, launch.Metrics["schedule_delay"]);
                Assert.Equal("yes", launch.Attributes["launched_from_notification"]);
                Assert.Empty(Store().Pending);

                // The launch is answered once: coming back later is an ordinary resume.
                Pause(boot.World, true);
                Pause(boot.World, false);
                Assert.Single(GameAnalyticsTests.Events(), e => e.Name == AnalyticsEvents.LocalNotificationLaunch);
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The three contents fail at different depths: text that is not JSON, JSON that is an object
    /// and not a list, and a list whose time is a word where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"utcMs\": 1}")]
    [InlineData("[{\"utcMs\": \"soon\"}]")]
    public void An_unreadable_store_is_kept_aside_and_rewritten_and_a_launch_index_out_of_range_starts_as_usual(string stored)
    {
        var folder = QzWorld.NewDataFolder();
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, VelmarAndroidLocalNotificationsBridge.FileName), stored);
            // An unreadable store leaves no reminders, so asking for the fourth finds nothing and
            // the game must start without a launch event.
            using var boot = new BootTests.Boot(folder, Launch(4));
            boot.RunToFirstMenu();
            boot.World.Step(2);

            Assert.Empty(Store().Pending);
            // Exactly one copy set aside shows that the old contents were kept, and that the
            // rewritten file was not itself taken for unreadable.
            Assert.Single(Directory.GetFiles(folder, VelmarAndroidLocalNotificationsBridge.FileName + ".*.bad"));
            Assert.Equal("[]", File.ReadAllText(VelmarAndroidLocalNotificationsBridge.FilePath).Trim());
            Assert.DoesNotContain(GameAnalyticsTests.Events(), e => e.Name == AnalyticsEvents.LocalNotificationLaunch);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Readies a scheduler without booting the whole game. It needs an existing world, and both
    /// calls must come before reminders are scheduled.
    /// </summary>
    static NotificationScheduler StartScheduler()
    {
        var scheduler = new SceneObject("Reminders").Add<NotificationScheduler>();
        scheduler.Initialize();
        scheduler.StartSystemAndCheckForLaunchNotification();
        return scheduler;
    }

    [Theory]
    // One day later falls in the hour Berlin skips on 28 March 2027, New York on 14 March 2027; seven days later too.
    [InlineData("Europe/Berlin", "2027-03-27T02:30:00")]
    [InlineData("America/New_York", "2027-03-13T02:30:00")]
    [InlineData("Europe/Berlin", "2027-03-21T02:15:00")]
    public void A_reminder_whose_local_time_the_clock_skips_is_stored_past_the_gap_with_the_others(string inZone, string inLeftAt)
    {
        var zone = TimeZoneInfo.FindSystemTimeZoneById(inZone);
        // The parsed time carries no zone of its own, so the zone methods below read it as local
        // time in the tested zone.
        var left = DateTime.Parse(inLeftAt, System.Globalization.CultureInfo.InvariantCulture);
        // Clock and zone are fixed before the world exists, so everything created in it sees the
        // same time.
        using var clock = FixedClock.Install(new DateTimeOffset(left, zone.GetUtcOffset(left)), zone);
        using var world = QzWorld.Create();
        StartScheduler().OnScheduleLocalNotifications();

        var pending = Store().Pending;
        Assert.Equal(3, pending.Count);
        var days = new[] { 1, 2, 7 };
        // Guards the test itself: if none of the three days fell into a skipped hour, the checks
        // below would pass without trying the case.
        Assert.Contains(days, d => zone.IsInvalidTime(left.AddDays(d)));
        foreach (var (reminder, d) in pending.Zip(days))
        {
            // A skipped reading lands an hour on, the length of the gap: the same instant as on the evening's offset.
            var reading = left.AddDays(d);
            // In the first Berlin row, 02:30 plus one day does not exist and becomes 03:30, while
            // the readings two and seven days on stay at 02:30. In the third row only the seventh
            // day is skipped, and 02:15 becomes 03:15.
            var expected = zone.IsInvalidTime(reading) ? reading.AddHours(1) : reading;
            Assert.Equal(expected, TimeZoneInfo.ConvertTimeFromUtc(DateTimeOffset.FromUnixTimeMilliseconds(reminder.UtcMs).UtcDateTime, zone));
        }
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void Reminders_the_store_cannot_take_are_not_counted_as_pending()
    {
        using var world = QzWorld.Create();
        var warnings = new List<string>();
        // Keeps the text of warnings only, so the failed writes can be counted afterwards.
        Action<LogLevel, string> listen = (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        // A folder standing at the store's name: no reminder can be written.
        Directory.CreateDirectory(VelmarAndroidLocalNotificationsBridge.FilePath);
        // The log event is static, so the listener is taken off in a finally block; otherwise it
        // would go on collecting in later tests.
        EngineLog.LineWritten += listen;
        try { StartScheduler().OnScheduleLocalNotifications(); }
        finally { EngineLog.LineWritten -= listen; }

        Assert.Empty(Store().Pending);
        var buffer = new MemoryStream();
        // The report writes only properties, so the test supplies the object around them.
        // Disposing the writer flushes it, which must happen before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            PlatformReport.Write(w);
            w.WriteEndObject();
        }
        Assert.Equal(0, JsonDocument.Parse(buffer.ToArray()).RootElement.GetProperty("notificationsPending").GetInt32());
        // One warning for each of the three reminders: a failed write does not stop the scheduler
        // from trying the next.
        Assert.Equal(3, warnings.Count(l => l.Contains("notifications.json not written")));
    }

    [Fact]
    public void The_shuffle_keeps_every_text_and_puts_each_at_each_place()
    {
        using var world = QzWorld.Create();
        // A fixed seed makes the 60 shuffles the same on every run, so the test cannot fail by
        // chance.
        Rng.Seed(7);
        var firsts = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            var shuffled = NotificationScheduler.CreateRandomShuffleCopy(NotificationScheduler.NotificationMessages);
            // Sorted, the copy must equal the source, which rules out lost or doubled texts.
            Assert.Equal(NotificationScheduler.NotificationMessages.OrderBy(m => m), shuffled.OrderBy(m => m));
            firsts.Add(shuffled[0]);
        }
        // Each of the three texts must have stood in front at least once, which a shuffle that
        // never moves the first item would fail.
        Assert.Equal(3, firsts.Count);
        Assert.Empty(NotificationScheduler.CreateRandomShuffleCopy(null));
    }
}

/// <summary>The notification front's checks and the launch answer, against the desktop bridge.</summary>
[Collection("World")]
public class LocalNotificationManagerTests
{
    /// <summary>
    /// Builds a notification that passes the checks once its category is registered. Tests spoil
    /// one property afterwards, because the builder itself returns null when a required one is
    /// empty.
    /// </summary>
    static ScheduledLocalNotification Valid(int category = 1) =>
        ScheduledLocalNotification.BuildForDeliveryInUtcTime(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), "Come back", category, "ComeBackReminder", "LaunchFromNotification")!;

    [Fact]
    public void A_notification_is_refused_for_its_first_failing_check_with_the_logged_reason()
    {
        using var world = QzWorld.Create();
        // Tried before Initialize on purpose: with no manager the call must log and return false,
        // not throw.
        Assert.False(LocalNotificationManager.ScheduleLocalNotification(Valid()));
        Assert.True(QzWorld.Logged("ScheduleLocalNotification No LocalNotificationManager exists, cannot schedule"));

        LocalNotificationManager.Initialize(null);
        // Only category 1 is registered, so the notification built with category 2 is refused for
        // its category even though the rest of it is in order.
        LocalNotificationManager.RegisterCategory(1);
        Assert.False(LocalNotificationManager.ScheduleLocalNotification(null));
        Assert.False(LocalNotificationManager.ScheduleLocalNotification(Valid(2)));
        Assert.True(QzWorld.Logged("Invalid local notification category specified:2, will not schedule"));

        var noTime = Valid();
        // DateTime.MinValue counts as no time given.
        noTime.UtcTimeToDeliver = DateTime.MinValue;
        Assert.False(LocalNotificationManager.ScheduleLocalNotification(noTime));
        Assert.True(QzWorld.Logged("No local notification UtcTimeToDeliver specified for:(Come back), will not schedule"));

        Assert.Null(ScheduledLocalNotification.BuildForDeliveryInUtcTime(new DateTime(2030, 1, 1), "", 1, "ComeBackReminder", "LaunchFromNotification"));
        Assert.True(QzWorld.Logged("ScheduledLocalNotification.VerifyRequiredProperties(): The local notification Body is empty!"));
        // An empty body has two guards, one in the builder and one in the manager. Emptying it
        // after building is the way past the first to reach the second.
        var noBody = Valid();
        noBody.Body = "";
        Assert.False(LocalNotificationManager.ScheduleLocalNotification(noBody));
        Assert.True(QzWorld.Logged("No local notification Body specified, will not schedule"));

        Assert.True(LocalNotificationManager.ScheduleLocalNotification(Valid()));
        var stored = AndroidInterop.Peek<VelmarAndroidLocalNotificationsBridge>(VelmarAndroidLocalNotificationsBridge.JavaClassName)!.Pending.Single();
        Assert.Equal(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), stored.UtcMs);
        // The stored text is compared exactly, so property order and defaults matter to this test.
        // 1893456000 is the start of 2030 in Unix seconds; the bridge's UtcMs holds the same
        // instant in milliseconds.
        Assert.Equal("{\"Title\":\"\",\"Body\":\"Come back\",\"AnalyticNotifyType\":\"LaunchFromNotification\",\"AppIconBadgeNumber\":0,\"UtcTimeToDeliver\":\"1893456000,U\",\"ExtrasData\":{},\"RepeatInterval\":0,\"Category\":1,\"ChannelId\":\"ComeBackReminder\"}", stored.Json);
    }

    [Fact]
    public void Channels_need_at_least_one_and_a_category_configuration_registers_a_repeated_id_once()
    {
        using var world = QzWorld.Create();
        LocalNotificationManager.Initialize(null);
        Assert.False(LocalNotificationManager.RegisterChannels(new List<ChannelDefinition>()));
        // An empty channel list must not reach the bridge. The result is null either when there is
        // no bridge yet or when no such call was recorded, because FirstOrDefault then gives a
        // tuple whose method is null.
        Assert.Null(AndroidInterop.Peek<VelmarAndroidLocalNotificationsBridge>(VelmarAndroidLocalNotificationsBridge.JavaClassName)?.Calls.FirstOrDefault(c => c.method == "RegisterNotificationChannels").method);
        Assert.True(LocalNotificationManager.RegisterChannels(new List<ChannelDefinition> { new("ComeBackReminder", "Play Again Reminders", ChannelImportance.Default) }));

        var config = Path.Combine(App.PackagedFolder, "NotificationCategoriesTest.json");
        // One good entry, a repeat of it, a negative id and a bare number that is not an object.
        File.WriteAllText(config, "{\"Categories\": [{\"categoryID\": 5}, {\"categoryID\": 5}, {\"categoryID\": -1}, 3]}");
        try
        {
            // The name is passed without its extension. The answer is false because some entries
            // were bad, yet the good category stays registered, so false does not mean that
            // nothing was taken.
            Assert.False(LocalNotificationManager.RegisterCategories("NotificationCategoriesTest"));
            Assert.Equal(new[] { 5 }, LocalNotificationManager.Categories);
            Assert.True(QzWorld.Logged("Duplicate notification category 5"));
            Assert.False(LocalNotificationManager.RegisterCategories("NoSuchConfig"));
            Assert.True(QzWorld.Logged("No config file @ NoSuchConfig!"));
        }
        finally { File.Delete(config); }
    }

    /// <summary>
    /// The first two answers differ only in AnalyticNotifyType, and without it no notification
    /// comes out. The title "T" comes from the field beside the embedded JSON, which has none of
    /// its own. An empty embedded text and an answer that is a list also yield none.
    /// </summary>
    [Theory]
    [InlineData("{\"launchFullNotifyJsonString\": \"{\\\"Body\\\":\\\"b\\\",\\\"UtcTimeToDeliver\\\":\\\"1893456000,U\\\",\\\"ChannelId\\\":\\\"c\\\"}\", \"launchNotifyTitleString\": \"T\"}", null)]
    [InlineData("{\"launchFullNotifyJsonString\": \"{\\\"Body\\\":\\\"b\\\",\\\"AnalyticNotifyType\\\":\\\"a\\\",\\\"UtcTimeToDeliver\\\":\\\"1893456000,U\\\",\\\"ChannelId\\\":\\\"c\\\"}\", \"launchNotifyTitleString\": \"T\"}", "T")]
    [InlineData("{\"launchFullNotifyJsonString\": \"\"}", null)]
    [InlineData("[1, 2]", null)]
    public void A_launch_answer_yields_the_notification_with_the_shown_title_or_none(string answer, string? title)
    {
        using var world = QzWorld.Create();
        var heard = new List<DeliveredLocalNotification?>();
        LocalNotificationManager.LaunchedFromLocalNotificationEvent += heard.Add;
        var instance = LocalNotificationManager.GetInstance();
        var bridge = (VelmarAndroidLocalNotificationsBridge)AndroidInterop.GetAndroidJavaClass(VelmarAndroidLocalNotificationsBridge.JavaClassName)!;
        // The canned answer must be in place before the check, which asks the bridge for it.
        bridge.AnswerLaunchWith(answer);

        LocalNotificationManager.CheckForLaunchLocalNotification();

        // The event is raised exactly once in every case, with null when there was no usable
        // launch, so a subscriber always gets an answer but must allow for null.
        Assert.Equal(title, Assert.Single(heard)?.Title);
    }
}
