using Engine;
using Engine.Rendering;
using Engine.UI;
using Qz.Characters;

namespace Qz.Pickups;

/// <summary>What a pickup does to a character, at once or later from the inventory.</summary>
public class PickupEffect : Component
{
    public Sprite? DisplayImage;
    public int Uses = 1;
    public float UseTimer;
    public float CooldownBetweenUses;

    public virtual void Initialize(MovementController inController) { }

    public virtual void CauseEffect(MovementController inController) { }
}
