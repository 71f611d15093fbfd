/*
 * Exercises the text field through simulated keyboard input: the character limit, the caret,
 * validation and the end of an edit. A field takes strokes only while focused, which the tests
 * bring about with a tap or with Focus. Characters and keys are queued on the world's input and
 * take effect at the next Step, so each check follows a step. Listeners collect the reported
 * values to show how often, and in what order, the field raises its events.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    [Fact]
    public void Typing_stops_at_the_character_limit_and_keys_edit_at_the_caret()
    {
        using var ui = new UITestCanvas();
        var field = UITestCanvas.At(DefaultLook.InputField(ui.Root, "Your name", characterLimit: 5), 100, 100, 480, 64);
        var changes = new List<string>();
        field.ValueChanged.AddListener(changes.Add);

        ui.Tap(new Vector2(200, 130));
        Assert.True(field.IsFocused);
        // Seven characters arrive in one frame; the limit of five drops "f" and "g".
        ui.World.Input.Type("abcdefg");
        ui.World.Step();
        Assert.Equal("abcde", field.Value);
        Assert.Equal("abcde", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);

        // Moves the caret from the end to between "d" and "e".
        Press(ui, Key.Left);
        Press(ui, Key.Backspace);          // removes the "d" before the caret
        Assert.Equal("abce", field.Value);
        // The text has four characters, so "X" goes in at the caret before "e" and "Y" is refused.
        ui.World.Input.Type("XY");         // room for one more
        ui.World.Step();
        Assert.Equal("abcXe", field.Value);
        // One report for each change, not for each frame; moving the caret and refused characters
        // report nothing.
        Assert.Equal(new[] { "a", "ab", "abc", "abcd", "abcde", "abce", "abcXe" }, changes);
    }

    /// <summary>
    /// Taps shorter than a frame: every key press and character since the last frame counts, in the order typed,
    /// and strokes after Enter no longer reach the field.
    /// </summary>
    [Fact]
    public void Every_stroke_of_a_frame_counts_in_order()
    {
        using var ui = new UITestCanvas();
        var field = UITestCanvas.At(DefaultLook.InputField(ui.Root, "Name"), 100, 100, 480, 64);
        field.Focus();
        ui.World.Input.Type("Velmarine");
        ui.World.Step();
        // Eight separate taps within one frame take the nine letters down to "V"; merging them
        // into one press would leave eight letters.
        for (int i = 0; i < 8; i++) ui.World.Input.TapKey(Key.Backspace);
        ui.World.Step();
        Assert.Equal("V", field.Value);

        // Traced in order: "Vab", Backspace gives "Va", then "Vac", Home moves the caret to the
        // front, "<" gives "<Vac", and Enter ends the edit before "zz".
        ui.World.Input.Type("ab");
        ui.World.Input.TapKey(Key.Backspace);
        ui.World.Input.Type("c");
        ui.World.Input.TapKey(Key.Home);
        ui.World.Input.Type("<");
        ui.World.Input.TapKey(Key.Enter);
        ui.World.Input.Type("zz");
        ui.World.Step();
        Assert.Equal("<Vac", field.Value);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_validator_can_refuse_or_replace_characters_and_rich_text_tags_show_as_typed()
    {
        using var ui = new UITestCanvas();
        var field = UITestCanvas.At(DefaultLook.InputField(ui.Root, "Name"), 100, 100, 480, 64);
        // Returning '\0' refuses the character and any other result is inserted in its place: "1"
        // vanishes and "_" becomes a space.
        field.ValidateChar = (_, _, c) => char.IsDigit(c) ? '\0' : c == '_' ? ' ' : c;
        field.Focus();
        ui.World.Input.Type("<b>a1_b</b>");
        ui.World.Step();
        Assert.Equal("<b>a b</b>", field.Value);
        // Ten glyphs for ten characters; had the tags been parsed, only "a b" with three would be
        // laid out.
        Assert.Equal("<b>a b</b>".Length, field.TextComponent!.Layout.Glyphs.Count);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit_and_reports_it()
    {
        using var ui = new UITestCanvas();
        var field = UITestCanvas.At(DefaultLook.InputField(ui.Root, "Name"), 100, 100, 480, 64);
        var ended = new List<string>();
        int lost = 0;
        field.EditEnded.AddListener(ended.Add);
        field.FocusLost.AddListener(() => lost++);

        ui.Tap(new Vector2(200, 130));
        ui.World.Input.Type("Ann");
        ui.World.Step();
        Press(ui, Key.Enter);
        Assert.False(field.IsFocused);

        // Tapping again resumes the edit with the caret at the end, so "a" turns "Ann" into
        // "Anna".
        ui.Tap(new Vector2(200, 130));
        ui.World.Input.Type("a");
        ui.World.Step();
        ui.Tap(new Vector2(1500, 900));    // empty screen
        Assert.Equal(new[] { "Ann", "Anna" }, ended);
        Assert.Equal(2, lost);
        ui.World.Input.Type("zzz");        // nobody has the keyboard now
        ui.World.Step();
        Assert.Equal("Anna", field.Value);
    }

    /// <summary>
    /// Holds the key for one frame and lets it go for another, so that a following call for the
    /// same key counts as a new press.
    /// </summary>
    static void Press(UITestCanvas ui, Key key)
    {
        ui.World.Input.SetKey(key, true);
        ui.World.Step();
        ui.World.Input.SetKey(key, false);
        ui.World.Step();
    }
}
