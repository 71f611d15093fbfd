using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Answers whether a window can be opened before raylib is asked to. raylib does not stop when its window system
/// fails to start: it warns and crashes the process at its first drawing call, so the window host asks first.
/// </summary>
static partial class DisplayProbe
{
    const string X11 = "libX11.so.6";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        // DISPLAY can name a server that is not there; opening it is the only sure test.
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
