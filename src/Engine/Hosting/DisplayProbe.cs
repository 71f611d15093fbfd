namespace Engine.Hosting;

/// <summary>
/// Answers whether a window can be opened before raylib is asked to. raylib does not stop when its window system
/// fails to start: it warns and crashes the process at its first drawing call, so the window host asks first.
/// The probe only looks: opening the X server through Xlib, or even knocking on its socket, from this process
/// before the window system starts left later windows crashing.
/// </summary>
static class DisplayProbe
{
    const string XSocketFolder = "/tmp/.X11-unix/X";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && XServerListed(display);
    }

    /// <summary>
    /// DISPLAY is "[host]:number[.screen]". A local server keeps a socket file named after its number; a remote one
    /// (ssh forwarding, "host:10") cannot be seen without connecting, so it is trusted.
    /// </summary>
    static bool XServerListed(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        if (host.Length != 0 && host != "unix") return true;
        string number = display[(colon + 1)..].Split('.')[0];
        return number.Length > 0 && number.All(char.IsAsciiDigit) && File.Exists(XSocketFolder + number);
    }
}
