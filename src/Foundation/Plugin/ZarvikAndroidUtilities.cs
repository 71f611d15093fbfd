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

    public static JavaClass? GetAndroidJavaClass(string? classPath) =>
        Find(classPath, "GetAndroidJavaClass", AndroidInterop.GetAndroidJavaClass, "\tFailed to retrieve android class:({0})");

    /// <summary>A new Android-side object of the class, made with no constructor arguments.</summary>
    public static JavaObject? CreateAndroidJavaObject(string? classPath) =>
        Find(classPath, "CreateAndroidJavaObject", AndroidInterop.CreateAndroidJavaObject, "\tFailed to created android java object of class:({0})");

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
    /// <summary>A class handle or a new object by class path; an unnamed or unknown class is logged and gives none.</summary>
    static T? Find<T>(string? classPath, string operation, Func<string, T?> lookup, string failureFormat) where T : class
    {
        if (string.IsNullOrEmpty(classPath))
        {
            ZarvikLog.Error(LogChannel, operation + " called with null or empty string: {0}", classPath == null ? "<null>" : "<empty>");
            return null;
        }
        AndroidInterop.AttachCurrentThread();
        var found = lookup(classPath);
        if (found == null) ZarvikLog.Error(LogChannel, failureFormat, classPath);
        return found;
    }
}
