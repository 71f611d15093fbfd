/*
 * Floor and fire traps are tried on a 3 by 3 maze that Maze builds and hands to the mode as its
 * field, which must happen before a trap is placed. Place then moves a runner to a cell and uses
 * the trap there, leaving that runner standing on it, so the tests send it away before stepping.
 * From there the world is stepped through the traps' timed phases while runners or monkeys stand
 * on them.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;
using Qz.Tests.Game;

namespace Qz.Tests.Hazards;

/// <summary>The maze's floor and fire traps on a small test maze laid over the arena field.</summary>
[Collection("World")]
public class MazeTrapTests
{
    /// <summary>
    /// Builds a maze with cells 4 units wide and makes its parent object the mode's field, in place
    /// of the arena. The maze must have a parent, as the result is used without a null check.
    /// </summary>
    static MazeGenerator Maze(EffectField inField)
    {
        var maze = MazeGeneratorTests.Build(4, MazeGeneratorTests.World(3, 3), MazeGeneratorTests.Level(0, 0, 0), inCellSize: 4f);
        inField.Mode.Field = maze.Owner.Transform.Parent!.Owner;
        // The test tiles carry no model of their own; a trap hides this one.
        foreach (var cell in maze.AllMazeCells)
        {
            cell.Ground!.Model = new SceneObject("Tile");
            cell.Ground.Model.Transform.SetParent(cell.Ground.Transform, false);
        }
        return maze;
    }

    /// <summary>
    /// The trap gets no position of its own: it takes its place from its user, which is why the
    /// user is moved first.
    /// </summary>
    static T Place<T>(string inTemplate, MovementController inUser, Vector3 inAt) where T : MazeTrapPickupEffect
    {
        inUser.Transform.Position = inAt;
        return EffectField.Use<T>(inTemplate, inUser);
    }

    [Fact]
    public void A_floor_trap_takes_over_a_cell_once_and_flips_between_safe_and_deadly_hurting_runners_only_when_deadly()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var maze = Maze(field);
        var user = field.Runner(0f, 0f);
        var centre = maze.GetCell(1, 1)!;
        // Placed half a unit off centre, still inside the 4-unit cell, to show that the trap
        // settles on the cell's own point.
        var trap = Place<FloorTrapPickupEffect>(InWorldEffectTemplates.FloorTrap, user, centre.WorldPoint + new Vector3(0.5f, 0f, 0.5f));
        Assert.Equal(centre.WorldPoint, trap.Transform.Position);
        Assert.False(centre.Ground!.Model!.ActiveSelf);
        var second = Place<FloorTrapPickupEffect>(InWorldEffectTemplates.FloorTrap, user, centre.WorldPoint);
        // The cell is already taken, so the second trap is dropped from the manager's list.
        Assert.DoesNotContain(second.Owner, PickupEffectManager.InstancedEffects);

        user.Transform.Position = centre.WorldPoint + new Vector3(20f, 0f, 20f);
        var runner = field.Runner(centre.WorldPoint.X, centre.WorldPoint.Z);
        // A monkey on a trap of its own, away from the runner (a monkey's bump would cost the runner a life).
        var corner = maze.GetCell(0, 0)!;
        var monkey = field.Monkey(corner.WorldPoint.X, corner.WorldPoint.Z);
        var monkeysTrap = Place<FloorTrapPickupEffect>(InWorldEffectTemplates.FloorTrap, user, corner.WorldPoint);
        // Placing the second trap brought the user back onto a cell, so it is moved away again
        // before anything turns deadly.
        user.Transform.Position = centre.WorldPoint + new Vector3(20f, 0f, 20f);
        int monkeyLives = monkey.Lives;
        // These steps fall short of the 2 s safe phase, so the runner stands on the trap unhurt.
        world.Step(100);
        Assert.False(trap.IsDeadly);
        Assert.Equal(3, runner.Lives);
        // 2 s safe, a 0.3 s flip, then deadly.
        Assert.True(world.StepUntil(() => trap.IsDeadly, 60));
        world.Step(2);
        Assert.Equal(2, runner.Lives);
        // Both traps were placed without a step between them, so they run in time and the monkey
        // has stood on a deadly one too.
        Assert.True(monkeysTrap.IsDeadly);
        Assert.Equal(monkeyLives, monkey.Lives);
        Assert.True(world.StepUntil(() => !trap.IsDeadly, 200));
    }

    [Fact]
    public void A_fire_trap_fires_for_an_AI_runner_not_the_player_burns_only_toward_open_sides_and_cools_down()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var maze = Maze(field);
        var user = field.Runner(0f, 0f);
        var corner = maze.GetCell(0, 0)!;
        var trap = Place<FireTrapPickupEffect>(InWorldEffectTemplates.FireTrap, user, corner.WorldPoint);
        user.Transform.Position = corner.WorldPoint + new Vector3(30f, 0f, 30f);
        // The expected value is read from the maze itself: a side burns only where the cell has a
        // neighbour that way, with -x as left and +z as forward.
        Assert.Equal(corner.GetNeighborInDirection(-Vector3.UnitX) != null, trap.FireEffectLeft!.ActiveSelf);
        Assert.Equal(corner.GetNeighborInDirection(Vector3.UnitZ) != null, trap.ColliderForward!.Enabled);
        Assert.False(trap.FireEffectBack!.ActiveSelf);

        var player = field.Arena.Spawn(CharacterTemplates.PlayerRunner, corner.WorldPoint);
        world.Step(3);
        Assert.False(trap.IsDeadly);
        Scene.Destroy(player.Owner);
        // The player leaves the scene and the runners list before the AI runner takes its spot, so
        // the firing that follows can only be the AI runner's doing.
        field.Mode.Runners.Remove(player.Owner);
        var ai = field.Runner(corner.WorldPoint.X, corner.WorldPoint.Z);
        world.Step(3);
        Assert.True(trap.IsDeadly);

        // Paused, the fire stands still; on resume it burns out and cools down before it can fire again.
        field.Mode.PauseGame();
        field.Mode.Pause();
        // Longer than the 90 steps allowed for burning out after the resume, so fire still deadly
        // here shows that its timer was held.
        world.Step(120);
        Assert.True(trap.IsDeadly);
        field.Mode.UnpauseGame();
        field.Mode.Unpause();
        Assert.True(world.StepUntil(() => !trap.IsDeadly, 90));
        // Burning out does not rearm the trap: it refuses to fire and shows its indicator until
        // the cool-down has passed.
        Assert.False(trap.CanActivate);
        Assert.True(trap.CooldownIndicator!.ActiveSelf);
        Assert.True(world.StepUntil(() => trap.CanActivate, 300));
        _ = ai;
    }
}
