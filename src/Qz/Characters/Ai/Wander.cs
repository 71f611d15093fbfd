using System.Numerics;
using Engine;

namespace Qz.Characters.Ai;

/// <summary>Drifts: keeps roughly the current heading, nudged a little at random each decision.</summary>
public sealed class Wander : SteeringBehavior
{
    const float _MaxAngleChange = 10f;
    const float _WanderChangeRate = 0.1f;

    public override Vector3 Steer(AIExecutionData inExecutionData, float inWeightMultiplier)
    {
        var velocity = inExecutionData.CallerMoveController?.GetVelocity() ?? Vector3.Zero;
        var direction = VectorX.Normalized(velocity);
        if (direction == Vector3.Zero) direction = VectorX.Normalized(new Vector3(Rng.Range(-1f, 1f), 0f, Rng.Range(-1f, 1f)));
        else
        {
            // Heading in the ground plane, measured from +x toward +z.
            float heading = MathF.Atan2(direction.Z, direction.X) + Rng.Range(-_MaxAngleChange, _MaxAngleChange) * MathX.Deg2Rad;
            direction = Vector3.Lerp(direction, new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)), _WanderChangeRate);
        }
        return VectorX.Normalized(direction) * Scale(inWeightMultiplier);
    }
}
