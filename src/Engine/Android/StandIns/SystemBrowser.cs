using System.Diagnostics;

namespace Engine.Android.StandIns;

/// <summary>
/// Opens a web address in the person's own browser through the operating system's URL handler. Only an
/// absolute http or https address is opened, and it goes to the handler as one argument of a fixed program,
/// never through a shell, so no text of the address can become a command.
/// </summary>
public static class SystemBrowser
{
    /// <summary>Who opens an accepted address; tests put a recorder here so no browser starts.</summary>
    public static Func<Uri, bool> Opener { get; set; } = OpenWithOsHandler;

    /// <summary>The address as an absolute http(s) URI, or null for anything else.</summary>
    public static Uri? WebAddress(string? text) => Engine.WebAddress.Parse(text);

    /// <summary>Opens the address when it is one; false (with a log line) when refused or the handler failed.</summary>
    public static bool Open(string? text)
    {
        if (WebAddress(text) is not { } uri)
        {
            EngineLog.Warning($"browser not opened: '{text}' is not an absolute http or https address");
            return false;
        }
        return Opener(uri);
    }

    static bool OpenWithOsHandler(Uri uri)
    {
        var info = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler" } }
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo("xdg-open");
        info.ArgumentList.Add(uri.AbsoluteUri);
        info.UseShellExecute = false;
        try
        {
            using var process = Process.Start(info);
            EngineLog.Info($"browser opened: {uri.AbsoluteUri}");
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"browser not opened for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
