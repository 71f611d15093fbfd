using Engine;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// The achievements: restored from the profile, updated after every game and after progress made outside one
/// (currency, experience rewards, purchases), written back into the profile and announced to the screens.
/// </summary>
public sealed class GoalManager : Component
{
    const string LogChannel = "GoalManager";

    /// <summary>The authored achievements as one content record.</summary>
    [Serializable]
    public sealed class Data
    {
        public List<RewardTypeToReward> RewardTypesToRewards = new();
        public List<Achievement> Achievements = new();
        public GoalTexts Texts = new();
    }

    public List<RewardTypeToReward> RewardTypesToRewards = new();
    /// <summary>In display order.</summary>
    public List<Achievement> Achievements = new();
    public GoalTexts Texts = new();
    [NonSerialized] readonly Dictionary<GoalRewardType, RewardTypeToReward> _RewardTypesToRewards = new();
    [NonSerialized] Player? _SaveData;
    [NonSerialized] Action<List<UpdatedAchievement>>? _OnAchievementUpdate;

    public void SetContent(Data? inData)
    {
        RewardTypesToRewards = inData?.RewardTypesToRewards ?? new List<RewardTypeToReward>();
        Achievements = inData?.Achievements ?? new List<Achievement>();
        Texts = inData?.Texts ?? new GoalTexts();
    }

    /// <summary>
    /// A second achievement with an ID already taken is dropped with an error: both would restore from the first
    /// saved entry, and the second's completion would be lost and paid again after every launch.
    /// </summary>
    public void Initialize(Player inPlayer)
    {
        _SaveData = inPlayer;
        _RewardTypesToRewards.Clear();
        foreach (var entry in RewardTypesToRewards) _RewardTypesToRewards.TryAdd(entry.Type, entry);

        var seen = new HashSet<int>();
        for (int i = 0; i < Achievements.Count; i++)
        {
            var achievement = Achievements[i];
            if (!seen.Add(achievement.ID))
            {
                ZarvikLog.Error(LogChannel, "Achievement \"{0}\" repeats ID {1}; it is left out", achievement.Title, achievement.ID);
                Achievements.RemoveAt(i--);
                continue;
            }
            if (!_RewardTypesToRewards.ContainsKey(achievement.RewardType))
                ZarvikLog.Error(LogChannel, "Achievement {0} pays {1}, which has no reward template; it shows no icon", achievement.ID, achievement.RewardType);
            achievement.Initialize(this, inPlayer.AchievementsSaveData?.Find(s => s.ID == achievement.ID));
        }
        if (inPlayer.AchievementsUnread) RestoreWithoutPaying(inPlayer);
        UpdateAndSaveAchievements(new InGamePersistentStats());
    }

    /// <summary>
    /// The profile's progress did not read: what its statistics show reached was paid when it was reached, so it
    /// is completed again without its reward. Progress of one game's best cannot be told and starts over.
    /// </summary>
    void RestoreWithoutPaying(Player inPlayer)
    {
        inPlayer.AchievementsUnread = false;
        int restored = 0;
        foreach (var achievement in Achievements)
        {
            bool wasComplete = achievement.IsComplete;
            achievement.UpdateStatValue(new InGamePersistentStats(), inPlayer, inPays: false);
            if (achievement.IsComplete && !wasComplete) restored++;
        }
        ZarvikLog.Error(LogChannel, "Profile {0}'s achievements did not read as stored; {1} its statistics show reached are complete again, without paying their rewards a second time",
            inPlayer.UniqueID, restored);
    }

    /// <summary>
    /// Updates every achievement in order. A reward paid on the way may run a nested update (currency and
    /// experience rewards do); the save list is built from every achievement's state once the loop is over, so a
    /// completion in the nested update is never overwritten by a state taken before it. The rewards and the
    /// completions that paid them reach the file in one save.
    /// </summary>
    public List<UpdatedAchievement> UpdateAndSaveAchievements(InGamePersistentStats inGameStats)
    {
        var updated = new List<UpdatedAchievement>();
        if (_SaveData == null) return updated;
        using (PlayerManager.OneSave())
        {
            foreach (var achievement in Achievements)
            {
                var old = new Achievement(achievement);
                if (achievement.UpdateStatValue(inGameStats, _SaveData)) updated.Add(new UpdatedAchievement(old, achievement));
            }
            var saves = new List<GoalSaveData>(Achievements.Count);
            foreach (var achievement in Achievements) saves.Add(new GoalSaveData(achievement));
            _SaveData.AchievementsSaveData = saves;
            PlayerManager.Save();
        }
        if (updated.Count > 0) _OnAchievementUpdate?.Invoke(updated);
        return updated;
    }

    public SceneObject? GetReward(GoalRewardType inRewardType) =>
        _RewardTypesToRewards.TryGetValue(inRewardType, out var entry) ? entry.GetRewardTemplate() : null;

    public void RegisterOnAchievementUpdate(Action<List<UpdatedAchievement>> inHandler) => _OnAchievementUpdate += inHandler;

    public void UnregisterOnAchievementUpdate(Action<List<UpdatedAchievement>> inHandler) => _OnAchievementUpdate -= inHandler;
}
