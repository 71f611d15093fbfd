using Engine;

namespace Qz.Characters;

/// <summary>Coins banked and in hand; the characters' own work replaces this file with the full tracker.</summary>
public sealed class CoinTracker : Component
{
    public CoinCollectionMode Mode = CoinCollectionMode.Instant;
    [NonSerialized] int _CoinValues;
    [NonSerialized] int _CoinValuesInHand;

    public int CoinValues => _CoinValues;
    public int CoinValuesInHand => _CoinValuesInHand;

    public void AddCoins(int inCoins, bool inAllowCoinMultiply)
    {
        if (Mode == CoinCollectionMode.Instant)
        {
            _CoinValues += inCoins;
            _CoinValuesInHand = _CoinValues;
        }
        else if (Mode == CoinCollectionMode.Deposit) _CoinValuesInHand += inCoins;
    }
}
