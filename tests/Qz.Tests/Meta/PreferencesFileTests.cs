using Engine;
using Qz.Game;
using Qz.Meta;
using Qz.Tests.Screens;

namespace Qz.Tests.Meta;

/// <summary>A hand-edited or damaged preferences file: each bad setting costs only itself, and says so.</summary>
[Collection("World")]
public class PreferencesFileTests
{
    [Theory]
    // Volumes outside 0..1 are clamped, and the original text is kept aside.
    [InlineData("{\"PlayerPrefs\":[{\"UniqueID\":1,\"Mute\":true,\"MusicVolume\":1.7,\"EffectsVolume\":-2,\"HapticEnabled\":false,\"HasOneTimeInitializedJoystickSettings\":true,\"LockJoystick\":true,\"DisplayJoystick\":true}]}",
        true, 1f, 0f, false, true, "is outside 0..1", true)]
    // A mistyped and a missing setting take their new-record values; the original text is kept aside.
    [InlineData("{\"PlayerPrefs\":[{\"UniqueID\":1,\"Mute\":\"yes\",\"MusicVolume\":\"loud\",\"HapticEnabled\":false,\"HasOneTimeInitializedJoystickSettings\":true,\"LockJoystick\":true,\"DisplayJoystick\":true}]}",
        false, 0.75f, 0.75f, false, true, "is not a value of its kind", true)]
    public void Bad_settings_are_clamped_or_defaulted_with_a_line_and_the_rest_is_kept(string inText, bool inMute, float inMusic, float inEffects, bool inHaptic, bool inLock, string inLogged, bool inKeptAside)
    {
        BootOn(inText, inKeptAside, stored =>
        {
            Assert.Equal((inMute, inMusic, inEffects, inHaptic, inLock, true), (stored.Mute, stored.MusicVolume, stored.EffectsVolume, stored.HapticEnabled, stored.LockJoystick, stored.DisplayJoystick));
            Assert.True(QzWorld.Logged(inLogged));
        });
    }

    /// <summary>Boots on the text as the preferences file, checks the active settings, and answers the file saved after.</summary>
    static PreferencesDatabase BootOn(string inText, bool inKeptAside, Action<GamePreferences> inCheck)
    {
        string folder = QzWorld.NewDataFolder();
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Data"));
            File.WriteAllText(Path.Combine(folder, PreferencesManager.SaveFileName), inText);
            using (var game = new ScreensGame(folder))
            {
                inCheck(GlobalData.Singletons!.Preferences!);
                PreferencesManager.Save();
            }
            var aside = Directory.GetFiles(Path.Combine(folder, "Data"), "Prefs.data.*.bad");
            Assert.Equal(inKeptAside, aside.Length == 1);
            if (inKeptAside) Assert.Equal(inText, File.ReadAllText(aside[0]));
            Assert.True(RecordJson.TryFromJson(File.ReadAllText(Path.Combine(folder, PreferencesManager.SaveFileName)), out PreferencesDatabase saved));
            return saved;
        }
        finally { Directory.Delete(folder, true); }
    }

    const string Kept = "{\"UniqueID\":1,\"Mute\":true,\"MusicVolume\":0.2,\"EffectsVolume\":0.4,\"HapticEnabled\":false,\"HasOneTimeInitializedJoystickSettings\":true,\"LockJoystick\":true,\"DisplayJoystick\":true}";

    [Theory]
    // A second, empty list of records after the real one: the filled one is kept.
    [InlineData("{\"PlayerPrefs\":[" + Kept + "],\"PlayerPrefs\":[]}", "Preference PlayerPrefs is stored more than once in the file", true)]
    // A setting stored twice inside the record: the later filled value wins as JSON has it, and it is said.
    [InlineData("{\"PlayerPrefs\":[{\"MusicVolume\":0.9," + "\"UniqueID\":1,\"Mute\":true,\"MusicVolume\":0.2,\"EffectsVolume\":0.4,\"HapticEnabled\":false,\"HasOneTimeInitializedJoystickSettings\":true,\"LockJoystick\":true,\"DisplayJoystick\":true}]}",
        "Preference MusicVolume is stored more than once in a record", true)]
    // The only record names another id (its profile was renumbered): the profile takes it over, nothing is damaged.
    [InlineData("{\"PlayerPrefs\":[{\"UniqueID\":5,\"Mute\":true,\"MusicVolume\":0.2,\"EffectsVolume\":0.4,\"HapticEnabled\":false,\"HasOneTimeInitializedJoystickSettings\":true,\"LockJoystick\":true,\"DisplayJoystick\":true}]}",
        "The settings record of id 5 belongs to no profile; profile 1 takes it over", false)]
    public void Settings_survive_a_key_stored_twice_or_a_record_of_another_id(string inText, string inLogged, bool inKeptAside)
    {
        var saved = BootOn(inText, inKeptAside, stored =>
        {
            Assert.Equal((1, true, 0.2f, 0.4f, false, true, true), (stored.UniqueID, stored.Mute, stored.MusicVolume, stored.EffectsVolume, stored.HapticEnabled, stored.LockJoystick, stored.DisplayJoystick));
            Assert.True(QzWorld.Logged(inLogged), inLogged);
        });
        Assert.Equal((1, 0.2f), (Assert.Single(saved.PlayerPrefs).UniqueID, saved.PlayerPrefs[0].MusicVolume));
    }

    [Fact]
    public void Two_records_of_no_profile_give_the_profile_new_settings_with_a_line_and_stay_in_the_file()
    {
        string orphans = "{\"PlayerPrefs\":[" + Kept.Replace("\"UniqueID\":1", "\"UniqueID\":5") + "," + Kept.Replace("\"UniqueID\":1", "\"UniqueID\":7") + "]}";
        var saved = BootOn(orphans, false, stored =>
        {
            Assert.Equal((1, false, 0.75f, 0.75f), (stored.UniqueID, stored.Mute, stored.MusicVolume, stored.EffectsVolume));
            Assert.True(QzWorld.Logged("The 2 settings records of ids 5, 7 belong to no profile and none is profile 1's; it starts with new settings and they stay in the file"));
        });
        Assert.Equal(new[] { 5, 7, 1 }, saved.PlayerPrefs.Select(p => p.UniqueID));
        Assert.Equal((0.2f, 0.2f), (saved.PlayerPrefs[0].MusicVolume, saved.PlayerPrefs[1].MusicVolume));
    }
}
