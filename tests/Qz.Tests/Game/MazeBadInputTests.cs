/*
 * Starts real maze games on data that does not fit and checks both the log and the play that
 * follows. World faults are put into the loaded campaign and take effect through a new LoadWorld;
 * faults in the stored position or records are put into the profile through the MazeGame callback;
 * the damaged file is cut on disk between two boots. Each case then checks that the campaign has
 * usable level data.
 */
using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Game;

/// <summary>
/// Broken worlds and broken campaign records met at the start of a real maze game: each is named in the log and
/// played round (a fresh seed, the nearest bracket, the first world, records added), never a crash.
/// </summary>
[Collection("World")]
public class MazeBadInputTests
{
    /// <summary>
    /// Each fault name selects one edit in the switch below, paired with a piece of the log line it
    /// must produce.
    /// </summary>
    [Theory]
    [InlineData("narrow", "a maze needs at least 2 x 2 cells")]
    [InlineData("noSeeds", "has no seed for level 0: a fresh one is made and stored")]
    [InlineData("pathBudget", "has no path of at most 2 cells")]
    [InlineData("noPathsKept", "has no path of at most")]
    [InlineData("bracketsFromLevel2", "no level bracket starts at or below level 0: bracket 2 is used")]
    [InlineData("noBrackets", "has no level brackets: its levels play without runners")]
    public void A_broken_world_is_named_and_its_level_still_builds_and_plays(string inFault, string inMessage)
    {
        using var game = new MazeGame();
        var world = game.Campaign.MazeWorldSettings[0];
        // The edits change the loaded settings in place, so they must come before LoadWorld, which
        // builds the level from them.
        switch (inFault)
        {
            case "narrow": world.Width = 1; break;
            // The saved levels go as well as the world's seeds, since a record left there would
            // still hold a seed for level 0.
            case "noSeeds": world.LevelSeeds.Clear(); game.Campaign.WorldSaveData[0].Levels.Clear(); break;
            case "pathBudget": world.MaxPathSize = 2; break;
            case "noPathsKept": world.MaxPaths = 0; break;
            // With the first bracket gone, the next one moves to index 0 and is set to start at
            // level 2, so nothing covers level 0 and the nearest bracket above has to serve.
            case "bracketsFromLevel2": world.LevelDifficultySettings.RemoveAt(0); world.LevelDifficultySettings[0].Level = 2; break;
            case "noBrackets": world.LevelDifficultySettings.Clear(); break;
        }
        game.Campaign.LoadWorld(0, 0);
        Assert.True(game.StepUntilState("ReadyState"));
        game.World.Step(60);
        Assert.True(QzWorld.Logged(inMessage));
        Assert.NotNull(game.Campaign.CurrentLevelSettings);
        Assert.NotNull(game.Campaign.CurrentLevelSaveData);
        Assert.NotEmpty(game.Mode.SimData.PlayingField!.Get<Qz.Game.PlayingField>()!.Maze!.AllMazeCells);
        game.Start();
        // Running on for 600 steps shows that the level can be played, not merely built.
        game.World.Step(600);
        Assert.Equal("GameRunningState", game.Mode.ActiveStateName);
        // The fresh seed must also reach the saved profile, or the next start would build a
        // different maze for the same level.
        if (inFault == "noSeeds") Assert.Equal(game.Campaign.CurrentLevelSaveData!.Seed, game.Saved().MazeWorlds[0].Levels[0].Seed);
    }

    /// <summary>
    /// The last three values are the expected world, level and number of world records. Levels
    /// count from 0, so a stored 40 in a world of 5 levels becomes 4, while -3 becomes 0; a world
    /// outside the list sends both world and level to 0, even with level 3 stored.
    /// </summary>
    [Theory]
    [InlineData("worldPast", "The stored maze world 9 does not exist: the campaign goes back to the first world", 0, 0, 2)]
    [InlineData("worldBelow", "The stored maze world -1 does not exist", 0, 0, 2)]
    [InlineData("levelPast", "The stored maze level 40 is past the 5 levels of world 1: the campaign goes back to level 4", 1, 4, 2)]
    [InlineData("levelBelow", "The stored maze level -3 is not a level", 1, 0, 2)]
    [InlineData("fewerRecords", "The profile has no record of maze world 1: a fresh one is added", 0, 0, 2)]
    public void A_stored_campaign_position_or_record_list_that_does_not_fit_the_worlds_is_mended_at_the_start(
        string inFault, string inMessage, int inWorld, int inLevel, int inRecords)
    {
        using var game = new MazeGame(p =>
        {
            var worlds = ContentRecords.Load<MazeContent.WorldsFile>(MazeContent.Folder + "Worlds")!.MazeWorldSettings;
            // Starts from one matching record per world, so the single edit in the switch is the
            // only thing wrong with the profile.
            p.MazeWorlds = worlds.Select(w => new MazeWorldSaveData(w)).ToList();
            p.MazeHighestWorld = 1;
            switch (inFault)
            {
                case "worldPast": p.MazeWorld = 9; p.MazeLevel = 3; break;
                case "worldBelow": p.MazeWorld = -1; break;
                case "levelPast": p.MazeWorld = 1; p.MazeLevel = 40; break;
                case "levelBelow": p.MazeWorld = 1; p.MazeLevel = -3; break;
                case "fewerRecords": p.MazeWorlds.RemoveAt(1); break;
            }
        });
        // Exactly one matching line is expected, so a mend that is reported again also fails the
        // test.
        Assert.Single(QzWorld.LogLines(), l => l.Contains(inMessage));
        Assert.Equal((inWorld, inLevel), (game.Campaign.CurrentWorld, game.Campaign.CurrentLevel));
        Assert.NotNull(game.Campaign.CurrentLevelSaveData);
        game.Start();
        game.World.Step(120);
        Assert.Equal("GameRunningState", game.Mode.ActiveStateName);
        var saved = game.Saved();
        Assert.Equal(inRecords, saved.MazeWorlds.Count);
        Assert.Equal((inWorld, inLevel), (saved.MazeWorld, saved.MazeLevel));
        // World 1's seeds are checked in every case: they must survive a mended position
        // untouched, and a record added for a missing one must be filled from the world's own
        // seeds.
        Assert.Equal(new[] { 2001, 2002, 2003, 2004, 2005 }, saved.MazeWorlds[1].Levels.Select(l => l.Seed));
    }

    [Fact]
    public void A_profiles_file_with_a_damaged_maze_record_is_kept_aside_and_the_maze_starts_from_fresh_records()
    {
        string folder = QzWorld.NewDataFolder();
        try
        {
            // This game is disposed before the file is read, leaving a real saved profile to
            // damage.
            using (var first = new MazeGame(inDataFolder: folder)) first.Campaign.LoadWorld(0, 0);
            string file = Path.Combine(folder, PlayerManager.SaveFileName);
            string text = File.ReadAllText(file);
            int cut = text.IndexOf("\"MazeWorlds\"", StringComparison.Ordinal);
            Assert.True(cut > 0);
            // Keeps 40 characters from the start of the MazeWorlds key, so the JSON breaks off
            // inside the records and the whole file can no longer be parsed.
            string damaged = text[..(cut + 40)];
            File.WriteAllText(file, damaged);

            BootScene.DeclareOptions();
            Assert.True(CommandLine.TryParse(new[] { BootScene.ModeOption, MazeContent.ModeAsset }, out var options, out _));
            using var boot = new BootTests.Boot(folder, options);
            boot.RunToFirstMenu();
            // The unreadable file is kept under a .bad name with its text unchanged, so the
            // player's data can still be looked into after fresh records replace it.
            var aside = Assert.Single(Directory.GetFiles(Path.Combine(folder, "Data"), "MazePlayer.data.*.bad"));
            Assert.Equal(damaged, File.ReadAllText(aside));
            var campaign = ((GameModeMaze)GameController.Instance!.GameMode!).MazeLevelManager!;
            Assert.Equal(2, campaign.WorldSaveData.Count);
            // Seed 1001 shows that the fresh record took its first level's seed from the world
            // settings.
            Assert.Equal(1001, campaign.CurrentLevelSaveData!.Seed);
        }
        finally { Directory.Delete(folder, true); }
    }
}
