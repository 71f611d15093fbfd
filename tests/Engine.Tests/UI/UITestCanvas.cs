using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world at the 1920x1080 reference (one canvas unit = one pixel) with pointer helpers.</summary>
internal sealed class UITestCanvas : IDisposable
{
    public UITestCanvas()
    {
        World = TestWorld.Create();
        World.Host.ScreenWidth = 1920;
        World.Host.ScreenHeight = 1080;
        Canvas = DefaultLook.Canvas("UI");
    }

    public TestWorld World { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.Owner;

    /// <summary>A full press: down on one frame, up on the next, at the same point.</summary>
    public void Tap(Vector2 at)
    {
        World.Input.Press(at);
        World.Step();
        World.Input.Release();
        World.Step();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        World.Input.Press(from);
        World.Step();
        for (int i = 1; i <= steps; i++)
        {
            World.Input.MousePosition = Vector2.Lerp(from, to, i / (float)steps);
            World.Step();
        }
        World.Input.Release();
        World.Step();
    }

    /// <summary>Places a rectangle by its bottom-left corner in screen pixels.</summary>
    public static T At<T>(T component, float x, float y, float w, float h) where T : Component
    {
        DefaultLook.Place(component.Owner.Get<RectTransform>()!, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return component;
    }

    public void Dispose() => World.Dispose();
}
