namespace Qz.Characters.Ai;

/// <summary>Which AI asset the characters of one AI kind run.</summary>
[Serializable]
public sealed class AITypeMapping
{
    public AIType Type;
    public AI? AI;

    public AITypeMapping() { }

    public AITypeMapping(AIType inType) => Type = inType;
}
