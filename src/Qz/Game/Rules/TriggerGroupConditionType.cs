/*
 * Selects how TriggerGroupCondition narrows a group's triggers.
 */
namespace Qz.Game;

public enum TriggerGroupConditionType
{
    ChooseAmount = 0,
    LeagueLevel = 1,
    LevelID = 2,
}
