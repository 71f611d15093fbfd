/*
 * Adapts the common analytics service to a Java bridge class reached through AndroidInterop. Only
 * Initialize and EnableDebugLogging call the bridge; the event, screen, attribute and metric calls
 * write an error line and send nothing. Initialize also sets the status that GetStatus and
 * EventReporting read, so both describe the latest attempt.
 */
using Zarvik.Utilities;
using Engine.Android;

namespace Zarvik.Analytics;

/// <summary>Facebook App Events: only initialised; every reporting call answers with an error line.</summary>
public sealed class ZarvikFacebookAnalytics : AnalyticsService
{
    const string _ZarvikFacebookClass_Name = "com.zarvik.facebook.VelmarFacebookBridge";
    const string _LogChannel = "Facebook Analytics";
    const string NoLogging = "Facebook App Events doesn't support logging at this time";

    ServiceStatus _Status = ServiceStatus.Supported;

    static JavaClass? ZarvikFacebookClass
    {
        get
        {
            // The interop keeps one instance per class and run; asking again after a miss tries again.
            var found = AndroidInterop.GetAndroidJavaClass(_ZarvikFacebookClass_Name);
            // A miss is reported but not thrown: null goes back to the caller, so callers use a
            // null-conditional call. Each further access during a miss reports again.
            if (found == null)
            {
                ZarvikAssert.Code("ZarvikFacebookAnalytics (Android): Failed to retrieve android class com.zarvik.facebook.VelmarFacebookBridge!", ZarvikAssert.Type.Always);
                ZarvikLog.Error(_LogChannel, "ZarvikFacebookAnalytics (Android): Failed to retrieve android class {0}!", _ZarvikFacebookClass_Name);
            }
            return found;
        }
    }

    public static bool SystemSupported() => true;

    public bool Initialize(string userId, bool enableAnalytics)
    {
        // Dropping back to Supported first means a repeated call doesn't keep flags from an
        // earlier one, and an exception leaves exactly this value.
        _Status = ServiceStatus.Supported;
        bool answer;
        try
        {
            // A missing class gives null, which becomes false, so it looks the same to the caller
            // as a bridge that refused.
            answer = ZarvikFacebookClass?.CallStatic<bool>("Init", userId, enableAnalytics) ?? false;
        }
        catch (Exception e)
        {
            ZarvikLog.Error(_LogChannel, "Initialize failed: {0}", e.Message);
            return false;
        }
        if (answer) _Status = ServiceStatus.Initialized;
        // The flag is added with OR, so an Initialized status set just above is kept.
        if (enableAnalytics) _Status |= ServiceStatus.ReportingOn;
        return answer;
    }

    public ServiceStatus GetStatus() => _Status;

    /// <summary>
    /// Constant, like SystemSupported: a missing bridge class shows up only when Initialize returns
    /// false.
    /// </summary>
    public bool IsSupported() => true;

    public string GetName() => "Facebook App Events";

    /// <summary>
    /// Compares the whole status rather than testing one flag, so any additional or missing flag
    /// makes this false.
    /// </summary>
    public bool EventReporting() => _Status == ServiceStatus.EventReporting;

    public void EnableReporting(bool on) =>
        ZarvikLog.Error(_LogChannel, "Facebook App Events doesn't support changing reporting state outside of Initialize at this time");

    public void LogEvent(string eventName) => ZarvikLog.Error(_LogChannel, NoLogging);

    public void LogEvent(string eventName, string attributeName, string value) => ZarvikLog.Error(_LogChannel, NoLogging);

    public void LogEvent(string eventName, string attributeName, int value) => ZarvikLog.Error(_LogChannel, NoLogging);

    public void LogEvent(Event analyticsEvent) => ZarvikLog.Error(_LogChannel, NoLogging);

    public void LogScreen(string screenName, string className) => ZarvikLog.Error(_LogChannel, NoLogging);

    public void LogDynamicAttributes(UserAttributes attributes) => ZarvikLog.Error(_LogChannel, NoLogging);

    public void SetAttribute(string name, string value) =>
        ZarvikLog.Error(_LogChannel, "Facebook App Events doesn't support SetAttribute at this time");

    public void SetMetric(string name, int value) =>
        ZarvikLog.Error(_LogChannel, "Facebook App Events doesn't support SetMetric at this time");

    public void EnableDebugLogging(bool enable)
    {
        ZarvikLog.Error(_LogChannel, "EnableDebugLogging:{0}", enable);
        // Without the bridge class the call is skipped, after the property has logged the miss.
        ZarvikFacebookClass?.CallStatic("EnableDebugLogging", enable);
    }

    public void EnableDebugReporting(bool enable) =>
        ZarvikLog.Error(_LogChannel, "Facebook App Events doesn't support EnableDebugReporting at this time");
}
