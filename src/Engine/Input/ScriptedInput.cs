using System.Numerics;

namespace Engine;

/// <summary>Input for headless runs: tests set the mouse, keys and touches that the next frames report.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly InputFrame _state = new();
    readonly List<KeyStroke> _strokes = new();
    readonly ButtonPresses[] _buttons = Enumerable.Range(0, 5).Select(_ => new ButtonPresses()).ToArray();

    public Vector2 MousePosition { get => _state.MousePosition; set => _state.MousePosition = value; }

    public void SetMouseButton(int button, bool down)
    {
        _state.MouseButtons[button] = down;
        _buttons[button].Add(down);
    }

    /// <summary>Presses the left button at a point (the game sees touch 0 begin there).</summary>
    public void Press(Vector2 position) { _state.MousePosition = position; SetMouseButton(0, true); }
    public void Release() => SetMouseButton(0, false);

    /// <summary>
    /// A press and release of the left button at a point before the next frame, as a quick click or a touchpad tap
    /// arrives from the window system: the game sees touch 0 begin in the next frame and end in the one after.
    /// </summary>
    public void Click(Vector2 position)
    {
        Press(position);
        Release();
    }

    /// <summary>Holds or lets go of a key; going down is a key press, as on a keyboard.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down && _state.KeysHeld.Add(key)) _strokes.Add(KeyStroke.Press(key));
        else if (!down) _state.KeysHeld.Remove(key);
    }

    /// <summary>A press and release within the coming frame: a key press, never seen as held.</summary>
    public void TapKey(Key key) => _strokes.Add(KeyStroke.Press(key));

    public void Type(string text)
    {
        foreach (char c in text) _strokes.Add(KeyStroke.Typed(c));
    }
    public void Scroll(float amount) => _state.Scroll = amount;

    public void SetTouchPoints(params (int id, Vector2 position)[] points)
    {
        _state.TouchPoints.Clear();
        _state.TouchPoints.AddRange(points);
    }

    public void LoseFocus(bool lost) => _state.FocusLost = lost;

    public void Read(InputFrame into)
    {
        into.CopyFrom(_state);
        for (int b = 0; b < _buttons.Length; b++) into.MouseButtons[b] = _buttons[b].Next(_state.MouseButtons[b]);
        into.KeyStrokes.AddRange(_strokes);
        into.TypedText = new string(_strokes.Where(s => s.IsCharacter).Select(s => s.Char).ToArray());
        _strokes.Clear();
        _state.Scroll = 0;
    }
}
