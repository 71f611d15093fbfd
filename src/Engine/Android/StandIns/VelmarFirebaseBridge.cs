using System.Text.Json;
using Engine.Hosting;

namespace Engine.Android.StandIns;

/// <summary>
/// The plug-in's Firebase bridge. Analytics half: "Init" succeeds, and every event, screen, user id and user
/// property goes to the analytics log as one JSON line. Remote-configuration half: "InitRemoteConfig" keeps the defaults;
/// "FetchRemoteConfigData" answers "Callback_GetActivatedFetchedConfigData" to "RemoteConfig" with the defaults
/// overlaid by the values of the remote source: the file or http(s) address named by --remote-config, else
/// "remote-config.json" in the data folder; with --ads the packaged test ad profile lies under them. Without a
/// source (or offline, or when the source fails) the defaults answer, as the service answers with its last
/// activated values.
/// </summary>
public sealed class VelmarFirebaseBridge : JavaClass
{
    public const string JavaClassName = "com.zarvik.firebase.VelmarFirebaseBridge";
    public const string SourceOption = "--remote-config";
    public const string DefaultSourceFileName = "remote-config.json";
    /// <summary>Serves the test ad profile (a packaged set of remote values) under the remote source's values.</summary>
    public const string AdsOption = "--ads";
    public const string AdsProfilePath = "RemoteConfig/ads-test-profile.json";
    public const string AnswerObject = "RemoteConfig";
    public const string AnswerOperation = "Callback_GetActivatedFetchedConfigData";

    // Below the start-up flow's own 5-second time-out, so a slow server still gets a (default) answer in time.
    static readonly TimeSpan FetchTimeOut = TimeSpan.FromSeconds(4);
    // A configuration is a few kilobytes; anything far larger is not ours.
    const int MaxSourceBytes = 4 * 1024 * 1024;

    Dictionary<string, string?> _defaults = new(StringComparer.Ordinal);

    public bool IsDeveloperMode { get; private set; }

    /// <summary>The names of the events sent so far, in order (for the run report and tests).</summary>
    public List<string> EventNames { get; } = new();

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "InitRemoteConfig": return InitRemoteConfig(args);
            case "FetchRemoteConfigData": FetchRemoteConfigData(); return null;
            case "Init": LogAnalytics(method, ("userId", Arg(args, 0)), ("enable", Arg(args, 1))); return true;
            case "EnableAnalytics": LogAnalytics(method, ("enable", Arg(args, 0))); return null;
            case "SetUserId": LogAnalytics(method, ("userId", Arg(args, 0))); return null;
            case "LogEvent":
                EventNames.Add(Arg(args, 0)?.ToString() ?? "");
                LogEvent(args);
                return null;
            case "SetScreenName": LogAnalytics(method, ("screen", Arg(args, 0)), ("class", Arg(args, 1))); return null;
            case "SetAttribute": LogAnalytics(method, ("name", Arg(args, 0)), ("value", Arg(args, 1))); return null;
            default: return Unknown(JavaName, method);
        }
    }

    static object? Arg(object?[] args, int index) => index < args.Length ? args[index] : null;

    static void LogAnalytics(string call, params (string key, object? value)[] fields) =>
        AnalyticsLog.Append("firebase", call, fields.ToDictionary(f => f.key, f => f.value));

    // An event comes as (name), (name, attribute, value) or (name, attribute map, metric map).
    static void LogEvent(object?[] args)
    {
        if (args.Length == 3 && args[1] is IDictionary<string, string> attributes && args[2] is IDictionary<string, int> metrics)
            LogAnalytics("LogEvent", ("name", Arg(args, 0)), ("attributes", attributes), ("metrics", metrics));
        else if (args.Length == 3)
            LogAnalytics("LogEvent", ("name", Arg(args, 0)), ("attributes", new Dictionary<string, object?> { [Arg(args, 1)?.ToString() ?? ""] = Arg(args, 2) }));
        else
            LogAnalytics("LogEvent", ("name", Arg(args, 0)));
    }

    bool InitRemoteConfig(object?[] args)
    {
        IsDeveloperMode = args.Length > 0 && args[0] is true;
        var text = args.Length > 1 ? args[1] as string : null;
        if (string.IsNullOrEmpty(text) || FlatValues(text, "defaults") is not { } defaults) return false;
        _defaults = defaults;
        return true;
    }

    void FetchRemoteConfigData()
    {
        var world = GameLoop.Current;
        string? source = App.Options.Text(SourceOption);
        if (string.IsNullOrEmpty(source))
        {
            var local = Path.Combine(App.DataFolder, DefaultSourceFileName);
            source = File.Exists(local) ? local : null;
        }
        var defaults = new Dictionary<string, string?>(_defaults, StringComparer.Ordinal);
        if (App.Options.Has(AdsOption))
        {
            var profile = Path.Combine(App.StreamingFolder, AdsProfilePath);
            if (ReadFile(profile) is { } text && FlatValues(text, profile) is { } values)
                foreach (var (key, value) in values) defaults[key] = value;
        }
        if (source != null && IsWebAddress(source))
        {
            bool offline = world.Settings.Offline;
            Task.Run(async () => Answer(world, defaults, source, offline ? null : await ReadWeb(source)));
            return;
        }
        // A local source answers in the next frame, like the device's cached values, whatever the frame rate.
        Answer(world, defaults, source, source == null ? null : ReadFile(source));
    }

    static void Answer(GameLoop world, Dictionary<string, string?> answer, string? source, string? text)
    {
        if (text != null && FlatValues(text, source!) is { } remote)
            foreach (var (key, value) in remote) answer[key] = value;
        // The world may have ended while the source was read; its successor must not get this answer.
        if (GameLoop.IsRunning && ReferenceEquals(GameLoop.Current, world))
            Messages.Post(AnswerObject, AnswerOperation, JsonSerializer.Serialize(answer));
    }

    static bool IsWebAddress(string source) => WebAddress.Parse(source) != null;

    static async Task<string?> ReadWeb(string source)
    {
        try
        {
            using var client = new HttpClient { Timeout = FetchTimeOut, MaxResponseContentBufferSize = MaxSourceBytes };
            return await client.GetStringAsync(source);
        }
        // Any failure answers: a redirect to an address that is no web address (file:, javascript:) throws a
        // UriFormatException, and an exception left to the worker would leave the fetch waiting for ever.
        catch (Exception e)
        {
            EngineLog.Warning($"remote configuration source {source} unavailable ({e.Message}): defaults answer");
            return null;
        }
    }

    static string? ReadFile(string source)
    {
        try { return FileEntry.ReadAllText(source, MaxSourceBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"remote configuration source {source} unavailable ({e.Message}): defaults answer");
            return null;
        }
    }

    /// <summary>A JSON object of key to value, every value as the text the service would hold; null when it is no such object.</summary>
    static Dictionary<string, string?>? FlatValues(string text, string what)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"remote configuration {what} is not a JSON object");
                return null;
            }
            var values = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Null => null,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => member.Value.GetRawText(),
                };
            return values;
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"remote configuration {what} is not readable JSON: {e.Message}");
            return null;
        }
    }
}
