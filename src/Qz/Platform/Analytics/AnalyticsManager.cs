/*
 * Routes the game's analytics calls to the Firebase service after checking the hub's state, the
 * service's status and, for events, the name registry. Initialize has to run first; until then log
 * and property calls are dropped. The state belongs to the current game loop: CurrentWorld runs
 * from Initialize and IsInitialized and clears the flag and both services when the loop has
 * changed. ConfigureAnalytics works on the static registry in AnalyticsEvents, which that clearing
 * does not touch.
 */
using Zarvik.MiniJson;
using Zarvik.Utilities;
using Engine;
using Qz.UI;

namespace Zarvik.Analytics;

/// <summary>
/// The one door for analytics: owns the Firebase service (which gets everything) and the Facebook service
/// (initialised only), and lets an event through only when its name is registered and enabled.
/// </summary>
public static class AnalyticsManager
{
    public const string EventsKey = "events";
    const string _LogChannel = "AnalyticsManager";

    // The hub lives as long as the process, which is one world; a new world (a test, a restart) starts afresh.
    static Engine.Hosting.GameLoop? _World;
    static bool _IsInitialized;
    static ZarvikFirebaseAnalytics? _FirebaseAnalyticsService;
    static ZarvikFacebookAnalytics? _FacebookAnalyticsService;

    /// <summary>
    /// Reading this can reset the hub: CurrentWorld is called for its side effect and answers true
    /// on both paths.
    /// </summary>
    public static bool IsInitialized => CurrentWorld() && _IsInitialized;

    public static void Initialize()
    {
        CurrentWorld();
        ZarvikAssert.Code(!_IsInitialized, "Calling AnalyticsManager.Initialize more than one is not recommended", ZarvikAssert.Type.Always);
        // The flag stays false until both services have been tried, so a first call sets up both
        // and a repeated call creates nothing.
        if (!_IsInitialized && ZarvikFirebaseAnalytics.SystemSupport())
        {
            _FirebaseAnalyticsService = new ZarvikFirebaseAnalytics();
            _FirebaseAnalyticsService.Initialize(GetUserId(), true);
        }
        if (!_IsInitialized && ZarvikFacebookAnalytics.SystemSupported())
        {
            _FacebookAnalyticsService = new ZarvikFacebookAnalytics();
            _FacebookAnalyticsService.Initialize(GetUserId(), true);
        }
        // Set whatever the services answered; a failed Init shows in the service's own status,
        // which CanSend and ServiceReady test separately.
        _IsInitialized = true;
    }

    public static void ConfigureAnalytics(string config)
    {
        ZarvikAssert.Code(!string.IsNullOrEmpty(config), "Passed empty config string into ConfigureAnalytics", ZarvikAssert.Type.Always);
        var dict = MiniJsonYDExtensions.dictionaryFromJson(config);
        if (dict == null) return;
        var names = new List<string>();
        // The registry changes only when a list was read. For example, {"events":["GameStart"]}
        // leaves GameStart as it was and disables the other registered names.
        if (DictionaryHelper.ReadStringList(dict, EventsKey, ref names)) AnalyticsEvents.ConfigureEvents(names);
    }

    public static bool IsEventEnabled(string name) => AnalyticsEvents.EventEnabled(name);

    public static bool IsServiceEnabled(AnalyticsService service) => true;

    public static string GetUserId() => Device.UniqueId;

    public static void SetEventReportingEnabled(bool on)
    {
        // Tests the Initialized bit instead of EventReporting, because a service whose reporting
        // is off (status 2) must still get through to be switched on again.
        if (_FirebaseAnalyticsService != null && (_FirebaseAnalyticsService.GetStatus() & ServiceStatus.Initialized) != 0)
            _FirebaseAnalyticsService.EnableReporting(on);
    }

    public static void LogEvent(Event analyticsEvent)
    {
        // CanSend has already proved the service non-null, which is what the "!" relies on here
        // and in the overloads below.
        if (CanSend(analyticsEvent.Name)) _FirebaseAnalyticsService!.LogEvent(analyticsEvent);
    }

    public static void LogEvent(string name)
    {
        if (CanSend(name)) _FirebaseAnalyticsService!.LogEvent(name);
    }

    public static void LogEvent(string name, string attribute, string value)
    {
        if (CanSend(name)) _FirebaseAnalyticsService!.LogEvent(name, attribute, value);
    }

    public static void LogEvent(string name, string attribute, int value)
    {
        if (CanSend(name)) _FirebaseAnalyticsService!.LogEvent(name, attribute, value);
    }

    public static void LogScreen(UIBaseMenu? menu)
    {
        // Tested before readiness, so a null menu is reported even when nothing would be sent.
        if (menu == null)
        {
            ZarvikAssert.Code("AnalyticsManager.LogScreen called with null scene", ZarvikAssert.Type.Always);
            return;
        }
        // Screens and user properties are not looked up in the event registry; only the service's
        // readiness counts.
        if (ServiceReady()) _FirebaseAnalyticsService!.LogScreen(menu.ScreenName, menu.Owner.Name);
    }

    public static void SetUserProperty(string key, int value)
    {
        if (ServiceReady()) _FirebaseAnalyticsService!.SetMetric(key, value);
    }

    public static void SetUserProperty(string key, string value)
    {
        if (ServiceReady()) _FirebaseAnalyticsService!.SetAttribute(key, value);
    }

    static bool CurrentWorld()
    {
        var world = Engine.Hosting.GameLoop.IsRunning ? Engine.Hosting.GameLoop.Current : null;
        // With no loop running both sides are null, which counts as the same world and keeps the
        // state.
        if (ReferenceEquals(world, _World)) return true;
        _World = world;
        _IsInitialized = false;
        _FirebaseAnalyticsService = null;
        _FacebookAnalyticsService = null;
        return true;
    }

    // Dropped silently, in this order: hub not initialised, name not registered or disabled, no service, not reporting.
    static bool CanSend(string? name) => IsInitialized && AnalyticsEvents.EventEnabled(name) && _FirebaseAnalyticsService != null && _FirebaseAnalyticsService.EventReporting();

    /// <summary>
    /// IsInitialized must come first, since it may clear the service field that the next two tests
    /// read.
    /// </summary>
    static bool ServiceReady() => IsInitialized && _FirebaseAnalyticsService != null && _FirebaseAnalyticsService.EventReporting();
}
