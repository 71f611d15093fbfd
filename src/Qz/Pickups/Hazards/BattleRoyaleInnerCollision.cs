using Engine;
using Engine.Physics;
using Qz.Characters;

namespace Qz.Pickups;

/// <summary>The safe circle's trigger volume: runners coming in and going out (monkeys are never tracked).</summary>
public sealed class BattleRoyaleInnerCollision : Component
{
    public BattleRoyaleChaosElement? BattleRoyale;

    protected override void OnContactEnter(Collider other)
    {
        var character = other.Owner.Get<MovementController>();
        if (character != null && !character.IsMonkey) BattleRoyale?.NotifyRunnerIsInside(character);
    }

    protected override void OnContactExit(Collider other)
    {
        var character = other.Owner.Get<MovementController>();
        if (character != null && !character.IsMonkey) BattleRoyale?.NotifyRunnerIsOutside(character);
    }
}
