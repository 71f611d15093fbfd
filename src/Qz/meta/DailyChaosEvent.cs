using Engine;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Meta;

/// <summary>One daily chaos event: the triggers, hazards and modifiers it brings to its games.</summary>
public class DailyChaosEvent : DataAsset
{
    public bool OverrideTriggers;
    public TriggerDataManager? ChaosTriggers;
    public bool OverrideChaosElements;
    public ChaosElementManager? ChaosElementManager;
    public List<Modifier> ChaosModifiers = new();
    /// <summary>Maze mode: the event plays in a maze world of its own.</summary>
    public bool OverrideWorldSettings;
    public MazeWorldSettings? WorldSettings;
    [NonSerialized] MazeWorldSaveData? _WorldSaveData;

    /// <summary>The progress record of the event's maze world, made when an event game is set up.</summary>
    public MazeWorldSaveData? WorldSaveData { get => _WorldSaveData; set => _WorldSaveData = value; }
}
