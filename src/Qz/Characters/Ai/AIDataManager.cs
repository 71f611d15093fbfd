using Engine;

namespace Qz.Characters.Ai;

/// <summary>Maps each AI kind that difficulty profiles hand out to the AI asset its characters run.</summary>
public sealed class AIDataManager : DataAsset
{
    public List<AITypeMapping> AITypeMappings = new();

    /// <summary>None for an unmapped kind; every kind a profile can hand out is expected to be mapped.</summary>
    public AI? GetAIFromType(AIType inType) => AITypeMappings.Find(m => m.Type == inType)?.AI;

    public AIType GetTypeFromAI(AI? inAI) => AITypeMappings.Find(m => m.AI == inAI)?.Type ?? AIType.RunnerEasy;
}
