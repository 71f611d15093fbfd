/*
 * Checks the closing circle and the battle volcano on an EffectField with real characters. Circle
 * and BattleVolcano make a hazard from its template and initialise it against the field; the tests
 * then step the world and read coins, lives, markers, rocks and craters. CloseCircle drives the
 * circle through the static modifier registry, while volcano calls go through the pickup effect to
 * the volcano in play. Sixty world steps make one second, which the step counts rely on.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Tests.Hazards;

[Collection("World")]
public class HazardTests
{
    /// <summary>
    /// The tuning runs before Initialize, so the circle is set up with the changed values already
    /// in place.
    /// </summary>
    static BattleRoyaleChaosElement Circle(EffectField inField, Action<BattleRoyaleChaosElement>? inTune = null)
    {
        var circle = Scene.Instantiate(Templates.Get(HazardTemplates.BattleRoyale)!).Get<BattleRoyaleChaosElement>()!;
        inTune?.Invoke(circle);
        circle.Initialize(inField.Mode, inField.Arena.Field.Get<PlayingField>());
        return circle;
    }

    /// <summary>
    /// Adds to the circle's own size percent, where 0 is open and 1 is closed. Repeated calls add
    /// up.
    /// </summary>
    static void CloseCircle(float inPercent) =>
        ModifierManager.AddModifierMidGame(new Modifier(ModifierType.ChaosElementBattleRoyaleSizePercent) { Modification = ModificationFlag.Constant, Constant = inPercent });

    static int CoinsHeld(MovementController inRunner) => inRunner.CoinTracker!.CoinValuesInHand;

    [Fact]
    public void An_open_circle_takes_nothing_and_a_closing_one_shrinks_at_its_rate_with_the_markers_on_the_rim()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var circle = Circle(field, c => c.TotalEffects = 4);
        var markers = circle.GetEffects().Select(m => m.Transform.Position).ToList();
        // Four markers stand a quarter turn apart, starting on the X axis. Rounding removes the
        // tiny remainders that sine and cosine leave where the exact value is 0.
        Assert.Equal(new[] { new Vector3(16f, 0f, 0f), new Vector3(0f, 0f, 16f), new Vector3(-16f, 0f, 0f), new Vector3(0f, 0f, -16f) },
            markers.Select(p => new Vector3(MathF.Round(p.X, 3), 0f, MathF.Round(p.Z, 3))));

        var outside = field.Runner(15f, 15f);
        world.Step(2);
        // Reported as outside by hand, about 21 units from the centre, the runner still loses
        // nothing because the circle is fully open.
        circle.NotifyRunnerIsOutside(outside);
        world.Step(300);
        Assert.Equal(0f, circle.CurrentSizePercent);
        Assert.Equal(0, outside.Stats.TimesFumbled);

        CloseCircle(0.5f);
        world.Step(60);
        // One second closes about a tenth. The remaining 0.4 takes about four seconds, so the next
        // 300 steps are enough.
        Assert.InRange(circle.CurrentSizePercent, 0.09f, 0.11f);
        world.Step(300);
        // An exact match: the size stops on its target and does not overshoot by part of a step.
        Assert.Equal(0.5f, circle.CurrentSizePercent);
        Assert.Equal(new Vector3(18f), circle.DeathCircleMask!.LocalScale);
        // Markers move in from 16 to 7 as the circle goes half closed.
        Assert.All(circle.GetEffects(), m => Assert.Equal(7f, m.Transform.Position.Length(), 3));
    }

    [Fact]
    public void Runners_crossing_out_lose_coins_each_interval_unless_shielded_or_in_monkey_form_and_stop_once_back_in()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var centre = field.Runner(0f, 0f);
        var rim = field.Runner(12f, 0f);
        var shielded = field.Runner(0f, 12f);
        foreach (var runner in new[] { centre, rim, shielded }) runner.CoinTracker!.AddCoins(5, false);
        // Lasts 60 seconds, while the steps below come to at most 654, or about 11 seconds, so the
        // shield cannot run out during the test.
        var shield = new Powerup { Name = "TestShield", Duration = 60f };
        ActivePowerupManager.Shield = shield;
        shielded.CharacterStats!.ConsumePowerup(shield, 60f);
        var circle = Circle(field);
        world.Step(2);
        Assert.Equal(3, circle.RunnersInside.Count);

        CloseCircle(0.5f);
        // The shielded runner counts as outside too; the shield spares its coins, not its place in
        // the list.
        Assert.True(world.StepUntil(() => circle.RunnersOutside.Count == 2, 400));
        Assert.DoesNotContain(centre, circle.RunnersOutside);
        // Read only now, because the runner may already have paid while the other was still
        // crossing.
        int before = CoinsHeld(rim);
        // Covers one loss interval, with five steps to spare for timing.
        world.Step(2 * 60 + 5);
        Assert.Equal(before - 1, CoinsHeld(rim));
        Assert.Equal((5, 5), (CoinsHeld(centre), CoinsHeld(shielded)));

        rim.Transform.Position = new Vector3(2f, 0f, 0f);
        world.Step(2);
        Assert.Contains(rim, circle.RunnersInside);
        int back = CoinsHeld(rim);
        world.Step(2 * 60 + 5);
        Assert.Equal(back, CoinsHeld(rim));
    }

    [Fact]
    public void A_runner_reported_leaving_twice_stands_once_outside_and_loses_its_coins_once_an_interval()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var runner = field.Runner(14f, 14f);
        runner.CoinTracker!.AddCoins(5, false);
        var circle = Circle(field, c =>
        {
            c._SizePercent = 0.5f;
            c._CoinLossInterval = 1f;
        });
        // No step has run yet, so the lists reflect only these calls.
        circle.NotifyRunnerIsOutside(runner);
        circle.NotifyRunnerIsOutside(runner);
        Assert.Single(circle.RunnersOutside);
        circle.NotifyRunnerIsInside(runner);
        circle.NotifyRunnerIsOutside(runner);
        Assert.Single(circle.RunnersOutside);
        Assert.Empty(circle.RunnersInside);
        // One interval of a second passes, so 5 coins become 4; a runner listed twice would be
        // down to 3.
        world.Step(65);
        Assert.Equal(4, CoinsHeld(runner));
    }

    [Fact]
    public void A_runner_that_died_outside_keeps_its_coins_and_modifiers_past_closed_leave_the_circle_closed_not_inverted()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var fallen = field.Runner(14f, 14f);
        var living = field.Runner(-14f, 14f);
        var circle = Circle(field, c =>
        {
            c._SizePercent = 0.5f;
            c._CoinLossInterval = 1f;
        });
        world.Step(2);
        foreach (var runner in new[] { fallen, living })
        {
            circle.NotifyRunnerIsOutside(runner);
            runner.CoinTracker!.AddCoins(5, false);
        }
        Qz.Tests.Game.BattleGame.Kill(fallen);
        Assert.True(fallen.IsDead);
        // Read after the death, so that whatever dying itself costs is not counted against the
        // circle.
        int kept = CoinsHeld(fallen);
        // Three intervals of one second take the living runner from 5 to 2, while the dead one
        // pays nothing.
        world.Step(3 * 60 + 5);
        Assert.Equal(kept, CoinsHeld(fallen));
        Assert.Equal(2, CoinsHeld(living));

        CloseCircle(0.9f);
        // The sum 0.5 + 0.9 = 1.4 is capped at 1. Beyond 1 the safe diameter would turn negative
        // and the mask would be scaled inside out.
        Assert.Equal(1f, circle.SizePercent);
        Assert.True(world.StepUntil(() => circle.CurrentSizePercent == 1f, 600));
        world.Step(30);
        Assert.Equal(1f, circle.CurrentSizePercent);
        Assert.Equal(0f, circle.SafeDiameter);
        Assert.Equal(Vector3.Zero, circle.DeathCircleMask!.LocalScale);
    }

    /// <summary>
    /// A rock that is gone counts as landed. The Alive test comes first so that the state is read
    /// only from a rock that still exists.
    /// </summary>
    static bool Landed(VolcanoChaosEffect inRock) => !Scene.Alive(inRock) || inRock.ActiveStateName is "ExplosionState" or "EndState";

    static BattleVolcanoChaosElement BattleVolcano(EffectField inField)
    {
        var volcano = Scene.Instantiate(Templates.Get(HazardTemplates.BattleVolcano)!).Get<BattleVolcanoChaosElement>()!;
        volcano.Initialize(inField.Mode, inField.Arena.Field.Get<PlayingField>());
        return volcano;
    }

    [Fact]
    public void Volcano_calls_during_one_eruption_share_it_and_each_rock_is_credited_to_its_caller()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var first = field.Runner(-8f, -8f);
        var second = field.Runner(8f, -8f);
        var victim = field.Runner(0f, 8f);
        var monkey = field.Monkey(-9f, 9f);
        world.Step();
        int monkeyLives = monkey.Lives;
        var volcano = BattleVolcano(field);
        Assert.Same(volcano, BattleVolcanoChaosElement.Instance);
        Assert.NotNull(volcano.Volcano);

        EffectField.Use<VolcanoPickupEffect>(InWorldEffectTemplates.Volcano, first);
        EffectField.Use<VolcanoPickupEffect>(InWorldEffectTemplates.Volcano, second);
        // The second call joined the running eruption, and no rock exists until the clip reaches
        // its marked moment.
        Assert.True(volcano.IsErupting);
        Assert.Empty(volcano.GetEffects());

        // The rocks leave at the eruption clip's marked moment, on where the runners stand then.
        victim.Transform.Position = new Vector3(2f, 0f, 8f);
        Assert.True(world.StepUntil(() => volcano.GetEffects().Count > 0, 120));
        Assert.False(volcano.IsErupting);
        var rocks = volcano.GetEffects().Select(r => r.Get<BattleVolcanoChaosEffect>()!).ToList();
        // Every character on this test field stands in its runners list, the monkey too.
        Assert.Equal(6, rocks.Count);
        Assert.Equal(3, rocks.Count(r => r.RockOwner == first));
        // The victim moved to X = 2 after the calls, so a rock there proves that the aim is taken
        // when the rocks leave.
        Assert.Contains(rocks, r => r.RockOwner == first && r.Transform.Position.X == 2f);
        // Copied now because the rocks disappear before the craters are compared with them.
        var landing = rocks.Select(r => r.Transform.Position).ToList();

        Assert.True(world.StepUntil(() => rocks.All(Landed), 300));
        // Each caller is struck by the other's rock; the victim's second rock may find it still guarded by its first loss.
        Assert.Equal((2, 2), (first.Lives, second.Lives));
        Assert.True(victim.Lives < 3);
        // Every life lost is credited to one of the callers: their own two, plus the victim's one
        // or two. With the victim at 2 lives the sum is 3 - 2 + 2 = 3.
        Assert.Equal(3 - victim.Lives + 2, first.Stats.RunnerLivesDestroyed + second.Stats.RunnerLivesDestroyed);
        Assert.True(first.Stats.RunnerLivesDestroyed >= 1 && second.Stats.RunnerLivesDestroyed >= 1);
        // The monkey had rocks aimed at it as well, but they cost it no life.
        Assert.Equal(monkeyLives, monkey.Lives);
        Assert.True(world.StepUntil(() => volcano.GetEffects().Count == 0, 120));

        // Each rock left a battle crater where it landed, the victim's two on one spot; they smoke out and go.
        var craters = Scene.FindAll<BattleVolcanoChaosEffectCrater>().Select(c => c.Transform.Position).ToList();
        Assert.Equal(6, craters.Count);
        Assert.All(landing, p => Assert.Contains(craters, c => Vector3.Distance(c, p) < 0.01f));
        Assert.True(world.StepUntil(() => !Scene.FindAll<BattleVolcanoChaosEffectCrater>().Any(), 60 * 8));
    }

    [Fact]
    public void Armour_blocks_a_battle_rock_and_its_wearer_scores_the_block()
    {
        using var world = TestWorld.Create();
        var field = new EffectField(ScoringEvent.PowerupBlocked);
        var caller = field.Runner(-8f, -8f);
        var wearer = field.Runner(0f, 8f);
        world.Step();
        var volcano = BattleVolcano(field);
        var armour = EffectField.Use<ArmorPickupEffect>(InWorldEffectTemplates.Armor, wearer);
        EffectField.Use<VolcanoPickupEffect>(InWorldEffectTemplates.Volcano, caller);
        Assert.True(world.StepUntil(() => volcano.GetEffects().Count > 0, 120));
        // The wearer is the only character besides the caller, so the first rock is the one aimed
        // at it.
        var rock = volcano.GetEffects()[0].Get<BattleVolcanoChaosEffect>()!;
        Assert.True(world.StepUntil(() => Landed(rock), 300));
        Assert.Equal(3, wearer.Lives);
        Assert.Equal(1, armour.BlocksLeft);
        // The field's scoring table pays one coin for PowerupBlocked, so one coin means one scored
        // block.
        Assert.Equal(1, wearer.CoinTracker!.CoinValues);
    }

    [Fact]
    public void Without_a_volcano_model_a_call_waits_for_good_and_a_runner_gone_before_the_eruption_gets_no_rock()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var caller = field.Runner(-8f, -8f);
        var target = field.Runner(0f, 8f);
        var gone = field.Runner(8f, 8f);
        world.Step();
        // Has to come before the volcano is made, so that its set-up finds no model to use.
        field.Arena.Field.Get<PlayingField>()!.ChaosVisuals.Clear();
        var modelless = BattleVolcano(field);
        EffectField.Use<VolcanoPickupEffect>(InWorldEffectTemplates.Volcano, caller);
        world.Step(300);
        // Without a model no clip reaches the moment that releases the rocks, so the call stays
        // pending even after five seconds.
        Assert.True(modelless.IsErupting);
        Assert.Empty(modelless.GetEffects());

        Scene.Destroy(gone.Owner);
        world.Step();
        // Called by hand in place of the clip. The caller is spared and the third runner no longer
        // exists, which leaves one rock for the target.
        modelless.OnErupted();
        var rock = Assert.Single(modelless.GetEffects());
        Assert.Equal(target.GetPosition(), rock.Transform.Position);
    }
}
