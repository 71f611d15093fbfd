using System.Numerics;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>The window's mouse and keyboard, turned into the game's bottom-left pixel coordinates.</summary>
internal sealed class RaylibInput : IInputSource
{
    static readonly (Key key, KeyboardKey raylib)[] s_keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.S, KeyboardKey.S), (Key.W, KeyboardKey.W),
    ];

    // Keys a text field acts on while held: the system's key repeat comes as one more press.
    static readonly (Key key, KeyboardKey raylib)[] s_repeating =
    [
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
    ];

    static readonly MouseButton[] s_buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side, MouseButton.Extra];

    readonly ButtonPresses[] _buttons = s_buttons.Select(_ => new ButtonPresses()).ToArray();
    readonly List<int> _keyCodes = new();
    readonly List<char> _chars = new();

    public void Read(InputFrame into)
    {
        int renderHeight = Raylib.GetRenderHeight();
        float scaleX = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float scaleY = renderHeight / (float)Math.Max(1, Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        into.MousePosition = new Vector2(mouse.X * scaleX, renderHeight - mouse.Y * scaleY);
        MouseButtonHook.Drain(_buttons);
        for (int b = 0; b < s_buttons.Length; b++) into.MouseButtons[b] = _buttons[b].Next(Raylib.IsMouseButtonDown(s_buttons[b]));
        into.Scroll = Raylib.GetMouseWheelMove();
        into.KeysHeld.Clear();
        foreach (var (key, raylib) in s_keys)
            if (Raylib.IsKeyDown(raylib)) into.KeysHeld.Add(key);
        ReadStrokes(into);
        into.TouchPoints.Clear();
        into.FocusLost = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
    }

    /// <summary>
    /// raylib queues key presses and typed characters apart; they are woven back into one ordered list: each
    /// press of a key that types takes the next character, the characters left over (an input method) come last.
    /// </summary>
    void ReadStrokes(InputFrame into)
    {
        into.KeyStrokes.Clear();
        int nextChar = 0;
        foreach (int code in _keyCodes)
        {
            if (Types(code))
            {
                // A surrogate pair is one character typed.
                if (nextChar < _chars.Count) into.KeyStrokes.Add(KeyStroke.Typed(_chars[nextChar++]));
                if (nextChar < _chars.Count && char.IsLowSurrogate(_chars[nextChar])) into.KeyStrokes.Add(KeyStroke.Typed(_chars[nextChar++]));
            }
            else if (KeyOf(code) is { } key) into.KeyStrokes.Add(KeyStroke.Press(key));
        }
        for (; nextChar < _chars.Count; nextChar++) into.KeyStrokes.Add(KeyStroke.Typed(_chars[nextChar]));
        foreach (var (key, raylib) in s_repeating)
            if (Raylib.IsKeyPressedRepeat(raylib)) into.KeyStrokes.Add(KeyStroke.Press(key));
        into.TypedText = new string(_chars.ToArray());
    }

    /// <summary>
    /// Takes raylib's queues of key presses and typed characters since its last poll (the host does this once
    /// a frame, before the input is read): a tap shorter than a frame is in the queue though the key is up again.
    /// </summary>
    public void TakeQueuedKeys()
    {
        _keyCodes.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _keyCodes.Add(k);
        _chars.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _chars.AddRange(char.ConvertFromUtf32(c));
    }

    /// <summary>How many times the key went down in the presses taken last.</summary>
    public int Presses(KeyboardKey key) => _keyCodes.Count(code => code == (int)key);

    // raylib's printable keys: space to grave accent, and the keypad's digits and signs (not its Enter).
    static bool Types(int code) => code is >= (int)KeyboardKey.Space and <= (int)KeyboardKey.Grave
        or >= (int)KeyboardKey.Kp0 and <= (int)KeyboardKey.KpAdd or (int)KeyboardKey.KpEqual;

    static Key? KeyOf(int code)
    {
        if (code == (int)KeyboardKey.KpEnter) return Key.Enter;
        foreach (var (key, raylib) in s_keys)
            if ((int)raylib == code) return key;
        return null;
    }
}
