namespace Engine.Hosting;

/// <summary>
/// What differs between running in a window and running headless: the window and its events, drawing, the
/// input source and the clock. Everything else is the same frame loop.
/// </summary>
public interface IHost : IDisposable
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }
    IInputSource Input { get; }

    /// <summary>Hands input over to a script from now on (unattended play, tests) and returns that script.</summary>
    ScriptedInput UseScriptedInput();

    /// <summary>Reads window events, among them whether the application is in the background (minimised).</summary>
    HostEvents PollEvents();

    /// <summary>Seconds since the previous frame.</summary>
    double FrameSeconds();

    void Render(GameLoop loop);

    /// <summary>Waits as long as the target frame rate asks (a headless host never waits).</summary>
    void Pace(int targetFrameRate);

    /// <summary>Writes a PNG of the last frame drawn; false when there is nothing to capture.</summary>
    bool TrySaveScreenshot(string path);
}

public readonly record struct HostEvents(bool CloseRequested, bool InBackground, bool TogglePause);
