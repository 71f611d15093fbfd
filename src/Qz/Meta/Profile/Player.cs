using Qz.Platform;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// One saved profile: the hub every meta-game manager writes into before it saves the profiles file.
/// Field order is the file's key order.
/// </summary>
public sealed class Player
{
    public const int INVALID_PLAYER_ID = 0;
    /// <summary>Longest name the name field takes; a longer stored one is cut as it loads.</summary>
    public const int MaxNameLength = 20;

    // Finished games count towards the review prompt only from this version on.
    static readonly ApplicationVersionInfo SLThreeGamesPlayedMinimumVersion = new(0, 4, 0, 0);

    public int UniqueID;
    public string Name = "";
    public string Version = "";
    public int ModelID;
    public int LevelPrefabId;
    public List<int> UnlockedLevelIDs = new();
    public bool HasSeenTutorial;
    public int Currency;
    public int ColorID;
    public int TrailID;
    public List<int> UnlockedColorIDs = new();
    public List<int> UnlockedTrailIDs = new();
    public List<int> UnlockedModelIDs = new();
    public int Experience;
    public int HighestExperience;
    public int SL3GamesPlayed;
    public int CurrentConsecutiveDaysStreak;
    public int JoystickABTestGroupID;
    public List<RunnerSkillsSaveData> RunnerSkillsSaveDatas = new();
    public List<RunnerLeagueSaveData> RunnerLeagueSaveDatas = new();
    public bool HasSeenReviewDialog;
    public DailyChaosSaveData ChaosSaveData = new();
    public List<GoalSaveData> AchievementsSaveData = new();
    public int GameModeABTestGroupID;
    public int MazeWorld;
    public int MazeLevel;
    public int MazeHighestWorld;
    public List<MazeWorldSaveData> MazeWorlds = new();
    public PlayerPersistentStats PersistentStats = new();
    public int LeagueIndex;
    public int LeagueID;
    public int SubLeague;
    public int SubLeagueID;
    public int HighestLeagueIndex;
    public int HighestLeagueID;
    public int HighestSubLeague;
    public int HighestSubLeagueID;

    /// <summary>
    /// Not stored: the file's achievement progress of this profile could not be read as it stood, so the
    /// achievements it shows as reached are restored without paying their rewards a second time.
    /// </summary>
    public bool AchievementsUnread { get; set; }

    /// <summary>For the serializer: a profile read from the file starts from zero values.</summary>
    public Player() { }

    /// <summary>A new profile as <see cref="PlayerManager.CreatePlayer"/> makes it.</summary>
    public Player(int id, string name)
    {
        UniqueID = id;
        Name = name ?? "";
        Version = "0.0.0.0.";
        LevelPrefabId = -1;
        JoystickABTestGroupID = -1;
    }

    /// <summary>Hook run after the profiles file was read; nothing needs fixing up yet.</summary>
    public void OnLoadCompleted() { }

    /// <summary>
    /// Counts a day played (and the streak) once per UTC calendar day, comparing with the previous launch of the
    /// install record. Saves the profiles file only when something was counted.
    /// </summary>
    public void UpdateDaysPlayed(AppInstallStatus appInstallStatus)
    {
        if (appInstallStatus.IsNewInstall)
        {
            Counter.Add(ref PersistentStats.TotalDaysPlayed, 1);
            Counter.Add(ref CurrentConsecutiveDaysStreak, 1);
            // The profile can outlive the install record (prefs.json lost or damaged), so a best streak never drops.
            PersistentStats.HighestConsecutiveDaysStreak = Math.Max(PersistentStats.HighestConsecutiveDaysStreak, CurrentConsecutiveDaysStreak);
            PlayerManager.Save();
            return;
        }

        var previous = appInstallStatus.PreviousLaunchInstallTrackingData;
        if (previous == null) return;
        var last = previous.LastPlayedTimestamp.UtcDateTime;
        var now = Engine.WallClock.UtcNow.UtcDateTime;
        if (now <= last) return;
        if (last.Date == now.Date) return;

        Counter.Add(ref PersistentStats.TotalDaysPlayed, 1);
        CurrentConsecutiveDaysStreak = last.Date == now.Date.AddDays(-1) ? Counter.Sum(CurrentConsecutiveDaysStreak, 1) : 1;
        PersistentStats.HighestConsecutiveDaysStreak = Math.Max(PersistentStats.HighestConsecutiveDaysStreak, CurrentConsecutiveDaysStreak);
        PlayerManager.Save();
    }

    /// <summary>Counts a finished game for the review prompt; the caller saves.</summary>
    public void UpdateSLThreeGamesPlayed()
    {
        var running = new ApplicationVersionInfo();
        running.SetFromString(Engine.App.Version);
        if (!running.LessThan(SLThreeGamesPlayedMinimumVersion)) Counter.Add(ref SL3GamesPlayed, 1);
    }
}
