/*
 * Steers along the normalized difference between the first target's position and the caller's, so
 * distance does not change the strength.
 */
using System.Numerics;
using Engine;

namespace Qz.Characters.Ai;

/// <summary>Straight toward the target.</summary>
public sealed class Seek : SteeringBehavior
{
    public override Vector3 Steer(AIExecutionData inExecutionData, float inWeightMultiplier) =>
        VectorX.Normalized(GetFirstTargetPosition(inExecutionData) - inExecutionData.CallerGo.Transform.Position) * Scale(inWeightMultiplier);
}
