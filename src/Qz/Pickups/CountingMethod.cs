namespace Qz.Pickups;

/// <summary>How a spawnable kind counts toward its cap: its items on the field, or those plus its power-ups running.</summary>
public enum CountingMethod
{
    SpawnedOnly = 0,
    SpawnedPlusActivePowerups = 1,
}
