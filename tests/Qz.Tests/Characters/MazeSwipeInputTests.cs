/*
 * Checks the swipe control of the maze: how a swipe becomes one of four world axes, and how the
 * monkey uses that axis to choose its next cell. The first test calls the pure direction function,
 * and the second plays a real maze through it. Because the maze's layout is not assumed, the
 * second test looks up open and walled directions at run time and adapts to what it finds.
 */
using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Game;
using Qz.Tests.Game;

namespace Qz.Tests.Characters;

[Collection("World")]
public class MazeSwipeInputTests
{
    static readonly Vector3[] Axes = { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ };

    /// <summary>
    /// Each quadrant includes its upper boundary and leaves out its lower one: 45 still gives +X
    /// and 46 gives +Z, while -45 gives -Z and -44 gives +X. A full turn therefore has no gap and
    /// no angle with two answers.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(45f, 1f, 0f)]
    [InlineData(46f, 0f, 1f)]
    [InlineData(135f, 0f, 1f)]
    [InlineData(136f, -1f, 0f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(-135f, -1f, 0f)]
    [InlineData(-134f, 0f, -1f)]
    [InlineData(-45f, 0f, -1f)]
    [InlineData(-44f, 1f, 0f)]
    public void A_swipe_picks_the_world_axis_of_its_quadrant_with_each_boundary_going_counter_clockwise(float inDegrees, float inX, float inZ)
    {
        // Whole-degree boundaries built from exact components, so 45° is not a hair off either side.
        var swipe = inDegrees switch
        {
            45f => new Vector2(1f, 1f),
            135f => new Vector2(-1f, 1f),
            -135f => new Vector2(-1f, -1f),
            -45f => new Vector2(1f, -1f),
            180f => new Vector2(-1f, 0f),
            _ => new Vector2(MathF.Cos(inDegrees * MathF.PI / 180f), MathF.Sin(inDegrees * MathF.PI / 180f)),
        };
        // The screen's y becomes the world's z. At 46 degrees and length 80 the swipe is about
        // (55.6, 57.5); y is the larger part, so the result is +Z.
        Assert.Equal(new Vector3(inX, 0f, inZ), PlayerMazeGridInput.SwipeDirection(swipe * 80f));
    }

    [Fact]
    public void Swipes_turn_the_monkey_at_cells_a_wall_refuses_them_and_arrival_snaps_onto_the_cell_centre()
    {
        using var game = new MazeGame();
        game.Start();
        var player = game.Player;
        var joystick = player.Owner.Get<PlayerInput>()!;
        // The joystick is switched off before the swipe input is added, since both would otherwise
        // steer the same character.
        joystick.DisableInput();
        var input = player.Owner.Add<PlayerMazeGridInput>();
        input.ModelContainer = joystick.ModelContainer;
        input.Initialize(joystick.Model, game.Mode);
        var start = input.CurrentMazeCell!;
        Assert.Same(start, game.Mode.SimData.PlayingField!.Get<PlayingField>()!.Maze!.GetCellAtPosition(player.Transform.Position));

        var open = Axes.First(a => start.GetNeighborInDirection(a) != null);
        // When no side is walled, FirstOrDefault gives the zero vector. No entry of Axes is zero,
        // so comparing with default is a reliable test for nothing found.
        var walled = Axes.FirstOrDefault(a => start.GetNeighborInDirection(a) == null);
        if (walled != default)
        {
            var (next, forward) = (input.NextMazeCell, input.ForwardDirection);
            input.HandleSwipe(walled);
            // A swipe into a wall changes neither the next cell nor the heading, so the monkey
            // carries on as before.
            Assert.Same(next, input.NextMazeCell);
            Assert.Equal(forward, input.ForwardDirection);
        }

        // Through the input manager's swipe callback: screen up is forward, right is +x.
        input.OnSwipe(Vector2.Zero, new Vector2(open.X, open.Z) * 100f);
        var first = start.GetNeighborInDirection(open)!;
        Assert.Same(first, input.NextMazeCell);
        Assert.Equal(open, input.ForwardDirection);

        // Past halfway the turn is taken from the cell ahead.
        Assert.True(game.World.StepUntil(() =>
            Vector3.DistanceSquared(player.Transform.Position, first.WorldPoint) < Vector3.DistanceSquared(player.Transform.Position, start.WorldPoint), 300));
        // A way on that does not lead straight back is preferred. In a dead end the only way out
        // is to reverse.
        var turn = Axes.FirstOrDefault(a => a != -open && first.GetNeighborInDirection(a) != null);
        if (turn == default) turn = -open;
        input.HandleSwipe(turn);
        // The expected cell is the neighbour of the cell ahead, not of the start, because the
        // monkey is already nearer to the cell ahead when the swipe comes.
        var second = first.GetNeighborInDirection(turn)!;
        Assert.Same(second, input.NextMazeCell);

        // The cell ahead is walked through on the way (the navigation path turns its corner) and the turn's cell is
        // the next one reached, exactly on its centre.
        Assert.True(game.World.StepUntil(() => input.CurrentMazeCell == second, 300), "the monkey took the turn");
        // The comparison has no tolerance: arriving must put the monkey exactly on the centre, or
        // small errors would add up from cell to cell.
        Assert.Equal(second.WorldPoint.X, player.Transform.Position.X);
        Assert.Equal(second.WorldPoint.Z, player.Transform.Position.Z);
        // With no new swipe the monkey goes on in the same direction. If a wall is there both
        // sides are null, which Same accepts.
        Assert.Same(second.GetNeighborInDirection(turn), input.NextMazeCell);
    }
}
