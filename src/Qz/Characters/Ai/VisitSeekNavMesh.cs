using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Qz.Characters.Ai;

/// <summary>Toward the target along the navigation data, recording it as visited once close.</summary>
public sealed class VisitSeekNavMesh : SteeringBehavior
{
    /// <summary>The last path calculated by any character; reused to spare an allocation per decision.</summary>
    [NonSerialized] readonly NavPath _Path = new();

    public override Vector3 Steer(AIExecutionData inExecutionData, float inWeightMultiplier)
    {
        var position = inExecutionData.CallerGo.Transform.Position;
        var target = GetFirstTargetPosition(inExecutionData);
        RecordVisit(inExecutionData, target - position, target);
        return VectorX.Normalized(NavMeshDirection(_Path, position, target)) * Scale(inWeightMultiplier);
    }
}
