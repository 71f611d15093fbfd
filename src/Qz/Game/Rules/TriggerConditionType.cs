namespace Qz.Game;

public enum TriggerConditionType
{
    Never = 0,
    Always = 1,
    GameTimeRemaining = 2,
    RunnerCoinCount = 3,
    PlayerCoinCount = 4,
    PlayerRank = 5,
    RunnersRemaining = 6,
    TeamsRemaining = 7,
}
