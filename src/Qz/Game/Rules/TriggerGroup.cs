namespace Qz.Game;

/// <summary>Triggers chosen together: all of them, narrowed by each condition in turn.</summary>
[Serializable]
public sealed class TriggerGroup
{
    public List<TriggerGroupCondition> Conditions = new();
    public List<Trigger> Triggers = new();
    [NonSerialized] List<Trigger> _ActiveTriggers = new();

    public List<Trigger> GetActiveTriggers(GameMode inGameMode)
    {
        _ActiveTriggers = new List<Trigger>(Triggers);
        foreach (var condition in Conditions) _ActiveTriggers = condition.GetActiveTriggers(inGameMode, _ActiveTriggers);
        return _ActiveTriggers;
    }
}
