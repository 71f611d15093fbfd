using Engine;

namespace Qz.Meta;

/// <summary>A trick a maze runner may carry: the effect template it uses, how likely it is drawn and when it acts.</summary>
public sealed class MazeRunnerPower
{
    public MazeRunnerPowerActivationType ActivationType;
    /// <summary>Template name of an object carrying a pickup effect.</summary>
    public string EffectPrefab = "";
    public int Weight;
    public float RandomMinTime;
    public float RandomMaxTime;

    /// <summary>Seconds after its spawn a timed trick acts: drawn anew, both ends included.</summary>
    public float RandomTime() => Rng.Range(RandomMinTime, RandomMaxTime);
}
