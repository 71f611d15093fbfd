/*
 * Keeps a fixed array of slots, each null or holding one InventoryItem, beside an array of change
 * listeners with the same indexes. Initialize belongs before PrepareforGameStart, which sizes both
 * arrays from the modified limit; until they exist, adding fails and registrations are ignored.
 * AddItem fills the first free slot, UseItemAtIndex applies an item, and OnUpdate runs the timers
 * that can end one.
 */
using Engine;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Characters;

/// <summary>The pickup effects a character holds for later, one per slot.</summary>
public sealed class InventoryController : Component
{
    const string _MaxItemsID = "MaxItemsInInventory";

    public int _MaxItemsInInventory = 1;
    [NonSerialized] InventoryItem?[]? _Inventory;
    [NonSerialized] Action<InventoryItem?>?[] _OnInventoryItemChange = Array.Empty<Action<InventoryItem?>?>();
    [NonSerialized] MovementController? _Controller;
    [NonSerialized] GameMode? _GameMode;

    /// <summary>
    /// Worked out afresh on each read; the cast drops any fraction, so a modified value of 2.9
    /// gives 2.
    /// </summary>
    public int MaxItemsInInventory => (int)ModifierManager.GetModifiedValue(_MaxItemsInInventory,
        ModifierManager.GetModifierTypeID(_Controller?.IsPlayerControlled() ?? false, _Controller?.IsMonkey ?? false, _MaxItemsID, _Controller?.ModelName));

    public int SlotCount => _Inventory?.Length ?? 0;

    public void Initialize(GameMode? inGameMode, MovementController inController)
    {
        _GameMode = inGameMode;
        _Controller = inController;
    }

    public void PrepareforGameStart()
    {
        // A negative array length would throw, so a limit below zero gives no slots.
        int count = Math.Max(0, MaxItemsInInventory);
        _Inventory = new InventoryItem?[count];
        // The new array drops earlier listeners, so they must register again after each call.
        _OnInventoryItemChange = new Action<InventoryItem?>?[count];
    }

    public bool AddItem(PickupEffect inEffect)
    {
        int slot = GetFreeInventorySlot();
        if (slot < 0) return false;
        _Inventory![slot] = new InventoryItem(this, inEffect, slot);
        UpdateInventoryItemAtIndex(slot);
        return true;
    }

    /// <summary>
    /// True only when the item is used up; false covers both a refused use and a successful one
    /// that leaves uses over.
    /// </summary>
    public bool UseItemAtIndex(int inIndex)
    {
        var item = GetItemAtIndex(inIndex);
        if (item == null || _Controller == null || _Controller.IsStunned) return false;
        bool usedUp = item.Use(_Controller);
        if (usedUp) RemoveItemInInventory(inIndex);
        // Comes after the removal so that listeners get null for a used-up item, and otherwise the
        // item as it now stands.
        UpdateInventoryItemAtIndex(inIndex);
        return usedUp;
    }

    public void UseAnyItem()
    {
        int slot = GetFullInventorySlot();
        if (slot >= 0) UseItemAtIndex(slot);
    }

    public InventoryItem? GetItemAtIndex(int inIndex) =>
        _Inventory != null && inIndex >= 0 && inIndex < _Inventory.Length ? _Inventory[inIndex] : null;

    /// <summary>
    /// Gives -1 both when the slots are full and when they are not yet allocated.
    /// </summary>
    public int GetFreeInventorySlot() => _Inventory == null ? -1 : Array.FindIndex(_Inventory, i => i == null);

    public int GetFullInventorySlot() => _Inventory == null ? -1 : Array.FindIndex(_Inventory, i => i != null);

    public void RemoveItemInInventory(int inIndex)
    {
        var item = GetItemAtIndex(inIndex);
        if (item == null) return;
        // The effect's object goes with its slot, so nothing else should keep using it.
        PickupEffectManager.DestroyInstancedEffect(item.Effect.Owner);
        _Inventory![inIndex] = null;
    }

    public void UpdateInventoryItemAtIndex(int inIndex)
    {
        if (inIndex >= 0 && inIndex < _OnInventoryItemChange.Length) _OnInventoryItemChange[inIndex]?.Invoke(GetItemAtIndex(inIndex));
    }

    public void RegisterOnInventoryItemChange(int inIndex, Action<InventoryItem?> inOnInventoryItemChange)
    {
        if (inIndex >= 0 && inIndex < _OnInventoryItemChange.Length) _OnInventoryItemChange[inIndex] += inOnInventoryItemChange;
    }

    public void UnregisterOnInventoryItemChange(int inIndex, Action<InventoryItem?> inOnInventoryItemChange)
    {
        if (inIndex >= 0 && inIndex < _OnInventoryItemChange.Length) _OnInventoryItemChange[inIndex] -= inOnInventoryItemChange;
    }

    protected override void OnUpdate()
    {
        if (_Inventory == null || (_GameMode?.IsGamePaused() ?? false)) return;
        // The limit is read live: slots beyond a lowered limit stop ticking, and a raised one
        // cannot run past the array.
        for (int i = 0; i < _Inventory.Length && i < MaxItemsInInventory; i++)
        {
            var item = _Inventory[i];
            if (item != null && item.Update(Clock.Delta)) RemoveItemInInventory(i);
        }
    }
}
