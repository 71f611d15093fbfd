namespace Qz.Meta;

/// <summary>One achievement that moved in an update: a copy of it before, and the live achievement after.</summary>
public readonly record struct UpdatedAchievement(Achievement Old, Achievement Updated)
{
    /// <summary>Whether this update is the one that completed the achievement.</summary>
    public bool CompletedNow => Updated.IsComplete && !Old.IsComplete;
}
