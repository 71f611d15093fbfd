namespace Qz.Meta;

/// <summary>The skills of one runner model.</summary>
[Serializable]
public sealed class RunnerSkills
{
    public int RunnerModelID;
    public List<ConstantBaseStatChange>? ConstantBaseStatChanges = new();
}
