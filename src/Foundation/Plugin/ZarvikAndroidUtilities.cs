using Engine.Android;

namespace Zarvik.Utilities;

/// <summary>The library's end of the channel to the Android plug-in: class handles by class path, and Java times.</summary>
public static class ZarvikAndroidUtilities
{
    public const string LogChannel = "Utilities";
    public const string ZarvikUtilitiesActivityClassPath = "com.zarvik.zarvikutilities.ZarvikUtilitiesActivity";
    /// <summary>The engine's player activity class (the platform's).</summary>
    public const string VelmarPlayerClassPath = AndroidInterop.PlayerActivityClassPath;
    private static PerWorld<JavaClass> ZarvikUtilitiesActivityClass;

    public static JavaClass? GetAndroidJavaClass(string? classPath)
    {
        if (string.IsNullOrEmpty(classPath))
        {
            ZarvikLog.Error(LogChannel, "GetAndroidJavaClass called with null or empty string: {0}", classPath == null ? "<null>" : "<empty>");
            return null;
        }
        AndroidInterop.AttachCurrentThread();
        var handle = AndroidInterop.GetAndroidJavaClass(classPath);
        if (handle == null) ZarvikLog.Error(LogChannel, "\tFailed to retrieve android class:({0})", classPath);
        return handle;
    }

    /// <summary>A new Android-side object of the class, made with no constructor arguments.</summary>
    public static JavaObject? CreateAndroidJavaObject(string? classPath)
    {
        if (string.IsNullOrEmpty(classPath))
        {
            ZarvikLog.Error(LogChannel, "CreateAndroidJavaObject called with null or empty string: {0}", classPath == null ? "<null>" : "<empty>");
            return null;
        }
        AndroidInterop.AttachCurrentThread();
        var created = AndroidInterop.CreateAndroidJavaObject(classPath);
        if (created == null) ZarvikLog.Error(LogChannel, "\tFailed to created android java object of class:({0})", classPath);
        return created;
    }

    /// <summary>The running activity, from the static field of the engine's player activity class.</summary>
    public static JavaObject? GetCurrentActivity() =>
        GetAndroidJavaClass(VelmarPlayerClassPath)?.GetStatic<JavaObject>(AndroidInterop.CurrentActivityField);

    public static JavaClass? GetZarvikUtilitiesActivityClass()
    {
        if (ZarvikUtilitiesActivityClass.Value == null) ZarvikUtilitiesActivityClass.Value = GetAndroidJavaClass(ZarvikUtilitiesActivityClassPath);
        return ZarvikUtilitiesActivityClass.Value;
    }

    /// <summary>Milliseconds since 1970 UTC from the Java side; a value beyond the calendar clamps to its ends.</summary>
    public static DateTime ConvertJavaTimestampToDateTimeUtc(long javaTimestamp)
    {
        long maxMillis = (DateTime.MaxValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
        long minMillis = -DateTime.UnixEpoch.Ticks / TimeSpan.TicksPerMillisecond;
        long millis = Math.Clamp(javaTimestamp, minMillis, maxMillis);
        return DateTime.UnixEpoch.AddTicks(millis * TimeSpan.TicksPerMillisecond);
    }

    public static DateTime ConvertJavaTimestampToDateTimeLocal(long javaTimestamp) =>
        ConvertJavaTimestampToDateTimeUtc(javaTimestamp).ToLocalTime();

    public static bool GetVerboseLogging() => false;

    public static void SetVerboseLogging(bool inEnabled) { }
}
