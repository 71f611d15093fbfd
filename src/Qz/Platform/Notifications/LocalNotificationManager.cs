/*
 * Schedules, clears and reports device notifications through static methods that forward to
 * virtual "_Internal" methods on one scene component, which the Android subclass overrides with
 * calls to a Java bridge class. Most static calls create the component when needed, but
 * ScheduleLocalNotification only uses one that already exists. Categories have to be registered
 * before a notification that uses them can be scheduled. For a launch from a notification, the
 * bridge's JSON answer is parsed into a record and passed to the launch event's subscribers.
 * Handlers, categories and the initialized mark are held in PerWorld fields beside the instance.
 */
using Engine;
using Engine.Android;
using Zarvik.MiniJson;
using Zarvik.OS;
using Zarvik.Utilities;

namespace Zarvik.Notifications;

/// <summary>
/// Notifications the device shows while the game is not running: schedule, clear the shown ones, cancel the
/// pending ones, declare channels, and learn whether the game was just opened from one. The static operations
/// forward to the one instance on the scene object "LocalNotificationManager"; the base does no platform work.
/// </summary>
public class LocalNotificationManager : Component
{
    public const string LogChannel = "LocalNotificationManager";
    public const string ObjectName = "LocalNotificationManager";

    sealed class EventHandlers
    {
        public Action<DeliveredLocalNotification?>? Launched;
        public Action? Schedule;
    }

    static PerWorld<LocalNotificationManager> _Instance;
    static PerWorld<EventHandlers> _Handlers;
    static PerWorld<List<int>> _Categories;
    /// <summary>
    /// Only its presence counts: Initialized is true once any object is stored here.
    /// </summary>
    static PerWorld<object> _InitializedMark;

    static EventHandlers H => OSFront.Handlers(ref _Handlers);

    public static event Action<DeliveredLocalNotification?>? LaunchedFromLocalNotificationEvent { add => LockFreeEvent.Add(ref H.Launched, value); remove => LockFreeEvent.Remove(ref H.Launched, value); }
    public static event Action? ScheduleLocalNotificationsEvent { add => LockFreeEvent.Add(ref H.Schedule, value); remove => LockFreeEvent.Remove(ref H.Schedule, value); }

    public static bool LocalNotificationVerboseLogging { get; private set; }

    /// <summary>
    /// Hands out the live list, so a change made by a caller also changes which categories
    /// ScheduleLocalNotification accepts.
    /// </summary>
    public static List<int> Categories => OSFront.Handlers(ref _Categories);

    public static bool Initialized => _InitializedMark.Value != null;

    /// <summary>
    /// Never creates anything, and gives null for a stored component that is no longer alive.
    /// </summary>
    public static LocalNotificationManager? Instance => Scene.Alive(_Instance.Value) ? _Instance.Value : null;

    public static LocalNotificationManager GetInstance() =>
        OSFront.GetOrCreate<LocalNotificationManager, LocalNotificationManager_Android>(ref _Instance, ObjectName);

    public static void Initialize(string? inConfigName)
    {
        GetInstance().Initialize_Internal(inConfigName);
        // Set last, so Initialized stays false if getting the instance or its setup throws.
        _InitializedMark.Value = new object();
    }

    public static void Start(string? inConfigName) => GetInstance().Start_Internal(inConfigName);

    public static void RegisterCategory(int inId)
    {
        // A repeated id is ignored silently here, while RegisterCategories_Internal reports it and
        // answers false.
        if (!Categories.Contains(inId)) Categories.Add(inId);
    }

    public static bool RegisterCategories(string inConfigName) => GetInstance().RegisterCategories_Internal(inConfigName);

    public static bool RegisterChannels(List<ChannelDefinition>? inChannels) => GetInstance().RegisterChannels_Internal(inChannels);

    /// <summary>
    /// The event fires during this call and the result is not kept, so subscribers must be in place
    /// beforehand.
    /// </summary>
    public static void CheckForLaunchLocalNotification() => GetInstance().CheckForLaunchLocalNotification_Internal();

    public static void ClearAllDeliveredNotifications() => GetInstance().ClearAllDeliveredNotifications_Internal();

    public static void CancelAllPendingNotifications() => GetInstance().CancelAllPendingNotifications_Internal();

    public static void ClearAll()
    {
        ClearAllDeliveredNotifications();
        CancelAllPendingNotifications();
    }

    /// <summary>Checks the record, then hands it to the platform; every refusal is logged and answered false.</summary>
    public static bool ScheduleLocalNotification(ScheduledLocalNotification? inNotification)
    {
        // Uses Instance rather than GetInstance, so an earlier call such as Initialize must have
        // created the component.
        var instance = Instance;
        if (instance == null) return Refuse("ScheduleLocalNotification No LocalNotificationManager exists, cannot schedule");
        if (inNotification == null) return Refuse("ScheduleLocalNotification given null new notify, will not schedule");
        // The checks run in order and the first failure ends the call, so only one reason is
        // logged for a record with several faults.
        if (!Categories.Contains(inNotification.Category))
            return Refuse(string.Format("Invalid local notification category specified:{0}, will not schedule", inNotification.Category));
        if (!instance.IsRegisteredChannelId(inNotification.ChannelId))
            return Refuse(string.Format("Invalid local notification ChannelId specified:{0}, will not schedule", inNotification.ChannelId));
        if (!ZarvikDateTimeHelper.IsDateTimeValid(inNotification.UtcTimeToDeliver))
            return Refuse(string.Format("No local notification UtcTimeToDeliver specified for:({0}), will not schedule", inNotification.Body));
        if (string.IsNullOrEmpty(inNotification.Body)) return Refuse("No local notification Body specified, will not schedule");
        return instance.ScheduleLocalNotification_Internal(inNotification);
    }

    /// <summary>Lets every subscriber schedule what it wants.</summary>
    public static void ScheduleLocalNotifications() => H.Schedule?.Invoke();

    public static void SetVerboseLogging(bool inEnabled)
    {
        // Stored before the forward so that the setting holds even when no instance exists;
        // GetVerboseLogging then falls back to it.
        LocalNotificationVerboseLogging = inEnabled;
        Instance?.SetVerboseLogging_Internal(inEnabled);
    }

    public static bool GetVerboseLogging() => Instance?.GetVerboseLogging_Internal() ?? LocalNotificationVerboseLogging;

    protected static void FireLaunched(DeliveredLocalNotification? inNotification) => H.Launched?.Invoke(inNotification);

    protected virtual void Initialize_Internal(string? inConfigName) { }

    protected virtual void Start_Internal(string? inConfigName) { }

    /// <summary>Categories from a text resource: {"Categories": [{"categoryID": n}, ...]}; a repeated id makes the answer false.</summary>
    protected virtual bool RegisterCategories_Internal(string inConfigName)
    {
        var text = ZarvikResourceHelper.LoadText(inConfigName);
        if (text == null)
        {
            ZarvikLog.Error(LogChannel, "No config file @ {0}!", inConfigName);
            return false;
        }
        // Text that is not a JSON object, or has no "Categories" list, registers nothing and still
        // answers true; only a missing resource or a repeated id gives false.
        if (ParseObject(text) is not { } config || !config.TryGetValue("Categories", out var value) || value is not List<object?> list) return true;
        bool answer = true;
        foreach (var element in list)
        {
            if (element is not Dictionary<string, object?> entry) continue;
            int id = DictionaryHelper.ReadInt(entry!, "categoryID", -1);
            // Skips entries with a missing or negative id without changing the answer, because a
            // missing id reads as -1.
            if (id < 0) continue;
            // Compares with ids from earlier calls too. From an empty start, ids 3, 3, 5 register
            // 3 and 5 and answer false; loading the same config again adds nothing and answers
            // false.
            if (Categories.Contains(id))
            {
                ZarvikAssert.Resource(string.Format("Duplicate notification category {0}", id));
                answer = false;
                continue;
            }
            Categories.Add(id);
        }
        return answer;
    }

    protected virtual bool RegisterChannels_Internal(List<ChannelDefinition>? inChannels) => true;

    /// <summary>No back end refuses a channel id here.</summary>
    public virtual bool IsRegisteredChannelId(string inId) => true;

    protected virtual void CheckForLaunchLocalNotification_Internal() { }

    protected virtual void ClearAllDeliveredNotifications_Internal() { }

    protected virtual void CancelAllPendingNotifications_Internal() { }

    protected virtual bool ScheduleLocalNotification_Internal(ScheduledLocalNotification inNotification) => true;

    protected virtual void SetVerboseLogging_Internal(bool inEnabled) => LocalNotificationVerboseLogging = inEnabled;

    protected virtual bool GetVerboseLogging_Internal() => LocalNotificationVerboseLogging;

    /// <summary>A JSON object, or null for anything else (unreadable text included).</summary>
    protected static Dictionary<string, object?>? ParseObject(string? inText)
    {
        if (string.IsNullOrEmpty(inText)) return null;
        // Valid JSON of another shape, such as an array, becomes null through the cast; only the
        // reader's own exception is caught, and others pass on to the caller.
        try { return Json.Deserialize(inText) as Dictionary<string, object?>; }
        catch (JsonReaderException) { return null; }
    }

    static bool Refuse(string inMessage)
    {
        ZarvikLog.Error(LogChannel, inMessage);
        return false;
    }
}

/// <summary>Notifications through the maker's Android bridge.</summary>
public sealed class LocalNotificationManager_Android : LocalNotificationManager
{
    public const string ZarvikAndroidLocalNotificationsBridgeClassPath = "com.zarvik.notifications.VelmarAndroidLocalNotificationsBridge";

    /// <summary>
    /// Null until OnCreate has run, or when the lookup gives no class; the calls below then do
    /// nothing or answer false.
    /// </summary>
    JavaClass? ZarvikAndroidLocalNotificationsBridgeClass;

    protected override void OnCreate()
    {
        // Java calls need the current thread attached to the Java virtual machine, so this comes
        // before the class lookup.
        AndroidInterop.AttachCurrentThread();
        ZarvikAndroidLocalNotificationsBridgeClass = ZarvikAndroidUtilities.GetAndroidJavaClass(ZarvikAndroidLocalNotificationsBridgeClassPath);
    }

    protected override bool RegisterChannels_Internal(List<ChannelDefinition>? inChannels)
    {
        if (inChannels == null || inChannels.Count == 0)
        {
            ZarvikAssert.Code("Called RegisterAndroidChannels with null/empty channel list to register", ZarvikAssert.Type.Always);
            return false;
        }
        // The four arrays run in parallel: index i in each belongs to the same channel, so all
        // must be built from the same list in the same order. The argument order is part of the
        // bridge method's signature.
        return ZarvikAndroidLocalNotificationsBridgeClass?.CallStatic<bool>("RegisterNotificationChannels",
            inChannels.Select(c => c.Id).ToArray(), inChannels.Select(c => c.UserVisibleName).ToArray(),
            inChannels.Select(c => (int)c.Importance).ToArray(), inChannels.Select(c => c.UserDescription).ToArray()) ?? false;
    }

    /// <summary>Fires the launch event with the notification that opened the game, or with null when there is none.</summary>
    protected override void CheckForLaunchLocalNotification_Internal()
    {
        var answer = ZarvikAndroidLocalNotificationsBridgeClass?.CallStatic<string>("GetLaunchLocalNotification");
        // Fires in every case; subscribers get null when there was no launch notification, when
        // the answer did not parse or when its record failed the check.
        FireLaunched(ReadLaunchAnswer(answer));
    }

    protected override void ClearAllDeliveredNotifications_Internal() => ZarvikAndroidLocalNotificationsBridgeClass?.CallStatic("CancelAllDeliveredNotifications");

    protected override void CancelAllPendingNotifications_Internal() => ZarvikAndroidLocalNotificationsBridgeClass?.CallStatic("CancelAllPendingNotifications");

    /// <summary>
    /// The time goes over as whole milliseconds since the Unix epoch, with fractions cut off; one
    /// day after it is 86400000. The subtraction ignores DateTime.Kind, so a local time would be
    /// off by its UTC offset.
    /// </summary>
    protected override bool ScheduleLocalNotification_Internal(ScheduledLocalNotification inNotification) =>
        ZarvikAndroidLocalNotificationsBridgeClass?.CallStatic<bool>("ScheduleLocalNotification",
            (long)(inNotification.UtcTimeToDeliver - DateTime.UnixEpoch).TotalMilliseconds, (int)inNotification.RepeatInterval, inNotification.Category,
            inNotification.ChannelId, inNotification.Title, inNotification.Body, inNotification.ToJson()) ?? false;

    static DeliveredLocalNotification? ReadLaunchAnswer(string? inAnswer)
    {
        if (ParseObject(inAnswer) is not { } answer) return null;
        // The answer is JSON within JSON: this string value holds the full record as text and
        // needs a second parse.
        string inner = DictionaryHelper.ReadString(answer!, "launchFullNotifyJsonString", "") ?? "";
        if (inner.Length == 0) return null;
        // A record that lacks a required field is dropped here, although BuildFromDictionary still
        // hands it out.
        if (!DeliveredLocalNotification.BuildFromDictionary(ParseObject(inner), out var record) || record == null) return null;
        string title = DictionaryHelper.ReadString(answer!, "launchNotifyTitleString", "") ?? "";
        // The title from the outer answer only fills a gap; one in the record itself wins.
        if (record.Title.Length == 0 && title.Length > 0) record.Title = title;
        return record;
    }
}
