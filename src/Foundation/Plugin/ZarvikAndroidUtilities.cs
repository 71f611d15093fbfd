using Engine.Android;

namespace Zarvik.Utilities;

/// <summary>The library's end of the channel to the Android plug-in: class handles by class path, and Java times.</summary>
public static class ZarvikAndroidUtilities
{
    public const string LogChannel = "Utilities";
    public const string ZarvikUtilitiesActivityClassPath = "com.zarvik.zarvikutilities.ZarvikUtilitiesActivity";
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
