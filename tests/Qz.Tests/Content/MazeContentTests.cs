using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Content;

[Collection("World")]
public class MazeContentTests
{
    static (GameModeMaze Mode, List<MazeWorldSettings> Worlds) Authored()
    {
        GameModeSettingsAssets.Register();
        BattleContent.Register();
        MazeContent.Register();
        var mode = (GameModeMaze)Assets.Copy(Assets.Get<GameMode>(MazeContent.ModeAsset)!);
        var worlds = ContentRecords.Load<MazeContent.WorldsFile>(MazeContent.Folder + "Worlds")!.MazeWorldSettings;
        return (mode, worlds);
    }

    [Fact]
    public void The_authored_maze_keeps_its_rules_and_every_level_can_be_decided_by_play()
    {
        using var world = TestWorld.Create();
        var (mode, worlds) = Authored();
        Assert.Equal(new[] { "Hedge Garden", "Frost Yard" }, worlds.Select(w => w.DisplayName));
        Assert.Empty(MazeContentValidator.Validate(mode, worlds));
    }

    [Fact]
    public void The_faults_that_break_a_level_are_each_named()
    {
        using var world = TestWorld.Create();
        var (mode, worlds) = Authored();
        Assert.Contains("no worlds", Assert.Single(MazeContentValidator.Validate(mode, new List<MazeWorldSettings>())));

        var bad = worlds[0];
        bad.Width = 1;
        bad.MaxPathSize = 6;
        bad.TooManyRunnersExited = 0;
        bad.LevelSeeds.Clear();
        bad.WinWhenRunnersStopSpawning = true;
        bad.InnerWallVertical = "NoSuchWall";
        bad.LevelDifficultySettings[0].Level = 1;
        bad.LevelDifficultySettings[0].MaxRunnerSpawnCount = 1;
        bad.LevelDifficultySettings[^1].RunnerPowers.Add(new MazeRunnerPower { EffectPrefab = "Effect_Invisibility", Weight = 0 });
        bad.LevelDifficultySettings[^1].RunnerPowers.Add(new MazeRunnerPower { EffectPrefab = "Effect_NoSuchTrick", Weight = 1 });
        bad.Pieces[0].Template = "NoSuchTile";
        bad.Pickups[0].Template = "HedgeBoardPiece";
        bad.RunnerModels.Add("NoSuchRunner");
        bad.StartingPieces[0].Piece = 42;
        mode.PowerupSpawning.UseSpawnPlatforms = false;
        mode.ExitPrefab = "";
        var errors = MazeContentValidator.Validate(mode, new List<MazeWorldSettings> { bad });
        foreach (var expected in new[] { "grid 1 x 7", "MaxPathSize 6", "TooManyRunnersExited 0", "no LevelSeeds", "WinWhenRunnersStopSpawning",
                     "need box colliders", "first level bracket", "fewer than the 7 that decide", "weight 0", "'Effect_NoSuchTrick' names no pickup effect", "does not use pads", "exit template",
                     "piece template 'NoSuchTile'", "pickup 1 template 'HedgeBoardPiece'", "runner model 'NoSuchRunner'", "starting piece 42" })
            Assert.Contains(errors, e => e.Contains(expected));
        Assert.Equal(16, errors.Count);
    }
}
