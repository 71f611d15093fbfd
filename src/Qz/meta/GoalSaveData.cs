namespace Qz.Meta;

/// <summary>Progress of one achievement, saved in the profile.</summary>
public sealed class GoalSaveData
{
    public int ID;
    public int EarnedStatValue;
    public bool IsComplete;
}
