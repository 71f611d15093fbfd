using Engine;

namespace Qz.Pickups;

/// <summary>A tuning range; draws include both ends.</summary>
[Serializable]
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float inMin, float inMax)
    {
        Min = inMin;
        Max = inMax;
    }

    public readonly float RandomRange() => Rng.Range(Min, Max);
}
