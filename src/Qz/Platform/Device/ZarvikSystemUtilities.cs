using Engine;
using Engine.Android;
using Zarvik.Utilities;

namespace Zarvik.Platform;

/// <summary>
/// The Android release version, the vendor and advertising identifiers, and the device queries this platform
/// answers with fixed values.
/// </summary>
public static class ZarvikSystemUtilities
{
    public const string LogChannel = "Utilities";
    public const string UnsupportedAdvertisingID = "*Unsupported*";
    public const string ErrorAdvertisingID = "*Error*";

    static string _VendorID = "";
    static string _AdvertisingID = "";
    static bool _AdTrackingEnabled = true;

    public static bool GetOSVersionNumber(ApplicationVersionInfo ioVersion) => ZarvikSystemUtilities_Android.GetAndroidVersionNumber(ioVersion);

    public static string GetVendorID()
    {
        if (_VendorID.Length == 0) PrepAdvertisingID();
        return _VendorID;
    }

    /// <summary>May be empty while the platform has not answered.</summary>
    public static string GetAdvertisingID()
    {
        if (_AdvertisingID.Length == 0) PrepAdvertisingID();
        return _AdvertisingID;
    }

    public static bool IsAdTrackingEnabled() => _AdTrackingEnabled;

    /// <summary>The desktop declines the advertising-identifier request, so the identifier becomes "*Unsupported*".</summary>
    public static void PrepAdvertisingID()
    {
        if (_AdvertisingID.Length > 0) return;
        if (_VendorID.Length == 0) _VendorID = Device.UniqueId;
        _AdvertisingID = UnsupportedAdvertisingID;
    }

    public static long GetOSFreeStorage() => -1;

    public static long GetOSTotalStorage() => -1;

    public static string GetDeviceTypeString(RuntimePlatform inPlatform) => "";

    public static List<string>? GetDeviceTypes(RuntimePlatform inPlatform) => null;

    /// <summary>Whether the device's version is below the given one; false (out false) when the device's version cannot be read.</summary>
    public static bool IsOSVersionNumberLessThan(ApplicationVersionInfo inVersion, out bool outResult) =>
        CompareOSVersion(inVersion, os => os.LessThan(inVersion), out outResult);

    /// <summary>Whether the device's version is above the given one; false (out false) when the device's version cannot be read.</summary>
    public static bool IsOSVersionNumberGreaterThan(ApplicationVersionInfo inVersion, out bool outResult) =>
        CompareOSVersion(inVersion, os => os.GreaterThan(inVersion), out outResult);

    static bool CompareOSVersion(ApplicationVersionInfo inVersion, Func<ApplicationVersionInfo, bool> inCompare, out bool outResult)
    {
        var os = new ApplicationVersionInfo();
        outResult = GetOSVersionNumber(os) && inCompare(os);
        return outResult;
    }
}

/// <summary>The Android side of the system facts: the release text of "android.os.Build$VERSION".</summary>
public static class ZarvikSystemUtilities_Android
{
    /// <summary>Fills the version from the release text; whether that is a valid version (logged when it is not).</summary>
    public static bool GetAndroidVersionNumber(ApplicationVersionInfo ioVersion)
    {
        string release = AndroidVersion.RELEASE;
        ioVersion.SetFromString(release);
        if (ioVersion.IsValid()) return true;
        ZarvikLog.Warn(ZarvikSystemUtilities.LogChannel, "Android release '{0}' is not a version", release);
        return false;
    }

    /// <summary>The release's first three parts as far as present; true only when every present one is a number.</summary>
    public static bool GetAndroidVersionNumber(out int outMajor, out int outMinor, out int outPatch)
    {
        var parts = new int[3];
        bool ok = true;
        var pieces = AndroidVersion.RELEASE.Split('.');
        for (int i = 0; i < Math.Min(3, pieces.Length); i++)
            ok &= int.TryParse(pieces[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out parts[i]);
        (outMajor, outMinor, outPatch) = (parts[0], parts[1], parts[2]);
        return ok;
    }

    public static class AndroidVersion
    {
        const string ClassPath = "android.os.Build$VERSION";
        static PerWorld<string> _RELEASE;

        /// <summary>Read from the platform on first use, then kept.</summary>
        public static string RELEASE
        {
            get
            {
                if (string.IsNullOrEmpty(_RELEASE.Value))
                    _RELEASE.Value = AndroidInterop.GetAndroidJavaClass(ClassPath)?.GetStatic<string>("RELEASE") ?? "";
                return _RELEASE.Value ?? "";
            }
        }

        public static string DEBUG_OUTPUT => "RELEASE: " + RELEASE + "\n";
    }
}
