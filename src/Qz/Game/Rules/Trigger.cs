namespace Qz.Game;

/// <summary>A rule change for part of a game: on while its start holds and its end does not.</summary>
[Serializable]
public sealed class Trigger
{
    public TriggerTitle Title = new();
    public TriggerCondition StartCondition = new();
    public TriggerCondition EndCondition = new();
    public List<Modifier> Modifiers = new();

    public bool IsTriggerActive(GameMode inGameMode) => StartCondition.IsConditionMet(inGameMode) && !EndCondition.IsConditionMet(inGameMode);
}
