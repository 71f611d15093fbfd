/*
 * Pins down how long a RunnerRagdoll lives after each of its three initialisers. Place puts one
 * template instance into the scene, the test picks the initialiser, and stepping the world then
 * shows whether the ragdoll is still alive.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;

namespace Qz.Tests.Characters;

[Collection("World")]
public class RagdollTests
{
    static RunnerRagdoll Place(Arena inArena) =>
        Scene.Instantiate(Templates.Get(CharacterTemplates.RunnerRagdoll)!, new Vector3(0f, 0.5f, 0f), Quaternion.Identity).Get<RunnerRagdoll>()!;

    [Fact]
    public void A_board_game_ragdoll_is_thrown_up_and_goes_after_its_time()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var ragdoll = Place(arena);
        ragdoll.InitializeBoardGame(new Vector3(2f, 0f, 0f));
        // The argument has no upward part, so the lift has to come from InitializeBoardGame
        // itself.
        Assert.True(ragdoll.RigidBody!.Velocity.Y > 5f);
        world.Step(170);
        // Alive at step 170 and gone by 190, which brackets the lifetime to 20 steps.
        Assert.True(ragdoll.IsAlive);
        world.Step(20);
        Assert.False(ragdoll.IsAlive);
    }

    [Fact]
    public void A_maze_ragdoll_counts_only_running_game_time_and_an_end_scene_one_stays()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var maze = Place(arena);
        RunnerRagdoll? removed = null;
        maze.Initialize(r => removed = r, arena.Mode, Vector3.Zero);
        var endScene = Place(arena);
        endScene.InitializeEndGame(Vector3.Zero);
        arena.Mode.PauseGame();
        // Over three times the 190 steps that suffice once unpaused, so a timer running through
        // the pause would be caught.
        world.Step(600);
        Assert.Null(removed);
        arena.Mode.UnpauseGame();
        world.Step(190);
        Assert.Same(maze, removed);
        Assert.True(endScene.IsAlive);
    }
}
