using Engine.Android;
using Engine.Android.StandIns;

namespace Foundation.Tests;

/// <summary>The lines the library wrote through the plug-in's log class in the running test world.</summary>
internal static class PluginLog
{
    public static IReadOnlyList<string> Lines =>
        AndroidInterop.Peek<ZarvikAndroidLog>(ZarvikAndroidLog.JavaClassName)?.Lines ?? [];

    public static int Count(string text) => Lines.Count(line => line.Contains(text, StringComparison.Ordinal));

    public static int Errors => Lines.Count(line => line.Contains("-ERR -", StringComparison.Ordinal));
}
