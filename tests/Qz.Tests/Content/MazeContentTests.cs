/*
 * Runs MazeContentValidator over the authored maze, first as shipped and then with faults put into
 * it. Authored registers the content and returns a mode and a world list; a test changes these, or
 * the registered templates behind them, and validates again. One test puts many faults into a
 * single world to show that none hides another, while the theory applies one fault at a time and
 * expects a single error. The shipped maze has to validate without errors, or the error counts in
 * the fault tests would mean nothing.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Tests.Content;

[Collection("World")]
public class MazeContentTests
{
    /// <summary>
    /// The mode settings and battle content are registered before the maze content, and the mode is
    /// fetched last. The mode is a copy, so a test can change its fields without changing the
    /// registered asset. The worlds are read from their own file and handed to the validator
    /// separately.
    /// </summary>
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
        // The order is checked as well as the names, because the fault tests take the first entry
        // to be the Hedge Garden.
        Assert.Equal(new[] { "Hedge Garden", "Frost Yard" }, worlds.Select(w => w.DisplayName));
        Assert.Empty(MazeContentValidator.Validate(mode, worlds));
    }

    [Fact]
    public void The_faults_that_break_a_level_are_each_named()
    {
        using var world = TestWorld.Create();
        var (mode, worlds) = Authored();
        // Without worlds there is one error only; the missing list does not bring further
        // complaints about the mode.
        Assert.Contains("no worlds", Assert.Single(MazeContentValidator.Validate(mode, new List<MazeWorldSettings>())));

        // All the changes below go into one world and its mode, sixteen in total, and each must
        // show up as its own error.
        var bad = worlds[0];
        bad.Width = 1;
        bad.MaxPathSize = 6;
        bad.TooManyRunnersExited = 0;
        bad.LevelSeeds.Clear();
        bad.WinWhenRunnersStopSpawning = true;
        bad.InnerWallVertical = "NoSuchWall";
        bad.LevelDifficultySettings[0].Level = 1;
        // A bracket must be able to spawn enough runners for the level to be decided. With 1
        // allowed and 7 needed, the level could never end by play.
        bad.LevelDifficultySettings[0].MaxRunnerSpawnCount = 1;
        // The two powers differ in their fault: the first is refused for a weight of 0, the second
        // has a usable weight but names an effect that does not exist. Both go into the last
        // bracket, away from the faults in the first.
        bad.LevelDifficultySettings[^1].RunnerPowers.Add(new MazeRunnerPower { EffectPrefab = "Effect_Invisibility", Weight = 0 });
        bad.LevelDifficultySettings[^1].RunnerPowers.Add(new MazeRunnerPower { EffectPrefab = "Effect_NoSuchTrick", Weight = 1 });
        bad.Pieces[0].Template = "NoSuchTile";
        bad.Pickups[0].Template = "HedgeBoardPiece";
        bad.RunnerModels.Add("NoSuchRunner");
        bad.StartingPieces[0].Piece = 42;
        mode.PowerupSpawning.UseSpawnPlatforms = false;
        mode.ExitPrefab = "";
        // Only the broken world is passed, so every error comes from it or from the mode.
        var errors = MazeContentValidator.Validate(mode, new List<MazeWorldSettings> { bad });
        foreach (var expected in new[] { "grid 1 x 7", "MaxPathSize 6", "TooManyRunnersExited 0", "no LevelSeeds", "WinWhenRunnersStopSpawning",
                     "need box colliders", "first level bracket", "fewer than the 7 that decide", "weight 0", "'Effect_NoSuchTrick' names no pickup effect", "does not use pads", "exit template",
                     "piece template 'NoSuchTile'", "pickup 1 template 'HedgeBoardPiece'", "runner model 'NoSuchRunner'", "starting piece 42" })
            Assert.Contains(errors, e => e.Contains(expected));
        // Sixteen texts are expected above, so this count proves that no fault caused an
        // additional error. A new fault in this test needs both a text and a higher count.
        Assert.True(16 == errors.Count, string.Join("\n", errors));
    }

    /// <summary>
    /// Attribute arguments must be constants, so a row cannot carry the change itself. It carries a
    /// key, which the switch in the body turns into the change, and a part of the message expected
    /// for it.
    /// </summary>
    [Theory]
    [InlineData("modelID", "MazePlayerRunnerModelID 99 is no runner model ID")]
    [InlineData("playerDies", "player 'MazePlayer' can die")]
    [InlineData("runnersWithoutPads", "the runner spawner does not use pads")]
    [InlineData("padWaits", "waits for the spawner")]
    [InlineData("noPool", "_MaxSpawns is 0")]
    [InlineData("runnerCannotDie", "maze runner 'MazeRunner' cannot die")]
    [InlineData("runnerShielded", "is shielded after losing a life")]
    [InlineData("runnerWithoutRagdoll", "names no ragdoll template")]
    [InlineData("noCoinAreas", "has no coin spawn areas")]
    [InlineData("fewMonkeySpawns", "has 1 monkey spawns for up to")]
    [InlineData("spawnOffCentre", "monkey spawns (14, 2) are no cell centres of the 7 x 7 grid of 'Hedge Garden'")]
    [InlineData("cellSize", "CellSize 3 is no power of two")]
    [InlineData("fieldMoved", "must stand at the origin")]
    [InlineData("noLevels", "no levels, so no field")]
    [InlineData("tutorialLevel", "TutorialLevelID -1 names no level")]
    [InlineData("endSceneApart", "the runner and the monkey never meet")]
    [InlineData("endSceneNoVolume", "the Runner has no trigger volume")]
    [InlineData("winCircle", "win circle needs at least 2 points")]
    [InlineData("endMonkeyNoHips", "needs hips and a ragdoll template")]
    [InlineData("groundLayer", "ground 'HedgeGround' needs colliders, all on the ground layer")]
    [InlineData("wallLayer", "wall 'HedgeOuterWallHorizontal' needs colliders, all on the wall layer")]
    [InlineData("outerWallMissing", "outer wall template 'NoSuchWall' is missing")]
    [InlineData("regions", "MaxRegionSize 0 with no split limit")]
    [InlineData("tooManyPads", "bracket 0 asks for 4 runner pads; a 7 x 7 grid has room for 3")]
    public void A_fault_in_the_maze_s_templates_field_or_end_scene_is_one_error_naming_it(string inFault, string inMessage)
    {
        using var world = TestWorld.Create();
        var (mode, worlds) = Authored();
        var hedge = worlds[0];
        // Template, runner and end scene are fetched once, before any fault is applied. They are
        // changed in place, so each row needs the new world created above.
        var field = Templates.Get(MazeContent.FieldTemplate)!.Get<PlayingField>()!;
        var runner = Templates.Get(mode.RunnerSpawner.SpawnablePrefabs[0].Prefab)!;
        var endScene = Templates.Get(MazeContent.EndSceneTemplate)!.Get<MazeEndGameScene>()!;
        // A key without a case here breaks nothing, so the validator finds no error and the count
        // below fails. A mistyped row cannot pass unnoticed.
        switch (inFault)
        {
            case "modelID": mode.MazePlayerRunnerModelID = 99; break;
            case "playerDies": Templates.Get(mode.PlayerPrefab)!.Get<MovementController>()!.CanDie = true; break;
            case "runnersWithoutPads": mode.RunnerSpawner.UseSpawnPlatforms = false; break;
            case "padWaits": Templates.Get(mode.RunnerSpawner.SpawnPlatformPrefab)!.Get<RunnerSpawnPlatform>()!.SpawnManagerIndependent = false; break;
            case "noPool": mode.RunnerSpawner.Config._MaxSpawns = 0; break;
            case "runnerCannotDie": runner.Get<MovementController>()!.CanDie = false; break;
            case "runnerShielded": runner.Get<MovementController>()!.LoseLifeEffect = Assets.Get<Powerup>(CharacterTemplates.LoseLifeEffect); break;
            // Follows the chain from the runner to its first valid model and clears the ragdoll
            // there, so the error comes from a model and not from the runner itself.
            case "runnerWithoutRagdoll": runner.Get<MazeRunner>()!.Models!.GetValidModels()[0].GetModelTemplate()!.Get<ModelInfo>()!.Ragdoll = ""; break;
            case "noCoinAreas": field.CoinSpawnAreas.Clear(); break;
            // Keeps the first spawn and removes the rest, which gives the "1 monkey spawns" in the
            // message. An empty list would be another case.
            case "fewMonkeySpawns": field.MonkeySpawns.RemoveRange(1, field.MonkeySpawns.Count - 1); break;
            // A centre of the wider grid only.
            case "spawnOffCentre": field.MonkeySpawns[0] = new SpawnArea(new Vector3(14f, 0f, 2f), 1); break;
            case "cellSize": field.Maze!.CellSize = 3f; break;
            case "fieldMoved": field.Transform.LocalPosition = new Vector3(8f, 0f, 0f); break;
            case "noLevels": mode.LevelsContainer!._Levels.Clear(); break;
            case "tutorialLevel": mode.LevelsContainer!.TutorialLevelID = -1; break;
            case "endSceneApart": endScene.Runner!.Direction = Vector3.UnitZ; break;
            // The collider stays in place; turning off its trigger flag is enough for the runner
            // to count as having no volume.
            case "endSceneNoVolume": endScene.Runner!.Owner.Get<Collider>()!.IsTrigger = false; break;
            // One point is left of the circle, just below the two it needs.
            case "winCircle": endScene.Monkey!.WinCircle!.PathPoints.RemoveRange(1, endScene.Monkey.WinCircle.PathPoints.Count - 1); break;
            case "endMonkeyNoHips": endScene.Monkey!.ModelInformation!.Hips = null; break;
            // The layer is changed on the object that owns the collider, which may be a child of
            // the ground template. The wall case sets it on the template itself.
            case "groundLayer": Templates.Get(hedge.Ground)!.GetInChildren<Collider>(true)!.Owner.Layer = Layers.NameToLayer("PlayingFieldWalls"); break;
            case "wallLayer": Templates.Get(hedge.OuterWallHorizontal)!.Layer = Layers.NameToLayer("PlayingFieldGround"); break;
            case "outerWallMissing": hedge.OuterWallVertical = "NoSuchWall"; break;
            case "regions": hedge.MaxRegionSize = 0; break;
            // Four pads are one more than the 7 x 7 grid can hold, so this is the smallest number
            // that fails.
            case "tooManyPads": hedge.LevelDifficultySettings[0].RunnerSpawnPoints = 4; break;
        }
        var errors = MazeContentValidator.Validate(mode, worlds);
        // The count is checked first and prints all errors, so a fault that causes a second one is
        // seen in full. Only then is the single message compared.
        Assert.True(errors.Count == 1, string.Join("\n", errors));
        Assert.Contains(inMessage, errors[0]);
    }
}
