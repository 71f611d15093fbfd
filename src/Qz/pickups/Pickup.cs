using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>A pickup lying on the field; a character that touches it consumes it.</summary>
public class Pickup : Spawnable
{
    /// <summary>Consumes the pickup for the character; true when an effect was applied or stored.</summary>
    public virtual bool Consume(MovementController inController)
    {
        GameEvents.FirePickupCollectEvent(inController.IsPlayerControlled(), this);
        Despawn();
        inController.Stats.PowerupsCollected++;
        return false;
    }
}
