namespace Qz.Characters;

/// <summary>How a character's collected coins count: not at all, carried home to the chest, or banked at once.</summary>
public enum CoinCollectionMode
{
    None = 0,
    Deposit = 1,
    Instant = 2,
}
