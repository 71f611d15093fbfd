/*
 * Follows a volcano's rocks from eruption through fall and impact to the fading of their craters,
 * and checks what runners and AI rules notice of them. Setup builds an Arena, registers the
 * templates, puts the given rock areas on the playing field and initializes a VolcanoChaosElement
 * with it. The tests then call OnErupted themselves and step the world until the rock changes
 * state. Ranges that would make the timing random are pinned to one value, so the expected times
 * and sizes are fixed.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Particles;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;
using Qz.Tests.Characters;

namespace Qz.Tests.Pickups;

[Collection("World")]
public class VolcanoTests
{
    /// <summary>
    /// Serves both as the volcano's own template name and as the prefix for its crater and rock,
    /// which the element refers to by name.
    /// </summary>
    const string Volcano = "TestVolcano";

    /// <summary>A volcano kind whose rocks land after exactly one second on a marker 4 wide, pushing 2..10 and stunning 1..3 s.</summary>
    static void RegisterVolcano()
    {
        Templates.Register(Volcano + "Crater", () =>
        {
            var crater = SceneObject.CreateTemplate(Volcano + "Crater");
            var component = crater.Add<VolcanoChaosEffectCrater>();
            // Longer than the rock's 0.5 s after its explosion, so a crater outlasts the rock that
            // made it; the first test waits for the two in that order.
            component.LifeTime = 2f;
            return crater;
        });
        Templates.Register(Volcano + "Rock", () =>
        {
            var rock = SceneObject.CreateTemplate(Volcano + "Rock");
            var effect = rock.Add<VolcanoChaosEffect>();
            var falling = SceneObject.CreateTemplate("Rock");
            rock.AddChild(falling);
            // The effect holds direct references to the transform and the particle system of both
            // children, so each child has to be created and given its ParticleSystem here.
            effect.VolcanoParticleTransform = falling.Transform;
            effect.VolcanoParticle = falling.Add<ParticleSystem>();
            var marker = SceneObject.CreateTemplate("Marker");
            rock.AddChild(marker);
            effect.TargetParticleTransform = marker.Transform;
            effect.TargetParticle = marker.Add<ParticleSystem>();
            // With minimum equal to maximum the fall takes exactly one second and the marker ends
            // 4 wide, which is a hit radius of 2.
            effect._TimeUntilHitMin = effect._TimeUntilHitMax = 1f;
            effect._EndingTargetSizeMin = effect._EndingTargetSizeMax = 4f;
            // Force and stun time keep a real range, because the strength of a hit runs between
            // these ends: the maximum at the centre, the minimum at the rim.
            effect._ExplosionForceMin = 2f;
            effect._ExplosionForceMax = 10f;
            effect._StunTimeMin = 1f;
            effect._StunTimeMax = 3f;
            effect._CoinDropAmount = 2;
            effect.TimeAfterExplosion = 0.5f;
            effect.StunEffect = Assets.Get<Powerup>("RockStun");
            return rock;
        });
        Templates.Register(Volcano, () =>
        {
            var template = SceneObject.CreateTemplate(Volcano);
            var element = template.Add<VolcanoChaosElement>();
            element.Effect = Volcano + "Rock";
            element.Crater = Volcano + "Crater";
            element._ChanceToErupt = 1f;
            // The tests trigger eruptions by calling OnErupted; the long interval keeps a timed
            // one from adding rocks in between.
            element._EruptionIntervalMin = element._EruptionIntervalMax = 100f;
            // Two rocks are wanted per eruption while the tests here offer a single area, so the
            // number of free areas is what limits the drop.
            element._MinPerEruption = 2;
            element._MaxPerEruption = 2;
            return template;
        });
    }

    /// <summary>
    /// Needs an open TestWorld. The field's areas are replaced before Initialize hands the field to
    /// the element, so that the volcano works with the test's areas and not the arena's own.
    /// </summary>
    static (Arena arena, VolcanoChaosElement volcano) Setup(params Vector3[] inRockAreas)
    {
        var arena = new Arena(CoinCollectionMode.Instant);
        PickupTemplates.Register();
        RegisterVolcano();
        var field = arena.Field.Get<PlayingField>()!;
        field.ChaosEffects = inRockAreas.Select(p => new SpawnArea(p, 1)).ToList();
        var element = Scene.Instantiate(Templates.Get(Volcano)!).Get<VolcanoChaosElement>()!;
        element.Initialize(arena.Mode, field);
        return (arena, element);
    }

    [Fact]
    public void An_eruption_drops_no_more_rocks_than_free_areas_and_a_rock_holds_its_area_until_it_ends()
    {
        using var world = TestWorld.Create();
        var (_, volcano) = Setup(new Vector3(4f, 0f, 4f));
        volcano.OnErupted();
        // Two rocks were wanted and one area was free, so exactly one fell and no area is left.
        var rock = Assert.Single(volcano.GetEffects()).Get<VolcanoChaosEffect>()!;
        Assert.Empty(volcano.AvailableEffectSpawns);

        world.Step();
        Assert.True(rock.IsInFallingState());
        // A single step has passed, so nearly all of the one-second fall remains.
        Assert.InRange(rock.TimeLeftUntilImpact(), 0.9f, 1f);
        world.StepUntil(() => !rock.IsInFallingState(), 120);
        Assert.Equal(0f, rock.TimeLeftUntilImpact());
        Assert.Single(volcano.Craters);

        // The area is given back when the rock ends, not at impact; the crater may still be there
        // at that moment and is waited for separately.
        world.StepUntil(() => volcano.GetEffects().Count == 0, 120);
        Assert.Single(volcano.AvailableEffectSpawns);
        world.StepUntil(() => volcano.Craters.Count == 0, 300);
        Assert.Empty(volcano.Craters);
    }

    [Fact]
    public void The_AI_reads_whether_a_rock_is_falling_and_its_time_until_impact_and_nothing_of_other_objects()
    {
        using var world = TestWorld.Create();
        var (_, volcano) = Setup(new Vector3(4f, 0f, 4f));
        volcano.OnErupted();
        var rock = Assert.Single(volcano.GetEffects());
        world.Step();
        var plain = new SceneObject("Plain");
        // Maps one target type to the rock and another to an object without a volcano effect;
        // every other type has no target.
        var mode = new Qz.Tests.Game.TestMode { Targets = (_, type) => type == TargetType.NearestChaosEffect ? rock : type == TargetType.Self ? plain : null };
        var falling = new Qz.Characters.Ai.RuleElementBool { ElementBoolType = Qz.Characters.Ai.RuleElementBoolType.VolcanoIsFalling, Target = TargetType.NearestChaosEffect, BoolValue = true };
        // The threshold equals the full fall time, so the condition holds because the step above
        // has already taken something off the clock.
        var soon = new Qz.Characters.Ai.RuleElementFloat
        {
            ElementFloatType = Qz.Characters.Ai.RuleElementFloatType.VolcanoTimeUntilHit, Target = TargetType.NearestChaosEffect,
            ComparisonType = Qz.Characters.Ai.RuleElementComparisonType.LessThan, FloatValue = 1f,
        };
        var data = new Qz.Characters.Ai.AIExecutionData(mode, new SceneObject("Caller"), null);
        Assert.True(falling.EvaluateCondition(data));
        Assert.True(soon.EvaluateCondition(data));

        // With no rock to read, the time condition has to be false as well. If a missing time were
        // read as 0, "less than 1" would wrongly hold.
        falling.Target = soon.Target = TargetType.Self;
        Assert.False(falling.EvaluateCondition(data));
        Assert.False(soon.EvaluateCondition(data));
    }

    [Fact]
    public void An_impact_pushes_and_stuns_hardest_at_the_centre_and_spares_the_invulnerable()
    {
        using var world = TestWorld.Create();
        var centre = new Vector3(4f, 0f, 4f);
        var (arena, volcano) = Setup(centre);
        // The hit radius is 2. A linear fall-off from 10 to 2 gives 9.8 at distance 0.05 and 2.2
        // at 1.95, both inside the ranges asserted below. The shielded runner at distance 1 is
        // well within reach, the last one at 3 is beyond it.
        var atCentre = arena.Spawn(CharacterTemplates.AIRunner, centre + new Vector3(0.05f, 0f, 0f));
        var atRim = arena.Spawn(CharacterTemplates.AIRunner, centre + new Vector3(0f, 0f, 1.95f));
        var shielded = arena.Spawn(CharacterTemplates.AIRunner, centre + new Vector3(-1f, 0f, 0f));
        var outside = arena.Spawn(CharacterTemplates.AIRunner, centre + new Vector3(3f, 0f, 0f));
        // One coin each, fewer than the two a hit drops, so a runner that is hit ends with none.
        foreach (var c in new[] { atCentre, atRim, shielded, outside }) c.CoinTracker!.AddCoins(1, false);
        shielded.CharacterEffects!.SetForceStunAndInvulnerable(false, true);

        volcano.OnErupted();
        var rock = volcano.GetEffects()[0].Get<VolcanoChaosEffect>()!;
        world.Step();
        world.StepUntil(() => !rock.IsInFallingState(), 120);

        // The push is read right at the impact, before the two further steps that the stun check
        // is given.
        Assert.InRange(atCentre.CollisionVelocity.Length(), 9f, 10f);
        Assert.InRange(atRim.CollisionVelocity.Length(), 2f, 2.5f);
        world.Step(2);
        Assert.True(atCentre.IsStunned && atRim.IsStunned);
        // A coin may be counted in hand or as collected, so both are added up.
        Assert.Equal(0, atCentre.CoinTracker!.CoinValuesInHand + atCentre.CoinTracker.CoinValues);
        Assert.Equal(Vector3.Zero, shielded.CollisionVelocity);
        Assert.False(shielded.IsStunned);
        Assert.True(shielded.CoinTracker!.CoinValues + shielded.CoinTracker.CoinValuesInHand >= 1, "the invulnerable runner kept its coin");
        Assert.False(outside.IsStunned);
    }

    [Fact]
    public void A_paused_game_stops_the_clock_of_a_falling_rock()
    {
        using var world = TestWorld.Create();
        var (arena, volcano) = Setup(new Vector3(4f, 0f, 4f));
        volcano.OnErupted();
        var rock = volcano.GetEffects()[0].Get<VolcanoChaosEffect>()!;
        world.Step(10);
        float left = rock.TimeLeftUntilImpact();
        arena.Mode.PauseGame();
        // The other tests see a rock land within 120 steps, so a clock that kept running would
        // have reached 0 here instead of the exact value read before the pause.
        world.Step(120);
        Assert.Equal(left, rock.TimeLeftUntilImpact());
        arena.Mode.UnpauseGame();
        world.StepUntil(() => !rock.IsInFallingState(), 120);
        Assert.Equal("ExplosionState", rock.ActiveStateName);
    }
}
