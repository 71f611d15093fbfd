/*
 * A thrown lasso is followed through its life: a rope is made with a target or as a miss, grows,
 * hits, holds and pulls its target, then breaks, after which the lasso itself leaves the scene.
 * The tests set runners at known distances, throw through the Lasso helper and step the world
 * until the rope's HasHit or IsBroken turns true. The last test drives WranglerLassoEffect
 * instead, which throws by its own timers and not from a runner's item.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Tests.Hazards;

[Collection("World")]
public class LassoTests
{
    /// <summary>
    /// The ropes exist as soon as this returns, so callers read them without a step.
    /// </summary>
    static LassoPickupEffect Lasso(MovementController inUser) => EffectField.Use<LassoPickupEffect>(InWorldEffectTemplates.Lasso, inUser);

    /// <summary>
    /// This is the template that throws are made from, not a lasso in play, so a value set on it
    /// must be set before the throw to count.
    /// </summary>
    static LassoPickupEffect Template() => Templates.Get(InWorldEffectTemplates.Lasso)!.Get<LassoPickupEffect>()!;

    /// <summary>
    /// The target is 6 units from the user and the third runner about 15.8, so the rope must choose
    /// the first.
    /// </summary>
    [Fact]
    public void A_rope_grows_to_the_nearest_enemy_scores_the_catch_pulls_it_in_then_breaks_by_time_and_goes_with_the_hat()
    {
        using var world = TestWorld.Create();
        var field = new EffectField(ScoringEvent.RunnerRoped);
        var user = field.Runner(0f, -4f);
        var target = field.Runner(0f, 2f);
        field.Runner(9f, 9f);
        world.Step();
        var lasso = Lasso(user);
        var rope = Assert.Single(lasso.Ropes);
        Assert.Same(target, rope.Target);
        Assert.NotNull(lasso.Hat);

        Assert.True(world.StepUntil(() => rope.HasHit, 60));
        Assert.Equal(1, user.CoinTracker!.CoinValues);
        // The hold and the pull are applied by updates after the hit, so a few steps are needed
        // before either shows.
        world.Step(3);
        Assert.True(target.IsStunned, "the roped runner is held");
        // The thrower stands at z = -4 and the target at z = 2, so a pull toward the thrower has a
        // negative Z.
        Assert.True(target.CollisionVelocity.Z < 0f, "and pulled toward the thrower");

        Assert.True(world.StepUntil(() => rope.IsBroken, 240));
        Assert.True(world.StepUntil(() => !Scene.Alive(lasso), 60));
        Assert.False(Scene.Alive(rope));
        Assert.False(Scene.Alive(lasso.Hat));
    }

    /// <summary>
    /// The runners are 16 units apart. A rope is thrown even so, marked as a miss, and it is its
    /// full growth that ends it.
    /// </summary>
    [Fact]
    public void Without_an_enemy_in_reach_the_rope_is_a_miss_that_breaks_when_fully_grown()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var user = field.Runner(0f, -8f);
        var tooFar = field.Runner(0f, 8f);
        world.Step();
        var lasso = Lasso(user);
        var rope = Assert.Single(lasso.Ropes);
        Assert.True(rope.IsMiss);
        Assert.True(world.StepUntil(() => rope.IsBroken, 60));
        // Equal bounds demand exactly 1: growth must stop at the full length and not overshoot on
        // the last step.
        Assert.InRange(rope.GrowPercent, 1f, 1f);
        Assert.Equal(Vector3.Zero, tooFar.CollisionVelocity);
        Assert.True(world.StepUntil(() => !Scene.Alive(lasso), 60));
    }

    [Fact]
    public void A_target_closer_than_the_pull_distance_is_held_but_not_pulled()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var user = field.Runner(0f, 0f);
        var target = field.Runner(1f, 0f);
        world.Step();
        var rope = Assert.Single(Lasso(user).Ropes);
        Assert.True(world.StepUntil(() => rope.HasHit, 60));
        world.Step(3);
        Assert.True(target.IsStunned);
        // At 1 unit the rope still hits and stuns; only the pull is left out, so the target is not
        // dragged into the thrower.
        Assert.Equal(Vector3.Zero, target.CollisionVelocity);
    }

    [Fact]
    public void A_break_distance_below_the_targets_distance_breaks_the_rope_at_its_first_update()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var user = field.Runner(0f, -3f);
        field.Runner(0f, 3f);
        world.Step();
        // The runners are 6 units apart, beyond this limit of 4, so the rope breaks before it can
        // arrive.
        Template().MinBreakDistance = 4f;
        var rope = Assert.Single(Lasso(user).Ropes);
        world.Step();
        Assert.True(rope.IsBroken);
        Assert.False(rope.HasHit);
    }

    [Fact]
    public void Two_runners_roping_each_other_break_both_ropes_when_the_second_arrives()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var a = field.Runner(0f, -3f);
        var b = field.Runner(0f, 3f);
        world.Step();
        var first = Assert.Single(Lasso(a).Ropes);
        // The head start fixes the order, so it is the second rope whose arrival finds the other
        // already there.
        world.Step(2);
        var second = Assert.Single(Lasso(b).Ropes);
        Assert.True(world.StepUntil(() => second.IsBroken, 60));
        Assert.True(first.IsBroken);
    }

    [Fact]
    public void A_roped_runner_losing_a_life_credits_the_thrower_and_breaks_the_rope()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var user = field.Runner(0f, -3f);
        var target = field.Runner(0f, 3f);
        var blaster = field.Runner(3f, 3f);
        world.Step();
        var rope = Assert.Single(Lasso(user).Ropes);
        Assert.True(world.StepUntil(() => rope.HasHit, 60));
        // The loss comes after the hit, when the rope holds its target. One lost life is then
        // credited twice, to the blaster that caused it and to the thrower that held the runner.
        target.LoseLife(blaster, false, true);
        world.Step();
        Assert.True(rope.IsBroken);
        Assert.Equal((1, 1), (user.Stats.RunnerLivesDestroyed, user.Stats.LifeStreak));
        Assert.Equal(1, blaster.Stats.RunnerLivesDestroyed);
    }

    [Fact]
    public void A_target_destroyed_while_roped_ends_the_rope_cleanly()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var user = field.Runner(0f, -3f);
        var target = field.Runner(0f, 3f);
        world.Step();
        var lasso = Lasso(user);
        var rope = Assert.Single(lasso.Ropes);
        world.Step(2);
        // The runner is taken out of the scene and off the mode's list, so nothing searching the
        // runners meets a destroyed object; the rope must cope with losing its target.
        Scene.Destroy(target.Owner);
        field.Mode.Runners.Remove(target.Owner);
        world.Step(2);
        Assert.True(rope.IsBroken);
        Assert.True(world.StepUntil(() => !Scene.Alive(lasso), 60));
    }

    [Fact]
    public void A_wrangler_waits_its_delay_ropes_the_nearest_runner_in_reach_then_its_cool_down()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var near = field.Runner(3f, 0f);
        field.Runner(5f, 0f);
        // No template is used here: the component is built by hand, and its fields are filled in
        // before Initialize is called.
        var wrangler = new SceneObject("Wrangler").Add<WranglerLassoEffect>();
        wrangler.RopePrefab = Templates.Get(InWorldEffectTemplates.LassoRope);
        wrangler.Models = new RunnerModelsContainer();
        wrangler.StartDelay = 0.5f;
        wrangler.CoolDown = 2f;
        wrangler.Effect = Assets.Get<Powerup>("LassoPulled");
        wrangler.GameMode = field.Mode;
        wrangler.Initialize();

        // Twenty steps are less than the half-second delay, so no rope may exist yet.
        world.Step(20);
        Assert.Empty(wrangler.Ropes);
        Assert.True(world.StepUntil(() => wrangler.Ropes.Count == 1, 30));
        var rope = wrangler.Ropes[0];
        long thrown = Clock.FrameCount;
        Assert.Same(near, rope.Target);
        Assert.True(world.StepUntil(() => rope.HasHit, 60));
        world.Step(3);
        Assert.True(near.IsStunned);

        // The next throw comes a cool-down after the first, whatever the first rope is doing.
        Assert.True(world.StepUntil(() => wrangler.Ropes.Any(r => r != rope), 300));
        // The 2 s cool-down is measured in frames from the first throw, with some room on either
        // side.
        Assert.InRange(Clock.FrameCount - thrown, 100, 125);
        Assert.Equal(0, near.Stats.LivesLost);
    }
}
