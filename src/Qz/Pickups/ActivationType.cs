namespace Qz.Pickups;

/// <summary>Whether a pickup's effect is caused at once or stored in the collector's inventory.</summary>
public enum ActivationType
{
    Instant = 0,
    Inventory = 1,
}
