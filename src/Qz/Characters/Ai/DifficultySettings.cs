using Engine;

namespace Qz.Characters.Ai;

/// <summary>How many AI characters of one kind a game has, how strong they are, and which AI they run.</summary>
[Serializable]
public sealed class DifficultySettings
{
    public const int MinDifficulty = 0;
    public const int MaxDifficulty = 10;

    /// <summary>For runners this counts the player's place too.</summary>
    public int Count;
    public int Difficulty;
    public List<AIProfile> AIProfiles = new();

    /// <summary>
    /// Capped profiles with room left are drawn at random; once every capped one is full the first uncapped one
    /// serves; with none uncapped the last drawn one is handed out over its cap. None only for an empty list.
    /// </summary>
    public AIProfile? PickAIProfile(List<AIProfile> inPickedProfiles)
    {
        var candidates = new List<AIProfile>(AIProfiles);
        AIProfile? lastDrawn = null;
        while (candidates.Count > 0)
        {
            int index = Rng.Range(0, candidates.Count);
            lastDrawn = candidates[index];
            if (lastDrawn.MaxCount >= 0 && GetCountOfAIProfileInList(lastDrawn, inPickedProfiles) < lastDrawn.MaxCount) return lastDrawn;
            candidates.RemoveAt(index);
        }
        return AIProfiles.Find(p => p.MaxCount < 0) ?? lastDrawn;
    }

    public static int GetCountOfAIProfileInList(AIProfile inProfile, List<AIProfile> inPickedProfiles)
    {
        int count = 0;
        foreach (var picked in inPickedProfiles)
            if (picked.AIType == inProfile.AIType) count++;
        return count;
    }
}
