using Engine;

namespace Qz.Meta;

/// <summary>The runners' skills: their modifiers for each game and their fixed base-attribute bonuses.</summary>
public class RunnerSkillManager : Component
{
    public List<RunnerSkills> Skills = new();

    public virtual void SetupForGame() { }

    public RunnerSkills? GetSkillsForRunner(int inRunnerModelID) => Skills.Find(s => s.RunnerModelID == inRunnerModelID);
}
