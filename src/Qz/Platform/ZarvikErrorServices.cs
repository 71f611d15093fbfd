using Zarvik.Analytics;
using Zarvik.OS;
using Zarvik.Utilities;

namespace Qz.Platform;

/// <summary>
/// The platform fronts the error handler reports through: a Firebase service of its own for "FatalError"
/// (outside the analytics hub and its registry) and the system alert.
/// </summary>
public sealed class ZarvikErrorServices : IZarvikErrorServices
{
    public const string FatalErrorEventName = "FatalError";
    public const string CodeMetric = "Code";

    static PerWorld<ZarvikFirebaseAnalytics> _Firebase;
    readonly Event _FatalErrorEvent = new(FatalErrorEventName);

    public bool InitializeAnalytics(string inUserId, bool inEnableAnalytics)
    {
        if (!ZarvikFirebaseAnalytics.SystemSupport()) return false;
        _Firebase.Value = new ZarvikFirebaseAnalytics();
        return _Firebase.Value.Initialize(inUserId, inEnableAnalytics);
    }

    public void LogFatalError(int inCode)
    {
        var firebase = _Firebase.Value;
        if (firebase == null) return;
        _FatalErrorEvent.Reset();
        _FatalErrorEvent.AddMetric(CodeMetric, inCode);
        firebase.LogEvent(_FatalErrorEvent);
    }

    public void ShowAlert(string inTitle, string inMessage, string[]? inButtons, bool inCancelable) =>
        ZarvikOSAlertManager.ShowAlert(inTitle, inMessage, inButtons, inCancelable);
}
