using Engine;

namespace Qz.Pickups;

/// <summary>
/// A power-up definition: how long it runs and how a second pickup of it combines with the first.
/// </summary>
public class Powerup : DataAsset
{
    /// <summary>A second pickup runs side by side instead of extending the first.</summary>
    public bool Stackable;

    /// <summary>Seconds the power-up runs.</summary>
    public float Duration;

    /// <summary>A second pickup gives back the elapsed time instead of adding one more duration.</summary>
    public bool ResetTime;
}
