namespace Qz.Meta;

/// <summary>
/// A content item the player can unlock: a level, a runner model, a colour or a trail. Each carries its own rule;
/// the catalogue marks it unlocked from the profile's lists.
/// </summary>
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
    public int UnlockHighScore;
    public int UnlockRunnerKills;
    public int UnlockMonkeyKills;
    public int UnlockDailyLoginStreak;
    public bool IsDiscovered;
    [NonSerialized] bool _Unlocked;

    public bool IsUnlocked() => _Unlocked;

    public void SetUnlocked(bool inUnlocked) => _Unlocked = inUnlocked;

    /// <summary>Whether the rule holds for the active profile now; says nothing about whether it is unlocked.</summary>
    public bool CanUnlock()
    {
        var player = PlayerManager.GetActivePlayer();
        if (Unlock == UnlockType.Default) return true;
        if (player == null) return false;
        var stats = player.PersistentStats;
        return Unlock switch
        {
            UnlockType.Currency => player.Currency >= CurrencyUnlockAmount,
            UnlockType.Star => stats.StarsCollected >= StarUnlockAmount,
            UnlockType.League => player.HighestLeagueID > LeagueUnlockID
                || (player.HighestLeagueID == LeagueUnlockID && player.HighestSubLeagueID > LeagueUnlockSubLeagueID)
                || (player.HighestLeagueID == LeagueUnlockID && player.HighestSubLeagueID == LeagueUnlockSubLeagueID
                    && player.HighestExperience >= LeagueUnlockExperience),
            UnlockType.Score => stats.HighScore >= UnlockHighScore,
            UnlockType.RunnerKills => stats.RunnersKilled >= UnlockRunnerKills,
            UnlockType.MonkeyKills => stats.MonkeysKilled >= UnlockMonkeyKills,
            UnlockType.DailyLoginStreak => stats.HighestConsecutiveDaysStreak >= UnlockDailyLoginStreak,
            UnlockType.Discovery => IsDiscovered,
            _ => false,
        };
    }

    /// <summary>
    /// The one marking rule of every catalogue: listed items are unlocked, Default items are unlocked and added to
    /// the list, everything else is locked.
    /// </summary>
    public static void MarkUnlocked<T>(List<T> inItems, List<int> ioUnlockedIDs) where T : Unlockable
    {
        foreach (var item in inItems)
        {
            bool listed = ioUnlockedIDs.Contains(item.ID);
            if (listed) item.SetUnlocked(true);
            else if (item.Unlock == UnlockType.Default)
            {
                ioUnlockedIDs.Add(item.ID);
                item.SetUnlocked(true);
            }
            else item.SetUnlocked(false);
        }
    }

    public static int CountUnlockable<T>(List<T> inItems) where T : Unlockable
    {
        int count = 0;
        foreach (var item in inItems)
            if (!item.IsUnlocked() && item.CanUnlock()) count++;
        return count;
    }

    public static T? FindByID<T>(List<T> inItems, int inID) where T : Unlockable => inItems.Find(i => i.ID == inID);
}
