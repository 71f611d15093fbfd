/*
 * Subtracts the first target's position from the caller's, so the unit vector points away, then
 * applies the weight.
 */
using System.Numerics;
using Engine;

namespace Qz.Characters.Ai;

/// <summary>Straight away from the target.</summary>
public sealed class Flee : SteeringBehavior
{
    public override Vector3 Steer(AIExecutionData inExecutionData, float inWeightMultiplier) =>
        VectorX.Normalized(inExecutionData.CallerGo.Transform.Position - GetFirstTargetPosition(inExecutionData)) * Scale(inWeightMultiplier);
}
