using System.Reflection;

namespace Engine;

public enum RuntimePlatform { Android, IPhonePlayer, WindowsPlayer, OSXPlayer, LinuxPlayer, WindowsEditor, OSXEditor }

/// <summary>
/// What the game knows of the application. The desktop build reports Android, so the game takes its Android
/// code paths against the plug-in stand-ins and every feature runs.
/// </summary>
public static class App
{
    static HostSettings Settings => GameLoop.Current.Settings;

    public static RuntimePlatform Platform => RuntimePlatform.Android;

    /// <summary>The four-part application version, the same value the build writes into the build info.</summary>
    public static string Version { get; } = ReadVersion();

    public static string Identifier => "com.zarvik.qz";

    /// <summary>The engine version text the game reports in requirement checks.</summary>
    public static string EngineVersion => "5.5.0f1";

    public static bool IsPlaying => true;

    public static string ContentFolder => Settings.ContentFolder;
    public static string StreamingFolder => Path.Combine(Settings.ContentFolder, "StreamingAssets");
    public static string PackagedFolder => Path.Combine(Settings.ContentFolder, "Packaged");

    /// <summary>The player's data folder: preferences, save files, logs. Internal and external paths are the same.</summary>
    public static string DataFolder => Settings.DataFolder;
    public static string PersistentFolder => Settings.DataFolder;

    public static CommandLine Options => Settings.Options;

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    /// <summary>Asks the loop to deliver the quit notice and stop at the end of the frame.</summary>
    public static void Quit() => GameLoop.Current.RequestQuit();

    static string ReadVersion()
    {
        var v = (Assembly.GetEntryAssembly() ?? typeof(App).Assembly).GetName().Version ?? new Version(1, 0, 0, 0);
        return $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}.{Math.Max(0, v.Revision)}";
    }
}
