using System.Numerics;
using Engine;

namespace Qz.Characters.Ai;

/// <summary>
/// Chases a runner and claims it, so two chasers share out the runners: the claim goes to whoever is nearer the
/// current follower. The chaser heads for the runner whether or not its claim holds.
/// </summary>
public sealed class TargetSeek : SteeringBehavior
{
    public override Vector3 Steer(AIExecutionData inExecutionData, float inWeightMultiplier)
    {
        var caller = inExecutionData.CallerGo;
        var callerInput = caller.Get<GenericInput>();
        var target = GetFirstTarget(inExecutionData)?.Get<GenericInput>();
        if (target == null)
        {
            callerInput?.SetTarget(null);
            return Vector3.Zero;
        }
        if (target.IsValidToTarget(caller))
        {
            target.SetFollower(caller);
            callerInput?.SetTarget(target.Owner);
        }
        else callerInput?.SetTarget(null);
        return VectorX.Normalized(target.Transform.Position - caller.Transform.Position) * Scale(inWeightMultiplier);
    }

    public override void OnConditionsFail(AIExecutionData inExecutionData) => inExecutionData.CallerGo.Get<GenericInput>()?.SetTarget(null);
}
