using Engine;
using Qz.Characters;

namespace Qz.Pickups;

/// <summary>
/// The base of in-world effect objects (blast, armour, lasso, traps, ...): made next to their user, they run by
/// themselves and end through <see cref="PickupEffectManager.DestroyInstancedEffect"/>.
/// </summary>
public abstract class InstancedPickupEffect : Component
{
    [NonSerialized] protected MovementController? _Owner;
    [NonSerialized] protected string _ID = "";

    public MovementController? EffectOwner => _Owner;

    public string ID => _ID;

    /// <summary>Whether another in-world effect (a mini monkey, a blast) can strike this one.</summary>
    public virtual bool CanCollide => false;

    /// <summary>Keeps the owner and id; a subclass calls it first.</summary>
    public virtual void Initialize(MovementController inOwner, string inID)
    {
        _Owner = inOwner;
        _ID = inID;
    }

    public virtual void Collide() { }

    public string ConstructModifierID(string inName) => _ID + inName;
}
