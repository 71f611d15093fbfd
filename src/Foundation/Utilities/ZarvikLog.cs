using System.Globalization;

namespace Zarvik.Utilities;

/// <summary>
/// Channelled log lines "[channel]-TYPE-message". This is the small core the JSON and record code
/// writes through; the channel table, switch and plug-in output grow around these same calls.
/// </summary>
public static class ZarvikLog
{
    public const string LogChannel = "ZarvikLog";

    /// <summary>Every finished line, for tools and tests that watch what the library reports.</summary>
    public static event Action<string>? LineWritten;

    public static void ForceLog(string? inChannel, string inFormat, params object?[] inArgs) => Write(inChannel, "    ", inFormat, inArgs);

    public static void ForceWarn(string? inChannel, string inFormat, params object?[] inArgs) => Write(inChannel, "WARN", inFormat, inArgs);

    public static void Error(string? inChannel, string inFormat, params object?[] inArgs) => Write(inChannel, "ERR ", inFormat, inArgs);

    public static string GetOSString(string? inChannel, string inType, string inFormat, params object?[] inArgs)
    {
        // Without arguments the text goes out as given, so braces in data never break a line.
        string message = inArgs.Length == 0 ? inFormat : string.Format(CultureInfo.InvariantCulture, inFormat, inArgs);
        return "[" + inChannel + "]-" + inType + "-" + message;
    }

    private static void Write(string? inChannel, string inType, string inFormat, object?[] inArgs)
    {
        string line = GetOSString(inChannel, inType, inFormat, inArgs);
        Console.Error.WriteLine(line);
        LineWritten?.Invoke(line);
    }
}
