/*
 * Shows a short message through the Android plug-in. ShowToast replaces a null message with an
 * empty string and calls the virtual method on Instance. The base version only logs an error,
 * while the Android subclass uses the Java class it looked up in OnCreate.
 */
using Engine;
using Engine.Android;
using Zarvik.Utilities;

namespace Zarvik.OS;

/// <summary>A short message over the game that goes by itself.</summary>
public class ZarvikToastManager : Component
{
    public const string ObjectName = "ZarvikToastManager";
    protected const string _LogChannel = "Toast";

    static PerWorld<ZarvikToastManager> _Instance;

    public static ZarvikToastManager Instance => OSFront.GetOrCreate<ZarvikToastManager, ZarvikToastManager_Android>(ref _Instance, ObjectName);

    public static void ShowToast(string? inMessage, bool inLong) => Instance.ShowToast_Internal(inMessage ?? "", inLong);

    protected virtual void ShowToast_Internal(string inMessage, bool inLong) => ZarvikLog.Error(_LogChannel, "ShowToast_InNternal: Invalid Platform!");
}

/// <summary>The toast through the plug-in's "ShowToast".</summary>
public sealed class ZarvikToastManager_Android : ZarvikToastManager
{
    const string ClassPath = "com.zarvik.zarvikutilities.ZarvikToast";

    JavaClass? _ToastClass;

    protected override void OnCreate()
    {
        // JNI needs the calling thread attached to the Java VM, so this comes before the class
        // lookup.
        AndroidInterop.AttachCurrentThread();
        _ToastClass = ZarvikAndroidUtilities.GetAndroidJavaClass(ClassPath);
    }

    protected override void ShowToast_Internal(string inMessage, bool inLong)
    {
        // Without the Java class the message is dropped, leaving a warning as the only trace.
        if (_ToastClass == null)
        {
            ZarvikLog.ForceWarn(_LogChannel, "ShowToast: ZarvikToastClass is null!");
            return;
        }
        _ToastClass.CallStatic("ShowToast", inMessage, inLong);
    }
}
