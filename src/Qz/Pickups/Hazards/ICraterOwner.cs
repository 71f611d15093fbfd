namespace Qz.Pickups;

/// <summary>The volcano a crater belongs to, which takes it away when its smoke is done.</summary>
public interface ICraterOwner
{
    void RemoveCrater(VolcanoChaosEffectCrater inCrater);
}
