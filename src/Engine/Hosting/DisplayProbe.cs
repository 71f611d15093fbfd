using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Answers whether a window can be opened before raylib is asked to. raylib does not stop when its window system
/// fails to start: it warns and crashes the process at its first drawing call, so the window host asks first.
/// </summary>
static partial class DisplayProbe
{
    const string X11 = "libX11.so.6";

    // The display that answered. Once a window has come and gone, closing another connection runs the close hooks
    // the GL driver left on Xlib, which point into the driver raylib has since unloaded, and the process crashes:
    // so a server that answered once is not asked again.
    static string? s_answered;

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return false;
        if (name == s_answered) return true;
        // DISPLAY can name a server that is not there; opening it is the only sure test.
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            s_answered = name;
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
