namespace Engine.Hosting;

/// <summary>
/// No window, no drawing, no audio device: a fixed clock step per frame, as fast as the machine runs, and
/// scripted input. Tests and benchmarks run the real game here.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public HeadlessHost(int width = 1280, int height = 720, double frameSeconds = 1.0 / 60.0)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        StepSeconds = frameSeconds;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float Dpi { get; set; } = 96f;
    public double StepSeconds { get; set; }
    public ScriptedInput Script { get; } = new();
    public IInputSource Input => Script;
    public ScriptedInput UseScriptedInput() => Script;

    /// <summary>Set by a test to simulate minimising (true) and restoring (false) the application.</summary>
    public bool Minimized { get; set; }
    public bool CloseRequested { get; set; }

    public HostEvents PollEvents() => new(CloseRequested, Minimized, false);
    public double FrameSeconds() => StepSeconds;
    public void Render(GameLoop loop) { }
    public void Pace(int targetFrameRate) { }
    public bool TrySaveScreenshot(string path) => false;
    public void Dispose() { }
}
