namespace Qz.Meta;

/// <summary>Points spent on one skill of a runner model.</summary>
public sealed class RunnerSkillSaveData
{
    public int SkillID;
    public int SkillPoints;
}
