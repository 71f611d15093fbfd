/*
 * Checks the steering behaviours that turn a decision into a direction: toward or away from a
 * target, around obstacles, after a claimed runner, or wandering. A test builds a world, then an
 * AIArena, places characters at chosen points and calls Steer with a score. The result is compared
 * as a vector whose length is weight times score. Some behaviours also leave marks behind, such as
 * visited positions on the controller or the Target and Follower of a GenericInput, so the order
 * of the calls within a test matters.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.Game;

namespace Qz.Tests.Characters.Ai;

[Collection("World")]
public class SteeringTests
{
    /// <summary>
    /// Builds fresh data per call, because an AIExecutionData remembers the targets it has found;
    /// after characters are placed or moved, a new one makes the mode look again.
    /// </summary>
    static AIExecutionData Decision(AIArena inArena, MovementController inCaller) => new(inArena.Mode, inCaller.Owner, inCaller);

    [Fact]
    public void Seek_and_flee_point_at_and_away_from_the_target_at_weight_times_score_and_nothing_without_a_target()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var runner = arena.Runner(new Vector3(0f, 0f, -9f));
        arena.Monkey(new Vector3(0f, 0f, -5f));
        var data = Decision(arena, runner);
        // The monkey is 4 units along +z from the runner, yet the length depends only on weight
        // and score: 2 × 0.5 = 1 for the seek and 1.5 × 1 for the flee, pointing the other way.
        Assert.True(new Seek { Targets = { TargetType.NearestMonkeyAI }, Weight = 2f }.Steer(data, 0.5f).ApproxEquals(Vector3.UnitZ));
        Assert.True(new Flee { Targets = { TargetType.NearestMonkeyAI }, Weight = 1.5f }.Steer(data, 1f).ApproxEquals(-1.5f * Vector3.UnitZ));
        Assert.Equal(Vector3.Zero, new Seek { Targets = { TargetType.NearestMonkeyAI }, Weight = 2f }.Steer(data, 0f));
        // The arena has no coin, so there is no direction to take, even at full score.
        Assert.Equal(Vector3.Zero, new Seek { Targets = { TargetType.NearestCoin }, Weight = 1f }.Steer(data, 1f));
    }

    [Fact]
    public void Visit_seek_records_a_target_within_two_units_once_and_keeps_its_first_time()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        // This home lies 3 units from its runner, outside the limit of two, so steering toward it
        // records nothing. The next runner's home is 1.5 units away and is recorded.
        var far = arena.Runner(new Vector3(0f, 0f, -9f), inHome: arena.Arena.Home(new Vector3(0f, 0f, -6f)));
        var visit = new VisitSeek { Targets = { TargetType.Home } };
        var chest = far.GetHome()!.Transform.Position;
        visit.Steer(Decision(arena, far), 1f);
        Assert.False(far.HasRecentlyVisitedPosition(chest));

        var runner = arena.Runner(new Vector3(4f, 0f, -9f), inHome: arena.Arena.Home(new Vector3(4f, 0f, -7.5f)));
        chest = runner.GetHome()!.Transform.Position;
        visit.Steer(Decision(arena, runner), 1f);
        Assert.True(runner.HasRecentlyVisitedPosition(chest));
        // The two waits add up to 350 steps. At 60 steps a second that is about 5.8 s after the
        // first visit but only 2.5 s after the second, so a refreshed time would still be
        // remembered at the end.
        world.Step(200);
        visit.Steer(Decision(arena, runner), 1f);
        world.Step(150);
        // Forgotten 5 s after the first visit: the second call did not refresh the time.
        Assert.False(runner.HasRecentlyVisitedPosition(chest));

        // With no coin found, the target position falls back to the caller's own, which is 0 units
        // away. The runner's position is therefore recorded although the steering is zero.
        var alone = new VisitSeek { Targets = { TargetType.NearestCoin } };
        Assert.Equal(Vector3.Zero, alone.Steer(Decision(arena, runner), 1f));
        Assert.True(runner.HasRecentlyVisitedPosition(runner.GetPosition()));
    }

    [Fact]
    public void Seek_on_the_navigation_data_heads_around_a_pillar_and_straight_when_the_target_is_off_the_field()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        // The pillar at (-6, -6) stands between the runner and the coin.
        var runner = arena.Runner(new Vector3(-6f, 0f, -9f));
        var coin = arena.Coin(new Vector3(-6f, 0.5f, -3f));
        Assert.True(world.StepUntil(() => coin.IsOnGround, 60));
        var around = new SeekNavMesh { Targets = { TargetType.NearestCoin } }.Steer(Decision(arena, runner), 1f);
        Assert.Equal(1f, around.Length(), 3);
        Assert.True(around.Z > 0f, $"expected to head on toward the coin, got {around}");
        // The coin is straight ahead at the same x, so a path ignoring the pillar would have no
        // sideways part at all.
        Assert.True(MathF.Abs(around.X) > 0.2f, $"expected a detour, got {around}");

        var far = new SeekNavMesh { Targets = { TargetType.NearestMonkeyAI } };
        // The monkey stands at z = -40, beyond the field, so the heading is the direct line from z
        // = -9, which is -z. The earlier coin is on the other side, toward +z.
        arena.Monkey(new Vector3(-6f, 0f, -40f));
        var straight = far.Steer(Decision(arena, runner), 1f);
        Assert.True(VectorX.Angle(straight, -Vector3.UnitZ) < 0.5f, $"{straight}");
    }

    [Fact]
    public void Target_seek_claims_a_free_runner_takes_over_a_claim_only_when_nearer_the_follower_and_always_heads_for_it()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var runner = arena.Runner(new Vector3(0f, 0f, 0f));
        var first = arena.Monkey(new Vector3(4f, 0f, 0f));
        var second = arena.Monkey(new Vector3(0f, 0f, -8f));
        var chase = new TargetSeek { Targets = { TargetType.NearestValidTargetRunner } };
        var runnerInput = runner.Owner.Get<GenericInput>()!;

        // The claim has two ends that must agree: the runner's Follower and the monkey's Target.
        // The later steps build on this claim.
        chase.Steer(Decision(arena, first), 1f);
        Assert.Same(first.Owner, runnerInput.Follower);
        Assert.Same(runner.Owner, first.Owner.Get<GenericInput>()!.Target);

        // The second monkey is farther from the follower (about 8.9) than the runner is (4): no claim, still heads for it.
        var heading = chase.Steer(Decision(arena, second), 1f);
        Assert.True(heading.ApproxEquals(Vector3.UnitZ));
        Assert.Null(second.Owner.Get<GenericInput>()!.Target);
        Assert.Same(first.Owner, runnerInput.Follower);

        // Once the first monkey drifts far off, the second is nearer to it than the runner: it takes over.
        first.Transform.Position = new Vector3(-3f, 0f, -14f);
        chase.Steer(Decision(arena, second), 1f);
        Assert.Same(second.Owner, runnerInput.Follower);
        Assert.Same(runner.Owner, second.Owner.Get<GenericInput>()!.Target);

        // When the rule's conditions fail, both ends of the claim are released, leaving the runner
        // free for another monkey.
        chase.OnConditionsFail(Decision(arena, second));
        Assert.Null(second.Owner.Get<GenericInput>()!.Target);
        Assert.Null(runnerInput.Follower);
    }

    [Fact]
    public void Wander_picks_a_ground_direction_when_still_and_otherwise_bends_the_heading_a_little()
    {
        using var world = TestWorld.Create();
        // A fixed seed makes the random headings the same on each run.
        Rng.Seed(7);
        var arena = new AIArena();
        var runner = arena.Runner(new Vector3(0f, 0f, -9f));
        var wander = new Wander { Weight = 2f };
        var still = wander.Steer(Decision(arena, runner), 1f);
        Assert.Equal(2f, still.Length(), 3);
        Assert.Equal(0f, still.Y);

        runner.MoveDirection(Vector3.UnitZ);
        // The runner must actually be moving before the loop, since a still one gets a freshly
        // picked direction instead of a bent one.
        world.Step(20);
        // The world is not stepped in the loop, so each call bends the same +z heading and the
        // small turns do not add up.
        for (int i = 0; i < 20; i++)
        {
            var bent = wander.Steer(Decision(arena, runner), 0.5f);
            Assert.Equal(1f, bent.Length(), 3);
            // A tenth of the way toward a heading within 10 degrees: at most about 1 degree off +z.
            Assert.True(VectorX.Angle(bent, Vector3.UnitZ) <= 1.01f, $"{bent}");
        }
    }
}
