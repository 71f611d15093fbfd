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

    static CountingEffect Effect(int inUses, float inCooldown = 0f, float inUseTimer = 0f)
    {
        var effect = new SceneObject("Effect").Add<CountingEffect>();
        effect.Uses = inUses;
        effect.CooldownBetweenUses = inCooldown;
        effect.UseTimer = inUseTimer;
        return effect;
    }

    [Fact]
    public void Full_slots_refuse_another_item()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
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
        Assert.False(runner.Inventory.UseItemAtIndex(0));
        Assert.Equal(1, effect.Caused);
        world.Step(30);
        Assert.False(runner.Inventory.UseItemAtIndex(0));
        Assert.Equal(1, effect.Caused);
        world.Step(35);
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
        world.Step(40);
        Assert.Equal(-1, runner.Inventory.GetFullInventorySlot());

        runner.Inventory.AddItem(Effect(5));
        runner.CharacterEffects!.SetForceStunAndInvulnerable(true, false);
        Assert.False(runner.Inventory.UseItemAtIndex(0));
        Assert.Equal(0, runner.Inventory.GetFullInventorySlot());
    }
}
