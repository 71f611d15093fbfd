using Engine;

namespace Qz.Game;

/// <summary>
/// A mode's triggers: chosen before each game, switched on and off every running frame as their conditions
/// change. Switching on adds the trigger's modifiers and queues its title for the HUD; off takes them back.
/// </summary>
public class TriggerDataManager : DataAsset
{
    public List<TriggerGroup> Groups = new();
    [NonSerialized] List<Trigger> _TriggersForGame = new();
    [NonSerialized] List<Trigger> _ActiveTriggers = new();
    [NonSerialized] List<TriggerTitle> _TriggerTitleQueue = new();
    [NonSerialized] Action? _OnTitleAdded;

    public IReadOnlyList<Trigger> ActiveTriggers => _ActiveTriggers;
    public IReadOnlyList<Trigger> TriggersForGame => _TriggersForGame;
    public int QueuedTitleCount => _TriggerTitleQueue.Count;

    /// <summary>Triggers already holding are switched on from the last chosen to the first.</summary>
    public virtual void SetupForGame(GameMode inGameMode)
    {
        ClearTriggers();
        foreach (var group in Groups) _TriggersForGame.AddRange(group.GetActiveTriggers(inGameMode));
        for (int i = _TriggersForGame.Count - 1; i >= 0; i--)
            if (_TriggersForGame[i].IsTriggerActive(inGameMode)) ActivateTriggerPreGame(_TriggersForGame[i], i);
    }

    /// <summary>A trigger switched off this frame is not looked at again until the next one.</summary>
    public void UpdateTriggersForGame(GameMode inGameMode)
    {
        int offCount = _TriggersForGame.Count;
        for (int i = _ActiveTriggers.Count - 1; i >= 0; i--)
            if (!_ActiveTriggers[i].IsTriggerActive(inGameMode)) DeactivateTriggerMidGame(_ActiveTriggers[i], i);
        for (int i = offCount - 1; i >= 0; i--)
            if (_TriggersForGame[i].IsTriggerActive(inGameMode)) ActivateTriggerMidGame(_TriggersForGame[i], i);
    }

    /// <summary>Ends the game's trigger state; the registry's modifiers are the mode's to clear.</summary>
    public virtual void ClearTriggers()
    {
        _TriggersForGame.Clear();
        _ActiveTriggers.Clear();
        _TriggerTitleQueue.Clear();
    }

    public TriggerTitle? GetNextTitle()
    {
        if (_TriggerTitleQueue.Count == 0) return null;
        var title = _TriggerTitleQueue[0];
        _TriggerTitleQueue.RemoveAt(0);
        return title;
    }

    public void RegisterForTitleAdd(Action inOnTitleAdded) => _OnTitleAdded += inOnTitleAdded;

    public void UnregisterForTitleAdd(Action inOnTitleAdded) => _OnTitleAdded -= inOnTitleAdded;

    public void ActivateTriggerPreGame(Trigger inTrigger, int inIndex)
    {
        foreach (var modifier in inTrigger.Modifiers) ModifierManager.AddModifierPreGame(modifier);
        SwitchOn(inTrigger, inIndex);
    }

    public void ActivateTriggerMidGame(Trigger inTrigger, int inIndex)
    {
        foreach (var modifier in inTrigger.Modifiers) ModifierManager.AddModifierMidGame(modifier);
        SwitchOn(inTrigger, inIndex);
    }

    /// <summary>A title still waiting in the queue goes with its trigger, so the HUD never shows it.</summary>
    public void DeactivateTriggerMidGame(Trigger inTrigger, int inIndex)
    {
        foreach (var modifier in inTrigger.Modifiers) ModifierManager.RemoveModifierMidGame(modifier);
        _ActiveTriggers.RemoveAt(inIndex);
        _TriggersForGame.Add(inTrigger);
        _TriggerTitleQueue.Remove(inTrigger.Title);
    }

    public void AddTriggerTitle(Trigger inTrigger)
    {
        _TriggerTitleQueue.Add(inTrigger.Title);
        _OnTitleAdded?.Invoke();
    }

    void SwitchOn(Trigger inTrigger, int inIndex)
    {
        _ActiveTriggers.Add(inTrigger);
        _TriggersForGame.RemoveAt(inIndex);
        AddTriggerTitle(inTrigger);
    }
}
