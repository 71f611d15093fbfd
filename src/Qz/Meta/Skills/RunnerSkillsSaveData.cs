namespace Qz.Meta;

/// <summary>Skill points of one runner model, saved in the profile.</summary>
public sealed class RunnerSkillsSaveData
{
    public int RunnerModelID;
    public List<RunnerSkillSaveData> Skills = new();
    public RunnerSkillSaveData PassiveSkill = new();
}
