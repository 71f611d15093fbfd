namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: the start is off every walkable area.</summary>
    Invalid,
    /// <summary>Reaches the target.</summary>
    Complete,
    /// <summary>Ends at the reachable point nearest the target.</summary>
    Partial,
}
