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
}
