namespace Engine;

/// <summary>
/// One key press or typed character of a frame, in the order they happened: a text field replays them all, so
/// taps shorter than a frame are not lost. <see cref="Key"/> is None for a typed character.
/// </summary>
public readonly record struct KeyStroke(Key Key, char Char)
{
    public static KeyStroke Press(Key key) => new(key, '\0');
    public static KeyStroke Typed(char c) => new(Key.None, c);
    public bool IsCharacter => Key == Key.None;
}
