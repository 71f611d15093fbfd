/*
 * Checks how a runner moves: speeding up and stopping, sliding along walls, standing still in a
 * corner, falling off an edge and growing. A test sets a direction once with MoveDirection, which
 * stays in force until it is changed, and then steps the world at 60 steps to the second. A runner
 * is given two steps before it is told to move, so that it has settled on the floor. Positions are
 * mostly compared within ranges, as collisions do not stop at round numbers.
 */
using System.Numerics;
using Engine.Hosting;
using Qz.Characters;

namespace Qz.Tests.Characters;

[Collection("World")]
public class MovementTests
{
    [Fact]
    public void A_runner_reaches_top_speed_in_its_acceleration_time_and_stops_when_the_stick_is_released()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        world.Step(2);
        Assert.True(runner.IsOnGround());
        runner.MoveDirection(Vector3.UnitX);
        world.Step(9);
        // After 0.15 seconds the runner is about halfway to its top speed of 7, which shows that
        // the speed builds up and does not jump.
        Assert.InRange(runner.GetInputSpeed(), 3f, 4.5f);
        world.Step(12);
        Assert.Equal(7f, runner.GetInputSpeed(), 3);
        float x = runner.GetPosition().X;
        world.Step(60);
        // With precision 0 both values are rounded to whole numbers, so one second at speed 7 has
        // to cover about 7 units.
        Assert.Equal(7f, runner.GetPosition().X - x, 0);
        Assert.Equal(0f, runner.GetPosition().Y, 1);

        runner.MoveDirection(Vector3.Zero);
        // Stopping has no slow-down: the speed is 0 as soon as the call returns, without a step.
        Assert.Equal(0f, runner.GetInputSpeed());
    }

    [Fact]
    public void Running_into_a_wall_at_an_angle_slides_along_it()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(9f, 0f, 12f));
        world.Step(2);
        runner.MoveDirection(Vector3.Normalize(new Vector3(1f, 0f, 1f)));
        world.Step(90);
        var position = runner.GetPosition();
        Assert.InRange(position.Z, 13.5f, 14.6f);
        // A runner that stuck where it met the wall would have gone at most 2.6 along z, from 12
        // to 14.6, and on the diagonal as far along x, to 11.6. Passing 13 proves that it slid.
        Assert.True(position.X > 13f, $"slid to x {position.X}");
    }

    [Fact]
    public void In_a_corner_blocked_every_way_the_runner_stays_put()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(14.4f, 0f, 14.4f));
        world.Step(2);
        runner.MoveDirection(Vector3.Normalize(new Vector3(1f, 0f, 1f)));
        world.Step(10);
        // The first ten steps press the runner into the corner. From then on it must neither
        // jitter nor creep, although its direction still points outwards.
        var stopped = runner.GetPosition();
        world.Step(60);
        Assert.Equal(stopped.X, runner.GetPosition().X, 3);
        Assert.Equal(stopped.Z, runner.GetPosition().Z, 3);
        Assert.InRange(stopped.X, 14.4f, 14.6f);
        Assert.InRange(stopped.Z, 14.4f, 14.6f);
    }

    [Fact]
    public void Running_off_an_open_edge_falls_costs_a_life_and_respawns_at_the_start()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var start = new Vector3(13f, 0f, 0f);
        var runner = arena.Spawn(CharacterTemplates.AIRunner, start);
        world.Step(2);
        runner.MoveDirection(Vector3.UnitX);
        Assert.True(world.StepUntil(() => runner.GetPosition().Y < -1f, 120));
        // Falling below the floor does not cost the life yet; that happens later in the fall,
        // within the next 300 steps.
        Assert.Equal(3, runner.Lives);
        Assert.True(world.StepUntil(() => runner.Lives == 2, 300));
        Assert.Equal(1, runner.Stats.TimesFallenOffEdge);
        Assert.Equal(1, runner.Stats.TimesKilledBySelf);
        // The respawn has its own wait after the life is lost, and the runner then gets 30 more
        // steps to land before the ground check.
        Assert.True(world.StepUntil(() => Vector3.Distance(runner.GetPosition(), start) < 0.1f, 90));
        Assert.False(runner.IsDead);
        world.Step(30);
        Assert.True(runner.IsOnGround());
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(0f)]
    public void An_acceleration_time_of_0_gives_the_top_speed_at_once_and_never_NaN(float inMaxSpeed)
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        // All attributes start at 0, including the acceleration time, and only the speeds and the
        // size are filled in. Dividing speed by time would give infinity for 5 / 0 and NaN for 0 /
        // 0, hence the two cases.
        var stats = Enumerable.Repeat(0f, 28).ToList();
        stats[(int)CharacterFloatAttributeType.MaxSpeed] = inMaxSpeed;
        stats[(int)CharacterFloatAttributeType.MaxCoinSpeed] = inMaxSpeed;
        stats[(int)CharacterFloatAttributeType.Size] = 1f;
        runner.CharacterStats!.Initialize(false, false, arena.Mode, stats, "Olvek");
        world.Step(2);
        runner.MoveDirection(Vector3.UnitX);
        world.Step(1);
        Assert.Equal(inMaxSpeed, runner.GetInputSpeed());
        var position = runner.GetPosition();
        Assert.True(float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z));
    }

    [Fact]
    public void Growing_takes_a_second_and_never_passes_the_target()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        var stats = runner.CharacterStats!;
        stats.GetRawFloatAttributeWithID(CharacterFloatAttributeType.Size)!.BaseValue = 2f;
        world.Step(30);
        // Growing from 1 to 2 in one second gives about 1.5 after 30 steps.
        Assert.InRange(runner.Size, 1.4f, 1.6f);
        world.Step(60);
        // After 90 steps unchecked growth would have reached 2.5, so the exact 2 shows that the
        // size stops at its target.
        Assert.Equal(2f, runner.Size);
    }
}
