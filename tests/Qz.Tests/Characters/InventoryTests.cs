/*
 * Checks the rules for holding and using items: slot limits, repeated uses, cooldowns, timed
 * items, stuns and items that pick their effect at random. Effects are replaced by counting ones,
 * so a test can tell whether a use really acted, which the return value alone does not show.
 * PrepareforGameStart is called on the inventory before items are added, and world steps, 60 to
 * the second, drive the timers.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Pickups;

namespace Qz.Tests.Characters;

[Collection("World")]
public class InventoryTests
{
    sealed class CountingEffect : PickupEffect
    {
        public int Caused;

        public override void CauseEffect(MovementController inController) => Caused++;
    }

    /// <summary>
    /// Builds an effect on a scene object of its own. Without the optional arguments it has neither
    /// a cooldown nor a use period, so only its number of uses limits it.
    /// </summary>
    static CountingEffect Effect(int inUses, float inCooldown = 0f, float inUseTimer = 0f)
    {
        var effect = new SceneObject("Effect").Add<CountingEffect>();
        effect._Uses = inUses;
        effect._CooldownBetweenUses = inCooldown;
        effect._UseTimer = inUseTimer;
        return effect;
    }

    [Fact]
    public void Full_slots_refuse_another_item()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        // The slot limit is set before PrepareforGameStart, so that the game start already works
        // with three slots.
        runner.Inventory!._MaxItemsInInventory = 3;
        runner.Inventory.PrepareforGameStart();
        for (int i = 0; i < 3; i++) Assert.True(runner.Inventory.AddItem(Effect(1)));
        Assert.False(runner.Inventory.AddItem(Effect(1)));
    }

    [Fact]
    public void An_item_with_two_uses_and_a_cooldown_acts_twice_and_then_leaves_its_slot()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        runner.Inventory!.PrepareforGameStart();
        var effect = Effect(2, 1f);
        runner.Inventory.AddItem(effect);
        InventoryItem? told = null;
        runner.Inventory.RegisterOnInventoryItemChange(0, item => told = item);
        // UseItemAtIndex returns true only when the use empties the slot. This first use acts but
        // leaves one more, so the result is false while the counter goes to 1.
        Assert.False(runner.Inventory.UseItemAtIndex(0));
        Assert.Equal(1, effect.Caused);
        world.Step(30);
        // Half a second into the one-second cooldown the use is refused. The result is false
        // again, and only the unchanged counter tells this from the first call.
        Assert.False(runner.Inventory.UseItemAtIndex(0));
        Assert.Equal(1, effect.Caused);
        world.Step(35);
        // 65 steps have passed since the first use, a little over a second, so the second and last
        // use goes through and the slot becomes empty.
        Assert.True(runner.Inventory.UseItemAtIndex(0));
        Assert.Equal(2, effect.Caused);
        Assert.Null(runner.Inventory.GetItemAtIndex(0));
        Assert.Null(told);
    }

    [Fact]
    public void A_timed_item_leaves_when_its_use_period_ends_and_a_stunned_character_cannot_use_items()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        runner.Inventory!.PrepareforGameStart();
        runner.Inventory.AddItem(Effect(5, 0f, 0.5f));
        runner.Inventory.UseAnyItem();
        // 40 steps are about 0.67 seconds, longer than the use period of 0.5. The item goes
        // although only one of its five uses was spent, and -1 means that no slot is filled.
        world.Step(40);
        Assert.Equal(-1, runner.Inventory.GetFullInventorySlot());

        runner.Inventory.AddItem(Effect(5));
        runner.CharacterEffects!.SetForceStunAndInvulnerable(true, false);
        Assert.False(runner.Inventory.UseItemAtIndex(0));
        // The item is still in slot 0, so the stun did not cost the character its item.
        Assert.Equal(0, runner.Inventory.GetFullInventorySlot());
    }
}

[Collection("World")]
public class RandomInventoryItemTests
{
    sealed class CountingEffect : PickupEffect
    {
        public int Caused;

        public override void CauseEffect(MovementController inController) => Caused++;
    }

    [Fact]
    public void A_random_item_cycles_its_icons_cannot_be_used_meanwhile_and_then_acts_as_the_chosen_effect()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        runner.Inventory!.PrepareforGameStart();
        var candidates = Enumerable.Range(0, 3).Select(i => new SceneObject("Candidate" + i).Add<CountingEffect>()).ToList();
        var random = new SceneObject("Random").Add<PickupEffectRandom>();
        random._TimeUntilRandomIsSelected = 0.5f;
        random.TimeBetweenDisplayRandomItemChange = 0.1f;
        // Only the middle candidate has any weight, so the draw must give index 1 and the test
        // does not depend on chance.
        random.RandomWeightedEffects = new() { new() { Effect = candidates[0], Weight = 0 }, new() { Effect = candidates[1], Weight = 1 }, new() { Effect = candidates[2], Weight = 0 } };
        random.Initialize(runner);
        runner.Inventory.AddItem(random);
        var item = runner.Inventory.GetItemAtIndex(0)!;
        int changes = 0;
        runner.Inventory.RegisterOnInventoryItemChange(0, _ => changes++);

        Assert.True(item.IsSelectingRandom);
        Assert.False(runner.Inventory.UseItemAtIndex(0));
        Assert.Equal(0, candidates.Sum(c => c.Caused));
        // Counting restarts here so that only changes made during the following steps are
        // included.
        changes = 0;
        world.Step(33);
        Assert.False(item.IsSelectingRandom);
        // An icon change every 0.1 seconds over 0.5 seconds gives five changes; the range leaves
        // room for one more around the moment of choosing.
        Assert.InRange(changes, 5, 6);
        Assert.Equal(1, item.RandomDisplayIndex);
        // Once the choice is made, using the random item runs the chosen candidate's effect.
        runner.Inventory.UseItemAtIndex(0);
        Assert.Equal(1, candidates[1].Caused);
    }
}
