using System.Numerics;

namespace Engine;

/// <summary>Input for headless runs: tests set the mouse, keys and touches that the next frames report.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly InputFrame _state = new();
    string _typed = "";

    public Vector2 MousePosition { get => _state.MousePosition; set => _state.MousePosition = value; }

    public void SetMouseButton(int button, bool down) => _state.MouseButtons[button] = down;

    /// <summary>Presses the left button at a point (the game sees touch 0 begin there).</summary>
    public void Press(Vector2 position) { _state.MousePosition = position; _state.MouseButtons[0] = true; }
    public void Release() => _state.MouseButtons[0] = false;

    public void SetKey(Key key, bool down)
    {
        if (down) _state.KeysHeld.Add(key);
        else _state.KeysHeld.Remove(key);
    }

    public void Type(string text) => _typed += text;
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
        into.TypedText = _typed;
        _typed = "";
        _state.Scroll = 0;
    }
}
