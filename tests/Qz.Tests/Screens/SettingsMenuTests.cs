/*
 * Drives the settings and info menus of a booted headless game through scripted taps and checks
 * what changes in the menus, the live managers and the preferences file. The tests open the
 * settings from the home menu with OpenSettings or show the menus by direct calls, then tap
 * controls, slider positions or text links at points worked out from their rectangles. GlobalData,
 * HapticManager and the haptic play log are static, so state is shared by whichever game is live.
 * The "World" collection keeps these tests from running in parallel with others in it.
 */
using System.Numerics;
using Engine;
using Engine.Android;
using Engine.Android.StandIns;
using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.UI;
using Qz.UI.Audio;
using Zarvik.Haptic;

namespace Qz.Tests.Screens;

/// <summary>The settings and info menus as a player uses them from the home menu, through the real controls.</summary>
[Collection("World")]
public class SettingsMenuTests
{
    /// <summary>
    /// Needs the home menu to be showing, since it presses that menu's button. The returned menu
    /// can be tapped at once because the extra frame has already run.
    /// </summary>
    static UISettingsMenu OpenSettings(ScreensGame game)
    {
        game.Press(game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.SettingsButton!);
        Assert.True(game.Ui.IsActive(UIController.SettingsUID));
        game.Step();   // the canvas lays the new screen out for hits in the frame after it shows
        return game.Ui.GetMenu<UISettingsMenu>(UIController.SettingsUID)!;
    }

    /// <summary>
    /// Taps a control through its RectTransform, so the scripted mouse must hit it as a player
    /// would. The handler is not called directly.
    /// </summary>
    static void Press(ScreensGame game, Component control)
    {
        var centre = control.Owner.Get<RectTransform>()!.Position;
        game.Tap(new Vector2(centre.X, centre.Y));
    }

    /// <summary>A press on a slider a fraction of the way along it.</summary>
    static void PressAt(ScreensGame game, Slider slider, float fraction)
    {
        // The fraction runs from the rectangle's left edge at mid height. With min.X -100 and a
        // width of 200, a fraction of 0.25 gives a local X of -50.
        var rect = slider.Owner.Get<RectTransform>()!;
        var (min, size) = rect.Rect;
        game.Tap(Screen(rect, new Vector2(min.X + size.X * fraction, min.Y + size.Y / 2)));
    }

    static Vector2 Screen(RectTransform rect, Vector2 local)
    {
        // The transform carries the local point through its parents' position and scale. X and Y
        // of the result serve directly as screen coordinates, and depth is dropped.
        var point = rect.Transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(point.X, point.Y);
    }

    [Fact]
    public void Every_setting_acts_at_once_is_written_by_Back_and_survives_a_restart()
    {
        string folder = QzWorld.NewDataFolder();
        try
        {
            // This game must be disposed before the second one boots on the same folder, because
            // both are reached through the static GlobalData.
            using (var game = new ScreensGame(folder))
            {
                var menu = OpenSettings(game);
                var audio = GlobalData.Singletons!.AudioMgr!;
                var settings = game.Mode.Settings!;
                Assert.False(menu.Debug!.Owner.ActiveSelf);

                // The sliders come before Mute, since a muted slider takes no presses. The 0.02
                // tolerance allows for a tap not landing exactly on the fraction.
                PressAt(game, menu.Music!, 0.25f);
                PressAt(game, menu.Sound!, 0.5f);
                Assert.Equal(0.25f, menu.Music!.Value, 0.02f);
                Assert.Equal(0.25f, GlobalData.Singletons!.Preferences!.MusicVolume, 0.02f);
                Assert.Equal(0.25f, audio.Music!.Source!.Volume, 0.02f);
                Assert.Equal(0.5f, audio.EffectsVolume, 0.02f);
                Press(game, menu.Mute!);
                Assert.True(audio.IsMuted);
                Press(game, menu.HapticToggle!);
                Assert.False(HapticManager.HapticIsEnabled);
                // One press on each toggle leaves both on, so the two start off in a new data
                // folder.
                Press(game, menu.LockJoystickToggle!);
                Press(game, menu.DisplayJoystickToggle!);
                Assert.True(settings.JoystickLocked);
                Assert.True(settings.JoystickVisible);

                var file = Path.Combine(folder, PreferencesManager.SaveFileName);
                // Read after all the changes and just before Back, so a difference afterwards
                // comes from Back writing the file.
                string before = File.ReadAllText(file);
                game.Press(menu.BackButton!);
                Assert.True(game.Ui.IsActive(UIController.HomeUID));
                Assert.NotEqual(before, File.ReadAllText(file));
            }

            using (var again = new ScreensGame(folder))
            {
                // The expected tuple is the state the first game left: muted, haptics off,
                // joystick locked and displayed.
                var stored = GlobalData.Singletons!.Preferences!;
                Assert.Equal((true, false, true, true), (stored.Mute, stored.HapticEnabled, stored.LockJoystick, stored.DisplayJoystick));
                Assert.Equal(0.25f, stored.MusicVolume, 0.02f);
                Assert.Equal(0.5f, stored.EffectsVolume, 0.02f);
                Assert.True(GlobalData.Singletons.AudioMgr!.IsMuted);
                Assert.False(HapticManager.HapticIsEnabled);
                Assert.True(again.Mode.Settings!.JoystickLocked);

                // Opening the menu again shows that the controls take their state from the stored
                // preferences, not only the managers.
                var menu = OpenSettings(again);
                Assert.True(menu.Mute!.IsOn);
                Assert.False(menu.HapticToggle!.IsOn);
                Assert.Equal(0.25f, menu.Music!.Value, 0.02f);
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Muting_greys_out_both_sliders_and_a_press_on_them_changes_nothing_until_unmuted()
    {
        using var game = new ScreensGame();
        var menu = OpenSettings(game);
        var parts = new[] { menu.Music!, menu.Sound! }.SelectMany(s => new[] { s.FillRect!, s.HandleRect! }).Select(r => r.Owner.Get<Engine.UI.Graphic>()!).ToList();
        // ToList copies the four colours now. A lazy query would read the grey ones later and the
        // comparison after unmuting would fail.
        var own = parts.Select(p => p.Color).ToList();
        Press(game, menu.Mute!);
        Assert.False(menu.Music!.Interactable);
        Assert.False(menu.Sound!.Interactable);
        // All of each slider is grey, its fill and handle too, not only the track.
        Assert.All(parts, p => Assert.Equal(menu.MutedSliderColor, p.Color));
        float music = menu.Music.Value;
        PressAt(game, menu.Music, 0.1f);
        // Compared without a tolerance, because a refused press must leave the value exactly as it
        // was.
        Assert.Equal(music, menu.Music.Value);
        Assert.Equal(music, GlobalData.Singletons!.Preferences!.MusicVolume);

        Press(game, menu.Mute!);
        Assert.True(menu.Music.Interactable && menu.Sound.Interactable);
        Assert.Equal(own, parts.Select(p => p.Color));
        // The same press that did nothing while muted now sets 0.1, which proves that the tapped
        // point does lie on the slider.
        PressAt(game, menu.Music, 0.1f);
        Assert.Equal(0.1f, GlobalData.Singletons.Preferences.MusicVolume, 0.02f);
    }

    [Fact]
    public void Switching_haptics_on_is_felt_once_and_switching_them_off_plays_nothing()
    {
        using var game = new ScreensGame();
        var menu = OpenSettings(game);
        // The play log is static and may hold entries from earlier, so only entries past this
        // count are judged.
        int before = ZarvikHapticManager.Played.Count;
        Press(game, menu.HapticToggle!);   // off
        Assert.Equal(before, ZarvikHapticManager.Played.Count);
        Press(game, menu.HapticToggle!);   // on
        Assert.Equal([HapticFeedbackStyle.ImpactHeavy], ZarvikHapticManager.Played.Skip(before));
    }

    [Fact]
    public void Info_writes_the_preferences_shows_the_version_and_its_Back_returns_to_the_settings()
    {
        using var game = new ScreensGame();
        var menu = OpenSettings(game);
        var file = QzWorld.DataPath(game.World, PreferencesManager.SaveFileName);
        Press(game, menu.LockJoystickToggle!);
        // The toggle has changed the setting but not the file, so the match after the Info press
        // is due to that press.
        Assert.DoesNotContain("\"LockJoystick\":true", File.ReadAllText(file));
        game.Press(menu.InfoButton!);
        Assert.Contains("\"LockJoystick\":true", File.ReadAllText(file));

        Assert.True(game.Ui.IsActive(UIController.InfoUID));
        var info = game.Ui.GetMenu<UIInfoMenu>(UIController.InfoUID)!;
        Assert.Equal("Version " + App.Version, info.Version!.Value);
        game.Press(info.BackButton!);
        Assert.True(game.Ui.IsActive(UIController.SettingsUID));
        game.Press(menu.BackButton!);
        Assert.True(game.Ui.IsActive(UIController.HomeUID));
    }

    [Fact]
    public void A_privacy_link_opens_in_the_web_view_a_press_beside_the_links_opens_nothing_and_a_bad_address_is_refused()
    {
        using var game = new ScreensGame();
        game.Ui.ShowSettingsMenu();
        game.Step(2);
        game.Ui.ShowInfoMenu();
        game.Step(2);
        var info = game.Ui.GetMenu<UIInfoMenu>(UIController.InfoUID)!;
        var privacy = info.Privacy!;

        game.Tap(LinkCentre(privacy, 0));
        var view = AndroidInterop.Peek<ZarvikAndroidWebView>(ZarvikAndroidWebView.JavaClassName)!;
        Assert.Equal(["https://www.zarvik.com/qz/privacy"], view.Shown);
        // Shown keeps its entry after the panel closes, so a count of one from here on means that
        // no further page was opened.
        OverlayPanel.Find(ZarvikAndroidWebView.PanelName)!.Close();

        var (min, size) = privacy.RectTransform.Rect;
        game.Step(2);
        game.Tap(Screen(privacy.RectTransform, new Vector2(min.X + size.X / 2, min.Y + 2)));   // the text's bottom edge, on no link
        Assert.Single(view.Shown);

        privacy.Value = "Read our <link=\"file:///etc/passwd\">notes</link> or <link=\"javascript:alert(1)\">more</link>.";
        // The new text needs a frame before its link boxes are read for the taps.
        game.Step();
        game.Tap(LinkCentre(privacy, 0));
        game.Step(2);
        game.Tap(LinkCentre(privacy, 1));
        Assert.Single(view.Shown);
        // The logged refusal shows that a tap reached a link and was turned down, which the
        // unchanged count alone could not tell from a miss.
        Assert.True(QzWorld.Logged("is not an absolute http or https address; not opened"));
    }

    /// <summary>The screen point at the middle of a link's first box.</summary>
    static Vector2 LinkCentre(Text text, int link)
    {
        // A link can have several boxes, for instance when it wraps, and the middle of one box is
        // sure to lie on the link. First throws if the link has no box.
        var box = text.Layout.LinkBoxes.First(b => b.Link == link);
        var (min, _) = text.RectTransform.Rect;
        // Box coordinates count from the rectangle's minimum corner, so that corner is added. A
        // box from 40 to 100 with min.X -200 gives a local X of -130.
        return Screen(text.RectTransform, new Vector2(min.X + (box.XMin + box.XMax) / 2, min.Y + (box.YMin + box.YMax) / 2));
    }
}
