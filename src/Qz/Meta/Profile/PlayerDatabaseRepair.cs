using System.Globalization;
using Engine;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// Mends a profiles file as it is read, each mend with its own logged line: a profile with the reserved id gets a
/// free one (so it can be made active instead of being replaced), a stored name longer than a typed one can be is
/// cut, counts that never go below zero (coins, league experience, lifetime statistics, achievement progress) are
/// clamped to it, a maze level's stars to what a level gives and skill points to the skill's range, and a daily
/// chaos date that is no date costs only itself. Entries that hold nothing at all (not a profile in the file) are
/// left out.
/// </summary>
public static class PlayerDatabaseRepair
{
    const string LogChannel = "PlayerDatabase";

    static string? s_emptyProfileJson;

    /// <summary>True when at least one entry is a profile with something in it.</summary>
    public static bool HoldsAProfile(PlayerDatabase inDatabase) => inDatabase.Players.Exists(p => p != null && !IsEmpty(p));

    /// <summary>Answers true when anything was changed; <paramref name="inUnread"/> are the values the file's text could not keep.</summary>
    public static bool Repair(PlayerDatabase inDatabase, IReadOnlyList<RecordJson.UnreadValue> inUnread)
    {
        MarkUnreadAchievements(inDatabase, inUnread);
        int removed = inDatabase.Players.RemoveAll(p => p == null || IsEmpty(p));
        if (removed > 0) ZarvikLog.Error(LogChannel, "{0} entries of the Players list hold no profile; left out", removed);
        bool changed = removed > 0;
        List<RunnerSkills>? skillSets = null;
        foreach (var player in inDatabase.Players)
        {
            changed |= CutName(player);
            changed |= GiveFreeId(inDatabase, player);
            changed |= ClampCounts(player);
            changed |= ClampStars(player);
            changed |= ClampSkillPoints(player, ref skillSets);
            changed |= ReadChaosDates(player);
        }
        return changed;
    }

    // Progress that did not read cannot tell which rewards were paid; the achievements are told, so the ones the
    // statistics show reached are restored without paying again.
    static void MarkUnreadAchievements(PlayerDatabase inDatabase, IReadOnlyList<RecordJson.UnreadValue> inUnread)
    {
        for (int i = 0; i < inDatabase.Players.Count; i++)
        {
            string field = nameof(PlayerDatabase.Players) + "[" + i + "]." + nameof(Player.AchievementsSaveData);
            if (inDatabase.Players[i] is { } player && inUnread.Any(u => u.Field == field || u.Field.StartsWith(field + "[", StringComparison.Ordinal)))
                player.AchievementsUnread = true;
        }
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
        foreach (var goal in inPlayer.AchievementsSaveData)
            changed |= NotNegative(inPlayer, "progress of achievement " + goal.ID, ref goal.EarnedStatValue);
        return changed;
    }

    static bool ClampStars(Player inPlayer)
    {
        bool changed = false;
        for (int w = 0; w < inPlayer.MazeWorlds.Count; w++)
        {
            var levels = inPlayer.MazeWorlds[w].Levels;
            for (int l = 0; l < levels.Count; l++)
            {
                int stars = levels[l].StarsEarned;
                if (stars is >= 0 and <= MazeWorldSettings.MaxStarsPerLevel) continue;
                int clamped = Math.Clamp(stars, 0, MazeWorldSettings.MaxStarsPerLevel);
                ZarvikLog.Error(LogChannel, "Profile {0} holds {1} stars on level {2} of maze world {3}, where a level gives 0 to {4}; clamped to {5}",
                    inPlayer.UniqueID, stars, l, w, MazeWorldSettings.MaxStarsPerLevel, clamped);
                levels[l].StarsEarned = clamped;
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>Against the packaged skill sets, read only when a profile holds skill points.</summary>
    static bool ClampSkillPoints(Player inPlayer, ref List<RunnerSkills>? ioSets)
    {
        bool changed = false;
        foreach (var saved in inPlayer.RunnerSkillsSaveDatas)
            foreach (var entry in saved.Skills)
            {
                ioSets ??= ContentRecords.Load<RunnerSkillManager.Table>(ContentRecords.RunnerSkillsPath)?.SkillsPerRunner ?? new List<RunnerSkills>();
                var set = ioSets.Find(s => s.RunnerModelID == saved.RunnerModelID);
                if (set?.Skills.Find(s => s.ID == entry.SkillID) is { } skill) changed |= set.KeepInRange(skill, ref entry.SkillPoints);
            }
        return changed;
    }

    static bool ReadChaosDates(Player inPlayer)
    {
        var chaos = inPlayer.ChaosSaveData;
        bool changed = false;
        if (!DailyChaosSaveData.TryReadDate(chaos.LastUpdateDate, out _))
        {
            // Read as today, so the day's games and wins stand (and its first-game rewards are not paid again).
            string today = WallClock.Today.ToString(DailyChaosManager.DateFormat, CultureInfo.InvariantCulture);
            ZarvikLog.Error(LogChannel, "Profile {0} holds the daily chaos {1} \"{2}\", which is no date; read as today, {3}, so the day's Games {4} and Wins {5} stand",
                inPlayer.UniqueID, nameof(DailyChaosSaveData.LastUpdateDate), chaos.LastUpdateDate, today, chaos.Games, chaos.Wins);
            chaos.LastUpdateDate = today;
            changed = true;
        }
        if (!DailyChaosSaveData.TryReadDate(chaos.LastGameDate, out _))
        {
            ZarvikLog.Error(LogChannel, "Profile {0} holds the daily chaos {1} \"{2}\", which is no date; read as no game played yet",
                inPlayer.UniqueID, nameof(DailyChaosSaveData.LastGameDate), chaos.LastGameDate);
            chaos.LastGameDate = "";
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
