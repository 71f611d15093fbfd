/*
 * Routes static show and hide calls to one component per running world, made on first use as the
 * Android subclass. That subclass obtains the plug-in class when it is created and forwards each
 * call to it. On other platforms the class handle stays null, so the same calls run through and
 * show nothing.
 */
using Engine;
using Engine.Android;
using Zarvik.Utilities;

namespace Zarvik.OS;

/// <summary>A busy indicator over the game, shown and hidden by the caller; it answers nothing.</summary>
public class ZarvikOSActivityViewManager : Component
{
    public const string ObjectName = "ZarvikOSActivityViewManager";
    /// <summary>
    /// Used when the caller picks no alpha; ShowActivityViewWithAlpha takes an explicit one.
    /// </summary>
    public const float OSActivityViewDefaultBackgroundAlpha = 0.35f;

    static PerWorld<ZarvikOSActivityViewManager> _Instance;

    public static ZarvikOSActivityViewManager Instance => OSFront.GetOrCreate<ZarvikOSActivityViewManager, ZarvikOSActivityViewManager_Android>(ref _Instance, ObjectName);

    public static void ShowActivityView(string? inTitle, string? inMessage, bool inAnimated, bool inCancelable) =>
        ShowActivityViewWithAlpha(inTitle, inMessage, OSActivityViewDefaultBackgroundAlpha, inAnimated, inCancelable);

    /// <summary>
    /// Null texts become empty here, so an override can rely on non-null strings.
    /// </summary>
    public static void ShowActivityViewWithAlpha(string? inTitle, string? inMessage, float inBackgroundAlpha, bool inAnimated, bool inCancelable) =>
        Instance.ShowActivityView_Internal(inTitle ?? "", inMessage ?? "", inBackgroundAlpha, inAnimated, inCancelable);

    /// <summary>
    /// Goes through Instance too, so hiding before anything was shown creates the component first.
    /// </summary>
    public static void HideActivityView(bool inAnimated) => Instance.HideActivityView_Internal(inAnimated);

    protected virtual void ShowActivityView_Internal(string inTitle, string inMessage, float inBackgroundAlpha, bool inAnimated, bool inCancelable) { }

    protected virtual void HideActivityView_Internal(bool inAnimated) { }
}

/// <summary>The busy indicator through the plug-in's progress dialog.</summary>
public sealed class ZarvikOSActivityViewManager_Android : ZarvikOSActivityViewManager
{
    const string ClassPath = "com.zarvik.zarvikutilities.ZarvikAndroidActivityView";

    /// <summary>
    /// Set once in OnCreate and null off Android, which is why both calls below use a
    /// null-conditional call.
    /// </summary>
    JavaClass? _ActivityViewClass;

    protected override void OnCreate() => _ActivityViewClass = OSFront.AndroidClass(ClassPath);

    /// <summary>
    /// The plug-in method is named by text, so the compiler will not notice a rename on either
    /// side.
    /// </summary>
    protected override void ShowActivityView_Internal(string inTitle, string inMessage, float inBackgroundAlpha, bool inAnimated, bool inCancelable) =>
        _ActivityViewClass?.CallStatic("ShowActivityProgressDialog", inTitle, inMessage, inBackgroundAlpha, inAnimated, inCancelable);

    protected override void HideActivityView_Internal(bool inAnimated) => _ActivityViewClass?.CallStatic("DismissActivityView", inAnimated);
}
