using System.Globalization;
using System.Text.Json;

namespace Engine.Android.StandIns;

/// <summary>
/// The plug-in's local notifications. Nothing is shown by the desktop: a scheduled notification is stored in
/// "notifications.json" in the data folder (the pending list, rewritten whole and atomically) and logged; the
/// cancels clear it, the delivered one what is due, the pending one what is not. The launch query answers ""
/// unless the game was started with --launch-notification N: then, once, the N-th stored notification (from 1,
/// in scheduling order) as the device hands back the one the player opened the game from.
/// </summary>
public sealed class VelmarAndroidLocalNotificationsBridge : JavaClass
{
    public const string JavaClassName = "com.zarvik.notifications.VelmarAndroidLocalNotificationsBridge";
    public const string FileName = "notifications.json";
    public const string LaunchOption = "--launch-notification";

    /// <summary>One stored notification: the seven arguments of the scheduling call.</summary>
    public sealed record Stored(long UtcMs, int Repeat, int Category, string Channel, string Title, string Body, string Json);

    // Readable in the file: the notification's own JSON keeps its quotes instead of escapes.
    static readonly JsonSerializerOptions s_options = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    List<Stored>? _pending;
    bool _launchAsked;
    string? _launchAnswer;

    public static string FilePath => Path.Combine(App.DataFolder, FileName);

    /// <summary>The pending list as stored now (read from the file on first use).</summary>
    public IReadOnlyList<Stored> Pending => Load();

    /// <summary>The channels registered so far, by id.</summary>
    public List<string> Channels { get; } = new();

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "ScheduleLocalNotification": return Schedule(args);
            case "RegisterNotificationChannels":
                if (args.Length > 0 && args[0] is string[] ids) Channels.AddRange(ids);
                return true;
            case "GetLaunchLocalNotification": return LaunchAnswer();
            case "CancelAllDeliveredNotifications": Remove(n => n.UtcMs <= WallClock.UtcNow.ToUnixTimeMilliseconds()); return null;
            case "CancelAllPendingNotifications": Remove(n => n.UtcMs > WallClock.UtcNow.ToUnixTimeMilliseconds()); return null;
            default: return Unknown(JavaName, method);
        }
    }

    bool Schedule(object?[] args)
    {
        if (args.Length < 7 || args[0] is not long utcMs || args[1] is not int repeat || args[2] is not int category)
        {
            EngineLog.Warning("notification not scheduled: the call's arguments are not (long, int, int, string, string, string, string)");
            return false;
        }
        var stored = new Stored(utcMs, repeat, category, Text(args[3]), Text(args[4]), Text(args[5]), Text(args[6]));
        var pending = Load();
        pending.Add(stored);
        // The list held here is what the file holds: a notification the file did not take is not pending.
        if (!Save())
        {
            pending.RemoveAt(pending.Count - 1);
            return false;
        }
        EngineLog.Info($"notification scheduled for {DateTimeOffset.FromUnixTimeMilliseconds(utcMs).ToString("u", CultureInfo.InvariantCulture)} on '{stored.Channel}': {stored.Body}");
        return true;
    }

    /// <summary>Makes the next launch query answer this text, as a device would (for tests of the answer's forms).</summary>
    public void AnswerLaunchWith(string answer) => _launchAnswer = answer;

    string LaunchAnswer()
    {
        if (_launchAnswer is { } given)
        {
            _launchAnswer = null;
            return given;
        }
        if (_launchAsked) return "";
        _launchAsked = true;
        if (App.Options.Int(LaunchOption) is not { } n) return "";
        var pending = Load();
        if (n < 1 || n > pending.Count)
        {
            EngineLog.Warning($"{LaunchOption} {n}: there is no such stored notification ({pending.Count} stored); the game starts as usual");
            return "";
        }
        var chosen = pending[n - 1];
        EngineLog.Info($"launched from stored notification {n}: {chosen.Body}");
        return JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["launchFullNotifyJsonString"] = chosen.Json,
            ["launchNotifyTitleString"] = chosen.Title,
        });
    }

    void Remove(Predicate<Stored> which)
    {
        var pending = Load();
        var before = new List<Stored>(pending);
        if (pending.RemoveAll(which) == 0) return;
        // A file that cannot be rewritten still holds them all, and so does the list.
        if (!Save())
        {
            pending.Clear();
            pending.AddRange(before);
        }
    }

    List<Stored> Load()
    {
        if (_pending != null) return _pending;
        _pending = new List<Stored>();
        if (!File.Exists(FilePath)) return _pending;
        bool damaged;
        string? unreadable = null;
        try
        {
            using var document = JsonDocument.Parse(FileEntry.ReadAllText(FilePath));
            damaged = document.RootElement.ValueKind != JsonValueKind.Array;
            if (!damaged)
                foreach (var element in document.RootElement.EnumerateArray())
                {
                    if (Read(element) is { } stored) _pending.Add(stored);
                    else damaged = true;
                }
        }
        catch (JsonException)
        {
            damaged = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damaged = true;
            unreadable = e.Message;
        }
        if (damaged)
        {
            var aside = AtomicFile.KeepAside(FilePath, copy: false, out var failure);
            EngineLog.Warning($"{FileName} {(unreadable != null ? $"cannot be read ({unreadable})" : "held records that cannot be read")}; {_pending.Count} kept, the file {(aside != null ? "kept aside as " + aside : "not kept aside: " + failure)}");
            Save();
        }
        return _pending;
    }

    static Stored? Read(JsonElement element)
    {
        try
        {
            return element.ValueKind == JsonValueKind.Object
                ? new Stored(element.GetProperty("utcMs").GetInt64(), element.GetProperty("repeat").GetInt32(), element.GetProperty("category").GetInt32(),
                    element.GetProperty("channel").GetString() ?? "", element.GetProperty("title").GetString() ?? "",
                    element.GetProperty("body").GetString() ?? "", element.GetProperty("json").GetString() ?? "")
                : null;
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    bool Save()
    {
        var records = _pending!.Select(n => new Dictionary<string, object>
        {
            ["utcMs"] = n.UtcMs, ["repeat"] = n.Repeat, ["category"] = n.Category, ["channel"] = n.Channel,
            ["title"] = n.Title, ["body"] = n.Body, ["json"] = n.Json,
        });
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(records, s_options));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{FileName} not written: {e.Message}");
            return false;
        }
    }

    static string Text(object? value) => value as string ?? "";
}
