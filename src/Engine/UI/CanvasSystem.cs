using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// The canvas services of the running world: pointer dispatch (called by the loop in its input phase), hit tests
/// and the draw list the window's canvas renderer paints after the 3D scene. Works the same with no window.
/// </summary>
public static class CanvasSystem
{
    sealed class WorldState
    {
        public readonly CanvasPass Pass = new();
        public readonly PointerDispatcher Pointer = new();
        public readonly List<Canvas> Canvases = new();
    }

    static readonly ConditionalWeakTable<GameLoop, WorldState> s_worlds = new();

    static WorldState State => s_worlds.GetValue(GameLoop.Current, _ => new WorldState());

    /// <summary>The input field that receives typing, or null.</summary>
    public static InputField? Focused => State.Pointer.Focused;

    /// <summary>The control under the pointer (for the highlighted look), or null.</summary>
    public static Selectable? Hovered => State.Pointer.Hovered;

    /// <summary>The control held down by the pointer (for the pressed look), or null.</summary>
    public static Selectable? Pressed => State.Pointer.Pressed;

    /// <summary>The topmost hit target at the screen point (pixels, origin bottom-left), laid out as of now.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var pass = State.Pass;
        pass.Run();
        return pass.Raycast(screenPoint);
    }

    public static bool IsPointOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>Lays out every canvas and returns what to draw, back to front.</summary>
    public static CanvasDrawList BuildDrawList()
    {
        var pass = State.Pass;
        pass.Run();
        return pass.DrawList;
    }

    public static void Focus(InputField? field) => State.Pointer.Focus(field);

    /// <summary>The loop's input-phase step: pointer events, then typing for the focused field.</summary>
    public static void DispatchInput()
    {
        var state = State;
        state.Pointer.Dispatch(state.Pass, PointerFrame.FromInput());
        if (state.Pointer.Focused is { } field) field.ReadKeyboard();
    }

    /// <summary>The enabled canvases of the running world, in the order they were enabled.</summary>
    internal static List<Canvas> Canvases => State.Canvases;

    internal static void Forget(Component component)
    {
        if (GameLoop.IsRunning && s_worlds.TryGetValue(GameLoop.Current, out var state)) state.Pointer.Forget(component);
    }
}
