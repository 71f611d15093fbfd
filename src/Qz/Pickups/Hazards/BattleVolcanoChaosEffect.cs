using System.Numerics;
using Qz.Characters;

namespace Qz.Pickups;

/// <summary>
/// A battle volcano rock: the volcano's rock in every point but the impact, which costs runners a life credited
/// to the caller (monkeys are stunned instead, and keep their lives) and ends collidable effects under it.
/// Its tunables read under ids that name no modifier, so the authored values hold.
/// </summary>
public sealed class BattleVolcanoChaosEffect : VolcanoChaosEffect
{
    const string _ID = "ChaosEffectBattleVolcano";

    [NonSerialized] MovementController? _Owner;

    public BattleVolcanoChaosEffect() : base(_ID) { }

    public MovementController? RockOwner => _Owner;

    public void SetOwner(MovementController inOwner) => _Owner = inOwner;

    protected override void LeaveCrater(float inSize) => (_ChaosElement as BattleVolcanoChaosElement)?.AddCrater(Transform.Position, inSize);

    protected override void Strike(Vector3 inCentre, float inRadius)
    {
        base.Strike(inCentre, inRadius);
        BlastPickupEffect.ClearEffectsAround(inCentre, inRadius);
    }

    protected override void Hurt(MovementController inCharacter, float inStun)
    {
        if (inCharacter.IsMonkey) base.Hurt(inCharacter, inStun);
        else inCharacter.LoseLife(_Owner, false, true);
    }
}
