namespace Qz.Meta;

/// <summary>A content item the player can unlock: a level, a runner model, a colour or a trail.</summary>
[Serializable]
public class Unlockable
{
    public int ID;
    public UnlockType Unlock;
    public int CurrencyUnlockAmount;
    public int StarUnlockAmount;
    public int LeagueUnlockID;
    public int LeagueUnlockSubLeagueID;
    public int LeagueUnlockExperience;
    public bool IsDiscovered;
    [NonSerialized] bool _Unlocked;

    public bool IsUnlocked() => _Unlocked || Unlock == UnlockType.Default;

    public void SetUnlocked(bool inUnlocked) => _Unlocked = inUnlocked;
}
