/*
 * Passes calls on to static methods of a Java bridge class that is looked up by name at each use;
 * if it is missing, the lookup reports that and the call is skipped. Initialize sets the status
 * and EnableReporting changes its reporting bit. The sending methods do not check it, so callers
 * must, as AnalyticsManager does through EventReporting. Events with parameters go out as a text
 * map and an integer map built by AndroidHelper.
 */
using Zarvik.Utilities;
using Engine.Android;

namespace Zarvik.Analytics;

/// <summary>Analytics service that sends events, screens and user properties to the Firebase bridge.</summary>
public sealed class ZarvikFirebaseAnalytics : AnalyticsService
{
    const string _ZarvikFirebaseClass_Name = "com.zarvik.firebase.VelmarFirebaseBridge";
    const string _LogChannel = "FIREBASE";
    /// <summary>
    /// One budget for attributes and metrics together, less than the 50 parameters an Event can
    /// hold.
    /// </summary>
    const int _MaxAttribs = 30;

    ServiceStatus _Status = ServiceStatus.Supported;

    static JavaClass? ZarvikFirebaseClass => AnalyticsBridge.Find(_ZarvikFirebaseClass_Name, "ZarvikFirebaseAnalytics", _LogChannel);

    public static bool SystemSupport() => true;

    public bool Initialize(string userId, bool enableAnalytics) =>
        AnalyticsBridge.Initialize(ZarvikFirebaseClass, userId, enableAnalytics, _LogChannel, "Initialize_Firebase", out _Status);

    public ServiceStatus GetStatus() => _Status;

    public bool IsSupported() => true;

    public string GetName() => "FirebaseEvents";

    public bool EventReporting() => _Status == ServiceStatus.EventReporting;

    public void EnableReporting(bool on)
    {
        ZarvikFirebaseClass?.CallStatic("EnableAnalytics", on);
        // Only the reporting bit changes, so 6 becomes 2 and later 6 again. Switching on from 1
        // gives 5, which EventReporting still refuses.
        _Status = on ? _Status | ServiceStatus.ReportingOn : _Status & ~ServiceStatus.ReportingOn;
    }

    /// <summary>
    /// Outside the AnalyticsService contract, so it needs a reference of this type; Initialize
    /// already gives the bridge a user id.
    /// </summary>
    public void SetUserId(string userId) => ZarvikFirebaseClass?.CallStatic("SetUserId", userId);

    public void LogEvent(string eventName) => ZarvikFirebaseClass?.CallStatic("LogEvent", eventName);

    public void LogEvent(string eventName, string attributeName, string value) =>
        ZarvikFirebaseClass?.CallStatic("LogEvent", eventName, attributeName, value);

    public void LogEvent(string eventName, string attributeName, int value) =>
        ZarvikFirebaseClass?.CallStatic("LogEvent", eventName, attributeName, (object)value);

    /// <summary>At most 30 parameters reach the bridge, attributes first.</summary>
    public void LogEvent(Event analyticsEvent)
    {
        // With no parameters the name goes out alone instead of with two empty maps.
        if (analyticsEvent.ParamCount == 0)
        {
            LogEvent(analyticsEvent.Name ?? "");
            return;
        }
        int attributeCount = analyticsEvent.AttribToArray(out var attributeKeys, out var attributeValues);
        int metricCount = analyticsEvent.MetricToArray(out var metricKeys, out var metricValues);
        var attributes = AndroidHelper.DualArrayToHashMap(attributeKeys, attributeValues, attributeCount, _MaxAttribs);
        // Metrics get what the attributes leave: after 25 attributes there is room for 5, so of 10
        // metrics the first 5 are sent.
        var metrics = AndroidHelper.DualArrayToHashMap(metricKeys, metricValues, metricCount, _MaxAttribs - attributeCount);
        // The maps hold their own entries, so a shared builder event can be refilled once this
        // call has returned.
        ZarvikFirebaseClass?.CallStatic("LogEvent", analyticsEvent.Name, attributes, metrics);
    }

    public void LogScreen(string screenName, string className) => ZarvikFirebaseClass?.CallStatic("SetScreenName", screenName, className);

    public void LogDynamicAttributes(UserAttributes attributes)
    {
        int attributeCount = attributes.AttribToArray(out var attributeKeys, out var attributeValues);
        int metricCount = attributes.MetricToArray(out var metricKeys, out var metricValues);
        var attributeMap = AndroidHelper.DualArrayToHashMap(attributeKeys, attributeValues, attributeCount, _MaxAttribs);
        // A batch has no limit of 25, so this can go below zero: 40 attributes fill the map with
        // 30 and leave 30 - 40 = -10, for which Fill returns an empty map.
        var metricMap = AndroidHelper.DualArrayToHashMap(metricKeys, metricValues, metricCount, _MaxAttribs - attributeCount);
        ZarvikFirebaseClass?.CallStatic("LogEvent", UserAttributes.AttributeEvent, attributeMap, metricMap);
    }

    public void SetAttribute(string name, string value) => ZarvikFirebaseClass?.CallStatic("SetAttribute", name, value);

    /// <summary>
    /// Uses the same bridge call as text attributes, so the number becomes text; the invariant
    /// culture keeps its form independent of the device's language.
    /// </summary>
    public void SetMetric(string name, int value) =>
        ZarvikFirebaseClass?.CallStatic("SetAttribute", name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Accepted without effect or log line, unlike in the Facebook service.
    /// </summary>
    public void EnableDebugLogging(bool enable) { }

    public void EnableDebugReporting(bool enable) { }
}
