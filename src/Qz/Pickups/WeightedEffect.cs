namespace Qz.Pickups;

/// <summary>One candidate of a random pickup effect and how often it is drawn.</summary>
[Serializable]
public sealed class WeightedEffect
{
    public PickupEffect? Effect;
    public int Weight;
}
