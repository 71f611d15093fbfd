namespace Zarvik.Utilities;

/// <summary>
/// What the error handler needs of the platform services (their analytics and alert fronts live with the
/// game's platform code, above this library): the platform sets <see cref="ZarvikErrorHandler.Services"/>.
/// </summary>
public interface IZarvikErrorServices
{
    /// <summary>Brings up the handler's own analytics service; whether it started.</summary>
    bool InitializeAnalytics(string inUserId, bool inEnableAnalytics);

    /// <summary>Sends the "FatalError" event with the metric "Code" straight through that service.</summary>
    void LogFatalError(int inCode);

    /// <summary>Shows a system alert; no buttons means none.</summary>
    void ShowAlert(string inTitle, string inMessage, string[]? inButtons, bool inCancelable);
}
