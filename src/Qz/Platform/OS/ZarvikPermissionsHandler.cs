using Engine;
using Engine.Android;
using Zarvik.Utilities;

namespace Zarvik.OS;

/// <summary>The permission request, on the scene object the plug-in knows as "ZarvikPermissionsHelper".</summary>
public class ZarvikPermissionsHandler : Component
{
    public const string ObjectName = "ZarvikPermissionsHelper";

    static PerWorld<ZarvikPermissionsHandler> _Instance;

    public static ZarvikPermissionsHandler Instance => OSFront.GetOrCreate<ZarvikPermissionsHandler, ZarvikPermissionsHandler_Android>(ref _Instance, ObjectName);

    public static void RequestPermissions() => Instance.RequestPermissions_Internal();

    protected virtual void RequestPermissions_Internal() { }
}

/// <summary>The permission request through the plug-in; its handle is made on every platform.</summary>
public sealed class ZarvikPermissionsHandler_Android : ZarvikPermissionsHandler
{
    const string ClassPath = "com.zarvik.zarvikutilities.ZarvikAndroidPermissionsActivity";

    JavaClass? _PermissionsClass;

    protected override void OnCreate()
    {
        AndroidInterop.AttachCurrentThread();
        _PermissionsClass = ZarvikAndroidUtilities.GetAndroidJavaClass(ClassPath);
    }

    protected override void RequestPermissions_Internal() => _PermissionsClass?.CallStatic("RequestPermissions");
}
