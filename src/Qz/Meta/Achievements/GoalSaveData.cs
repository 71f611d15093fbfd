namespace Qz.Meta;

/// <summary>Progress of one achievement, saved in the profile.</summary>
public sealed class GoalSaveData
{
    public int ID;
    public int EarnedStatValue;
    public bool IsComplete;

    /// <summary>For the serializer.</summary>
    public GoalSaveData() { }

    public GoalSaveData(Goal inGoal)
    {
        ID = inGoal.ID;
        EarnedStatValue = inGoal.EarnedStatValue;
        IsComplete = inGoal.IsComplete;
    }
}
