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
    /// <summary>1 while this game's battle-royale circle is in play, else 0: a trigger that only matters with the circle ends without it.</summary>
    BattleRoyaleInPlay = 8,
}
