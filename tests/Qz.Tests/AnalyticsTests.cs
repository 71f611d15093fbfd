/*
 * Checks analytics from the event object to the bridge: the limits of an event, the shared event
 * of the builder, the registry of allowed names, and what ends up in the log. Tests that only
 * touch events or the registry need no world, while those that log create one first. An event
 * passes through AnalyticsManager and the registry before it reaches the bridges, and the last
 * test skips both by calling the Firebase service directly. The registry is static, so the test
 * that changes it has to restore it.
 */
using System.Text.Json;
using Engine.Android;
using Engine.Android.StandIns;
using Zarvik.Analytics;

namespace Qz.Tests;

public class AnalyticsTests
{
    [Fact]
    public void An_event_holds_25_of_each_and_shortens_long_attribute_texts()
    {
        var e = new Event("GameStart");
        // Tries 26 of each kind; the last of each is dropped, which leaves 25 + 25 = 50.
        for (int i = 0; i < 26; i++)
        {
            e.AddAttribute("a" + i, "v");
            e.AddMetric("m" + i, i);
        }
        Assert.Equal(50, e.ParamCount);
        // A text over 100 characters is cut to 97 plus three dots, so it ends at exactly 100. A
        // text of 100 stays whole, and null becomes empty text.
        e.UpdateAttribute("a0", new string('x', 101));
        e.UpdateAttribute("a1", new string('y', 100));
        e.UpdateAttribute("a2", null);

        int count = e.AttribToArray(out var keys, out var values);
        Assert.Equal(25, count);
        Assert.Equal(new string('x', 97) + "...", values[0]);
        Assert.Equal(new string('y', 100), values[1]);
        Assert.Equal("", values[2]);
        Assert.DoesNotContain("a25", keys);
    }

    [Fact]
    public void The_builder_hands_out_one_shared_event()
    {
        var first = FirebaseEventBuilder.PostScore(12);
        // Has to be checked before the next builder call, which refills this same object. For the
        // same reason an event must be logged before another one is built.
        Assert.Equal(1, first.ParamCount);
        var second = FirebaseEventBuilder.LevelUp(3, "");
        Assert.Same(first, second);
        // The empty text adds no parameter, so only the level is counted.
        Assert.Equal(("level_up", 1), (first.Name, first.ParamCount));
    }

    [Fact]
    public void The_registry_lets_through_only_registered_enabled_names()
    {
        Assert.True(AnalyticsEvents.EventEnabled("post_score"));
        Assert.False(AnalyticsEvents.EventExists("FatalError"));
        Assert.False(AnalyticsEvents.EventEnabled(null));
        try
        {
            // The list says which names may stay enabled; a registered name missing from it is
            // switched off.
            AnalyticsManager.ConfigureAnalytics("{\"events\": [\"GameStart\"]}");
            Assert.False(AnalyticsEvents.EventEnabled("post_score"));
            AnalyticsEvents.ConfigureEvents(new List<string> { "GameStart", "post_score" });
            // Configuring only switches names off. Listing post_score again does not bring it
            // back; that takes EnableEvent.
            Assert.False(AnalyticsEvents.EventEnabled("post_score"));
            Assert.True(AnalyticsEvents.EventEnabled("GameStart"));
        }
        finally
        {
            // Restores the static registry even when an assertion fails, so that other tests find
            // the names enabled.
            foreach (var name in new[] { "select_content", "spend_virtual_currency", "earn_virtual_currency", "tutorial_begin", "tutorial_complete", "level_up", "post_score",
                         "GameStart", "PostScoreFirstGame", "GamesCompleted_5", "GamesCompleted_10", "GamesCompleted_25", "GamesCompleted_50", "GamesCompleted_100", "LocalNotificationLaunch" })
                AnalyticsEvents.EnableEvent(name, true);
        }
    }

    [Fact]
    public void Events_screens_and_properties_reach_the_analytics_log_and_unregistered_names_do_not()
    {
        using var world = QzWorld.Create();
        AnalyticsManager.LogEvent(new Event("GameStart"));   // before Initialize: dropped
        AnalyticsManager.Initialize();
        var e = FirebaseEventBuilder.PostScore(40, 2, "character_0");
        AnalyticsManager.LogEvent(e);
        AnalyticsManager.LogEvent(new Event("FatalError"));
        AnalyticsManager.SetUserProperty("LeagueLevel", 12);

        // Four calls remain: the event logged before Initialize and the unregistered FatalError
        // left no trace. The indexes 2 and 3 below rely on this order.
        var calls = AnalyticsLog.ReadAll().Select(l => (l.GetProperty("bridge").GetString(), l.GetProperty("call").GetString())).ToList();
        Assert.Equal(new (string?, string?)[] { ("firebase", "Init"), ("facebook", "Init"), ("firebase", "LogEvent"), ("firebase", "SetAttribute") }, calls);
        var logged = AnalyticsLog.ReadAll()[2];
        Assert.Equal("post_score", logged.GetProperty("name").GetString());
        Assert.Equal(40, logged.GetProperty("metrics").GetProperty("score").GetInt32());
        Assert.Equal("character_0", logged.GetProperty("attributes").GetProperty("character").GetString());
        // The number 12 was passed in, but the property is logged as text.
        Assert.Equal("12", AnalyticsLog.ReadAll()[3].GetProperty("value").GetString());
    }

    [Fact]
    public void A_torn_last_line_left_by_a_stopped_session_is_ended_before_the_next_event()
    {
        var folder = QzWorld.NewDataFolder();
        Directory.CreateDirectory(folder);
        try
        {
            // The second line is cut off in the middle and has no line break, like a write that
            // was interrupted.
            File.WriteAllText(Path.Combine(folder, AnalyticsLog.FileName), "{\"bridge\":\"firebase\",\"call\":\"LogEvent\"}\n{\"bridge\":\"fire");
            using (QzWorld.Create(folder))
            {
                AnalyticsLog.Append("firebase", "LogEvent", new Dictionary<string, object?> { ["name"] = "game_start" });
                AnalyticsLog.Flush();
            }
            var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FileName));
            // The whole line, the torn line and the new event. Without a line break added first,
            // the new event would be glued to the torn text and only two lines would remain.
            Assert.Equal(3, lines.Length);
            Assert.Equal("{\"bridge\":\"fire", lines[1]);
            Assert.Equal("game_start", JsonDocument.Parse(lines[2]).RootElement.GetProperty("name").GetString());
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void At_most_30_parameters_reach_the_bridge_attributes_first()
    {
        using var world = QzWorld.Create();
        var service = new ZarvikFirebaseAnalytics();
        Assert.True(service.Initialize("device", true));
        Assert.True(service.EventReporting());
        var e = new Event("GameStart");
        // Together these make 50 parameters, which the event itself accepts, so the cut to 30 must
        // happen in the service.
        for (int i = 0; i < 25; i++) e.AddAttribute("a" + i, "v");
        for (int i = 0; i < 25; i++) e.AddMetric("m" + i, i);
        service.LogEvent(e);

        var bridge = AndroidInterop.Peek<VelmarFirebaseBridge>(VelmarFirebaseBridge.JavaClassName)!;
        var (method, args) = bridge.Calls[^1];
        Assert.Equal("LogEvent", method);
        Assert.Equal(25, ((IDictionary<string, string>)args[1]!).Count);
        // The 25 attributes leave room for 5 metrics, and those added first are kept. The keys are
        // sorted because a dictionary promises no order.
        Assert.Equal(new[] { "m0", "m1", "m2", "m3", "m4" }, ((IDictionary<string, int>)args[2]!).Keys.OrderBy(k => k));

        service.EnableReporting(false);
        Assert.False(service.EventReporting());
        // Turning reporting off does not undo the initialisation.
        Assert.Equal(ServiceStatus.Initialized, service.GetStatus());
    }
}
