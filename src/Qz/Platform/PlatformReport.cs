using System.Text.Json;
using Engine.Android;
using Engine.Android.StandIns;

namespace Qz.Platform;

/// <summary>The platform services' part of the run report: the analytics events sent, in order, and the reminders stored at exit.</summary>
public static class PlatformReport
{
    public static void Write(Utf8JsonWriter w)
    {
        w.WriteStartArray("analyticsEvents");
        foreach (var name in AndroidInterop.Peek<VelmarFirebaseBridge>(VelmarFirebaseBridge.JavaClassName)?.EventNames ?? new List<string>())
            w.WriteStringValue(name);
        w.WriteEndArray();
        var notifications = AndroidInterop.GetAndroidJavaClass(VelmarAndroidLocalNotificationsBridge.JavaClassName) as VelmarAndroidLocalNotificationsBridge;
        w.WriteNumber("notificationsPending", notifications?.Pending.Count ?? 0);
    }
}
