using System.Numerics;
using Engine;
using Engine.Navigation;
using Qz.Game;

namespace Qz.Characters.Ai;

/// <summary>
/// The movement half of an AI behaviour: a direction toward, away from or around its first target, as long as its
/// weight times the behaviour's action score. Shared by every character running the same AI, so it keeps no
/// per-character state.
/// </summary>
public abstract class SteeringBehavior : DataAsset
{
    /// <summary>Only the first entry is steered by.</summary>
    public List<TargetType> Targets = new();
    public float Weight = 1f;

    public abstract Vector3 Steer(AIExecutionData inExecutionData, float inWeightMultiplier);

    public virtual void OnConditionsFail(AIExecutionData inExecutionData) { }

    /// <summary>None for a steering authored without targets.</summary>
    public SceneObject? GetFirstTarget(AIExecutionData inExecutionData) =>
        Targets.Count > 0 ? inExecutionData.GetTarget(Targets[0]) : null;

    public Vector3 GetFirstTargetPosition(AIExecutionData inExecutionData) =>
        Targets.Count > 0 ? inExecutionData.GetTargetPosition(Targets[0]) : inExecutionData.CallerGo.Transform.Position;

    protected float Scale(float inWeightMultiplier) => Weight * inWeightMultiplier;

    /// <summary>
    /// Toward the first corner of a path over all areas (flattened to the ground), so walls are walked around;
    /// the straight line when no path of two corners reaches the target (a partial path to the nearest reachable
    /// point would lead somewhere the target is not).
    /// </summary>
    internal static Vector3 NavMeshDirection(NavPath inPath, Vector3 inPosition, Vector3 inTargetPosition)
    {
        var direction = VectorX.Normalized(inTargetPosition - inPosition);
        if (Nav.Path(inPosition, inTargetPosition, Nav.AllAreas, inPath) && inPath.Status == NavPathStatus.Complete && inPath.Corners.Count >= 2)
        {
            var corner = inPath.Corners[1];
            direction = VectorX.Normalized(new Vector3(corner.X, 0f, corner.Z) - inPosition);
        }
        return direction;
    }

    /// <summary>Within 2 units the target point counts as visited (its first time is kept).</summary>
    protected static void RecordVisit(AIExecutionData inExecutionData, Vector3 inToTarget, Vector3 inTargetPosition)
    {
        const float SquaredDistanceUntilVisit = 4f;
        if (inToTarget.LengthSquared() <= SquaredDistanceUntilVisit) inExecutionData.CallerMoveController?.AddRecentlyVisitedPosition(inTargetPosition);
    }
}
