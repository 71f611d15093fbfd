using System.Net.Sockets;

namespace Engine.Hosting;

/// <summary>
/// Answers whether a window can be opened before raylib is asked to. raylib does not stop when its window system
/// fails to start: it warns and crashes the process at its first drawing call, so the window host asks first.
/// The X server is only knocked on (a socket connect), never opened through Xlib: an Xlib call made before the
/// window system's own start-up leaves it crashing later.
/// </summary>
static class DisplayProbe
{
    const int XTcpBasePort = 6000;
    static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && XServerAnswers(display);
    }

    /// <summary>DISPLAY is "[host]:number[.screen]": a local server listens on a socket file, a remote one on TCP.</summary>
    static bool XServerAnswers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0 || !int.TryParse(display.AsSpan(colon + 1).ToString().Split('.')[0], out int number)) return false;
        string host = display[..colon];
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number));
                return true;
            }
            using var remote = new TcpClient();
            return remote.ConnectAsync(host, XTcpBasePort + number).Wait(ConnectTimeout) && remote.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return false;
        }
    }
}
