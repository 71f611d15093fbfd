/*
 * Fulfils the service contract for Facebook while letting only Initialize and EnableDebugLogging
 * reach the Java bridge. Initialize goes through AnalyticsBridge, which hands back the status that
 * GetStatus and EventReporting read. The remaining calls that would send or change something write
 * an error line and return without throwing.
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

    /// <summary>
    /// Written only by Initialize, through its out argument, as EnableReporting leaves it alone.
    /// </summary>
    ServiceStatus _Status = ServiceStatus.Supported;

    /// <summary>
    /// Looked up on each read, so a missing class is reported at each use; callers use "?." to skip
    /// the call then.
    /// </summary>
    static JavaClass? ZarvikFacebookClass => AnalyticsBridge.Find(_ZarvikFacebookClass_Name, "ZarvikFacebookAnalytics", _LogChannel);

    public static bool SystemSupported() => true;

    /// <summary>
    /// With analytics on, success gives status 2 | 4 = 6, a false answer or missing class gives 1 |
    /// 4 = 5, and an exception leaves 1.
    /// </summary>
    public bool Initialize(string userId, bool enableAnalytics) =>
        AnalyticsBridge.Initialize(ZarvikFacebookClass, userId, enableAnalytics, _LogChannel, "Initialize", out _Status);

    public ServiceStatus GetStatus() => _Status;

    public bool IsSupported() => true;

    public string GetName() => "Facebook App Events";

    /// <summary>
    /// Compares the whole value, because status 5 has the reporting bit set although Init did not
    /// succeed.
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
        // Sent without a look at the status, so this side does not require a successful
        // Initialize.
        ZarvikFacebookClass?.CallStatic("EnableDebugLogging", enable);
    }

    public void EnableDebugReporting(bool enable) =>
        ZarvikLog.Error(_LogChannel, "Facebook App Events doesn't support EnableDebugReporting at this time");
}
