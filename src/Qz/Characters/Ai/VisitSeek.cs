using System.Numerics;
using Engine;

namespace Qz.Characters.Ai;

/// <summary>Straight toward the target, recording it as visited once close, so rescue points can be taken in turn.</summary>
public sealed class VisitSeek : SteeringBehavior
{
    public override Vector3 Steer(AIExecutionData inExecutionData, float inWeightMultiplier)
    {
        var target = GetFirstTargetPosition(inExecutionData);
        var toTarget = target - inExecutionData.CallerGo.Transform.Position;
        RecordVisit(inExecutionData, toTarget, target);
        return VectorX.Normalized(toTarget) * Scale(inWeightMultiplier);
    }
}
