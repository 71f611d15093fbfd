/*
 * Drives status effects in a live Battle game by rewriting a character's float attributes and
 * stepping the world. Running brings the game to its running state with input off, and
 * SetAttributes switches an effect on or off by its attribute value. The tests then read the
 * results from CharacterEffects, CoinTracker and the character itself. Effects are evaluated while
 * the world steps, so a changed attribute needs at least one step before its result is asserted.
 * Several tests count steps exactly, so a different step length would shift their expectations.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;
using Qz.Tests.Game;

namespace Qz.Tests.Characters;

[Collection("World")]
public class StatusEffectTests
{
    /// <summary>A running Battle game whose AI runners stand still where the test puts them.</summary>
    static BattleGame Running(TestWorld inWorld)
    {
        var game = new BattleGame(inWorld);
        // The game has to reach ReadyState before Start is called; the running state must then
        // follow within 5 steps.
        Assert.True(game.StepUntilState("ReadyState"));
        game.Start();
        Assert.True(game.StepUntilState("GameRunningState", 5));
        foreach (var ai in game.Mode.SimData.NPCs) ai.Get<GenericInput>()!.DisableInput();
        // Parks the monkeys in a far corner, so that they do not disturb the distances and coin
        // counts the tests set up.
        foreach (var monkey in game.Mode.SimData.MonkeyAIs) monkey.Transform.Position = new Vector3(12f, 0f, 12f);
        game.Player.Owner.Get<GenericInput>()!.DisableInput();
        return game;
    }

    /// <summary>
    /// Replaces the named attributes and re-initialises the stats with the character's own identity
    /// values. Each enum value is used as the index into the list, so the list must be long enough
    /// to hold it. Attributes not named keep their present base value, which lets a test set one
    /// effect after another.
    /// </summary>
    static void SetAttributes(MovementController inCharacter, params (CharacterFloatAttributeType type, float value)[] inValues)
    {
        var stats = inCharacter.CharacterStats!;
        // Works on a copy, so the list the stats hold at this moment is not altered underneath
        // them.
        var list = new List<float>(stats.BaseFloatAttributes);
        foreach (var (type, value) in inValues) list[(int)type] = value;
        stats.Initialize(inCharacter.IsPlayerControlled(), inCharacter.IsMonkey, inCharacter.GameMode, list, inCharacter.ModelName);
    }

    [Fact]
    public void Invulnerability_blinks_up_and_down_every_half_second_and_its_end_clears_the_highlight_at_once()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var effects = game.Player.CharacterEffects!;
        SetAttributes(game.Player, (CharacterFloatAttributeType.Invulnerable, 1f));
        // The samples fall at steps 2, 15 and 29 of the blink: near the bottom, near the top, and
        // near the bottom again.
        world.Step(2);
        Assert.True(effects.IsInvulnerable);
        Assert.InRange(effects.InvulnerableAlpha, 0f, 0.3f);
        world.Step(13);
        Assert.InRange(effects.InvulnerableAlpha, 0.9f, 1f);
        world.Step(14);
        Assert.InRange(effects.InvulnerableAlpha, 0f, 0.3f);

        SetAttributes(game.Player, (CharacterFloatAttributeType.Invulnerable, 0f));
        // A single step must bring the alpha to exactly 0, with no fading out.
        world.Step(1);
        Assert.False(effects.IsInvulnerable);
        Assert.Equal(0f, effects.InvulnerableAlpha);
    }

    [Fact]
    public void Invulnerability_may_end_on_any_frame_of_the_blink_without_a_state_clash()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var effects = game.Player.CharacterEffects!;
        // A baseline rather than zero, because only errors logged during the blinking matter here.
        int errorsBefore = EngineLog.ErrorCount;
        // Every frame of a full up-and-down cycle, including the frames where the blink queues its own next step.
        for (int frames = 1; frames <= 32; frames++)
        {
            // The rounds share one world, so each also proves that the previous ending left the
            // effect able to start again.
            SetAttributes(game.Player, (CharacterFloatAttributeType.Invulnerable, 1f));
            world.Step(frames);
            SetAttributes(game.Player, (CharacterFloatAttributeType.Invulnerable, 0f));
            world.Step(1);
            Assert.False(effects.IsInvulnerable);
            Assert.Equal(0f, effects.InvulnerableAlpha);
        }
        Assert.Equal(errorsBefore, EngineLog.ErrorCount);
    }

    [Fact]
    public void A_coin_magnet_pulls_collectable_coins_within_its_radius_into_the_runner_and_leaves_the_rest()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var at = game.Player.GetPosition();
        // With a body size of 1, the magnet set below reaches 0.5 + 2 = 2.5. This coin at 2.2 lies
        // inside that, the far one at 6 outside.
        var near = game.Mode.CoinSpawning.SpawnPrefabAtSpecificPoint(at + new Vector3(2.2f, 1f, 0f), "Coin")!.Get<Coin>()!;
        var far = game.Mode.CoinSpawning.SpawnPrefabAtSpecificPoint(at + new Vector3(-6f, 1f, 0f), "Coin")!.Get<Coin>()!;
        var falling = game.Mode.CoinSpawning.SpawnPrefabAtSpecificPoint(at + new Vector3(0f, 1f, 2.2f), "Coin")!.Get<Coin>()!;
        Assert.True(world.StepUntil(() => near.IsOnGround && far.IsOnGround, 60));
        // Lifted to 6 above the player and fumbled without speed, so it is still in the air when
        // the magnet is first checked.
        falling.Transform.Position = at + new Vector3(0f, 6f, 2.2f);
        falling.Fumble(Vector3.Zero, 0f);
        int banked = game.Player.CoinTracker!.CoinValues;
        // Radius 0.5 x size of the body plus size x 2 of the magnet.
        SetAttributes(game.Player, (CharacterFloatAttributeType.CoinPullRadius, 2f), (CharacterFloatAttributeType.CoinPullForce, 8f));
        world.Step(1);

        Assert.True(near.Magnetized);
        Assert.False(far.Magnetized);
        Assert.False(falling.Magnetized);
        // At least the near coin's value, since the falling coin may land and be collected during
        // the same wait.
        Assert.True(world.StepUntil(() => game.Player.CoinTracker.CoinValues >= banked + near.Value, 60));
        Assert.True(far.IsAlive);
    }

    [Fact]
    public void A_zap_pushes_and_knocks_coins_out_of_runners_in_range_spares_the_invulnerable_and_waits_its_interval()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var ai = game.AIRunners;
        var at = game.Player.GetPosition();
        // The zap radius set below is 3: two runners stand 1.5 away on opposite sides, the third
        // at 12 is out of range.
        ai[0].Transform.Position = at + new Vector3(1.5f, 0f, 0f);
        ai[1].Transform.Position = at + new Vector3(-1.5f, 0f, 0f);
        ai[2].Transform.Position = at + new Vector3(0f, 0f, 12f);
        foreach (var runner in ai) runner.CoinTracker!.AddCoins(5, false);
        SetAttributes(ai[1], (CharacterFloatAttributeType.Invulnerable, 1f));
        // Lets the invulnerability take hold before the zap is switched on; set together, the
        // order of updates could decide the outcome.
        world.Step(1);
        int lives = ai[0].Lives;
        SetAttributes(game.Player, (CharacterFloatAttributeType.CoinZapRadius, 3f), (CharacterFloatAttributeType.CoinZapAmount, 2f), (CharacterFloatAttributeType.CoinZapInterval, 1f));
        world.Step(1);

        // The zap amount is 2, so 5 coins become 3.
        Assert.Equal(3, ai[0].CoinTracker!.CoinValues);
        // This runner stands on the player's +X side, so a push away from the player has a
        // positive X.
        Assert.True(ai[0].CollisionVelocity.X > 0f, ai[0].CollisionVelocity.ToString());
        Assert.Equal(lives, ai[0].Lives);
        // The zapped runner's own line runs from its hand to the zapper.
        var line = ai[0].CharacterEffects!.ZapLine!;
        Assert.True(line.IsShown);
        Assert.True(Vector3.Distance(ai[0].ModelInfo!.Hand!.Position, line.Points[0]) < 0.1f);
        Assert.False(ai[1].CharacterEffects!.ZapLine!.IsShown);
        Assert.Equal(5, ai[1].CoinTracker!.CoinValues);
        Assert.Equal(5, ai[2].CoinTracker!.CoinValues);
        // Still within the zap interval: a second zap would have left 1 coin instead of 3.
        world.Step(30);
        Assert.Equal(3, ai[0].CoinTracker!.CoinValues);
    }

    [Fact]
    public void The_character_templates_carry_their_effects_stars_when_stunned_a_monkey_figure_coin_sparkle_and_a_shimmer_when_invisible()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var runner = game.AIRunners[0];
        var effects = runner.CharacterEffects!;

        // Only the first flag is set, the stun. The stars exist as an instance just while it
        // lasts, so clearing it must leave null.
        effects.SetForceStunAndInvulnerable(true, false);
        Assert.NotNull(effects.StunVFXInstance);
        Assert.True(effects.StunVFXInstance!.GetInChildren<Engine.Particles.ParticleSystem>()!.IsPlaying);
        effects.SetForceStunAndInvulnerable(false, false);
        Assert.Null(effects.StunVFXInstance);

        effects.PlayCoinsMultipliedEffect();
        Assert.True(effects.MultipliedCoins!.IsPlaying);

        // The turn: a puff, then the runner's figure gives way to the monkey's.
        var runnerFigure = runner.ModelInfo!.Owner;
        SetAttributes(runner, (CharacterFloatAttributeType.TransformedMonkey, 1f));
        world.Step(1);
        Assert.True(effects.MonkeyTransformation!.IsPlaying);
        // The puff starts on the first step, but the swap of figures comes after a short wait,
        // which these steps cover.
        world.Step(30);
        Assert.False(runnerFigure.ActiveSelf);
        Assert.True(effects.MonkeyModel!.ActiveInHierarchy);
        SetAttributes(runner, (CharacterFloatAttributeType.TransformedMonkey, 0f));
        world.Step(30);
        Assert.True(runnerFigure.ActiveSelf);
        Assert.False(effects.MonkeyModel.ActiveInHierarchy);

        var shimmer = runner.Owner.GetInChildren<Invisibility>(true)!.Particles!;
        Assert.False(shimmer.IsPlaying);
        SetAttributes(runner, (CharacterFloatAttributeType.Invisible, 1f));
        world.Step(2);
        Assert.True(shimmer.IsPlaying);
        Assert.Equal(Engine.Particles.EmitterShapeKind.Surface, shimmer.Shape.Kind);

        // Monkeys carry the enraged steam instead.
        var monkey = game.Mode.SimData.MonkeyAIs[0].Get<MovementController>()!;
        Assert.NotNull(monkey.CharacterEffects!.MonkeyEnraged);
        Assert.Same(monkey.ModelInfo!.Head, monkey.CharacterEffects.MonkeyEnragedTransform!.Transform.Parent);
    }

    [Fact]
    public void A_runner_turning_into_a_monkey_counts_as_one_at_once()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var runner = game.AIRunners[0];
        Assert.False(runner.IsAnyMonkey);
        SetAttributes(runner, (CharacterFloatAttributeType.TransformedMonkey, 1f));
        // One step is enough for IsAnyMonkey to change, while the visible figure is swapped only
        // later. Code that asks what a character is must not wait for the model.
        world.Step(1);
        Assert.True(runner.IsAnyMonkey);
        SetAttributes(runner, (CharacterFloatAttributeType.TransformedMonkey, 0f));
        world.Step(1);
        Assert.False(runner.IsAnyMonkey);
    }
    [Fact]
    public void The_turn_into_a_monkey_may_end_on_any_frame_of_its_wait_without_a_state_clash()
    {
        using var world = TestWorld.Create();
        var game = Running(world);
        var runner = game.AIRunners[0];
        // The clash shows up as a logged line, so the log is captured across all rounds and
        // searched once at the end.
        using var log = new LogScope();
        // Every frame of the 0.3 s wait and past it, including the one where the wait queues the model swap.
        for (int frames = 1; frames <= 24; frames++)
        {
            SetAttributes(runner, (CharacterFloatAttributeType.TransformedMonkey, 1f));
            world.Step(frames);
            SetAttributes(runner, (CharacterFloatAttributeType.TransformedMonkey, 0f));
            // Gives the turn back time to finish, so each round starts from the plain runner
            // figure.
            world.Step(30);
            Assert.False(runner.IsAnyMonkey);
        }
        Assert.DoesNotContain(log.Lines, l => l.Contains("MoveToState called"));
    }
}
