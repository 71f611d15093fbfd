namespace Qz.Meta;

/// <summary>Experience to leave a sub-league upward, and experience per finishing rank (element 0 is rank 1).</summary>
[Serializable]
public sealed class ExperienceSettings
{
    public const int MinRequiredExperience = 1;

    public int ExperienceRequired;
    public List<int> ExperiencePerRank = new();

    /// <summary>0 for a rank the list does not reach.</summary>
    public int GetExperienceForRank(int inRank)
    {
        int index = inRank - 1;
        return index >= 0 && index < ExperiencePerRank.Count ? ExperiencePerRank[index] : 0;
    }
}
