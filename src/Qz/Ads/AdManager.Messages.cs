/*
 * Turns text messages from the platform side into calls on the network's handler and on the
 * manager. OnCreate registers the callbacks by name; each one has ParseReturnMessage fill the
 * _Message_ fields, copies what it needs into locals, and then calls the handler's hook, the
 * manager's own report and the hook again. The hook's first argument is true before the report and
 * false after it. Handlers are given the network's ad space id, the manager's reports the unmapped
 * name. A message that cannot be used is logged and dropped.
 */
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>
/// The Android side's answers: eight operations on "ZarvikAdManager", each with one JSON text of "N" (network),
/// "T" (ad type), "P" (the network's ad space id), "C" (completed or success) and "E" (error). Every message
/// is read on its own: a key it lacks takes its initial value, never the previous message's.
/// </summary>
public sealed partial class AdManager
{
    public const string _Network_KeyName = "N";
    public const string _AdType_KeyName = "T";
    public const string _AdSpace_KeyName = "P";
    public const string _Completed_KeyName = "C";
    public const string _Error_KeyName = "E";

    /// <summary>
    /// These fields hold the latest message only and are overwritten by the next parse, so their
    /// values must be copied before any code runs that could bring in another message.
    /// </summary>
    [NonSerialized] AdService _Message_AdService = AdService.Unknown;
    [NonSerialized] AdType _Message_AdType = AdType.Card;
    [NonSerialized] string _Message_MappedAdSpaceName = "";
    [NonSerialized] string _Message_AdSpaceName = "";
    [NonSerialized] bool _Message_Completed;
    [NonSerialized] string _Message_Error = "";

    protected override void OnCreate()
    {
        // The registered name is the method's own name, so renaming a callback also changes the
        // operation the sender has to use.
        Receive(nameof(Callback_ServiceInitializeCompleted), Callback_ServiceInitializeCompleted);
        Receive(nameof(Callback_AdClicked), Callback_AdClicked);
        Receive(nameof(Callback_AdOpened), Callback_AdOpened);
        Receive(nameof(Callback_AdFailed), Callback_AdFailed);
        Receive(nameof(Callback_AdReceived), Callback_AdReceived);
        Receive(nameof(Callback_AdFailedToReceive), Callback_AdFailedToReceive);
        Receive(nameof(Callback_AdWillLeaveApplication), Callback_AdWillLeaveApplication);
        Receive(nameof(Callback_AdDismissed), Callback_AdDismissed);
    }

    /// <summary>Whether the message is usable: an object naming a known network, with the keys the operation requires.</summary>
    public bool ParseReturnMessage(string? inText, bool inRequireType, bool inRequireSpace, bool inRequireCompleted, bool inRequireError)
    {
        _Message_AdService = AdService.Unknown;
        _Message_AdType = AdType.Card;
        _Message_MappedAdSpaceName = "";
        _Message_AdSpaceName = "";
        _Message_Completed = false;
        _Message_Error = "";
        if (Json.DeserializeObjectOrNull(inText) is not { } dict) return false;
        // AdServiceCount is refused although it reads as a member of the enumeration; the service
        // then stays Unknown and the message is not usable.
        if (dict.TryGetValue(_Network_KeyName, out var network) && AdEnumText.TryRead(network, out AdService service) && service != AdService.AdServiceCount)
            _Message_AdService = service;
        bool known = _Message_AdService != AdService.Unknown;
        bool result;
        if (dict.TryGetValue(_AdType_KeyName, out var type))
        {
            // A type that is present but unreadable falls back to Card and does not spoil the
            // message; only a missing key does, and only when the type is required.
            _Message_AdType = AdEnumText.TryRead(type, out AdType read) ? read : AdType.Card;
            result = known;
        }
        else result = known && !inRequireType;
        if (dict.TryGetValue(_AdSpace_KeyName, out var space) && space is string mapped)
        {
            _Message_MappedAdSpaceName = mapped;
            // The lookup needs the network and the ad type, so both must have been read by now.
            _Message_AdSpaceName = GetUnmappedAdSpaceName(_Message_AdService, _Message_AdType, mapped);
        }
        else if (inRequireSpace) result = false;
        if (dict.TryGetValue(_Completed_KeyName, out var completed))
            _Message_Completed = string.Equals(completed as string ?? "false", "true", StringComparison.OrdinalIgnoreCase);
        else if (inRequireCompleted) result = false;
        if (dict.TryGetValue(_Error_KeyName, out var error) && error is string text) _Message_Error = text;
        else if (inRequireError)
        {
            _Message_Error = "Missing key (error)";
            result = false;
        }
        return result;
    }

    public void Callback_ServiceInitializeCompleted(string inText)
    {
        // Only the network and the completed flag are needed here, because a network starts as a
        // whole and not per ad type or space.
        if (!ParseReturnMessage(inText, false, false, true, false))
        {
            ZarvikLog.Error(LogChannel, "ServiceInitializeCompleted: Failed to parse '{0}'", inText);
            return;
        }
        // Handler, flag and service are held in locals, so both hook calls go to the same handler
        // with the same result even if the report between them removes the handler or another
        // message is parsed.
        var handler = GetServiceHandler(_Message_AdService);
        bool success = _Message_Completed;
        var service = _Message_AdService;
        handler?.ServiceInitializeCompleted(true, success);
        // Success enables the handler and starts its prefetches, failure disables it; both happen
        // between the two hook calls.
        if (success) Ad_ServiceInitializeSuccessful(service);
        else Ad_ServiceInitializeFailed(service, "");
        handler?.ServiceInitializeCompleted(false, success);
    }

    /// <summary>
    /// In these relays the lambda picks the handler's hook and the last argument is the manager's
    /// report. In the lambda, t is the ad type and m the network's own space id.
    /// </summary>
    public void Callback_AdClicked(string inText) => Relay(inText, "Callback_AdClicked", (h, before, t, m) => h.AdClicked(before, t, m), AdClicked);
    public void Callback_AdOpened(string inText) => Relay(inText, "Callback_AdOpened", (h, before, t, m) => h.AdOpened(before, t, m), AdOpened);
    public void Callback_AdReceived(string inText) => Relay(inText, "Callback_AdReceived", (h, before, t, m) => h.AdReceived(before, t, m), AdReceived);
    public void Callback_AdFailedToReceive(string inText) => Relay(inText, "Callback_AdFailedToReceive", (h, before, t, m) => h.AdFailedToReceive(before, t, m), AdFailedToReceive);
    public void Callback_AdWillLeaveApplication(string inText) =>
        Relay(inText, "Callback_AdWillLeaveApplication", (h, before, t, m) => h.AdWillLeaveApplication(before, t, m), AdWillLeaveApplication);

    public void Callback_AdFailed(string inText)
    {
        // The error key is not required, so a failure without one is still reported, with an empty
        // error text.
        if (!Parse(inText, "Callback_AdFailed")) return;
        var (handler, service, type, mapped, space, error) = (GetServiceHandler(_Message_AdService), _Message_AdService, _Message_AdType, _Message_MappedAdSpaceName, _Message_AdSpaceName, _Message_Error);
        handler?.AdFailed(true, type, mapped, error);
        AdFailed(service, type, space, error);
        handler?.AdFailed(false, type, mapped, error);
    }

    public void Callback_AdDismissed(string inText)
    {
        if (!Parse(inText, "Callback_AdDismissed")) return;
        // The completed key is optional here as well; a dismissal that lacks it is passed on as
        // not completed.
        var (handler, service, type, mapped, space, completed) = (GetServiceHandler(_Message_AdService), _Message_AdService, _Message_AdType, _Message_MappedAdSpaceName, _Message_AdSpaceName, _Message_Completed);
        handler?.AdDismissed(true, type, mapped, completed);
        AdDismissed(service, type, space, completed);
        handler?.AdDismissed(false, type, mapped, completed);
    }

    bool Parse(string inText, string inOperation)
    {
        // Ad events need both the type and the space, since the reports name them; the completed
        // flag and the error stay optional.
        if (ParseReturnMessage(inText, true, true, false, false)) return true;
        ZarvikLog.Error(LogChannel, inOperation + ": Failed to parse '{0}'", inText);
        return false;
    }

    void Relay(string inText, string inOperation, Action<ZarvikAdServiceHandler, bool, AdType, string> inHook, Action<AdService, AdType, string> inReport)
    {
        if (!Parse(inText, inOperation)) return;
        // Read into locals before the first hook for the same reason as above. Without a
        // registered handler the hooks are skipped, but the manager's report is still made.
        var (handler, service, type, mapped, space) = (GetServiceHandler(_Message_AdService), _Message_AdService, _Message_AdType, _Message_MappedAdSpaceName, _Message_AdSpaceName);
        if (handler != null) inHook(handler, true, type, mapped);
        inReport(service, type, space);
        if (handler != null) inHook(handler, false, type, mapped);
    }
}
