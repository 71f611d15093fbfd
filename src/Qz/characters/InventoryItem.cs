using Engine.Rendering;
using Qz.Pickups;

namespace Qz.Characters;

/// <summary>One filled inventory slot: a held effect with its uses left, its use period and its cooldown.</summary>
public sealed class InventoryItem
{
    public readonly PickupEffect Effect;
    InventoryItemInfo _Info;
    float _UseTimer;
    float _CooldownTimer;
    bool _StartedUseTimer;
    readonly InventoryController _Inventory;
    readonly int _Index;

    public InventoryItem(InventoryController inInventory, PickupEffect inEffect, int inIndex)
    {
        _Inventory = inInventory;
        _Index = inIndex;
        Effect = inEffect;
        _Info = new InventoryItemInfo(inEffect);
    }

    public Sprite? DisplayImage => _Info.DisplayImage;

    public int Uses => _Info.Uses;

    public bool IsSelectingRandom => false;

    /// <summary>Runs the timers; true once a started use period is over.</summary>
    public bool Update(float inDeltaTime)
    {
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
        if (_Info.Uses <= 0) return true;
        if (_Info.CooldownTimerMax > 0f) _CooldownTimer = _Info.CooldownTimerMax;
        if (_Info.UseTimerMax > 0f && !_StartedUseTimer)
        {
            _StartedUseTimer = true;
            _UseTimer = _Info.UseTimerMax;
        }
        return false;
    }

    public void MakeInventoryItemInfo(PickupEffect inEffect) => _Info = default;

    public override string ToString() => string.Format("{0} slot {1} of {2}", Effect.Name, _Index, _Inventory.Name);
}
