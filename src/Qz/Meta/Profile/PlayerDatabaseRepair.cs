using Engine;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// Mends a profiles file as it is read, each mend with its own logged line: a profile with the reserved id gets a
/// free one (so it can be made active instead of being replaced), a stored name longer than a typed one can be is
/// cut, and counts that never go below zero (coins, league experience, lifetime statistics) are clamped to it.
/// Entries that hold nothing at all (not a profile in the file) are left out.
/// </summary>
public static class PlayerDatabaseRepair
{
    const string LogChannel = "PlayerDatabase";

    static string? s_emptyProfileJson;

    /// <summary>True when at least one entry is a profile with something in it.</summary>
    public static bool HoldsAProfile(PlayerDatabase inDatabase) => inDatabase.Players.Exists(p => p != null && !IsEmpty(p));

    /// <summary>Answers true when anything was changed.</summary>
    public static bool Repair(PlayerDatabase inDatabase)
    {
        int removed = inDatabase.Players.RemoveAll(p => p == null || IsEmpty(p));
        if (removed > 0) ZarvikLog.Error(LogChannel, "{0} entries of the Players list hold no profile; left out", removed);
        bool changed = removed > 0;
        foreach (var player in inDatabase.Players)
        {
            changed |= CutName(player);
            changed |= GiveFreeId(inDatabase, player);
            changed |= ClampCounts(player);
        }
        return changed;
    }

    static bool GiveFreeId(PlayerDatabase inDatabase, Player inPlayer)
    {
        if (inPlayer.UniqueID != Player.INVALID_PLAYER_ID) return false;
        int id = 1;
        while (inDatabase.Players.Exists(p => p.UniqueID == id)) id++;
        ZarvikLog.Error(LogChannel, "Profile \"{0}\" uses the reserved {1} {2}; it is profile {3} now", inPlayer.Name, nameof(Player.UniqueID), inPlayer.UniqueID, id);
        inPlayer.UniqueID = id;
        return true;
    }

    static bool CutName(Player inPlayer)
    {
        if (inPlayer.Name.Length <= Player.MaxNameLength) return false;
        int length = Player.MaxNameLength;
        // Never split a character written as two UTF-16 units.
        if (char.IsHighSurrogate(inPlayer.Name[length - 1])) length--;
        ZarvikLog.Error(LogChannel, "Profile {0} has a name of {1} characters; cut to {2}", inPlayer.UniqueID, inPlayer.Name.Length, Player.MaxNameLength);
        inPlayer.Name = inPlayer.Name[..length];
        return true;
    }

    static bool ClampCounts(Player inPlayer)
    {
        bool changed = NotNegative(inPlayer, nameof(Player.Currency), ref inPlayer.Currency);
        changed |= NotNegative(inPlayer, nameof(Player.HighestExperience), ref inPlayer.HighestExperience);
        foreach (var standing in inPlayer.RunnerLeagueSaveDatas)
            if (standing != null) changed |= NotNegative(inPlayer, "league experience of runner " + standing.RunnerModelID, ref standing.Experience);
        // Every lifetime statistic is a count or a best; the record's stored fields are exactly its counters.
        var stats = inPlayer.PersistentStats;
        foreach (var field in SerializedFields.Of(typeof(PlayerPersistentStats)))
        {
            if (field.FieldType != typeof(int)) continue;
            int value = (int)field.GetValue(stats)!;
            if (value >= 0) continue;
            ZarvikLog.Error(LogChannel, "Profile {0} holds {1} {2}; clamped to 0", inPlayer.UniqueID, field.Name, value);
            field.SetValue(stats, 0);
            changed = true;
        }
        return changed;
    }

    static bool NotNegative(Player inPlayer, string inWhat, ref int ioValue)
    {
        if (ioValue >= 0) return false;
        ZarvikLog.Error(LogChannel, "Profile {0} holds {1} {2}; clamped to 0", inPlayer.UniqueID, inWhat, ioValue);
        ioValue = 0;
        return true;
    }

    /// <summary>An entry that reads as nothing but zero values: what a list entry that is no profile becomes.</summary>
    static bool IsEmpty(Player inPlayer)
    {
        if (s_emptyProfileJson == null)
        {
            RecordJson.TryFromJson("{}", out Player empty);
            s_emptyProfileJson = RecordJson.ToJson(empty);
        }
        return inPlayer.UniqueID == Player.INVALID_PLAYER_ID && RecordJson.ToJson(inPlayer) == s_emptyProfileJson;
    }
}
