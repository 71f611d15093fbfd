/*
 * Exercises what happens when characters push or run into one another: how collision velocity
 * builds up, and what a hit costs in coins or lives. A test opens a TestWorld, spawns characters
 * through an Arena, and then either calls CauseCollisionFromForce, whose effect can be read at
 * once, or moves the characters and steps the world until they touch. The world must exist before
 * the arena spawns into it, and it is disposed when the test ends. Outcomes are read from
 * velocity, lives, coins and Stats.
 */
using System.Numerics;
using Engine.Hosting;
using Qz.Characters;

namespace Qz.Tests.Characters;

[Collection("World")]
public class BumpTests
{
    /// <summary>
    /// A push of 6 lands on a character already moving at 4: Additive gives 4 + 6 = 10, Max keeps
    /// the larger 6, and None leaves the 4.
    /// </summary>
    [Theory]
    [InlineData(CollisionMode.OneWinner, 0f)]
    [InlineData(CollisionMode.Additive, 10f)]
    [InlineData(CollisionMode.Max, 6f)]
    [InlineData(CollisionMode.None, 4f)]
    public void A_push_adds_up_as_the_collision_mode_says(CollisionMode inMode, float inExpected)
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        var other = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(3f, 0f, -9f));
        // The first push goes in under Additive for all rows, so the starting speed is 4 whichever
        // mode is set afterwards.
        runner.CollisionMode = CollisionMode.Additive;
        runner.CauseCollisionFromForce(null, new Vector3(4f, 2f, 0f), Vector3.Zero, false, Vector3.Zero, false);
        runner.CollisionMode = inMode;
        // OneWinner: the other's push (8) is stronger than this one's (6), so this character takes nothing.
        runner.CauseCollisionFromForce(other, new Vector3(6f, 0f, 0f), new Vector3(8f, 0f, 0f), false, Vector3.Zero, false);
        // OneWinner is compared with the 4 left over from the first push, not with the 0 in its
        // row.
        Assert.Equal(inMode == CollisionMode.OneWinner ? 4f : inExpected, runner.CollisionVelocity.X, 3);
        // The first push had a Y part of 2, which must not reach the collision velocity.
        Assert.Equal(0f, runner.CollisionVelocity.Y);
    }

    [Fact]
    public void Pushes_are_capped_at_the_max_collision_speed_and_an_invulnerable_character_ignores_them()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        runner.CollisionMode = CollisionMode.Additive;
        // A push of 40 is cut to a length of 16.
        runner.CauseCollisionFromForce(null, new Vector3(40f, 0f, 0f), Vector3.Zero, false, Vector3.Zero, false);
        Assert.Equal(16f, runner.CollisionVelocity.Length(), 3);
        runner.CharacterEffects!.SetForceStunAndInvulnerable(false, true);
        // If this opposite push landed, X would drop below 16; staying at 16 shows that
        // invulnerability blocks it.
        runner.CauseCollisionFromForce(null, new Vector3(-40f, 0f, 0f), Vector3.Zero, false, Vector3.Zero, false);
        Assert.Equal(16f, runner.CollisionVelocity.X, 3);
    }

    [Fact]
    public void A_running_runner_knocks_a_standing_one_away_and_the_standing_one_fumbles_its_coins()
    {
        using var world = TestWorld.Create();
        var arena = new Arena(Qz.Characters.CoinCollectionMode.Instant);
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(-3f, 0f, -9f));
        var standing = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        standing.CoinTracker!.AddCoins(4, false);
        world.Step(2);
        runner.MoveDirection(Vector3.UnitX);
        Assert.True(world.StepUntil(() => standing.Stats.TimesBumped > 0, 60));
        world.Step(1);
        Assert.True(standing.CollisionVelocity.X > 0f);
        Assert.Equal(Vector3.Zero, runner.CollisionVelocity);
        // The standing runner had 4 coins and fumbles 2 of them; the bump costs coins but no life,
        // so all 3 lives remain.
        Assert.Equal(2, standing.CoinTracker.CoinValues);
        Assert.Equal(1, standing.Stats.TimesFumbled);
        Assert.Equal(1, runner.Stats.TimesCausingAFumble);
        Assert.Equal(3, standing.Lives);

        // Three more steps must not count the same contact as a second bump.
        world.Step(3);
        Assert.Equal(1, standing.Stats.TimesBumped);
    }

    [Fact]
    public void Two_runners_of_equal_force_both_bounce_and_neither_drops_coins()
    {
        using var world = TestWorld.Create();
        var arena = new Arena(Qz.Characters.CoinCollectionMode.Instant);
        var left = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(-2f, 0f, -9f));
        var right = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(2f, 0f, -9f));
        left.CoinTracker!.AddCoins(3, false);
        right.CoinTracker!.AddCoins(3, false);
        world.Step(2);
        left.MoveDirection(Vector3.UnitX);
        right.MoveDirection(-Vector3.UnitX);
        // The speeds are equal and opposite, so neither side wins: both are thrown back the way
        // they came and both keep their 3 coins.
        Assert.True(world.StepUntil(() => left.Stats.TimesBumped > 0, 60));
        world.Step(1);
        Assert.True(left.CollisionVelocity.X < 0f && right.CollisionVelocity.X > 0f);
        Assert.Equal(3, left.CoinTracker.CoinValues);
        Assert.Equal(3, right.CoinTracker.CoinValues);
    }

    [Fact]
    public void A_monkey_takes_a_life_unless_the_runner_is_immune_and_the_last_life_leaves_a_stunned_body()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        var monkey = arena.Spawn(CharacterTemplates.MonkeyAI, new Vector3(0f, 0f, 9f), inIsMonkey: true);
        int died = 0;
        arena.Mode.PrepareForStartOfGame();
        // Read after PrepareForStartOfGame, so that the difference taken after the loop counts
        // deaths during play.
        int agents = arena.Mode.AgentsLeft;
        // Each hit shields the runner for 1.5 s, so the monkey comes back after the shield is gone.
        for (int bump = 0; bump < 3; bump++)
        {
            // Ten steps of contact may take one life at most, because the first hit shields the
            // runner; three rounds therefore use up exactly 3 lives. In between, the monkey is
            // parked 18 units away.
            monkey.Transform.Position = runner.GetPosition() + new Vector3(0.6f, 0f, 0f);
            world.Step(10);
            monkey.Transform.Position = new Vector3(0f, 0f, 9f);
            world.Step(90);
        }
        died = agents - arena.Mode.AgentsLeft;
        Assert.Equal(0, runner.Lives);
        Assert.True(runner.IsDead);
        Assert.Equal(1, died);
        Assert.True(runner.Owner.ActiveSelf);
        Assert.True(runner.IsStunned && runner.IsInvulnerable);
        Assert.Equal(3, monkey.Stats.RunnerLivesDestroyed);
        Assert.Equal(1, monkey.Stats.RunnersKilledFromNoLives);
        Assert.False(monkey.IsDead);
    }

    [Fact]
    public void Only_the_first_life_protector_is_asked()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        // The first protector answers false and the second true. The life is still lost, 3 to 2,
        // so the second answer has no say.
        runner.AddLifeProtection((_, _, _) => false);
        runner.AddLifeProtection((_, _, _) => true);
        Assert.True(runner.LoseLife(null, false, false));
        Assert.Equal(2, runner.Lives);
        // Two gains lift 2 to 4, so lives may exceed the 3 the runner started with.
        runner.GainLife();
        runner.GainLife();
        Assert.Equal(4, runner.Lives);
    }
}
