/*
 * Copies an effect's image, uses and times into a struct, so that InventoryItem counts Uses down
 * in its own copy and the effect's figure stays unchanged.
 */
using Engine.Rendering;
using Engine.UI;
using Qz.Pickups;

namespace Qz.Characters;

/// <summary>The image, uses and times of a held effect.</summary>
public struct InventoryItemInfo
{
    public Sprite? DisplayImage;
    public int Uses;
    public float UseTimerMax;
    public float CooldownTimerMax;

    public InventoryItemInfo(PickupEffect inEffect)
    {
        DisplayImage = inEffect.DisplayImage;
        Uses = inEffect.Uses;
        UseTimerMax = inEffect.UseTimer;
        CooldownTimerMax = inEffect.CooldownBetweenUses;
    }
}
