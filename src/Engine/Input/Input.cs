using System.Numerics;

namespace Engine;

/// <summary>
/// This frame's input, taken once at the start of the frame and constant within it. The left mouse button is
/// presented as touch 0 (the game listens to touches only); real touch-screen points pass through with their ids.
/// Positions are pixels with the origin bottom-left and y up.
/// </summary>
public static class Input
{
    static InputState State => GameLoop.Current.InputState;

    public static int TouchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];
    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static Vector2 MousePosition => State.Current.MousePosition;
    public static float MouseScroll => State.Current.Scroll;
    public static bool GetMouseButton(int button) => State.Current.MouseButtons[button];
    public static bool GetMouseButtonDown(int button) => State.Current.MouseButtons[button] && !State.Previous.MouseButtons[button];
    public static bool GetMouseButtonUp(int button) => !State.Current.MouseButtons[button] && State.Previous.MouseButtons[button];

    public static bool GetKey(Key key) => State.Current.KeysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => State.Current.KeysHeld.Contains(key) && !State.Previous.KeysHeld.Contains(key);
    public static bool GetKeyUp(Key key) => !State.Current.KeysHeld.Contains(key) && State.Previous.KeysHeld.Contains(key);

    /// <summary>Characters typed this frame.</summary>
    public static string TypedText => State.Current.TypedText;

    /// <summary>Every key press and typed character since the last frame, in order (text fields read these).</summary>
    public static IReadOnlyList<KeyStroke> KeyStrokes => State.Current.KeyStrokes;

    /// <summary>The device's acceleration; a desktop has none.</summary>
    public static Vector3 Acceleration => Vector3.Zero;

    /// <summary>Named virtual axis "Mouse X"/"Mouse Y": the mouse movement this frame times the sensitivity.</summary>
    public static float Axis(string name, float sensitivity = 0.1f) => name switch
    {
        "Mouse X" => (State.Current.MousePosition.X - State.Previous.MousePosition.X) * sensitivity,
        "Mouse Y" => (State.Current.MousePosition.Y - State.Previous.MousePosition.Y) * sensitivity,
        _ => 0f,
    };
}

internal sealed class InputState
{
    public InputFrame Current = new();
    public InputFrame Previous = new();
    public readonly List<Touch> Touches = new();
    readonly Dictionary<int, Vector2> _lastTouchPositions = new();
    bool _mouseTouchActive;
    bool _waitForRelease;

    public void Snapshot(IInputSource source, float time)
    {
        (Previous, Current) = (Current, Previous);
        source.Read(Current);
        Touches.Clear();
        MouseAsTouch(time);
        foreach (var (id, pos) in Current.TouchPoints) PassThrough(id, pos, time);
        foreach (var id in _lastTouchPositions.Keys.ToArray())
        {
            if (id == 0 || Current.TouchPoints.Exists(t => t.id == id)) continue;
            Touches.Add(new Touch(id, _lastTouchPositions[id], Vector2.Zero, TouchPhase.Ended, time));
            _lastTouchPositions.Remove(id);
        }
    }

    void MouseAsTouch(float time)
    {
        bool held = Current.MouseButtons[0];
        var pos = Current.MousePosition;
        // Losing the focus cancels a held press, and the button must come up before it can press again. A press
        // itself counts whatever the focus: without a window manager (or with focus-follows-mouse) a clicked window
        // need not have the keyboard, and still heard the click.
        if (_mouseTouchActive && Current.FocusLost && !Previous.FocusLost)
        {
            Touches.Add(new Touch(0, pos, Vector2.Zero, TouchPhase.Canceled, time));
            _mouseTouchActive = false;
            _waitForRelease = true;
            return;
        }
        if (!held) _waitForRelease = false;
        if (held && !_mouseTouchActive && !_waitForRelease)
        {
            _mouseTouchActive = true;
            Touches.Add(new Touch(0, pos, Vector2.Zero, TouchPhase.Began, time));
        }
        else if (held && _mouseTouchActive)
        {
            var delta = pos - Previous.MousePosition;
            Touches.Add(new Touch(0, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, time));
        }
        else if (!held && _mouseTouchActive)
        {
            _mouseTouchActive = false;
            Touches.Add(new Touch(0, pos, pos - Previous.MousePosition, TouchPhase.Ended, time));
        }
    }

    void PassThrough(int id, Vector2 pos, float time)
    {
        if (id == 0) return; // finger 0 is the mouse's
        if (_lastTouchPositions.TryGetValue(id, out var last))
        {
            var delta = pos - last;
            Touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, time));
        }
        else Touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began, time));
        _lastTouchPositions[id] = pos;
    }
}
