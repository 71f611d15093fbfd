/*
 * Sets the contract for an analytics back end: Initialize prepares it, the status calls tell
 * whether it reports, and the rest send data or switch options.
 */
namespace Zarvik.Analytics;

/// <summary>What the analytics hub needs of one analytics back end.</summary>
public interface AnalyticsService
{
    bool Initialize(string userId, bool enableAnalytics);
    ServiceStatus GetStatus();
    bool IsSupported();
    string GetName();
    /// <summary>
    /// Both services answer true only for Initialized and ReportingOn together, 2 + 4 = 6.
    /// </summary>
    bool EventReporting();
    void EnableReporting(bool on);
    void LogEvent(string eventName);
    void LogEvent(string eventName, string attributeName, string value);
    void LogEvent(string eventName, string attributeName, int value);
    void LogEvent(Event analyticsEvent);
    void LogScreen(string screenName, string className);
    void LogDynamicAttributes(UserAttributes attributes);
    void SetAttribute(string name, string value);
    void SetMetric(string name, int value);
    void EnableDebugLogging(bool enable);
    void EnableDebugReporting(bool enable);
}
