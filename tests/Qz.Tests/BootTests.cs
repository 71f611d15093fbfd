/*
 * Steps an in-process world through the boot scene and checks what a player would find: the menu
 * reached, the save files, the preferences and the analytics. The nested Boot type creates the
 * world, builds the scene in it and steps it until the watcher reports a menu. Tests that need two
 * starts, or files in place beforehand, make a data folder, pass it to each Boot and delete it at
 * the end. Results are also read from static places such as PlayerManager and
 * GlobalData.Singletons, so a test disposes one boot before it starts the next.
 */
using Engine;
using Engine.Android.StandIns;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;
using Qz.Platform;
using Qz.UI;

namespace Qz.Tests;

/// <summary>The boot as a player meets it: headless from the data folder on disk to the first menu.</summary>
public class BootTests
{
    /// <summary>
    /// Bounds the loop so that a stuck boot fails an assertion instead of running forever. With 2
    /// ms of sleep per frame during the fetch, 600 frames allow at least 1.2 seconds of real time
    /// for the answer.
    /// </summary>
    const int MaxBootFrames = 600;

    /// <summary>
    /// Owns the world it creates, so a test holds it in a using and does its checks on live state
    /// before the disposal.
    /// </summary>
    internal sealed class Boot : IDisposable
    {
        public readonly TestWorld World;
        public readonly MainController Controller;
        public readonly BootWatcher Watcher;
        /// <summary>
        /// Holds the loading bar's values in the order seen, with -1 for frames in which no loading
        /// menu was found.
        /// </summary>
        public readonly List<float> Progress = new();

        public Boot(string? dataFolder = null, CommandLine? options = null)
        {
            // The world has to exist before the scene is built in it, and the watcher is then
            // found on the same object as the controller.
            World = QzWorld.Create(dataFolder, options);
            Controller = BootScene.Build();
            Watcher = Controller.Owner.Get<BootWatcher>()!;
        }

        public UIController Ui => Controller.UiMgr!;

        /// <summary>
        /// Steps to the first menu, noting each new value of the loading bar. While the remote configuration is
        /// fetched the frames are given wall time too: the stand-in answers from a worker thread, and a headless
        /// world would otherwise run its 5 seconds of game time out before the answer arrives.
        /// </summary>
        public void RunToFirstMenu()
        {
            for (int i = 0; i < MaxBootFrames && !Watcher.Done; i++)
            {
                if (Controller.CurBootStage == 2) Thread.Sleep(2);
                World.Step();
                // The value is read after the step, so it shows the state that frame ended in. It
                // is compared with the last entry alone, so a value that comes back later is noted
                // again.
                float p = Ui.GetLoadingMenu()?.Progress ?? -1;
                if (Progress.Count == 0 || Progress[^1] != p) Progress.Add(p);
            }
            // The loop also ends when the frames run out, so this check separates a finished boot
            // from a stalled one.
            Assert.True(Watcher.Done, "the boot never reached a menu");
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_first_boot_shows_progress_over_seven_stages_and_ends_on_the_name_entry()
    {
        using var boot = new Boot();
        boot.RunToFirstMenu();

        // Seven stages have eight boundaries: 0, 1/7, 2/7 and so on up to 1. The floats are
        // compared exactly, so the loading bar must arrive at its values in a way that gives the
        // same results as i / 7f.
        var expected = Enumerable.Range(0, 8).Select(i => i / 7f).ToArray();
        Assert.Equal(expected, boot.Progress.Where(p => p >= 0).Distinct().ToArray());
        Assert.Equal(UIController.FirstLaunchUID, boot.Watcher.Menu);
        Assert.True(boot.Ui.IsActive(UIController.FirstLaunchUID));
        // The name field has the keyboard: a new player types without clicking it first.
        Assert.True(boot.Ui.GetMenu<UIFirstLaunchMenu>(UIController.FirstLaunchUID)!.EnterNameWidget!.NameInput!.IsFocused);

        // The file is read back from disk, which shows that the profile was already saved when the
        // menu appeared and not just held in memory.
        Assert.True(RecordJson.TryFromJson(File.ReadAllText(QzWorld.DataPath(boot.World, PlayerManager.SaveFileName)), out PlayerDatabase players));
        var player = Assert.Single(players.Players);
        Assert.Equal(("Player", 1, 1), (player.Name, player.UniqueID, players.ActiveID));
        Assert.Equal(1, player.PersistentStats.TotalDaysPlayed);
        Assert.True(RecordJson.TryFromJson(File.ReadAllText(QzWorld.DataPath(boot.World, PreferencesManager.SaveFileName)), out PreferencesDatabase prefs));
        Assert.True(Assert.Single(prefs.PlayerPrefs).HapticEnabled);
        // The install record is kept under a key in Prefs and not in a save file of its own.
        Assert.NotNull(InstallTrackingData.CreateTrackingDataFromJsonString(Prefs.GetString(AppInstallStatus._PlayerPrefsSaveKey)));
        Assert.True(GlobalData.Singletons!.AppInstSts!.IsNewInstall);
    }

    [Fact]
    public void A_second_boot_reads_the_profile_back_and_ends_on_the_home_menu()
    {
        // The folder must outlive both worlds, so the test creates and deletes it itself.
        string folder = QzWorld.NewDataFolder();
        try
        {
            // The inner block disposes the first world before the second one opens the same
            // folder.
            using (var first = new Boot(folder))
            {
                first.RunToFirstMenu();
                // The rename is saved before the world goes away, so the name found after the
                // second boot must have come from disk.
                PlayerManager.UpdatePlayer(1, "Vel");
                PlayerManager.Save();
            }
            // The clock moves one day ahead between the two boots, which turns 1 day played into 2
            // and the streak into 2. It is declared before the second boot and is therefore
            // disposed after it.
            using var clock = FixedClock.Install(DateTimeOffset.UtcNow.AddDays(1));
            using var second = new Boot(folder);
            second.RunToFirstMenu();

            Assert.Equal(UIController.HomeUID, second.Watcher.Menu);
            Assert.Equal(InstallStatus.CurrentInstall, GlobalData.Singletons!.AppInstSts!.CurrentLaunchInstallStatus);
            var player = PlayerManager.GetActivePlayer()!;
            Assert.Equal(("Vel", 2, 2), (player.Name, player.PersistentStats.TotalDaysPlayed, player.CurrentConsecutiveDaysStreak));
            Assert.Equal(1, PlayerManager.GetPlayerCount());
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("Data/MazePlayer.data")]
    [InlineData("Data/Prefs.data")]
    [InlineData("Data/Record.data")]
    public void A_corrupt_save_file_is_kept_aside_and_the_boot_goes_on(string file)
    {
        string folder = QzWorld.NewDataFolder();
        try
        {
            // The subfolder is made by hand because File.WriteAllText does not create missing
            // folders. The text written is JSON cut off in the middle of a property name, so it
            // cannot be parsed whichever of the three files holds it.
            Directory.CreateDirectory(Path.Combine(folder, "Data"));
            File.WriteAllText(Path.Combine(folder, file), "{\"Players\":[{\"Uniq");
            using var boot = new Boot(folder);
            boot.RunToFirstMenu();

            // Exactly one copy may exist, named after the file with a middle part and .bad, such
            // as MazePlayer.data.*.bad. Its text must equal the broken input, so nothing of the
            // player's data is lost.
            var aside = Assert.Single(Directory.GetFiles(Path.Combine(folder, "Data"), Path.GetFileName(file) + ".*.bad"));
            Assert.Equal("{\"Players\":[{\"Uniq", File.ReadAllText(aside));
            Assert.True(QzWorld.Logged("kept aside"));
            // The player file must exist whichever of the three files was corrupt.
            Assert.True(File.Exists(Path.Combine(folder, PlayerManager.SaveFileName)));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Profiles_without_preferences_get_their_record_written_at_start_up()
    {
        string folder = QzWorld.NewDataFolder();
        try
        {
            // The first boot writes both files; deleting the preferences then leaves player 1 with
            // a profile but no preferences record.
            using (var first = new Boot(folder)) first.RunToFirstMenu();
            File.Delete(Path.Combine(folder, PreferencesManager.SaveFileName));
            using var second = new Boot(folder);
            second.RunToFirstMenu();

            Assert.True(RecordJson.TryFromJson(File.ReadAllText(Path.Combine(folder, PreferencesManager.SaveFileName)), out PreferencesDatabase prefs));
            // The new record must carry the existing player's ID, as that links it to the profile.
            Assert.Equal(1, Assert.Single(prefs.PlayerPrefs).UniqueID);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_boot_reports_its_analytics()
    {
        using var boot = new Boot();
        boot.RunToFirstMenu();
        boot.World.Step(2);

        var lines = AnalyticsLog.ReadAll();
        Assert.Contains(lines, l => l.GetProperty("bridge").GetString() == "firebase" && l.GetProperty("call").GetString() == "Init");
        Assert.Contains(lines, l => l.GetProperty("bridge").GetString() == "facebook" && l.GetProperty("call").GetString() == "Init");
        // Order and number count here: the loading screen comes first, then the name entry, and
        // neither may be reported twice.
        var screens = lines.Where(l => l.GetProperty("call").GetString() == "SetScreenName").Select(l => l.GetProperty("screen").GetString()).ToList();
        Assert.Equal(new[] { "UILoadingScreen", "UIEnterName" }, screens);
    }

    [Fact]
    public void A_player_types_a_name_presses_OK_and_reaches_the_home_menu_with_it_saved()
    {
        using var boot = new Boot();
        boot.RunToFirstMenu();
        var input = boot.World.Input;

        // The press and the release each get a frame of their own so that both states are seen.
        // The positions are fixed, so moving the field or the button in the layout means changing
        // them here.
        input.Press(new System.Numerics.Vector2(640, 350));   // the name field
        boot.World.Step();
        input.Release();
        boot.World.Step();
        input.Type("Vel" + new string('x', 30));
        boot.World.Step(2);
        input.Press(new System.Numerics.Vector2(640, 230));   // OK
        boot.World.Step();
        input.Release();
        boot.World.Step(3);

        Assert.True(boot.Ui.IsActive(UIController.HomeUID));
        // The typed text is added after the default name "Player". That makes 9 + 30 = 39
        // characters, of which 20 are kept: "PlayerVel" and eleven x.
        string expected = ("PlayerVel" + new string('x', 30))[..20];
        Assert.Equal(expected, PlayerManager.GetActivePlayerName());
        Assert.True(RecordJson.TryFromJson(File.ReadAllText(QzWorld.DataPath(boot.World, PlayerManager.SaveFileName)), out PlayerDatabase players));
        Assert.Equal(expected, players.Players[0].Name);
    }

    [Fact]
    public void A_resume_during_boot_changes_nothing_and_one_after_boot_refreshes_the_install_and_the_days()
    {
        using var boot = new Boot();
        // Stops in the middle of the boot, at stage 2 or later, so that the first resume arrives
        // before a menu is up.
        Assert.True(boot.World.StepUntil(() => boot.Controller.CurBootStage >= 2, 100));
        // Kept to compare by reference: a resume that refreshes the install status puts a new
        // object in its place.
        var duringBoot = GlobalData.Singletons!.AppInstSts;
        // Minimizing and restoring with a frame after each change lets the game notice both the
        // pause and the resume.
        boot.World.Host.Minimized = true;
        boot.World.Step();
        boot.World.Host.Minimized = false;
        boot.World.Step();
        Assert.Same(duringBoot, GlobalData.Singletons!.AppInstSts);

        boot.RunToFirstMenu();
        // The clock moves only after the boot is done, so the second resume falls on the next day.
        // That gives 2 days played and a DaysSinceInstall of 1.
        using var clock = FixedClock.Install(DateTimeOffset.UtcNow.AddDays(1));
        boot.World.Host.Minimized = true;
        boot.World.Step();
        boot.World.Host.Minimized = false;
        boot.World.Step();

        var refreshed = GlobalData.Singletons!.AppInstSts!;
        Assert.NotSame(duringBoot, refreshed);
        Assert.Equal(InstallStatus.CurrentInstall, refreshed.CurrentLaunchInstallStatus);
        Assert.Equal(2, PlayerManager.GetActivePlayer()!.PersistentStats.TotalDaysPlayed);
        Assert.Contains(AnalyticsLog.ReadAll(), l => l.GetProperty("call").GetString() == "SetAttribute" && l.GetProperty("name").GetString() == "DaysSinceInstall" && l.GetProperty("value").GetString() == "1");
    }

    [Fact]
    public void Fetched_values_are_vetted_before_they_count_and_the_boot_goes_on_with_the_valid_ones()
    {
        string folder = QzWorld.NewDataFolder();
        try
        {
            Directory.CreateDirectory(folder);
            // The three entries cover the three cases: a known key with an unusable value, a known
            // key with a usable one and a key the game does not know. The values are strings even
            // where they stand for a list or a boolean.
            File.WriteAllText(Path.Combine(folder, "remote-config.json"),
                "{\"QZ_CSM_Player\": \"[1,2]\", \"QZ_GamePrefs_Init_HapticEnabled\": \"false\", \"QZ_Unknown\": \"1\"}");
            using var boot = new Boot(folder);
            boot.RunToFirstMenu();

            var remote = Zarvik.Utilities.RemoteConfig.GetInstance();
            Assert.False(remote.GetBoolValue("QZ_GamePrefs_Init_HapticEnabled"));
            // The fetched "[1,2]" was rejected, so the value in force is still the one that begins
            // with 7 and 5.5.
            Assert.StartsWith("[7,5.5", remote.GetStringValue("QZ_CSM_Player"));
            // The profile is created in this boot, after the fetch, so its preferences start from
            // the accepted value.
            Assert.False(GlobalData.Singletons!.Preferences!.HapticEnabled);
        }
        finally { Directory.Delete(folder, true); }
    }
}
