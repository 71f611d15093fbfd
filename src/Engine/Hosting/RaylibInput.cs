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

    public void Read(InputFrame into)
    {
        int renderHeight = Raylib.GetRenderHeight();
        float scaleX = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float scaleY = renderHeight / (float)Math.Max(1, Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        into.MousePosition = new Vector2(mouse.X * scaleX, renderHeight - mouse.Y * scaleY);
        into.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        into.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        into.MouseButtons[3] = Raylib.IsMouseButtonDown(MouseButton.Side);
        into.MouseButtons[4] = Raylib.IsMouseButtonDown(MouseButton.Extra);
        into.Scroll = Raylib.GetMouseWheelMove();
        into.KeysHeld.Clear();
        foreach (var (key, raylib) in s_keys)
            if (Raylib.IsKeyDown(raylib)) into.KeysHeld.Add(key);
        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        into.TypedText = typed.ToString();
        into.TouchPoints.Clear();
        into.FocusLost = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
    }
}
