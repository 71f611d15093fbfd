using System.Diagnostics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// A resizable raylib window. Minimise pauses the application and restore resumes it; focus loss alone does
/// nothing (the window is still on screen, as a phone's game under a system panel); the close button quits, and
/// so does the window vanishing under the game (closed by another client); F9 simulates a pause and a resume.
/// Escape does not close the window.
/// Throws <see cref="NoDisplayException"/> when there is no display to open the window on.
/// </summary>
public sealed class WindowHost : IHost
{
    readonly RaylibInput _keyboardAndMouse = new();
    IInputSource _input;
    readonly WorldDrawer _drawer = new();
    readonly UI.CanvasRenderer _canvas = new();
    long _lastFrame = Stopwatch.GetTimestamp();
    bool _drewSincePoll;

    public WindowHost(string title, int width = 1280, int height = 720)
    {
        _input = _keyboardAndMouse;
        if (!DisplayProbe.HasDisplay()) throw new NoDisplayException();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without "always run" raylib stops inside its event poll while the window is minimised and clears the
        // minimised state before the frame loop could see it, so the game would never hear of the pause.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        WindowLossWatch.Install();
        OpenWindow(width, height, title);
        PlaceOnMonitor(width, height);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        MouseButtonHook.Install();
        Engine.Audio.AudioOutput.OpenDevice();
    }

    /// <summary>
    /// A display server can refuse a connection for a moment (seen under Xvfb when windows open and close in quick
    /// succession), and drawing into a window that never opened crashes the process: a few tries, then no display.
    /// </summary>
    static void OpenWindow(int width, int height, string title)
    {
        const int Attempts = 5;
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            Raylib.InitWindow(width, height, title);
            if (Raylib.IsWindowReady()) return;
            Thread.Sleep(200 * attempt);
        }
        throw new NoDisplayException();
    }

    /// <summary>The first size fits the monitor and the window stands in its middle, not partly off the screen.</summary>
    static void PlaceOnMonitor(int inWidth, int inHeight)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var origin = Raylib.GetMonitorPosition(monitor);
        var place = WindowPlacement.Fit(inWidth, inHeight, (int)origin.X, (int)origin.Y, monitorWidth, monitorHeight);
        if (place.Width != inWidth || place.Height != inHeight) Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();
    public float Dpi => 96f * Raylib.GetWindowScaleDPI().X;
    public IInputSource Input => _input;

    public ScriptedInput UseScriptedInput()
    {
        if (_input is not ScriptedInput script) _input = script = new ScriptedInput();
        return script;
    }

    public HostEvents PollEvents()
    {
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized || !_drewSincePoll)
        {
            // Nothing is drawn in the background (minimised, or paused with F9), so the events that would end it
            // have to be pumped here.
            Raylib.PollInputEvents();
            Thread.Sleep(20);
        }
        _drewSincePoll = false;
        // F9 is read from the key queue: a tap shorter than a frame is down and up again by now. Each tap toggles.
        _keyboardAndMouse.TakeQueuedKeys();
        bool togglePause = _keyboardAndMouse.Presses(KeyboardKey.F9) % 2 == 1;
        if (WindowLossWatch.WindowLost) EngineLog.Info("the window was closed from outside: quitting");
        bool close = Raylib.WindowShouldClose() || WindowLossWatch.WindowLost;
        return new HostEvents(close, minimized, togglePause);
    }

    public double FrameSeconds()
    {
        long now = Stopwatch.GetTimestamp();
        double seconds = Stopwatch.GetElapsedTime(_lastFrame, now).TotalSeconds;
        _lastFrame = now;
        return seconds;
    }

    public void Render(GameLoop loop)
    {
        Raylib.BeginDrawing();
        _drawer.Draw(loop);
        _canvas.Draw(ScreenHeight);
        Raylib.EndDrawing();
        _drewSincePoll = true;
    }

    public void Pace(int targetFrameRate)
    {
        if (targetFrameRate <= 0) return;
        double frame = 1.0 / targetFrameRate;
        double elapsed = Stopwatch.GetElapsedTime(_lastFrame).TotalSeconds;
        double wait = frame - elapsed;
        if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
        while (Stopwatch.GetElapsedTime(_lastFrame).TotalSeconds < frame) Thread.SpinWait(50);
    }

    /// <summary>Draws the current state once more and writes it as a PNG (a full path is honoured).</summary>
    public bool TrySaveScreenshot(string path)
    {
        Raylib.BeginDrawing();
        _drawer.Draw(GameLoop.Current);
        _canvas.Draw(ScreenHeight);
        Rlgl.DrawRenderBatchActive(); // the last 2D draws are still batched until flushed
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        Engine.Audio.AudioOutput.CloseDevice();
        // A window destroyed from outside has nothing left to release, and raylib's own closing would stop the
        // process on the vanished drawable.
        if (!Raylib.IsWindowReady() || WindowLossWatch.WindowLost) return;
        _drawer.Dispose();
        _canvas.Unload();
        Raylib.CloseWindow();
    }
}
