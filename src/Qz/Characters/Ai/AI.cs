using System.Numerics;
using Engine;

namespace Qz.Characters.Ai;

/// <summary>
/// An AI asset: an ordered list of behaviours whose steerings add up to the direction its character wants to move
/// in. Non-exclusive behaviours always run; of the exclusive ones, only those up to the first that holds.
/// </summary>
public sealed class AI : DataAsset
{
    public List<AIBehavior> Behaviors = new();

    public Vector3 Execute(AIExecutionData inExecutionData)
    {
        var sum = Vector3.Zero;
        bool exclusiveDone = false;
        foreach (var behavior in Behaviors)
        {
            if (behavior.IsExclusive && exclusiveDone) continue;
            sum += behavior.Execute(inExecutionData, out bool success);
            if (behavior.IsExclusive) exclusiveDone |= success;
        }
        return VectorX.Normalized(sum);
    }
}
