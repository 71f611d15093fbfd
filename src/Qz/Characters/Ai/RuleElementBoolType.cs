namespace Qz.Characters.Ai;

/// <summary>The yes/no quantities a rule element can read of a target.</summary>
public enum RuleElementBoolType
{
    HasCoin = 0,
    HeadingForEdge = 1,
    HasIdol = 2,
    IsInvulnerable = 3,
    HasBoost = 4,
    HasMagnet = 5,
    HasGrow = 6,
    HasShield = 7,
    VolcanoIsFalling = 8,
    HasTarget = 9,
    IsBattleRoyal = 10,
    HeadingForWall = 11,
    InLOS = 12,
    ThroughWall = 13,
    NearEdge = 14,
    IsDead = 15,
    CanCollectPickups = 16,
    IsFinalShowdown = 17,
}
