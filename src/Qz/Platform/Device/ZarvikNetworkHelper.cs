/*
 * Polls the device's reachability about once a second and reports a change to subscribers as an
 * old and a new value. The static methods look up or create one scene component, whose OnUpdate
 * does the polling while it is Enabled. The Add and Remove delegate methods switch that flag on
 * with the first listener and off after the last one, while CheckNetworkStatus bypasses all of
 * this and reads the device.
 */
using Engine;
using Zarvik.OS;
using Zarvik.Utilities;

namespace Zarvik.Platform;

/// <summary>
/// Whether the internet is reachable at all, and, while someone listens, a check once a second that tells the
/// listeners when the kind of reachability changes.
/// </summary>
public sealed class ZarvikNetworkHelper : Component
{
    public const string LogChannel = "NetworkHelper";
    public const string ObjectName = "NetworkHelperGameObj";
    public const float ReachabilityCheckTime = 1.0f;

    sealed class EventHandlers { public Action<NetworkReachability, NetworkReachability>? Changed; }

    static PerWorld<ZarvikNetworkHelper> _Instance;
    static PerWorld<EventHandlers> _Handlers;

    static EventHandlers H => OSFront.Handlers(ref _Handlers);

    public static bool ZarvikNetworkHelper_VerboseLogging;

    /// <summary>The last reachability seen; "not reachable" until the helper first looks.</summary>
    public static NetworkReachability CurrentReachability { get; private set; } = NetworkReachability.NotReachable;

    public static event Action<NetworkReachability, NetworkReachability>? OnNetworkReachabilityChanged
    {
        add => LockFreeEvent.Add(ref H.Changed, value);
        remove => LockFreeEvent.Remove(ref H.Changed, value);
    }

    public static int WebRequestTimeout => 10;

    [NonSerialized] public float TimeSinceLastReachabilityCheck;

    /// <summary>Reads the platform directly; needs no instance and no listener.</summary>
    public static bool CheckNetworkStatus() => Device.Reachability != NetworkReachability.NotReachable;

    public static ZarvikNetworkHelper GetInstance()
    {
        bool made = !Scene.Alive(_Instance.Value);
        var instance = OSFront.GetOrCreate<ZarvikNetworkHelper, ZarvikNetworkHelper>(ref _Instance, ObjectName);
        // A new instance starts from the real reachability, so its first poll does not report a
        // change away from the NotReachable default. Handlers may already have been subscribed
        // through the event, which does not touch Enabled itself.
        if (made)
        {
            CurrentReachability = Device.Reachability;
            instance.Enabled = H.Changed != null;
        }
        return instance;
    }

    public static void AddOnNetworkReachabilityChangedDelegate(Action<NetworkReachability, NetworkReachability> inHandler)
    {
        var instance = GetInstance();
        // Has to be tested before the subscription below: once a handler is in, Changed is no
        // longer null and polling would not be switched on.
        if (H.Changed == null)
        {
            ZarvikLog.ForceLog(LogChannel, "*** ZarvikNetworkHelper: Enabling network reachability check!");
            instance.Enabled = true;
            // A full interval on the timer makes the next OnUpdate check at once instead of a
            // second later.
            instance.TimeSinceLastReachabilityCheck = ReachabilityCheckTime;
        }
        OnNetworkReachabilityChanged += inHandler;
    }

    public static void RemoveOnNetworkReachabilityChangedDelegate(Action<NetworkReachability, NetworkReachability> inHandler)
    {
        var instance = GetInstance();
        OnNetworkReachabilityChanged -= inHandler;
        if (H.Changed != null) return;
        ZarvikLog.ForceLog(LogChannel, "*** ZarvikNetworkHelper: Disabling network reachability check!");
        instance.Enabled = false;
    }

    protected override void OnUpdate()
    {
        var listeners = H.Changed;
        if (listeners == null) return;
        TimeSinceLastReachabilityCheck += Clock.UnscaledDelta;
        // With frames of 0.4 s the timer reads 0.4, 0.8, 1.2 and the third frame checks; the reset
        // to zero drops the extra 0.2.
        if (TimeSinceLastReachabilityCheck < ReachabilityCheckTime) return;
        var now = Device.Reachability;
        if (now != CurrentReachability)
        {
            var was = CurrentReachability;
            ZarvikLog.ForceLog(LogChannel, "*** NetworkReachability changed: was {0}, now {1}!", was, now);
            // Handlers run before CurrentReachability is updated, so one that reads it still gets
            // the old value; the new one is the second argument.
            listeners(was, now);
            CurrentReachability = now;
        }
        TimeSinceLastReachabilityCheck = 0f;
    }
}
