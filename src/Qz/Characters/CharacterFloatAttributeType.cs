/*
 * Values run from 0 to 27 without a gap, so CharacterFloatAttributeNames can use them as positions
 * in its name array; adding a member also raises the list length that CharacterStats.Initialize
 * and the validator demand, and 28-entry lists are then refused.
 */
namespace Qz.Characters;

/// <summary>A character's float attributes; the value is the index in every base list of 28 numbers.</summary>
public enum CharacterFloatAttributeType
{
    MaxSpeed = 0,
    MaxCoinSpeed = 1,
    AccelerationTime = 2,
    HitForce = 3,
    Size = 4,
    CollisionDeceleration = 5,
    MaxCollisionSpeed = 6,
    CollisionMultiplier = 7,
    CoinPullRadius = 8,
    CoinPullForce = 9,
    PowerupPullRadius = 10,
    PowerupPullForce = 11,
    RunnerPullRadius = 12,
    RunnerPullForce = 13,
    MonkeyPullRadius = 14,
    MonkeyPullForce = 15,
    CoinZapRadius = 16,
    CoinZapAmount = 17,
    CoinZapInterval = 18,
    Invulnerable = 19,
    Stunned = 20,
    CoinMultiplyChance = 21,
    CoinMultiplier = 22,
    InvulnerableMonkeys = 23,
    TransformedMonkey = 24,
    Invisible = 25,
    CoinZapLifeLoss = 26,
    StartingLives = 27,
}
