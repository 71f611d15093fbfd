/*
 * Narrows the list of triggers that TriggerGroup passes from one condition to the next, returning
 * a new list each time so that the input stays whole.
 */
using Engine;
using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>Which of a group's triggers take part in a game: a random few, or all or none by league or level.</summary>
[Serializable]
public sealed class TriggerGroupCondition : Condition
{
    public TriggerGroupConditionType Type;

    public List<Trigger> GetActiveTriggers(GameMode inGamemode, List<Trigger> inTriggers)
    {
        ZarvikAssert.Code(Value >= 0, "TriggerGroupCondition - Value is a negative number!");
        switch (Type)
        {
            // Drops random triggers until Value remain: five triggers with Value 2 lose three. A
            // shorter list is kept whole, as is any list when Value is negative; Comparison plays
            // no part.
            case TriggerGroupConditionType.ChooseAmount:
                var chosen = new List<Trigger>(inTriggers);
                while (Value >= 0 && chosen.Count > Value) chosen.RemoveAt(Rng.Range(0, chosen.Count));
                return chosen;
            // A missing league standing rejects the whole list, whatever the comparison; the level
            // case below treats a missing level alike.
            case TriggerGroupConditionType.LeagueLevel:
                var standing = Scene.FindFirst<LeagueManager>()?.CurrentRunnerLeagueData;
                return standing != null && CompareValue(standing.GetRank()) ? new List<Trigger>(inTriggers) : new List<Trigger>();
            case TriggerGroupConditionType.LevelID:
                var level = inGamemode.GetCurrentContent<Level>();
                return level != null && CompareValue(level.ID) ? new List<Trigger>(inTriggers) : new List<Trigger>();
            default:
                return new List<Trigger>();
        }
    }
}
