/*
 * Builds the object trees of the settings and info menus in code and hands their controls to
 * UISettingsMenu and UIInfoMenu through public fields; those components attach the listeners in
 * OnCreate. Setting rows come from ToggleRow and SliderRow, placed by RowY, and the titles, row
 * labels and menu buttons go through Translated, which ties a label to a string table key.
 * BuildSettings also attaches the developer panel, whose level rows use a separate template made
 * by BuildDebugLevelButton.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Qz.UI.Debug;
using static Qz.UI.UIRootTemplate;

namespace Qz.UI;

/// <summary>
/// Builds the settings menu and the info menu over it. Everything is laid out around the centre within 680
/// units of width, so both read in a landscape window and in a narrow 9:16 one.
/// </summary>
public static class UISettingsTemplate
{
    /// <summary>
    /// Row labels are 60 units high, so 68 leaves a gap of 8. A seventh row would land at 150 - 6 *
    /// 68 = -258, on top of the buttons at -275.
    /// </summary>
    const float RowSpacing = 68f;
    const float FirstRow = 150f;
    const float TitleY = 245f;
    const float ButtonsY = -275f;
    static readonly Vector2 RowLabelSize = new(300, 60);

    /// <summary>
    /// UISettingsMenu.OnCreate asserts that the controls assigned here are set, except BackButton
    /// and InfoButton: leave one of those out and its listener is silently not attached.
    /// </summary>
    public static SceneObject BuildSettings(SceneObject root)
    {
        var menu = Screen(root, "Settings");
        var settings = menu.Add<UISettingsMenu>();
        Title(menu, "UISettingsMenu_Title", "Settings");
        var (counter, amount, _) = CoinCounter(menu);
        settings.Currency = counter.Add<UICurrencyWidget>();
        settings.Currency.Currency = amount;

        settings.Mute = ToggleRow(menu, 0, "Mute", "UISettingsMenu_Mute", "Mute");
        settings.Music = SliderRow(menu, 1, "Music", "UISettingsMenu_Music", "Music");
        settings.Sound = SliderRow(menu, 2, "Sound", "UISettingsMenu_Sound", "Sound");
        // UISettingsMenu looks for this trigger on the slider's owner to play the test sound when
        // the slider is let go; without it the lookup gives null and the release stays silent.
        settings.Sound.Owner.Add<PointerEventTrigger>();
        settings.HapticToggle = ToggleRow(menu, 3, "HapticToggle", "UISettingsMenu_Haptic", "Vibration");
        // Shown only where a device can report that it has no vibration motor; the menu always hides it.
        settings.Haptic = Child(menu, "Haptic", new Vector2(0, RowY(3)), RowLabelSize);
        settings.LockJoystickToggle = ToggleRow(menu, 4, "LockJoystick", "UISettingsMenu_LockJoystick", "Lock joystick");
        settings.DisplayJoystickToggle = ToggleRow(menu, 5, "DisplayJoystick", "UISettingsMenu_DisplayJoystick", "Show joystick");

        settings.BackButton = Button(menu, "BackButton", "UISettingsMenu_Back", "BACK", new Vector2(-150, ButtonsY));
        settings.InfoButton = Button(menu, "InfoButton", "UISettingsMenu_Info", "INFO", new Vector2(150, ButtonsY));
        settings.Debug = BuildDebug(menu);
        return menu;
    }

    public static SceneObject BuildInfo(SceneObject root)
    {
        var menu = Screen(root, "Info");
        var info = menu.Add<UIInfoMenu>();
        Title(menu, "UIInfoMenu_Title", "Info");
        var (counter, amount, _) = CoinCounter(menu);
        info.Currency = counter.Add<UICurrencyWidget>();
        info.Currency.Currency = amount;

        info.Privacy = Label(menu, "Privacy", PrivacyText, 28, Color.White, new Vector2(0, 40), new Vector2(640, 320));
        info.Privacy.Wrap = true;
        info.Privacy.Alignment = TextAnchor.MiddleLeft;
        info.Privacy.RaycastTarget = true;
        // UIInfoMenu attaches its link handler to this trigger, and the raycast flag above lets
        // the pointer hit the text; the links need both to react.
        info.Privacy.Owner.Add<PointerEventTrigger>();
        Translated(info.Privacy, "UIInfoMenu_Privacy");

        // Starts empty and has no string table key, because UIInfoMenu.OnActive writes the
        // formatted version into it.
        info.Version = Label(menu, "Version", "", 26, new Color(0.8f, 0.85f, 1f, 1f), new Vector2(0, -170), new Vector2(640, 44));
        info.BackButton = Button(menu, "BackButton", "UIInfoMenu_Back", "BACK", new Vector2(0, ButtonsY));
        return menu;
    }

    /// <summary>The privacy text as built; the string table's "UIInfoMenu_Privacy" replaces it when present.</summary>
    public const string PrivacyText =
        "QZ keeps your profile, settings and statistics on this device. Read how we handle your data in our " +
        "<link=\"https://www.zarvik.com/qz/privacy\"><color=#FAC738>Privacy Policy</color></link> and the rules of play in our " +
        "<link=\"https://www.zarvik.com/qz/terms\"><color=#FAC738>Terms of Service</color></link>.";

    /// <summary>
    /// Rows count from 0 at the top and go down: row 0 is at 150, row 3 at 150 - 3 * 68 = -54 and
    /// row 5 at -190.
    /// </summary>
    static float RowY(int inRow) => FirstRow - inRow * RowSpacing;

    static void Title(SceneObject menu, string key, string text) =>
        Translated(Label(menu, "Title", text, 60, Accent, new Vector2(0, TitleY), new Vector2(500, 90)), key);

    /// <summary>
    /// The label's current value becomes the fallback, so the label must already hold its built-in
    /// text when this is called.
    /// </summary>
    static void Translated(Text label, string key)
    {
        var translated = label.Owner.Add<UIStringTableText>();
        translated.Key = key;
        translated.Fallback = label.Value;
    }

    static void RowLabel(SceneObject menu, string name, int row, string key, string text)
    {
        // The label spans x from -320 to -20 and the control beside it from 0 to 320, which keeps
        // a row within 640 units. The "Label" suffix leaves the bare name to the control.
        var label = Label(menu, name + "Label", text, 34, Color.White, new Vector2(-170, RowY(row)), RowLabelSize);
        label.Alignment = TextAnchor.MiddleLeft;
        Translated(label, key);
    }

    static Toggle ToggleRow(SceneObject menu, int row, string name, string key, string text)
    {
        RowLabel(menu, name, row, key, text);
        var obj = Child(menu, name, new Vector2(160, RowY(row)), new Vector2(320, 60));
        var hit = obj.Add<Image>();
        // This transparent image covers the whole 320 by 60 control area, so a click beside the
        // small box can still reach the toggle on the same object.
        hit.Color = Color.Clear;
        // The offset puts the box at the left end of the control: its centre at -132 less half its
        // width, 28, gives -160, the control's left edge.
        var box = Child(obj, "Box", new Vector2(-132, 0), new Vector2(56, 56)).Add<Image>();
        box.Color = Panel;
        box.CornerRadius = 10;
        var check = Child(box.Owner, "Checkmark", Vector2.Zero, new Vector2(34, 34)).Add<Image>();
        check.Color = Accent;
        check.CornerRadius = 6;
        check.RaycastTarget = false;
        var toggle = obj.Add<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        return toggle;
    }

    static Slider SliderRow(SceneObject menu, int row, string name, string key, string text)
    {
        RowLabel(menu, name, row, key, text);
        var slider = DefaultLook.Slider(menu);
        slider.Owner.Name = name;
        var rect = slider.Owner.Get<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(160, RowY(row));
        rect.SizeDelta = new Vector2(320, 36);
        ((Image)slider.TargetGraphic!).Color = Panel;
        // The fill must exist and carry an Image, or building the menu throws. UISettingsMenu
        // remembers this colour when it first sets the sliders' state and restores it when the
        // game is unmuted.
        slider.FillRect!.Owner.Get<Image>()!.Color = Accent;
        return slider;
    }

    static Button Button(SceneObject menu, string name, string key, string text, Vector2 position)
    {
        var button = ButtonWithLabel(menu, name, text, position, new Vector2(240, 80));
        // Relies on ButtonWithLabel creating a child named "Label" that has a Text; if that name
        // changes, this line throws while the menu is built.
        Translated(button.Owner.Find("Label")!.Get<Text>()!, key);
        return button;
    }

    /// <summary>The developer panel; hidden whenever the settings open, and nothing in the game sets it up.</summary>
    static UIDebugWidget BuildDebug(SceneObject menu)
    {
        // The panel is the parent of the widgets below, so their positions count from its centre,
        // which is also the menu's centre.
        var obj = Child(menu, "Debug", Vector2.Zero, new Vector2(640, 420));
        obj.Add<Image>().Color = Panel;
        var debug = obj.Add<UIDebugWidget>();
        debug.League = Place(DefaultLook.Dropdown(obj), new Vector2(-160, 160));
        debug.SubLeague = Place(DefaultLook.Dropdown(obj), new Vector2(160, 160));
        debug.Experience = Place(DefaultLook.Slider(obj), new Vector2(0, 90));
        debug.ExperienceLabel = Label(obj, "ExperienceLabel", "", 26, Color.White, new Vector2(0, 40), new Vector2(600, 40));
        debug.AddCoins = Place(DefaultLook.Toggle(obj, "Add coins"), new Vector2(-160, -20));
        debug.MultiplyCoins = Place(DefaultLook.Toggle(obj, "Coins x100"), new Vector2(160, -20));
        debug.Levels = Child(obj, "Levels", new Vector2(0, -90), new Vector2(600, 60));
        debug.Levels.Add<HorizontalLayoutGroup>();
        debug.LevelButtonPrefab = Templates.Get(DebugLevelButtonTemplate);
        debug.LoadedLevelID = Label(obj, "LoadedLevelID", "", 24, Color.White, new Vector2(-160, -150), new Vector2(300, 40));
        debug.Runners = Place(DefaultLook.Dropdown(obj), new Vector2(160, -150));
        debug.ResetSkillsButton = ButtonWithLabel(obj, "ResetSkills", "Reset skills", new Vector2(0, -200), new Vector2(240, 50));
        return debug;
    }

    /// <summary>
    /// BuildDebugLevelButton names its template with this and BuildDebug looks the template up by
    /// it, so both must keep using the same constant.
    /// </summary>
    public const string DebugLevelButtonTemplate = "DebugLevelButton";

    /// <summary>One level row of the developer panel: its button, label and rotation toggle.</summary>
    public static SceneObject BuildDebugLevelButton()
    {
        var row = SceneObject.CreateTemplate(DebugLevelButtonTemplate);
        row.Add<RectTransform>().SizeDelta = new Vector2(140, 56);
        row.Add<Image>().Color = ButtonColor;
        row.Add<Button>();
        Label(row, "Text", "", 22, Color.White, new Vector2(0, 8), new Vector2(140, 30));
        var toggle = DefaultLook.Toggle(row, "In rotation");
        toggle.Owner.Get<RectTransform>()!.SizeDelta = new Vector2(140, 24);
        return row;
    }

    /// <summary>
    /// Moves the widget but keeps its size, and returns it with its own type so that creating,
    /// placing and assigning fit in one statement. The widget's owner must have a RectTransform.
    /// </summary>
    static T Place<T>(T widget, Vector2 position) where T : Component
    {
        widget.Owner.Get<RectTransform>()!.AnchoredPosition = position;
        return widget;
    }
}
