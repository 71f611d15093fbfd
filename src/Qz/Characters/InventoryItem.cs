/*
 * Follows a held effect from pickup to its end, driven by InventoryController, which calls Update
 * while the game is not paused and removes the item when Update or Use returns true. A
 * PickupEffectRandom makes its choice in the constructor, then icons cycle for a set time during
 * which Use refuses. Each icon step and the end of the cycle are reported through the controller
 * by slot index.
 */
using Engine.Rendering;
using Engine.UI;
using Qz.Pickups;

namespace Qz.Characters;

/// <summary>One filled inventory slot: a held effect with its uses left, its use period and its cooldown.</summary>
public sealed class InventoryItem
{
    public readonly PickupEffect Effect;
    InventoryItemInfo _Info;
    bool _IsSelectingRandom;
    float _UseTimer;
    float _CooldownTimer;
    bool _StartedUseTimer;
    float _RandomTimer;
    float _RandomDisplayTimer;
    int _RandomDisplayIndex;
    IReadOnlyList<PickupEffect> _PossibleRandomEffects = Array.Empty<PickupEffect>();
    float _TimeUntilRandomIsSelected;
    float _TimeBetweenDisplayRandomItemChange;
    readonly InventoryController _Inventory;
    readonly int _Index;

    public InventoryItem(InventoryController inInventory, PickupEffect inEffect, int inIndex)
    {
        _Inventory = inInventory;
        _Index = inIndex;
        Effect = inEffect;
        _Info = new InventoryItemInfo(inEffect);
        if (inEffect is not PickupEffectRandom random) return;

        _PossibleRandomEffects = random.RandomEffects;
        _TimeBetweenDisplayRandomItemChange = random.TimeBetweenDisplayRandomItemChange;
        _TimeUntilRandomIsSelected = random.TimeUntilRandomIsSelected;
        int count = _PossibleRandomEffects.Count;
        int chosen = random.SelectRandomEffect();
        // With nothing chosen the item skips the cycling and can be used at once, with the random
        // effect's own uses and times.
        if (count == 0 || chosen < 0) return;
        // Start the cycle where it lands on the chosen icon just as the choice settles.
        int steps = _TimeBetweenDisplayRandomItemChange > 0f ? (int)(_TimeUntilRandomIsSelected / _TimeBetweenDisplayRandomItemChange) : 0;
        _RandomDisplayIndex = steps % count - chosen - 1;
        // One addition is enough: with 4 effects, a choice of 3 and 8 steps, the line above gives
        // 0 - 3 - 1 = -4, which becomes 0.
        if (_RandomDisplayIndex < 0) _RandomDisplayIndex += count;
        // Image, uses and times come from the chosen effect, while Effect stays the random one and
        // is what Use applies.
        if (random.SelectedRandomEffect != null) _Info = new InventoryItemInfo(random.SelectedRandomEffect);
        _RandomTimer = _TimeUntilRandomIsSelected;
        _IsSelectingRandom = true;
        _RandomDisplayTimer = _TimeBetweenDisplayRandomItemChange;
    }

    public Sprite? DisplayImage => _IsSelectingRandom && _RandomDisplayIndex < _PossibleRandomEffects.Count
        ? _PossibleRandomEffects[_RandomDisplayIndex].DisplayImage
        : _Info.DisplayImage;

    public int Uses => _Info.Uses;

    public bool IsSelectingRandom => _IsSelectingRandom;

    public int RandomDisplayIndex => _RandomDisplayIndex;

    /// <summary>Runs the timers; true once a started use period is over.</summary>
    public bool Update(float inDeltaTime)
    {
        if (_IsSelectingRandom) CycleRandomIcon(inDeltaTime);
        if (_CooldownTimer > 0f) _CooldownTimer -= inDeltaTime;
        if (!_StartedUseTimer) return false;
        _UseTimer -= inDeltaTime;
        return _UseTimer <= 0f;
    }

    /// <summary>Applies the effect; true when the item is used up.</summary>
    public bool Use(MovementController inController)
    {
        if (IsSelectingRandom || _CooldownTimer > 0f) return false;
        Effect.CauseEffect(inController);
        _Info.Uses--;
        // Tested before the timers, so an effect with a single use starts neither a cooldown nor a
        // use period.
        if (_Info.Uses <= 0) return true;
        if (_Info.CooldownTimerMax > 0f) _CooldownTimer = _Info.CooldownTimerMax;
        // The period starts at the first use that leaves some over, and later uses do not extend
        // it. When it runs out, Update returns true and the remaining uses are lost.
        if (_Info.UseTimerMax > 0f && !_StartedUseTimer)
        {
            _StartedUseTimer = true;
            _UseTimer = _Info.UseTimerMax;
        }
        return false;
    }

    public void MakeInventoryItemInfo(PickupEffect inEffect) => _Info = default;

    void CycleRandomIcon(float inDeltaTime)
    {
        _RandomTimer -= inDeltaTime;
        _RandomDisplayTimer -= inDeltaTime;
        if (_RandomDisplayTimer <= 0f)
        {
            _RandomDisplayIndex = _PossibleRandomEffects.Count > 0 ? (_RandomDisplayIndex + 1) % _PossibleRandomEffects.Count : 0;
            _Inventory.UpdateInventoryItemAtIndex(_Index);
            // Restarts in full without carrying over the excess, so a long frame advances the icon
            // by one step at most.
            _RandomDisplayTimer = _TimeBetweenDisplayRandomItemChange;
        }
        if (_RandomTimer > 0f) return;
        // Cleared before the notification, so a listener that reads DisplayImage gets the image in
        // _Info, not a cycling icon.
        _IsSelectingRandom = false;
        _Inventory.UpdateInventoryItemAtIndex(_Index);
    }
}
