using System.Numerics;
using Engine;

namespace Qz.Characters.Ai;

/// <summary>
/// One behaviour of an AI: when all its conditions hold, its steering contributes, scaled by the action score.
/// A score of 0 silences the behaviour yet still counts as holding for exclusivity.
/// </summary>
public sealed class AIBehavior : DataAsset
{
    /// <summary>A label for people reading the asset.</summary>
    public string ID = "";
    public bool IsExclusive;
    public List<RuleElement> Conditions = new();
    public RuleElement? Action;
    public SteeringBehavior? Steering;

    /// <summary>Conditions are tried in order and stop at the first that fails, so cheap ones belong first.</summary>
    public Vector3 Execute(AIExecutionData inExecutionData, out bool outSuccess)
    {
        outSuccess = true;
        foreach (var condition in Conditions)
        {
            if (condition.EvaluateCondition(inExecutionData)) continue;
            outSuccess = false;
            Steering?.OnConditionsFail(inExecutionData);
            return Vector3.Zero;
        }
        float multiplier = Action?.ScoreAction(inExecutionData) ?? 1f;
        return Steering?.Steer(inExecutionData, multiplier) ?? Vector3.Zero;
    }
}
