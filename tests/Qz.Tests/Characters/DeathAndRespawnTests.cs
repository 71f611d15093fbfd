/*
 * Covers the ways a character dies and what follows: a respawn, removal from the field, a body
 * left lying, or a change into a demon monkey. Most tests start a runner near the edge and step
 * the world until its lives or IsDead change, while others call Die, LoseLife or FumbleCoins
 * directly. The respawn time chooses the outcome of a fall: positive waits, 0 respawns at once and
 * negative means death. Limits given to StepUntil are upper bounds, so a fall may finish sooner.
 */
using System.Numerics;
using Engine.Hosting;
using Qz.Characters;
using Qz.Pickups;

namespace Qz.Tests.Characters;

[Collection("World")]
public class DeathAndRespawnTests
{
    /// <summary>
    /// Returns while the runner is still on the field and only heading for the edge; the caller has
    /// to step the world for the fall to happen. The respawn time is set before the run begins.
    /// </summary>
    static MovementController RunOffTheEdge(TestWorld inWorld, Arena inArena, float inRespawnTime)
    {
        var runner = inArena.Spawn(CharacterTemplates.AIRunner, new Vector3(13f, 0f, 0f));
        runner._RespawnTime = inRespawnTime;
        inWorld.Step(2);
        runner.MoveDirection(Vector3.UnitX);
        return runner;
    }

    [Fact]
    public void A_runner_off_the_edge_falls_in_its_air_pose_and_the_camera_keeps_to_the_field_height()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = RunOffTheEdge(world, arena, 1f);
        var camera = Engine.Scene.Instantiate(Engine.Templates.Get(CharacterTemplates.GameCamera)!).Get<CameraFollow>()!;
        camera.Initialize(runner.Transform, runner);
        world.Step(2);
        // Taken after two steps with the runner on the field, as the height the camera must keep
        // while the runner drops below -8.
        float cameraHeight = camera.Transform.Position.Y;
        var animator = runner.Owner.Get<GenericInput>()!.Model!.GetInChildren<Engine.Animation.Animator>(true)!;
        Assert.True(world.StepUntil(() => runner.GetPosition().Y < -8f, 400));
        Assert.Equal("Air", animator.CurrentStateName);
        Assert.Equal(cameraHeight, camera.Transform.Position.Y, 2);
        // Back on the field after the respawn, the camera follows again.
        Assert.True(world.StepUntil(() => runner.IsOnGround() && runner.GetPosition().Y > -0.1f, 200));
        // Leaves the animator time to get out of the Air state after landing.
        world.Step(10);
        Assert.NotEqual("Air", animator.CurrentStateName);
        Assert.Equal(cameraHeight, camera.Transform.Position.Y, 2);
    }

    [Fact]
    public void With_respawn_time_0_a_fall_respawns_at_once_costs_a_life_and_gives_no_lose_life_effect()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var shield = new Powerup { Name = "LoseLifeShield", Duration = 2f };
        var runner = RunOffTheEdge(world, arena, 0f);
        runner.LoseLifeEffect = shield;
        Assert.True(world.StepUntil(() => runner.Lives == 2, 400));
        // Checked in the same step in which the life count drops, so with a respawn time of 0 the
        // runner is already back at its exact starting point.
        Assert.Equal(new Vector3(13f, 0f, 0f), runner.GetPosition());
        Assert.False(runner.CharacterStats!.HasPowerup(shield));

        // A life lost without a fall does give the effect, which shows that it was set up properly
        // and that the fall skipped it.
        runner.LoseLife(null, false, false);
        Assert.True(runner.CharacterStats.HasPowerup(shield));
    }

    [Fact]
    public void With_a_negative_respawn_time_the_character_dies_where_it_fell_and_leaves_the_field()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = RunOffTheEdge(world, arena, -1f);
        // Called after the spawn, so the runner is among the agents and its death brings
        // AgentsLeft to 0.
        arena.Mode.PrepareForStartOfGame();
        Assert.True(world.StepUntil(() => runner.IsDead, 400));
        Assert.False(runner.Owner.ActiveSelf);
        // The fall costs one life of 3, yet the character is dead with 2 left: a negative respawn
        // time ends the game for it regardless of lives.
        Assert.Equal(2, runner.Lives);
        Assert.Equal(0, arena.Mode.AgentsLeft);
    }

    [Fact]
    public void The_last_life_lost_in_a_fall_removes_the_character()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = RunOffTheEdge(world, arena, 1f);
        // Brings the lives from 3 down to 1, so the fall takes the last one. The object is then
        // switched off, unlike a runner whose last life goes to a monkey's touch, which stays as a
        // stunned body.
        runner.LoseLife(null, false, false);
        runner.LoseLife(null, false, false);
        Assert.True(world.StepUntil(() => runner.IsDead, 400));
        Assert.False(runner.Owner.ActiveSelf);
        Assert.Equal(1, runner.Stats.DeathsFromNoLives);
    }

    [Fact]
    public void A_runner_pushed_off_the_edge_counts_as_killed_by_its_attacker()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var victim = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(15f, 0f, 0f));
        var attacker = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(10f, 0f, 0f));
        world.Step(2);
        // The attacker is passed along with the push and remembered until the fall, which happens
        // many steps later.
        victim.CauseCollisionFromForce(attacker, new Vector3(16f, 0f, 0f), Vector3.Zero, true, attacker.GetPosition(), false);
        Assert.True(world.StepUntil(() => victim.Lives == 2, 400));
        // The fall counts as a kill even though the victim still has 2 lives and will respawn.
        Assert.Equal(1, attacker.Stats.Kills);
        Assert.Equal(1, attacker.Stats.RunnersKilled);
        Assert.Equal(1, attacker.Stats.RunnerLivesDestroyed);
        Assert.Equal(1, victim.Stats.TimesKilledByRunner);
    }

    [Fact]
    public void A_dead_runner_becomes_a_demon_monkey_after_its_wait_when_the_mode_says_so()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        arena.Mode.Settings!.DeadRunnersBecomeDemonMonkeys = true;
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        MovementController? told = null;
        runner.RegisterForChangeToDemonMonkeyAfterDeath(c => told = c);
        runner.Die(true);
        // The wait ends somewhere between 60 and 130 steps. Until then the body stays active and
        // the callback is not called; afterwards the callback receives this same runner and the
        // body is switched off.
        world.Step(60);
        Assert.Null(told);
        Assert.True(runner.Owner.ActiveSelf);
        world.Step(70);
        Assert.Same(runner, told);
        Assert.False(runner.Owner.ActiveSelf);
    }

    [Fact]
    public void A_character_that_dies_without_coins_dies_when_its_coins_run_out()
    {
        using var world = TestWorld.Create();
        var arena = new Arena(CoinCollectionMode.Instant);
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        // Both fields are set before GameStart, which hands out the 2 starting coins.
        runner._DieWithNoCoins = true;
        runner._StartingCoins = 2;
        runner.GameStart();
        Assert.Equal(2, runner.CoinTracker!.CoinValues);
        // The fraction is 0 here, so the last argument sets the loss: 2 of 2 coins. Death follows
        // within the call, without a step, and the body stays on the field.
        runner.CoinTracker.FumbleCoins(0f, false, false, false, false, false, false, "", 2);
        Assert.True(runner.IsDead);
        Assert.True(runner.Owner.ActiveSelf);
    }

    [Fact]
    public void The_podium_freezes_a_character_even_through_a_later_clean_up()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        runner.GameEnd(1);
        Assert.Equal(1, runner.Stats.Win);
        // Even with rank 1 the podium setup keeps the crown hidden and the lives display empty.
        runner.SetUpForEndGame();
        runner.SetRank(1);
        Assert.False(runner.Crown!.Owner.ActiveSelf);
        Assert.Empty(runner.LivesTracker!.Lives);
        // Cleanup must not lift the freeze: the move order that follows is ignored, and after 30
        // steps the position is exactly the same.
        runner.Cleanup();
        runner.MoveDirection(Vector3.UnitX);
        var position = runner.GetPosition();
        world.Step(30);
        Assert.Equal(position, runner.GetPosition());
    }
}
