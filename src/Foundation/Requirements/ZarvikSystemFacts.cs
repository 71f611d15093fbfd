using Engine;

namespace Zarvik.Utilities;

/// <summary>
/// The device facts that system requirements test. The platform services set the Android release reader at
/// start-up; until then no operating-system version can be read, which lets that test pass.
/// </summary>
public static class ZarvikSystemFacts
{
    /// <summary>Fills the version from the Android release text and answers whether it is a valid version.</summary>
    public static Func<ApplicationVersionInfo, bool> GetAndroidVersionNumber = _ => false;

    public static Func<string> GetDeviceTypeString = () => Device.DeviceType;

    public static Func<int> GetSystemMemorySizeMb = () => Device.MemoryMb;

    public static Func<string> GetEngineVersionString = () => App.EngineVersion;
}
