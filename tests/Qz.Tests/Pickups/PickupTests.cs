/*
 * Drives pickups from template to effect: Drop instantiates one, Consume or a touch gives it to a
 * character, and its effect starts at once or waits in an inventory slot until UseItemAtIndex.
 * Random boxes add a draw over weighted candidates, for which Initialize names the user whose
 * modifiers count. Effects, modifiers and the random generator are reached through static classes,
 * so several tests end with PickupEffectManager.Cleanup, and the World collection keeps the tests
 * from running side by side.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;
using Qz.Tests.Characters;

namespace Qz.Tests.Pickups;

/// <summary>The shipped pickups taken by characters on the Plaza field: what each kind does, counts and leaves behind.</summary>
[Collection("World")]
public class PickupTests
{
    static Arena NewArena() => new();

    /// <summary>
    /// Places the box without a spawner or a game mode; the test that needs a mode calls Spawn on
    /// the result itself.
    /// </summary>
    static Pickup Drop(string inTemplate, Vector3 inPosition) =>
        Scene.Instantiate(Templates.Get(inTemplate)!, inPosition, Quaternion.Identity).Get<Pickup>()!;

    /// <summary>
    /// Finds the power-up by its asset name and asks the character's stats, so it is true while the
    /// effect runs and not while the item merely sits in a slot.
    /// </summary>
    static bool Running(MovementController inCharacter, string inPowerup) =>
        inCharacter.CharacterStats!.HasPowerup(Assets.Get<Powerup>(inPowerup));

    /// <summary>
    /// The third value is what the test expects, not a setting handed to the pickup: Idol should
    /// run at once, the others should wait in the first slot.
    /// </summary>
    [Theory]
    [InlineData("BoostPickup", "Boost", "Inventory")]
    [InlineData("MagnetPickup", "Magnet", "Inventory")]
    [InlineData("GrowPickup", "Grow", "Inventory")]
    [InlineData("ShieldPickup", "Shield", "Inventory")]
    [InlineData("IdolPickup", "Idol", "Instant")]
    public void Each_kind_is_caused_at_once_or_stored_and_raises_its_own_counter(string inTemplate, string inPowerup, string inActivation)
    {
        using var world = TestWorld.Create();
        var arena = NewArena();
        var runner = arena.Spawn(CharacterTemplates.PlayerRunner, new Vector3(0f, 0f, -9f));
        var pickup = Drop(inTemplate, new Vector3(6f, 0f, -9f));

        Assert.True(pickup.Consume(runner));
        // Two frames let the effect start and the consumed box leave the scene before either is
        // checked.
        world.Step(2);

        bool instant = inActivation == "Instant";
        Assert.Equal(instant, Running(runner, inPowerup));
        // GetFullInventorySlot gives the index of an occupied slot, here 0 for the first, or -1
        // when nothing is stored.
        Assert.Equal(instant ? -1 : 0, runner.Inventory!.GetFullInventorySlot());
        Assert.False(Scene.Alive(pickup.Owner));
        var stats = runner.Stats;
        Assert.Equal(1, stats.PowerupsCollected);
        // Picking the counter by name shows that the pickup raised its own one and not just the
        // total; the default arm serves Idol.
        int counted = inPowerup switch
        {
            "Boost" => stats.BoostPowerupsCollected, "Magnet" => stats.MagnetPowerupsCollected, "Grow" => stats.GrowPowerupsCollected,
            "Shield" => stats.ShieldPowerupsCollected, _ => stats.IdolPowerupsCollected,
        };
        Assert.Equal(1, counted);
        // An instant effect lives for one moment; a stored one stays registered in its slot until used.
        Assert.Equal(instant ? 0 : 1, PickupEffectManager.InstancedEffects.Count);

        if (!instant)
        {
            Assert.True(runner.Inventory.UseItemAtIndex(0));
            world.Step(2);
            Assert.True(Running(runner, inPowerup));
            Assert.Empty(PickupEffectManager.InstancedEffects);
        }
        // The registry is static, so an effect left in it would add to the count that another test
        // reads.
        PickupEffectManager.Cleanup();
    }

    [Fact]
    public void A_full_inventory_refuses_the_effect_yet_the_pickup_is_taken_and_counted()
    {
        using var world = TestWorld.Create();
        var arena = NewArena();
        var runner = arena.Spawn(CharacterTemplates.PlayerRunner, new Vector3(0f, 0f, -9f));
        Assert.True(Drop("BoostPickup", new Vector3(5f, 0f, -9f)).Consume(runner));
        // Boost takes the first slot and the double box the second, which leaves no free slot (-1)
        // for the magnet.
        Assert.True(Drop("DoubleRandomPickup", new Vector3(5f, 0f, -9f)).Consume(runner));
        Assert.Equal(-1, runner.Inventory!.GetFreeInventorySlot());

        var refused = Drop("MagnetPickup", new Vector3(5f, 0f, -9f));
        Assert.False(refused.Consume(runner));
        Assert.False(Scene.Alive(refused.Owner));
        // Counters follow boxes, not effects: boost, double box and magnet make 3, although the
        // double box brought two effects. The magnet counts even though Consume returned false.
        // The registered effects add up differently, 1 + 2 + 1 = 4.
        Assert.Equal(3, runner.Stats.PowerupsCollected);
        Assert.Equal(1, runner.Stats.MagnetPowerupsCollected);
        // The double box filled the one free slot; its second effect and the magnet's wait for the cleanup.
        Assert.Equal(4, PickupEffectManager.InstancedEffects.Count);
        PickupEffectManager.Cleanup();
        Assert.Empty(PickupEffectManager.InstancedEffects);
    }

    [Fact]
    public void A_random_box_cycles_its_candidates_then_starts_the_chosen_power_up()
    {
        using var world = TestWorld.Create();
        var arena = NewArena();
        var runner = arena.Spawn(CharacterTemplates.PlayerRunner, new Vector3(0f, 0f, -9f));
        Drop("RandomPickup", new Vector3(5f, 0f, -9f)).Consume(runner);
        var item = runner.Inventory!.GetItemAtIndex(0)!;
        var random = (PickupEffectRandom)item.Effect;

        Assert.True(item.IsSelectingRandom);
        Assert.Equal(10, random.RandomEffects.Count);
        // While the box is still cycling, a use is refused and the item stays in its slot. The 95
        // frames below, about 1.6 s, are enough for the choice to settle.
        Assert.False(runner.Inventory.UseItemAtIndex(0));
        world.Step(95);
        Assert.False(item.IsSelectingRandom);
        var chosen = random.SelectedRandomEffect!;
        Assert.Same(chosen.DisplayImage, item.DisplayImage);
        Assert.True(runner.Inventory.UseItemAtIndex(0));
        world.Step(2);
        // The choice is a power-up on the runner or an in-world effect next to it.
        if (chosen is PickupEffectPowerup powerup) Assert.True(runner.CharacterStats!.HasPowerup(powerup.Powerup));
        else Assert.Contains(PickupEffectManager.InstancedEffects, e => e.Name.StartsWith(((PickupEffectPrefab)chosen).Prefab!.Name));
        PickupEffectManager.Cleanup();
    }

    [Fact]
    public void A_random_box_used_by_a_runner_does_not_keep_it_alive_once_its_game_is_over()
    {
        // The candidates are templates shared by the whole run: a choice bound to its user for good would keep
        // that runner, and through it the rest of its game's field, in memory for every game that follows.
        using var world = TestWorld.Create();
        // Only a WeakReference comes back, so this method holds no strong reference to the runner
        // while it collects.
        var runner = UseRandomPowerUpsThenEndTheGame(world);
        // The first collection can leave objects waiting for their finalizers; once those have
        // run, the second can free what the objects still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(runner.IsAlive);
    }

    /// <summary>
    /// Inlined into the test, the locals of this method could stay reachable on the test's stack
    /// frame and keep the runner alive through the collections. NoInlining gives them a frame that
    /// is gone on return.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference UseRandomPowerUpsThenEndTheGame(TestWorld inWorld)
    {
        var runner = NewArena().Spawn(CharacterTemplates.PlayerRunner, new Vector3(0f, 0f, -9f));
        var random = Scene.Instantiate(Templates.Get("Effect_Random")!).Get<PickupEffectRandom>()!;
        random.Initialize(runner);
        // The power-up candidates: the in-world ones leave objects of their own on the field.
        for (int i = 0; i < 60; i++)
        {
            // Repeated draws make it likely that several different candidates get bound to this
            // runner, so a reference kept by one of them would show up.
            random.SelectRandomEffect();
            if (random.SelectedRandomEffect is PickupEffectPowerup) random.CauseEffect(runner);
        }
        inWorld.Step(2);
        // What a game's end clears.
        PickupEffectManager.Cleanup();
        ActivePowerupManager.Cleanup();
        // Effects and running power-ups are cleared before their holder is destroyed, and the two
        // steps afterwards let the scene drop the destroyed objects.
        Scene.Destroy(runner.Owner);
        Scene.Destroy(random.Owner);
        inWorld.Step(2);
        return new WeakReference(runner);
    }

    [Fact]
    public void A_weight_raised_for_the_player_by_a_modifier_wins_the_draws_in_proportion()
    {
        using var world = TestWorld.Create();
        var arena = NewArena();
        var player = arena.Spawn(CharacterTemplates.PlayerRunner, new Vector3(0f, 0f, -9f));
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(3f, 0f, -9f));
        // Invisibility weighs 2 of 21; for the player it weighs 2 + 20 of 41.
        ModifierManager.AddModifierMidGame(new Modifier(ModifierType.PlayerInvisibilityWeight) { Modification = ModificationFlag.Constant, Constant = 20f });
        var random = Scene.Instantiate(Templates.Get("Effect_Random")!).Get<PickupEffectRandom>()!;
        Rng.Seed(3);

        double Share(MovementController inUser)
        {
            // Initialize makes the weights count for this user. The same effect serves both calls,
            // so the AI runner's share also shows that the player's extra 20 does not carry over.
            random.Initialize(inUser);
            int invisible = 0;
            for (int i = 0; i < 2000; i++)
                if (random.RandomEffects[random.SelectRandomEffect()].Name == "Invisibility") invisible++;
            return invisible / 2000.0;
        }

        // The expected shares are about 0.537 and 0.095. Over 2000 draws the first has a standard
        // deviation near 0.011, so a margin of 0.04 is more than three of them, and the fixed seed
        // makes the result repeatable.
        Assert.InRange(Share(player), 22.0 / 41 - 0.04, 22.0 / 41 + 0.04);
        Assert.InRange(Share(runner), 2.0 / 21 - 0.04, 2.0 / 21 + 0.04);
    }

    [Fact]
    public void Uses_read_the_stored_value_before_initialising_and_the_players_modified_value_after()
    {
        using var world = TestWorld.Create();
        var arena = NewArena();
        var player = arena.Spawn(CharacterTemplates.PlayerRunner, new Vector3(0f, 0f, -9f));
        ModifierManager.AddModifierMidGame(new Modifier(ModifierType.PlayerBoostUses) { Modification = ModificationFlag.Constant, Constant = 2f });
        var effect = Scene.Instantiate(Templates.Get("Effect_Boost")!).Get<PickupEffect>()!;

        // Before Initialize the effect has no user, so the stored 1 is read; afterwards the
        // player's constant of 2 is added, which gives 3.
        Assert.Equal(1, effect.Uses);
        effect.Initialize(player);
        Assert.Equal(3, effect.Uses);
    }

    [Fact]
    public void A_runner_touching_a_box_takes_it_and_an_AI_uses_its_item_at_its_next_decision()
    {
        using var world = TestWorld.Create();
        var arena = NewArena();
        var ai = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f), inKeepInput: true);
        // With 20 frames between decisions, the 25 frames allowed below cover one whole interval.
        ai.Owner.Get<AIInput>()!.SetFramesBetween(20);
        // The box lies at the runner's own position, so contact takes it and the test never calls
        // Consume.
        var pickup = Drop("GrowPickup", new Vector3(0f, 0f, -9f));

        Assert.True(world.StepUntil(() => !Scene.Alive(pickup.Owner), 10));
        Assert.True(world.StepUntil(() => Running(ai, "Grow"), 25));
        Assert.Equal(-1, ai.Inventory!.GetFullInventorySlot());
        Assert.True(world.StepUntil(() => ai.CharacterStats!.GetAttribute(CharacterFloatAttributeType.Size) > 1.7f, 5));
    }

    [Fact]
    public void A_box_grows_in_from_its_starting_size_and_stands_still_while_the_game_is_paused()
    {
        using var world = TestWorld.Create();
        var arena = NewArena();
        var pickup = Drop("ShieldPickup", new Vector3(4f, 3f, -4f));
        // Spawn hands the box the game mode whose pause is tested below. Dropped at height 3, the
        // box must stand at 0.4 after a single step.
        pickup.Spawn(new SpawningManager(), arena.Mode, new SpawnablePrefab());
        world.Step();
        Assert.Equal(0.4f, pickup.Transform.Position.Y, 3);

        world.Step(6);
        // Seven unpaused frames have passed and the box is caught partway; a pause at full size
        // could not show that growth stops.
        Assert.InRange(pickup.CurrentSize, 0.25f, 0.35f);
        arena.Mode.PauseGame();
        var rotation = pickup.Transform.Rotation;
        float size = pickup.CurrentSize;
        world.Step(30);
        Assert.Equal(size, pickup.CurrentSize);
        Assert.Equal(rotation, pickup.Transform.Rotation);
        arena.Mode.UnpauseGame();
        world.Step(30);
        // Compared exactly, because growth must end on 0.8 and not just near it. By now 37
        // unpaused frames have run; the 30 paused ones added nothing.
        Assert.Equal(0.8f, pickup.CurrentSize);
        Assert.Equal(new Vector3(0.8f), pickup.Transform.LocalScale);
    }
}
