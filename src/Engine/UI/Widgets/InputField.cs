using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. A press on it gives it the keyboard; typed characters go in at the caret, Backspace and
/// Delete remove, Left, Right, Home and End move the caret, Enter or Escape (or a press elsewhere) end the edit.
/// A character beyond <see cref="CharacterLimit"/> is refused, and <see cref="ValidateChar"/> may replace a
/// character or refuse it by answering '\0'. The label shows the text as typed (no rich text).
/// </summary>
public sealed class InputField : Selectable
{
    const float CaretBlinkSeconds = 0.5f;

    public Text? TextComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;
    /// <summary>0 means no limit.</summary>
    public int CharacterLimit;

    [Serialized] string _text = "";

    Image? _caret;
    int _caretIndex;
    float _blink;

    /// <summary>(text so far, insert position, character) → the character to insert, or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? ValidateChar { get; set; }

    public UIEvent<string> ValueChanged { get; } = new();
    public UIEvent<string> EditEnded { get; } = new();
    public UIEvent FocusLost { get; } = new();

    public bool IsFocused => CanvasSystem.Focused == this;
    public int CaretPosition => _caretIndex;

    /// <summary>The text; setting it (cut to the limit) tells no one and puts the caret at the end.</summary>
    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            _text = value;
            _caretIndex = _text.Length;
            ShowText();
        }
    }

    /// <summary>Gives this field the keyboard.</summary>
    public void Focus() => CanvasSystem.Focus(this);

    internal void BeginEdit()
    {
        _caretIndex = _text.Length;
        _blink = 0;
        ShowText();
    }

    internal void EndEdit()
    {
        ShowText();
        EditEnded.Invoke(_text);
        FocusLost.Invoke();
    }

    // Every stroke since the last frame, in order: several taps inside one frame all count.
    internal void ReadKeyboard()
    {
        if (!Interactable) return;
        foreach (var stroke in Input.KeyStrokes)
        {
            if (!IsFocused) return;
            if (stroke.IsCharacter)
            {
                if (!char.IsControl(stroke.Char)) Insert(stroke.Char);
                continue;
            }
            switch (stroke.Key)
            {
                case Key.Backspace when _caretIndex > 0: Remove(_caretIndex - 1); break;
                case Key.Delete when _caretIndex < _text.Length: Remove(_caretIndex); break;
                case Key.Left: MoveCaret(_caretIndex - 1); break;
                case Key.Right: MoveCaret(_caretIndex + 1); break;
                case Key.Home: MoveCaret(0); break;
                case Key.End: MoveCaret(_text.Length); break;
                case Key.Enter or Key.Escape: CanvasSystem.Focus(null); break;
            }
        }
    }

    protected internal override void OnCreate()
    {
        _caretIndex = _text.Length;
        ShowText();
    }

    protected internal override void OnLateUpdate()
    {
        if (_caret == null && TextComponent != null) _caret = MakeCaret(TextComponent);
        if (_caret == null) return;
        bool focused = IsFocused;
        _blink = focused ? (_blink + Clock.UnscaledDelta) % (2 * CaretBlinkSeconds) : 0;
        _caret.Enabled = focused && _blink < CaretBlinkSeconds;
        if (!_caret.Enabled || TextComponent == null) return;
        var text = TextComponent;
        var size = text.RectTransform.Size;
        var settings = new TextSettings(text.EffectiveFont, text.FontSize, text.Alignment, text.Wrap, text.Truncate, size.X, size.Y, text.LineSpacing);
        var (x, baseline) = text.Layout.CaretAt(_caretIndex, settings);
        var rect = _caret.RectTransform;
        rect.SizeDelta = new Vector2(MathF.Max(2, text.FontSize * 0.08f), text.FontSize);
        rect.AnchoredPosition = new Vector2(x, baseline - text.FontSize * 0.22f);
    }

    void Insert(char c)
    {
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        if (ValidateChar != null) c = ValidateChar(_text, _caretIndex, c);
        if (c == '\0') return;
        _text = _text.Insert(_caretIndex, c.ToString());
        _caretIndex++;
        Changed();
    }

    void Remove(int index)
    {
        _text = _text.Remove(index, 1);
        _caretIndex = Math.Min(_caretIndex, index);
        Changed();
    }

    void MoveCaret(int index)
    {
        _caretIndex = Math.Clamp(index, 0, _text.Length);
        _blink = 0;
    }

    void Changed()
    {
        _blink = 0;
        ShowText();
        ValueChanged.Invoke(_text);
    }

    void ShowText()
    {
        if (TextComponent != null)
        {
            TextComponent.RichTextEnabled = false;
            TextComponent.Value = _text;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    static Image MakeCaret(Text text)
    {
        var caret = new SceneObject("Caret");
        caret.Transform.SetParent(text.Transform, false);
        var rect = caret.Add<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        var image = caret.Add<Image>();
        image.Color = text.Color;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }
}
