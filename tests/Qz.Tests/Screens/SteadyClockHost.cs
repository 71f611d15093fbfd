using Engine;
using Engine.Hosting;

namespace Qz.Tests.Screens;

/// <summary>
/// A window whose clock steps a fixed 1/60 s a frame and never waits, as the headless host does: a screenshot test
/// that counts frames sees the same game time however slowly a busy machine draws them.
/// </summary>
internal sealed class SteadyClockHost(WindowHost inWindow) : IHost
{
    public int ScreenWidth => inWindow.ScreenWidth;
    public int ScreenHeight => inWindow.ScreenHeight;
    public float Dpi => inWindow.Dpi;
    public IInputSource Input => inWindow.Input;
    public ScriptedInput UseScriptedInput() => inWindow.UseScriptedInput();
    public HostEvents PollEvents() => inWindow.PollEvents();
    public double FrameSeconds() => 1.0 / 60.0;
    public void Render(GameLoop loop) => inWindow.Render(loop);
    public void Pace(int targetFrameRate) { }
    public bool TrySaveScreenshot(string path) => inWindow.TrySaveScreenshot(path);
    public void Dispose() => inWindow.Dispose();
}
