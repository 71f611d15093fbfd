using System.Numerics;

namespace Engine;

/// <summary>
/// The raw state an input source reports for one frame: the mouse (position bottom-left origin), keys held, the
/// key presses and characters typed since the last frame in order, touch-screen points. The loop turns successive frames into the snapshot the game reads.
/// </summary>
public sealed class InputFrame
{
    public Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[5];
    public float Scroll;
    public readonly HashSet<Key> KeysHeld = new();
    public string TypedText = "";
    public readonly List<KeyStroke> KeyStrokes = new();
    public readonly List<(int id, Vector2 position)> TouchPoints = new();
    /// <summary>The window lost focus or was minimised: a held mouse touch is cancelled.</summary>
    public bool FocusLost;

    public void CopyFrom(InputFrame o)
    {
        MousePosition = o.MousePosition;
        Array.Copy(o.MouseButtons, MouseButtons, MouseButtons.Length);
        Scroll = o.Scroll;
        KeysHeld.Clear();
        KeysHeld.UnionWith(o.KeysHeld);
        TypedText = o.TypedText;
        KeyStrokes.Clear();
        KeyStrokes.AddRange(o.KeyStrokes);
        TouchPoints.Clear();
        TouchPoints.AddRange(o.TouchPoints);
        FocusLost = o.FocusLost;
    }
}

/// <summary>Where a frame's raw input comes from: the window, or a script in headless runs and tests.</summary>
public interface IInputSource
{
    void Read(InputFrame into);
}
