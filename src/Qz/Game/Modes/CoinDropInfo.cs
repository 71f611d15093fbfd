using Qz.Characters;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>One coin-drop rule: how many coins a character drops for one cause, and an effect given with the drop.</summary>
public struct CoinDropInfo
{
    public CoinDropMode Mode;
    public int Constant;
    public float Percent;
    public Powerup? Effect;
    public bool ApplyEffectOnlyWhenDroppingCoins;
    bool _IsPlayer;
    bool _IsMonkey;
    string? _ID;

    // Declared so the record reader can make one; a struct's implicit constructor is invisible to it.
    public CoinDropInfo() { }

    public void SetID(string inID, bool inIsPlayer, bool inIsMonkey)
    {
        _ID = inID;
        _IsPlayer = inIsPlayer;
        _IsMonkey = inIsMonkey;
    }

    public readonly int GetCoinsDropped(int inCoins, string? inModelName)
    {
        int count = Mode switch
        {
            // A share that truncates to nothing drops everything in hand rather than nothing.
            CoinDropMode.Percent => (int)(Percent * inCoins) is var share && share == 0 ? inCoins : share,
            CoinDropMode.Constant => Constant,
            _ => 0,
        };
        return (int)ModifierManager.GetModifiedValue(_IsPlayer, _IsMonkey, count, _ID ?? "", inModelName);
    }

    public readonly void ApplyEffect(CharacterStats inCharacterStats, bool inIsPlayer, int inCoinsDropped)
    {
        if (Effect == null) return;
        if (inCoinsDropped > 0 || !ApplyEffectOnlyWhenDroppingCoins) inCharacterStats.ConsumePowerup(Effect, -1f);
    }
}
