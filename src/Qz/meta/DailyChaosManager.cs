/*
 * Holds the current chaos event, if any, and answers what it overrides. Both maze getters go
 * through IsOverridingWorldSettings, so they return null unless the manager is enabled and the
 * event overrides the world.
 */
using Engine;

namespace Qz.Meta;

/// <summary>The daily chaos events: whether one is running and what it overrides.</summary>
public class DailyChaosManager : Component
{
    public bool IsEnabled;
    [NonSerialized] DailyChaosEvent? _ActiveChaosEvent;

    public DailyChaosEvent? ActiveChaosEvent { get => _ActiveChaosEvent; protected set => _ActiveChaosEvent = value; }

    /// <summary>
    /// Does not look at IsEnabled, unlike the world-settings checks below.
    /// </summary>
    public bool IsChaosEventActive() => _ActiveChaosEvent != null;

    public virtual void FinishChaosEventGame() { }

    public bool IsOverridingWorldSettings() => IsEnabled && _ActiveChaosEvent != null && _ActiveChaosEvent.OverrideWorldSettings;

    public MazeWorldSettings? GetWorldSettings() => IsOverridingWorldSettings() ? _ActiveChaosEvent!.WorldSettings : null;

    public MazeWorldSaveData? GetWorldSaveData() => IsOverridingWorldSettings() ? _ActiveChaosEvent!.WorldSaveData : null;
}
