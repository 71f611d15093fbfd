using Engine;
using Engine.Android;
using Engine.Android.StandIns;
using Engine.Hosting;

namespace Qz.Tests;

/// <summary>Test helpers: a headless world with the plug-in stand-ins, and what the game logged in it.</summary>
internal static class QzWorld
{
    static bool s_registered;

    public static TestWorld Create(string? dataFolder = null, CommandLine? options = null)
    {
        RegisterStandIns();
        return TestWorld.Create(dataFolder, options);
    }

    /// <summary>The game's launch options, once per process (each world registers the plug-in stand-ins itself).</summary>
    static void RegisterStandIns()
    {
        if (s_registered) return;
        global::Qz.Game.BootScene.DeclareOptions();
        s_registered = true;
    }

    /// <summary>Lines the library wrote to the device log in this world.</summary>
    public static IReadOnlyList<string> LogLines() =>
        AndroidInterop.Peek<ZarvikAndroidLog>(ZarvikAndroidLog.JavaClassName)?.Lines ?? (IReadOnlyList<string>)Array.Empty<string>();

    public static bool Logged(string text) => LogLines().Any(line => line.Contains(text, StringComparison.Ordinal));

    public static string DataPath(TestWorld world, string relative) => Path.Combine(world.DataFolder, relative);

    public static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "qz-test-" + Guid.NewGuid().ToString("N"));
}
