/*
 * Shows an alert through one component per running world and returns the answer later through
 * static events, not as a result of ShowAlert. The base class owns the events and decodes the
 * answer; the Android subclass, which is the one created, only adds the plug-in call. Off Android
 * there is no plug-in class, so ShowAlert shows nothing and raises no event itself.
 */
using System.Globalization;
using Engine;
using Engine.Android;
using Zarvik.Utilities;

namespace Zarvik.OS;

/// <summary>
/// The native alert with up to three buttons. The plug-in answers "DismissAlert" with the pressed button's
/// index and name; subscribers hear the index and name, then the name on that button's own event.
/// </summary>
public class ZarvikOSAlertManager : Component
{
    public const string ObjectName = "ZarvikOSAlertManager";

    sealed class EventHandlers
    {
        public Action<int, string>? Pressed;
        public Action<string>? Button0, Button1, Button2;
    }

    static PerWorld<ZarvikOSAlertManager> _Instance;
    /// <summary>
    /// Held outside the component, so code can subscribe before the first alert without creating
    /// the scene object.
    /// </summary>
    static PerWorld<EventHandlers> _Handlers;

    static EventHandlers H => OSFront.Handlers(ref _Handlers);

    public static event Action<int, string>? AlertButtonPressedEvent { add => LockFreeEvent.Add(ref H.Pressed, value); remove => LockFreeEvent.Remove(ref H.Pressed, value); }
    public static event Action<string>? AlertButton0PressedEvent { add => LockFreeEvent.Add(ref H.Button0, value); remove => LockFreeEvent.Remove(ref H.Button0, value); }
    public static event Action<string>? AlertButton1PressedEvent { add => LockFreeEvent.Add(ref H.Button1, value); remove => LockFreeEvent.Remove(ref H.Button1, value); }
    public static event Action<string>? AlertButton2PressedEvent { add => LockFreeEvent.Add(ref H.Button2, value); remove => LockFreeEvent.Remove(ref H.Button2, value); }

    public static ZarvikOSAlertManager Instance => OSFront.GetOrCreate<ZarvikOSAlertManager, ZarvikOSAlertManager_Android>(ref _Instance, ObjectName);

    /// <summary>
    /// Null title and message become empty, while a null button array is passed on as it is.
    /// </summary>
    public static void ShowAlert(string? inTitle, string? inMessage, string[]? inButtons, bool inCancelable) =>
        Instance.ShowAlert_Internal(inTitle ?? "", inMessage ?? "", inButtons, inCancelable);

    protected virtual void ShowAlert_Internal(string inTitle, string inMessage, string[]? inButtons, bool inCancelable) { }

    /// <summary>The plug-in's answer: index and name joined by the separator; an index that is no number is ignored.</summary>
    public void DismissAlert(string inMessage)
    {
        var parts = ZarvikPluginMessageHelper.SplitEventMessage(inMessage);
        if (parts == null || parts.Length == 0) return;
        // Culture-free parsing that accepts a sign: "-1" is a valid index and reaches the general
        // event, though no single button's event.
        if (!int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index)) return;
        // An answer holding only an index still counts, with an empty name.
        string name = parts.Length > 1 ? parts[1] : "";
        var handlers = H;
        // For index 1 and name "Later", this raises Pressed(1, "Later") and then Button1("Later").
        // The button's handlers are read after this call, so one added during it is still heard.
        handlers.Pressed?.Invoke(index, name);
        // An index outside 0 to 2 selects no handler, so only the general event has fired.
        var button = index switch { 0 => handlers.Button0, 1 => handlers.Button1, 2 => handlers.Button2, _ => null };
        button?.Invoke(name);
    }

    protected override void OnCreate() => Receive("DismissAlert", DismissAlert);
}

/// <summary>The alert through the plug-in's "ShowAlert".</summary>
public sealed class ZarvikOSAlertManager_Android : ZarvikOSAlertManager
{
    const string ClassPath = "com.zarvik.zarvikutilities.ZarvikAndroidAlert";

    JavaClass? _AlertClass;

    protected override void OnCreate()
    {
        // The base registers the "DismissAlert" receiver; without this call the plug-in's answer
        // would not reach the events.
        base.OnCreate();
        _AlertClass = OSFront.AndroidClass(ClassPath);
    }

    /// <summary>
    /// Button names are packed into one string for the plug-in, and their order should match the
    /// indexes that DismissAlert maps to events.
    /// </summary>
    protected override void ShowAlert_Internal(string inTitle, string inMessage, string[]? inButtons, bool inCancelable) =>
        _AlertClass?.CallStatic("ShowAlert", inTitle, inMessage, ZarvikPluginMessageHelper.ArrayToString(inButtons), inCancelable);
}
