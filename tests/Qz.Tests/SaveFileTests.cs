/*
 * Checks how player profiles and preferences are saved, loaded and recovered, using real files in
 * each test world's data folder. The managers are static, so a test initializes one first and, to
 * prove that data came from disk, initializes it again before loading or reads the file itself
 * through RecordJson. Damaged files are written by hand, and BadFiles then finds the copies the
 * store has set aside.
 */
using Engine;
using Qz.Meta;
using Qz.Platform;

namespace Qz.Tests;

public class SaveFileTests
{
    /// <summary>
    /// Save file names include the Data folder, so only the last part goes into the pattern, with a
    /// wildcard for what the store puts before .bad. GetFiles throws on a missing folder, and a
    /// world that has saved nothing may not have one.
    /// </summary>
    static string[] BadFiles(Engine.Hosting.TestWorld world, string name) =>
        Directory.Exists(QzWorld.DataPath(world, "Data"))
            ? Directory.GetFiles(QzWorld.DataPath(world, "Data"), Path.GetFileName(name) + ".*.bad")
            : Array.Empty<string>();

    [Fact]
    public void A_profile_and_its_preferences_round_trip_through_the_files()
    {
        using var world = QzWorld.Create();
        PlayerManager.Initialize();
        int id = PlayerManager.CreatePlayer("Vel");
        PlayerManager.SetActivePlayer(id);
        var player = PlayerManager.GetActivePlayer()!;
        player.Currency = 120;
        player.UnlockedColorIDs.Add(3);
        player.PersistentStats.TotalDaysPlayed = 4;
        player.MazeWorlds.Add(new MazeWorldSaveData { BoardGamePieces = { new BoardGamePieceSaveData { Position = new System.Numerics.Vector3(1, 2, 3) } } });
        Assert.True(PlayerManager.Save());

        // Starts the manager afresh so that the values below must come from the file and not from
        // the player still in memory.
        PlayerManager.Initialize();
        Assert.True(PlayerManager.Load());
        var read = PlayerManager.GetActivePlayer()!;
        // The values of -1 were never set by the test: they show that a new profile's defaults
        // survive the trip instead of turning into 0.
        Assert.Equal(("Vel", 1, 120, -1, -1, "0.0.0.0."), (read.Name, read.UniqueID, read.Currency, read.LevelPrefabId, read.JoystickABTestGroupID, read.Version));
        Assert.Equal(new[] { 3 }, read.UnlockedColorIDs);
        Assert.Equal(4, read.PersistentStats.TotalDaysPlayed);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), read.MazeWorlds[0].BoardGamePieces[0].Position);
        Assert.Equal(-1, read.MazeWorlds[0].BoardGamePieces[0].PickupID);
    }

    [Theory]
    [InlineData("{garbage")]
    [InlineData("")]
    [InlineData("{\"Players\":[{\"UniqueID\":1,\"Name\":\"Vel\"")]
    [InlineData("[1,2,3]")]
    // These parse, but into no profile: the list under the wrong kind, and a misspelt key.
    [InlineData("{\"Players\":{\"UniqueID\":1,\"Name\":\"Vel\"},\"ActiveID\":1}")]
    [InlineData("{\"Plyers\":[{\"UniqueID\":1,\"Name\":\"Vel\"}],\"ActiveID\":1}")]
    public void An_unreadable_profiles_file_is_kept_aside_before_anything_replaces_it(string text)
    {
        using var world = QzWorld.Create();
        // Nothing has been saved in this world yet, so the folder has to be made before the
        // damaged file can be written.
        Directory.CreateDirectory(QzWorld.DataPath(world, "Data"));
        File.WriteAllText(QzWorld.DataPath(world, PlayerManager.SaveFileName), text);

        PlayerManager.Initialize();
        Assert.False(PlayerManager.Load());
        // Load returns false for a damaged file and for a missing one; LastLoadResult is what
        // tells them apart.
        Assert.Equal(SaveFileStore.ReadResult.Unreadable, PlayerManager.LastLoadResult);

        var aside = Assert.Single(BadFiles(world, PlayerManager.SaveFileName));
        Assert.Equal(text, File.ReadAllText(aside));
        // The original name is free again, so a later save cannot overwrite the damaged text,
        // which lives on under the other name.
        Assert.False(File.Exists(QzWorld.DataPath(world, PlayerManager.SaveFileName)));
        Assert.True(QzWorld.Logged("kept aside"));
    }

    [Fact]
    public void A_missing_profiles_file_leaves_nothing_aside()
    {
        using var world = QzWorld.Create();
        PlayerManager.Initialize();
        Assert.False(PlayerManager.Load());
        // A first start looks like this: no file is an ordinary state, and no .bad file may appear
        // for it.
        Assert.Equal(SaveFileStore.ReadResult.Missing, PlayerManager.LastLoadResult);
        Assert.Empty(BadFiles(world, PlayerManager.SaveFileName));
    }

    [Fact]
    public void Two_damaged_files_in_a_row_both_stay_on_disk()
    {
        using var world = QzWorld.Create();
        Directory.CreateDirectory(QzWorld.DataPath(world, "Data"));
        File.WriteAllText(QzWorld.DataPath(world, PreferencesManager.SaveFileName), "{first");
        PreferencesManager.InitializeAndLoad();
        File.WriteAllText(QzWorld.DataPath(world, PreferencesManager.SaveFileName), "{second");
        PreferencesManager.InitializeAndLoad();

        // Both copies come from the same save name, so the second must get a name of its own or
        // the first would be lost. The texts are sorted because the file system promises no order.
        var kept = BadFiles(world, PreferencesManager.SaveFileName).Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "{first", "{second" }, kept);
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_and_replaces_the_old_content_whole()
    {
        using var world = QzWorld.Create();
        PlayerManager.Initialize();
        PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("A"));
        Assert.True(PlayerManager.Save());
        PlayerManager.GetActivePlayer()!.Name = "B";
        Assert.True(PlayerManager.Save());

        // Exactly one file after two saves rules out a leftover temporary file as well as a .bad
        // copy.
        Assert.Single(Directory.GetFiles(QzWorld.DataPath(world, "Data")));
        Assert.True(RecordJson.TryFromJson(File.ReadAllText(QzWorld.DataPath(world, PlayerManager.SaveFileName)), out PlayerDatabase db));
        Assert.Equal("B", db.Players[0].Name);
    }

    [Fact]
    public void Profiles_without_an_active_id_make_the_last_one_active_and_ids_are_reused()
    {
        using var world = QzWorld.Create();
        PlayerManager.Initialize();
        PlayerManager.CreatePlayer("One");
        PlayerManager.CreatePlayer("Two");
        Assert.False(PlayerManager.IsActivePlayerSet());
        // Despite its name, the method picks the last profile: with ids 1 and 2 in the list, 2
        // becomes active.
        Assert.True(PlayerManager.SetActivePlayerToFirstPlayerInDb());
        Assert.Equal(2, PlayerManager.GetActivePlayerId());

        Assert.True(PlayerManager.DeletePlayer(1));
        // Deleting profile 1 frees its id, and the next profile takes 1 rather than 3. Data kept
        // elsewhere under a player id can therefore meet a different player later.
        Assert.Equal(1, PlayerManager.CreatePlayer("Again"));
        // An unknown id is logged and ignored, so profile 2 stays active.
        PlayerManager.SetActivePlayer(7);
        Assert.Equal(2, PlayerManager.GetActivePlayerId());
        Assert.True(QzWorld.Logged("The Player with id 7 is null!!"));
    }

    [Fact]
    public void A_new_preferences_record_is_in_the_file_its_own_setup_writes()
    {
        using var world = QzWorld.Create();
        PreferencesManager.Initialize();
        // The test makes no save call of its own, so the record found in the file below was
        // written by this call.
        var created = PreferencesManager.GetOrCreateGamePreference(3)!;

        Assert.True(created.HasOneTimeInitializedJoystickSettings);
        Assert.True(RecordJson.TryFromJson(File.ReadAllText(QzWorld.DataPath(world, PreferencesManager.SaveFileName)), out PreferencesDatabase db));
        var stored = Assert.Single(db.PlayerPrefs);
        Assert.Equal((3, 0.75f, 0.75f, false, false), (stored.UniqueID, stored.MusicVolume, stored.EffectsVolume, stored.DisplayJoystick, stored.LockJoystick));
        // A second request for id 3 returns the same object, so changes made through one reference
        // are seen through the other.
        Assert.Same(created, PreferencesManager.GetOrCreateGamePreference(3));
    }
}
