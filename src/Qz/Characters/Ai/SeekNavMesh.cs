using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Qz.Characters.Ai;

/// <summary>Toward the target along the navigation data, around walls and pillars.</summary>
public sealed class SeekNavMesh : SteeringBehavior
{
    /// <summary>The last path calculated by any character; reused to spare an allocation per decision.</summary>
    [NonSerialized] readonly NavPath _Path = new();

    public override Vector3 Steer(AIExecutionData inExecutionData, float inWeightMultiplier) =>
        VectorX.Normalized(NavMeshDirection(_Path, inExecutionData.CallerGo.Transform.Position, GetFirstTargetPosition(inExecutionData))) * Scale(inWeightMultiplier);
}
