namespace Qz.Meta;

/// <summary>A trick a maze runner may carry: the effect template it uses and how likely it is drawn.</summary>
public sealed class MazeRunnerPower
{
    public MazeRunnerPowerActivationType ActivationType;
    /// <summary>Template name of an object carrying a pickup effect.</summary>
    public string EffectPrefab = "";
    public int Weight;
    public float RandomMinTime;
    public float RandomMaxTime;
}
