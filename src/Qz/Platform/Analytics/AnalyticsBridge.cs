using Zarvik.Utilities;
using Engine.Android;

namespace Zarvik.Analytics;

/// <summary>
/// The plug-in side shared by the analytics services: finding a bridge class (the interop keeps one instance
/// per class and run, so asking again after a miss tries again) and the bridge's "Init" call with its status.
/// </summary>
internal static class AnalyticsBridge
{
    public static JavaClass? Find(string javaClassName, string serviceName, string logChannel)
    {
        var found = AndroidInterop.GetAndroidJavaClass(javaClassName);
        if (found == null)
        {
            ZarvikAssert.Code($"{serviceName} (Android): Failed to retrieve android class {javaClassName}!", ZarvikAssert.Type.Always);
            ZarvikLog.Error(logChannel, serviceName + " (Android): Failed to retrieve android class {0}!", javaClassName);
        }
        return found;
    }

    /// <summary>Calls the bridge's Init and answers the service status it leads to; false when the call fails.</summary>
    public static bool Initialize(JavaClass? bridge, string userId, bool enableAnalytics, string logChannel, string failureText, out ServiceStatus status)
    {
        status = ServiceStatus.Supported;
        bool answer;
        try
        {
            answer = bridge?.CallStatic<bool>("Init", userId, enableAnalytics) ?? false;
        }
        catch (Exception e)
        {
            ZarvikLog.Error(logChannel, failureText + " failed: {0}", e.Message);
            return false;
        }
        if (answer) status = ServiceStatus.Initialized;
        if (enableAnalytics) status |= ServiceStatus.ReportingOn;
        return answer;
    }
}
