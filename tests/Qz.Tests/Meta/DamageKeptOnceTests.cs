using Qz.Meta;

namespace Qz.Tests.Meta;

/// <summary>A damaged file met at every launch leaves one copy of its damage, not one a launch.</summary>
public class DamageKeptOnceTests
{
    [Theory]
    // Settings the game mends: the mended ones are written once the original is copied aside.
    [InlineData(PreferencesManager.SaveFileName, "{\"PlayerPrefs\":[{\"UniqueID\":1,\"Mute\":false,\"MusicVolume\":7.5,\"EffectsVolume\":0.5,\"HapticEnabled\":true,\"HasOneTimeInitializedJoystickSettings\":true,\"LockJoystick\":false,\"DisplayJoystick\":true}]}", true)]
    // Records the game reads but never writes: the same damage is met at every launch, and copied once.
    [InlineData(RecordManager.SaveFileName, "{\"PlayerRecords\":[{\"PlayerID\":\"NaN\"}]}", false)]
    public void A_file_read_damaged_at_every_launch_is_copied_aside_once(string inName, string inText, bool inMended)
    {
        var dir = Directory.CreateTempSubdirectory("qz-damage-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Data"));
            // A returning player: the launches make no new profile (whose set-up would save the settings anyway).
            File.WriteAllText(Path.Combine(dir.FullName, PlayerManager.SaveFileName), """{"ActiveID":1,"Players":[{"UniqueID":1,"Name":"Vel","HasSeenTutorial":true}]}""");
            var file = Path.Combine(dir.FullName, inName);
            File.WriteAllText(file, inText);
            for (int launch = 0; launch < 8; launch++)
            {
                var (exit, output) = GameProcess.Run("--headless", "--quit-at-menu", "--frames", "3000", "--data-dir", dir.FullName);
                Assert.True(exit == 0, output);
            }

            var aside = Assert.Single(Directory.GetFiles(Path.Combine(dir.FullName, "Data"), Path.GetFileName(inName) + ".*.bad"));
            Assert.Equal(inText, File.ReadAllText(aside));
            Assert.Equal(inMended, File.ReadAllText(file) != inText);
        }
        finally { dir.Delete(true); }
    }
}
