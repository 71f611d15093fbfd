using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Notices when the X server destroys the window under the game (another client closed it, as there is no window
/// manager to ask the game first). Xlib's default error handler ends the process at the next drawing call on the
/// vanished window ("BadDrawable"), before anything is saved; this handler takes the errors about a missing window
/// or drawable, so the host can quit the normal way. Every other error goes on to the handler it replaced.
/// Only on Linux, where raylib draws through Xlib; elsewhere nothing is installed.
/// </summary>
internal static unsafe class WindowLossWatch
{
    const string X11 = "libX11.so.6";
    const byte BadWindow = 3, BadDrawable = 9;
    const int ErrorCodeOffset = 32; // XErrorEvent: type, display, resourceid, serial, then error_code

    static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> s_previous;
    static volatile bool s_windowLost;

    public static bool WindowLost => s_windowLost;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || s_previous != null) return;
        try { s_previous = XSetErrorHandler(&OnError); }
        catch (DllNotFoundException) { EngineLog.Info("no Xlib here: a window closed from outside ends the process"); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(IntPtr display, IntPtr errorEvent)
    {
        byte code = Marshal.ReadByte(errorEvent, ErrorCodeOffset);
        if (code is BadWindow or BadDrawable) { s_windowLost = true; return 0; }
        return s_previous != null ? s_previous(display, errorEvent) : 0;
    }

    [DllImport(X11)]
    static extern delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
