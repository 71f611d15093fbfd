namespace Zarvik.Analytics;

/// <summary>A service's state; <see cref="ReportingOn"/> is a flag bit added to Initialized.</summary>
[Flags]
public enum ServiceStatus
{
    None = 0,
    Supported = 1,
    Initialized = 2,
    ReportingOn = 4,
    EventReporting = 6,
}
