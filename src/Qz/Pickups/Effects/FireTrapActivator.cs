using Engine;
using Engine.Physics;
using Qz.Characters;

namespace Qz.Pickups;

/// <summary>The fire trap's trigger pad: a character the player does not steer sets it off by stepping in.</summary>
public sealed class FireTrapActivator : Component
{
    public FireTrapPickupEffect? FireTrap;

    protected override void OnContactEnter(Collider other)
    {
        var character = other.Owner.Get<MovementController>();
        if (character != null && !character.IsPlayerControlled()) FireTrap?.Activate();
    }
}
