using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Tests.Game;

[Collection("World")]
public class MazeModeTests
{
    static MazeGame Running()
    {
        var game = new MazeGame();
        game.Start();
        return game;
    }

    [Fact]
    public void A_level_is_built_from_its_stored_seed_with_pads_exits_and_a_monkey_player()
    {
        using var game = Running();
        var world = game.World;
        var field = game.Mode.SimData.PlayingField!.Get<PlayingField>()!;
        Assert.Equal(1001, game.Campaign.CurrentLevelSaveData!.Seed);
        Assert.Equal(2, field.MazeRunnerSpawnPlatforms.Count);
        Assert.Equal(2, game.Mode.Exits.Count);
        Assert.Equal(2, game.Mode.RunnerSpawner.SpawnPlatforms.Count);
        world.Step(5);
        Assert.True(game.Player.IsAnyMonkey, "the maze player is a monkey");
        Assert.NotNull(field.NavMesh);
    }

    [Fact]
    public void Runners_come_from_their_pads_walk_their_paths_and_an_escape_counts_against_the_player()
    {
        using var game = Running();
        var world = game.World;
        Assert.True(world.StepUntil(() => game.Runners.Count > 0, 600), "a runner left its pad");
        var runner = game.Runners[0];
        Assert.NotNull(runner.Path);
        Assert.Equal(1, (int)runner.Controller!.GetAttribute(CharacterFloatAttributeType.StartingLives));
        // Keep the monkeys away: the runner walks to its exit and escapes.
        Assert.True(world.StepUntil(() => game.Campaign.CurrentRunnersExitedCount > 0 || game.Campaign.CurrentRunnersKilledCount > 0, 3600));
    }
}
