/*
 * Reads one yes/no quantity of a target and compares it with a constant or with the same quantity
 * of a second target. Action scoring and condition checking take the same path: GetTargetBoolValue
 * reads the left value, the right value is the constant or a second read, and BoolScoreAction
 * decides. A read that fails ends the evaluation with 0 or false before any comparison. Evaluation
 * changes none of the element's fields, so the result depends on its settings and the execution
 * data passed in.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Qz.Pickups;
using Zarvik.Utilities;

namespace Qz.Characters.Ai;

/// <summary>A rule element over a yes/no quantity of a target (has coins, heading for the edge, in sight, ...).</summary>
[RuleInfo(typeof(RuleElementBoolType))]
public class RuleElementBool : RuleElement
{
    /// <summary>
    /// Selects the quantity for both sides, so a comparison between two targets cannot mix two
    /// different quantities.
    /// </summary>
    public RuleElementBoolType ElementBoolType;
    /// <summary>
    /// The constant right value, used unless the source is Target.
    /// </summary>
    public bool BoolValue;

    /// <summary>
    /// Set here because the base keeps the current value kind when a record has no "VT" key.
    /// </summary>
    public RuleElementBool() => ValueType = RuleElementValueType.Bool;

    public override bool FromDict(Dictionary<string, object?> inDict)
    {
        base.FromDict(inDict);
        ElementBoolType = DictionaryHelper.ReadEnum(inDict!, ElementTypeDictKey, RuleElementBoolType.HasCoin);
        BoolValue = DictionaryHelper.ReadBool(inDict!, _ValueDictKey, false);
        return true;
    }

    public override Dictionary<string, object?>? ToDict()
    {
        var dict = base.ToDict()!;
        // The value left out must match the default in FromDict; if only one of them changes,
        // saved records load as a different quantity.
        if (ElementBoolType != RuleElementBoolType.HasCoin) dict[ElementTypeDictKey] = ElementBoolType;
        if (BoolValue) dict[_ValueDictKey] = BoolValue;
        return dict;
    }

    public override float ScoreAction(AIExecutionData inExecutionData)
    {
        bool left = false;
        // An unreadable quantity is not the same as "no": even NotEqual scores 0 here.
        if (!GetTargetBoolValue(inExecutionData, Target, ref left)) return 0f;
        bool right = BoolValue;
        // The constant stays in place unless the source is Target, when the read must succeed and
        // replace it.
        if (RightFromTarget && !GetTargetBoolValue(inExecutionData, ValueTarget, ref right)) return 0f;
        return BoolScoreAction(ComparisonType, right, left, ScoringType, Score);
    }

    public override bool EvaluateCondition(AIExecutionData inExecutionData)
    {
        // Mirrors ScoreAction, but the element's Score and ScoringType play no part in the answer.
        bool left = false;
        if (!GetTargetBoolValue(inExecutionData, Target, ref left)) return false;
        bool right = BoolValue;
        if (RightFromTarget && !GetTargetBoolValue(inExecutionData, ValueTarget, ref right)) return false;
        return BoolEvaluateCondition(ComparisonType, right, left);
    }

    /// <summary>False when there is no target or it lacks what the quantity needs.</summary>
    public bool GetTargetBoolValue(AIExecutionData inAIExecutionData, Game.TargetType inTarget, ref bool refTargetBoolValue)
    {
        var target = inAIExecutionData.GetTarget(inTarget);
        if (target == null) return false;
        var caller = inAIExecutionData.CallerGo;
        var callerController = inAIExecutionData.CallerMoveController;
        var controller = target.Get<MovementController>();
        // The kinds handled here do not need a MovementController on the target, so they come
        // before the null check that guards the second switch.
        switch (ElementBoolType)
        {
            case RuleElementBoolType.HasTarget:
                // Asks the target's own input whether it has a target, not the caller's.
                var input = target.Get<GenericInput>();
                if (input == null) return false;
                refTargetBoolValue = input.HasTarget();
                return true;
            case RuleElementBoolType.InLOS:
                if (callerController == null) return false;
                // Compares the caller's direction of travel with the direction to the target;
                // walls between them are not considered here.
                var toTarget = VectorX.Normalized(target.Transform.Position - caller.Transform.Position);
                refTargetBoolValue = VectorX.Angle(VectorX.Normalized(callerController.GetVelocity()), toTarget) <= callerController.LOSAngle;
                return true;
            case RuleElementBoolType.ThroughWall:
                if (callerController == null) return false;
                var from = caller.Transform.Position;
                // Despite its name this is the offset from caller to target, so its length limits
                // the ray to the stretch between them.
                var to = target.Transform.Position - from;
                refTargetBoolValue = Physics.Raycast(from, to, to.Length(), callerController.WallLayer);
                return true;
            case RuleElementBoolType.NearEdge:
                if (callerController == null) return false;
                var position = caller.Transform.Position;
                // With no edge found the caller's own position is used, so the distance is 0 and
                // the answer is yes.
                var edge = Nav.ClosestEdge(position, out var hit) ? hit.Position : position;
                // Both sides are squared: a NearEdgeDistance of 3 compares against 9.
                refTargetBoolValue = Vector3.DistanceSquared(position, edge) <= callerController.NearEdgeDistance * callerController.NearEdgeDistance;
                return true;
            case RuleElementBoolType.IsFinalShowdown:
                var mode = inAIExecutionData.GameMode;
                if (mode == null) return false;
                // Counts teams in team modes and agents otherwise: 2 left gives yes, 3 gives no.
                refTargetBoolValue = (mode.TeamsEnabled ? mode.TeamsLeft : mode.AgentsLeft) < 3;
                return true;
            case RuleElementBoolType.IsBattleRoyal:
                // Any object can be read: yes only for a marker of the battle-royale circle.
                refTargetBoolValue = target.Get<BattleRoyaleChaosEffect>() != null;
                return true;
            case RuleElementBoolType.VolcanoIsFalling:
                var rock = target.Get<VolcanoChaosEffect>();
                // Without the effect the read fails, whereas IsBattleRoyal answers no when its
                // marker is missing.
                if (rock == null) return false;
                refTargetBoolValue = rock.IsInFallingState();
                return true;
        }
        if (controller == null) return false;
        switch (ElementBoolType)
        {
            // A controller without a coin tracker reads as "no" and still counts as a successful
            // read.
            case RuleElementBoolType.HasCoin: refTargetBoolValue = controller.CoinTracker?.HasCoinsInHand ?? false; return true;
            case RuleElementBoolType.HeadingForEdge: refTargetBoolValue = controller.HeadingForEdge(); return true;
            // Either of the two idol powerups is enough.
            case RuleElementBoolType.HasIdol: refTargetBoolValue = HasPowerup(controller, ActivePowerupManager.Idol) || HasPowerup(controller, ActivePowerupManager.IdolLifeDrain); return true;
            case RuleElementBoolType.IsInvulnerable: refTargetBoolValue = controller.IsInvulnerable; return true;
            case RuleElementBoolType.HasBoost: refTargetBoolValue = HasPowerup(controller, ActivePowerupManager.Boost); return true;
            case RuleElementBoolType.HasMagnet: refTargetBoolValue = HasPowerup(controller, ActivePowerupManager.Magnet); return true;
            case RuleElementBoolType.HasGrow: refTargetBoolValue = HasPowerup(controller, ActivePowerupManager.Grow); return true;
            case RuleElementBoolType.HasShield: refTargetBoolValue = HasPowerup(controller, ActivePowerupManager.Shield); return true;
            case RuleElementBoolType.HeadingForWall: refTargetBoolValue = controller.HeadingForWall(); return true;
            case RuleElementBoolType.IsDead: refTargetBoolValue = controller.IsDead; return true;
            case RuleElementBoolType.CanCollectPickups: refTargetBoolValue = controller.CanCollectPickups; return true;
            default: return false;
        }
    }

    /// <summary>Only equality and inequality score, and always in full: bools have no difference to share out.</summary>
    public static float BoolScoreAction(RuleElementComparisonType inComparisonType, bool inRightBoolValue, bool inLeftBoolValue,
        RuleElementScoringType inScoringType, float inScore)
    {
        // Ordering comparisons never hold for bools, so they give 0 whatever the values are.
        bool holds = inComparisonType switch
        {
            RuleElementComparisonType.Equal => inLeftBoolValue == inRightBoolValue,
            RuleElementComparisonType.NotEqual => inLeftBoolValue != inRightBoolValue,
            _ => false,
        };
        // Percent scoring is switched off, so a score of 5 comes back as 5 even with
        // PercentDifference.
        return holds ? DetermineScoringBasedOnType(inScoringType, inScore, false, 0f) : 0f;
    }

    /// <summary>
    /// Scoring with 1 can only give 1 or 0, so the exact float comparison is reliable.
    /// </summary>
    public static bool BoolEvaluateCondition(RuleElementComparisonType inComparisonType, bool inRightBoolValue, bool inLeftBoolValue) =>
        BoolScoreAction(inComparisonType, inRightBoolValue, inLeftBoolValue, RuleElementScoringType.AllOrNothing, 1f) == _ExpectedConditionScore;

    /// <summary>
    /// A character without stats counts as not having the powerup.
    /// </summary>
    static bool HasPowerup(MovementController inController, Powerup? inPowerup) => inController.CharacterStats?.HasPowerup(inPowerup) ?? false;
}
