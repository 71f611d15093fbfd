/*
 * Opens an in-app web page and tells subscribers when it closes. A static call goes through
 * Instance to a virtual method that does nothing in the base class and calls the Java class in the
 * Android subclass. OnCreate registers the close message by name, and its arrival raises
 * WebViewClosedEvent through the handlers reached by H.
 */
using Engine;
using Engine.Android;
using Zarvik.Utilities;

namespace Zarvik.OS;

/// <summary>The in-app web view. The plug-in answers "OnWebViewClosed" when the page closes; subscribers hear it.</summary>
public class ZarvikOSWebViewManager : Component
{
    public const string ObjectName = "ZarvikOSWebViewManager";

    sealed class EventHandlers { public Action? Closed; }

    static PerWorld<ZarvikOSWebViewManager> _Instance;
    static PerWorld<EventHandlers> _Handlers;

    static EventHandlers H => OSFront.Handlers(ref _Handlers);

    public static event Action? WebViewClosedEvent { add => LockFreeEvent.Add(ref H.Closed, value); remove => LockFreeEvent.Remove(ref H.Closed, value); }

    public static ZarvikOSWebViewManager Instance => OSFront.GetOrCreate<ZarvikOSWebViewManager, ZarvikOSWebViewManager_Android>(ref _Instance, ObjectName);

    /// <summary>
    /// A null address becomes an empty string here, so overrides can rely on a non-null one.
    /// </summary>
    public static void ShowWebPage(string? inURL, bool inShowControls) => Instance.ShowWebPage_Internal(inURL ?? "", inShowControls);

    protected virtual void ShowWebPage_Internal(string inURL, bool inShowControls) { }

    /// <summary>The plug-in's answer when the page closes; its text is not read.</summary>
    public void OnWebViewClosed(string inMessage) => H.Closed?.Invoke();

    protected override void OnCreate() => Receive("OnWebViewClosed", OnWebViewClosed);
}

/// <summary>The web view through the plug-in's "ShowWebPage".</summary>
public sealed class ZarvikOSWebViewManager_Android : ZarvikOSWebViewManager
{
    const string ClassPath = "com.zarvik.zarvikutilities.ZarvikAndroidWebView";

    JavaClass? _WebViewClass;

    protected override void OnCreate()
    {
        // The base call registers the close message; without it the plug-in's answer would not
        // reach the subscribers.
        base.OnCreate();
        _WebViewClass = OSFront.AndroidClass(ClassPath);
    }

    protected override void ShowWebPage_Internal(string inURL, bool inShowControls) => _WebViewClass?.CallStatic("ShowWebPage", inURL, inShowControls);
}
