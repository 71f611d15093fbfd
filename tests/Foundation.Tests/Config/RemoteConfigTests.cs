using Engine.Android;
using Engine.Android.StandIns;
using Engine.Hosting;
using Qz.Testing;
using Zarvik.Utilities;

namespace Foundation.Tests.Config;

public class RemoteConfigTests
{
    /// <summary>
    /// The odd records matter: F is a float written without a fraction, I50 is an Int whose text
    /// "5.0" does not read as one, S has no type and counts as a string, and N has no value at all.
    /// </summary>
    private const string Defaults = """
        {
          "K": {"VT": "Int", "V": 5},
          "F": {"VT": "Float", "V": 5},
          "I50": {"VT": "Int", "V": 5.0},
          "B": {"VT": "Bool", "V": false},
          "S": {"V": "hello"},
          "N": {"VT": "String"}
        }
        """;

    /// <summary>A world whose shipped defaults are the given text, with the client set up and its callbacks noted.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld World;
        public readonly RemoteConfig Config;
        public readonly List<string> Callbacks = new();
        private readonly string _content;

        public Rig(string? defaults = Defaults, string? remote = null, CommandLine? options = null)
        {
            _content = Path.Combine(Path.GetTempPath(), "qz-content-" + Guid.NewGuid().ToString("N"));
            // Null defaults leave the content folder uncreated, which is why Dispose checks that
            // it exists before deleting.
            if (defaults != null)
            {
                Directory.CreateDirectory(Path.Combine(_content, "StreamingAssets", "RemoteConfig"));
                File.WriteAllText(Path.Combine(_content, "StreamingAssets", "RemoteConfig", "defaults.json"), defaults);
            }
            World = TestWorld.Create(options: options, contentFolder: _content);
            // The data folder is known only once the world exists. The file must be there before a
            // fetch, since the plug-in reads its source at that point.
            if (remote != null) File.WriteAllText(Path.Combine(World.DataFolder, VelmarFirebaseBridge.DefaultSourceFileName), remote);
            Config = RemoteConfig.GetInstance();
            Config.Initialize((ok, _) => Callbacks.Add("init " + ok), (ok, _) => Callbacks.Add("fetch " + ok), (ok, _) => Callbacks.Add("activate " + ok), false);
            // Waits for the init answer, so a test normally starts with exactly one entry in
            // Callbacks. Counts and comparisons in the tests include that entry.
            World.StepUntil(() => Callbacks.Count > 0, 10);
        }

        /// <summary>
        /// Null as long as the client has not called the plug-in, which the offline test relies on.
        /// </summary>
        public VelmarFirebaseBridge? Bridge => AndroidInterop.Peek<VelmarFirebaseBridge>(VelmarFirebaseBridge.JavaClassName);

        public void Fetch()
        {
            // Taken before the call, so that an answer arriving at any later moment counts as new.
            int before = Callbacks.Count;
            Config.FetchAsync();
            Assert.True(StepUntil(() => Callbacks.Count > before), "no fetch answer");
        }

        /// <summary>The plug-in reads its source off the main thread, so its answer takes wall time, not frames.</summary>
        public bool StepUntil(Func<bool> condition, double seconds = 10)
        {
            var deadline = DateTime.UtcNow.AddSeconds(seconds);
            while (!condition() && DateTime.UtcNow < deadline)
            {
                World.Step();
                // Gives the plug-in's reading thread time to finish; stepping without a pause
                // would only burn frames.
                Thread.Sleep(1);
            }
            // Checks once more, so a time-out shows as false and the caller can assert on it.
            return condition();
        }

        /// <summary>
        /// Delivers an answer as the plug-in would, but without a fetch or a wait. This lets a test
        /// choose the exact text.
        /// </summary>
        public void Answer(string text) => Config.Callback_GetActivatedFetchedConfigData(text);

        public void Dispose()
        {
            World.Dispose();
            if (Directory.Exists(_content)) Directory.Delete(_content, true);
        }
    }

    [Fact]
    public void Shipped_defaults_are_typed_by_their_records()
    {
        using var rig = new Rig();
        Assert.Equal(["init True"], rig.Callbacks);
        Assert.True(rig.Config.IsOnline);
        Assert.Equal(5, rig.Config.GetIntValue("K"));
        // K is an Int, so reading it as a float gives 0 and logs an error instead of converting 5.
        Assert.Equal(0f, rig.Config.GetFloatValue("K"));
        Assert.Equal(1, PluginLog.Count("GetFloatValue - Value Type mismatch! ValueType: Int"));
        Assert.Equal(0, rig.Config.GetIntValue("Unknown"));
        Assert.Equal("", rig.Config.GetStringValue("Unknown"));
        // The mismatch above is the only error: unknown keys give the empty value of the type
        // asked for without a log line.
        Assert.Equal(1, PluginLog.Errors);

        Assert.Equal(5f, rig.Config.GetFloatValue("F"));
        // "5.0" is not accepted as an int, so the record keeps the type's empty value, 0, and not
        // 5.
        Assert.Equal(0, rig.Config.GetIntValue("I50"));
        Assert.Equal("hello", rig.Config.GetStringValue("S"));
        Assert.Equal("", rig.Config.GetStringValue("N"));
    }

    [Fact]
    public void The_plug_in_gets_the_defaults_as_key_to_source_text()
    {
        using var rig = new Rig();
        var init = rig.Bridge!.Calls.Single(c => c.method == "InitRemoteConfig");
        Assert.Equal(false, init.args[0]);
        var sent = Zarvik.MiniJson.Json.Deserialize((string)init.args[1]!) as Dictionary<string, object?>;
        // The plug-in receives values as text, whatever their type: 5 becomes "5" and false
        // becomes "False". A record without a value is sent as null.
        Assert.Equal("5", sent!["K"]);
        Assert.Equal("False", sent["B"]);
        Assert.Null(sent["N"]);
        Assert.Contains("\n", (string)init.args[1]!); // indented
    }

    [Fact]
    public void Without_defaults_the_client_stays_offline_and_does_not_call_the_plug_in()
    {
        using var rig = new Rig(defaults: null);
        Assert.Equal(["init False"], rig.Callbacks);
        Assert.False(rig.Config.IsOnline);
        Assert.Null(rig.Bridge);

        rig.Config.FetchAsync();
        Assert.Equal(["init False"], rig.Callbacks); // the failure waits for the end of the frame
        rig.World.Step();
        Assert.Equal(["init False", "fetch False"], rig.Callbacks);
        Assert.Equal(1, PluginLog.Count("FetchAsync - Fetch called when remote config not connected to service"));
        // Offline, Activate still reports success, and does so at once without a step.
        rig.Config.Activate();
        Assert.Equal("activate True", rig.Callbacks[^1]);
    }

    [Fact]
    public void Fetched_values_of_known_keys_become_active_after_validation()
    {
        // K and B are known keys with readable texts, S will be rejected by validation, and X is
        // missing from the defaults.
        using var rig = new Rig(remote: """{"K": "7", "X": "1", "B": "1", "S": "remote"}""");
        rig.Fetch();
        Assert.Equal("fetch True", rig.Callbacks[^1]);
        // Fetching alone does not touch the active value.
        Assert.Equal(5, rig.Config.GetIntValue("K"));

        Assert.True(rig.Config.ValidateFetchedIntValue("K", k => k is >= 0 and <= 10));
        // A failed validation drops the fetched value, so S still reads "hello" after activation.
        // B is never validated and is taken over all the same.
        Assert.False(rig.Config.ValidateFetchedStringValue("S", s => s == "default only"));
        // The predicate accepts anything, so the refusal comes from the unknown key.
        Assert.False(rig.Config.ValidateFetchedIntValue("X", _ => true));
        rig.Config.Activate();

        Assert.Equal("activate True", rig.Callbacks[^1]);
        Assert.Equal(7, rig.Config.GetIntValue("K"));
        Assert.True(rig.Config.GetBoolValue("B"));
        Assert.Equal("hello", rig.Config.GetStringValue("S"));
        Assert.Equal(0, rig.Config.GetIntValue("X"));

        // The first Activate used up the fetched data, so a second one without a new fetch fails
        // and logs it.
        rig.Config.Activate();
        Assert.Equal("activate False", rig.Callbacks[^1]);
        Assert.Equal(1, PluginLog.Count("ActivateFetchedData - No fetched data returned."));
    }

    [Fact]
    public void Texts_that_do_not_parse_keep_the_old_value_with_an_error_line()
    {
        using var rig = new Rig();
        // Each key fails in its own way: 7.5 is no int, "yes" is no bool, and 0.5 is a JSON number
        // where text is expected, so it counts as none and its error line ends with an empty
        // source value.
        rig.Answer("""{"K": "7.5", "B": "yes", "F": 0.5, "S": {"nested": true}}""");
        rig.Config.Activate();
        Assert.Equal(5, rig.Config.GetIntValue("K"));
        Assert.False(rig.Config.GetBoolValue("B"));
        Assert.Equal(5f, rig.Config.GetFloatValue("F"));
        Assert.Equal("", rig.Config.GetStringValue("S")); // a value that is no text counts as none
        Assert.Equal(1, PluginLog.Count("UpdateValue - Unable to parse to int! Source Value: 7.5"));
        Assert.Equal(1, PluginLog.Count("UpdateValue - Invalid bool value! Source Value: yes"));
        Assert.Equal(1, PluginLog.Count("UpdateValue - Unable to parse to float! Source Value: "));
        // K, B and F fail. S is not among them, because a string accepts a missing text and
        // becomes empty, replacing "hello".
        Assert.Equal(3, PluginLog.Count("Unable to update config value from fetched data!"));
    }

    /// <summary>
    /// Empty text has its own message. An array, a cut-off object and a bare string share the other
    /// one, because only a JSON object can be an answer.
    /// </summary>
    [Theory]
    [InlineData("", "Callback_GetActivatedFetchedConfigData - No fetched data returned.")]
    [InlineData("[1, 2]", "Callback_GetActivatedFetchedConfigData - Failed to parse fetched config values json string!")]
    [InlineData("{\"K\": ", "Callback_GetActivatedFetchedConfigData - Failed to parse fetched config values json string!")]
    [InlineData("\"just text\"", "Callback_GetActivatedFetchedConfigData - Failed to parse fetched config values json string!")]
    public void Unreadable_answers_report_failure_and_change_nothing(string answer, string error)
    {
        using var rig = new Rig();
        rig.Answer(answer);
        Assert.Equal("fetch False", rig.Callbacks[^1]);
        Assert.Equal(1, PluginLog.Count(error));
        Assert.Equal(5, rig.Config.GetIntValue("K"));
        // A failed answer must also end the fetch, or the client would go on reporting one as
        // under way.
        Assert.False(rig.Config.IsFetchingData);
    }

    [Fact]
    public void Malformed_messages_from_the_plug_in_are_logged_and_dropped()
    {
        using var rig = new Rig();
        using var console = new LogCapture();
        // Addressed by object and method name, as the plug-in does it, and handled in the step
        // below. The first text lacks its closing brace; the second names a method that does not
        // exist.
        Messages.Post("RemoteConfig", "Callback_GetActivatedFetchedConfigData", "{\"K\": \"8\"");
        Messages.Post("RemoteConfig", "Callback_NoSuchAnswer", "{}");
        rig.World.Step();
        Assert.Equal("fetch False", rig.Callbacks[^1]);
        Assert.Equal(1, PluginLog.Count("Failed to parse fetched config values json string!"));
        Assert.True(console.Has("message Callback_NoSuchAnswer for 'RemoteConfig' dropped: no handler"));
        rig.Config.Activate();
        Assert.Equal(5, rig.Config.GetIntValue("K"));
    }

    [Fact]
    public void A_hundred_thousand_brackets_from_the_network_are_just_a_failed_answer()
    {
        using var rig = new Rig();
        // A parser that recursed once per bracket could overflow the stack, which .NET code cannot
        // catch and which would end the whole test run.
        rig.Answer(new string('[', 100_000));
        Assert.Equal("fetch False", rig.Callbacks[^1]);
        Assert.Equal(5, rig.Config.GetIntValue("K"));
    }

    [Fact]
    public void A_second_fetch_within_the_cache_period_fails_at_the_end_of_the_frame_without_asking_the_plug_in()
    {
        using var rig = new Rig();
        rig.Fetch();
        rig.Config.FetchAsync();
        // The refusal has not been reported yet, so the last entry is still the first fetch's
        // success. It arrives with the next step.
        Assert.Equal("fetch True", rig.Callbacks[^1]);
        rig.World.Step();
        Assert.Equal("fetch False", rig.Callbacks[^1]);
        Assert.Single(rig.Bridge!.Calls, c => c.method == "FetchRemoteConfigData");
        // Refusing an early fetch is normal behaviour and must not be logged as an error.
        Assert.Equal(0, PluginLog.Errors);
    }

    [Fact]
    public void A_fetch_while_one_is_out_is_refused()
    {
        using var rig = new Rig();
        rig.Config.FetchAsync();
        Assert.True(rig.Config.IsFetchingData);
        rig.Config.FetchAsync();
        // Three entries are init plus one answer for each fetch. The order of the two answers is
        // left open, because the real one depends on wall time.
        rig.StepUntil(() => rig.Callbacks.Count == 3);
        Assert.Contains("fetch False", rig.Callbacks);
        Assert.Contains("fetch True", rig.Callbacks);
        Assert.Single(rig.Bridge!.Calls, c => c.method == "FetchRemoteConfigData");
        Assert.Equal(43200, rig.Bridge.Calls.Single(c => c.method == "FetchRemoteConfigData").args[0]);
    }

    [Fact]
    public void Initialising_twice_logs_and_calls_nothing_back()
    {
        using var rig = new Rig();
        // None of the second call's callbacks may run, not even with a failure. The steps below
        // give a delayed one time to show up.
        rig.Config.Initialize((ok, _) => rig.Callbacks.Add("again"), null, null, true);
        rig.World.Step(3);
        Assert.Equal(["init True"], rig.Callbacks);
        Assert.Equal(1, PluginLog.Count("[RemoteConfig]-ERR -Already initialized!"));
    }

    [Fact]
    public void The_source_named_on_the_command_line_answers_the_fetch()
    {
        PluginStandIns.Register();
        var source = Path.Combine(Path.GetTempPath(), "qz-remote-" + Guid.NewGuid().ToString("N") + ".json");
        // The number and the bool are bare JSON here and still arrive, although the client refuses
        // a bare number in an answer. The plug-in therefore has to hand them on as text.
        File.WriteAllText(source, """{"K": 9, "B": true, "S": "from file"}""");
        try
        {
            Assert.True(CommandLine.TryParse(["--remote-config", source], out var options, out var error), error);
            // Declared inside the try block, so the rig is disposed before the finally clause
            // deletes the source file.
            using var rig = new Rig(options: options);
            rig.Fetch();
            rig.Config.Activate();
            Assert.Equal(9, rig.Config.GetIntValue("K"));
            Assert.True(rig.Config.GetBoolValue("B"));
            Assert.Equal("from file", rig.Config.GetStringValue("S"));
        }
        finally { File.Delete(source); }
    }

    [Theory]
    [InlineData("http://127.0.0.1:9/remote.json")]
    [InlineData("https://127.0.0.1:9/remote.json")]
    public void An_unreachable_server_answers_the_defaults(string address)
    {
        PluginStandIns.Register();
        Assert.True(CommandLine.TryParse(["--remote-config", address], out var options, out var error), error);
        using var rig = new Rig(options: options);
        rig.Fetch();
        // A source that cannot be reached does not fail the fetch: the plug-in answers with the
        // defaults it was given, so K stays 5.
        Assert.Equal("fetch True", rig.Callbacks[^1]);
        rig.Config.Activate();
        Assert.Equal(5, rig.Config.GetIntValue("K"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void A_server_that_redirects_to_an_address_that_is_no_web_address_answers_the_defaults_at_once(string target)
    {
        PluginStandIns.Register();
        using var server = new LoopbackServer(context =>
        {
            context.Response.Redirect(target);
            return Task.CompletedTask;
        });
        // Opened before the rig, so that no line about the source is missed.
        using var log = new LogCapture();
        Assert.True(CommandLine.TryParse(["--remote-config", server.Address + "remote.json"], out var options, out var error), error);
        using var rig = new Rig(options: options);

        // Rig.Fetch is not used because it waits up to 10 seconds and would also accept an answer
        // that came only after the time-out.
        rig.Config.FetchAsync();
        // Well inside the plug-in's own 4-second time-out: only the redirect's failure can answer this soon.
        Assert.True(rig.StepUntil(() => rig.Callbacks.Count > 1, seconds: 2.5), "the fetch never ended");
        Assert.Equal("fetch True", rig.Callbacks[^1]);
        // The callback reports success either way, so this line is the proof that the source was
        // tried and given up.
        Assert.True(log.Has($"remote configuration source {server.Address}remote.json unavailable"));
        rig.Config.Activate();
        Assert.Equal(5, rig.Config.GetIntValue("K"));
    }

    [Fact]
    public void Without_a_source_the_defaults_answer()
    {
        using var rig = new Rig();
        rig.Fetch();
        Assert.Equal("fetch True", rig.Callbacks[^1]);
        rig.Config.Activate();
        Assert.Equal(5, rig.Config.GetIntValue("K"));
        Assert.Equal("hello", rig.Config.GetStringValue("S"));
        Assert.Equal(0, PluginLog.Errors);
    }

    [Fact]
    public void An_unreadable_source_answers_the_defaults()
    {
        // Broken text in the source file is caught by the plug-in, unlike broken text in an
        // answer, which the client itself has to reject.
        using var rig = new Rig(remote: "{ not json");
        rig.Fetch();
        rig.Config.Activate();
        Assert.Equal(5, rig.Config.GetIntValue("K"));
    }

    [Fact]
    public void The_instance_is_one_object_named_for_the_plug_in()
    {
        using var rig = new Rig();
        Assert.Same(rig.Config, RemoteConfig.GetInstance());
        Assert.Same(rig.Config, RemoteConfig.GetInstance(null));
        // The name is part of the contract: messages from the plug-in are addressed to an object
        // called "RemoteConfig", so renaming it would lose them.
        Assert.Equal("RemoteConfig", rig.Config.Name);
        Assert.True(rig.Config.Owner.PersistsForRun);
    }
}
