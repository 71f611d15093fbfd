/*
 * Holds the numbers and power-up names that InWorldEffectTemplates copies onto the effects it
 * builds. Its Values method reads this record from Path and falls back to a new instance, so the
 * initial values here are what the effects run on when the content cannot be read. Power-up fields
 * hold asset names, and an empty name means the effect goes without one.
 */
namespace Qz.Pickups;

/// <summary>The authored tunables of the in-world effects, one record per effect template (content/Packaged/Pickups/InWorldEffects).</summary>
[Serializable]
public sealed class InWorldEffectContent
{
    public const string Path = "Pickups/InWorldEffects";

    [Serializable]
    public sealed class BlastValues
    {
        public float TimeUntilDisappear = 1f;
        /// <summary>
        /// Multiplied by the user's size when characters are searched for: 4 reaches 8 units around
        /// a user of size 2.
        /// </summary>
        public float Radius = 4f;
        public string MonkeyEffect = "";
    }

    [Serializable]
    public sealed class ArmorValues
    {
        public int BlocksUntilBreak = 2;
        public float TimeUntilDisappear = 15f;
        public float TimeAfterPop = 0.5f;
        public string AfterPopSelfEffect = "";
        public string AfterPopOtherEffect = "";
    }

    [Serializable]
    public sealed class VolcanoValues
    {
        public float TimeUntilDisappear = 1f;
    }

    [Serializable]
    public sealed class MiniMonkeyValues
    {
        public float TurnRate = 0.15f;
        public float Speed = 9f;
        public float WaitTimeBeforeHoming = 0.4f;
        public float WaitTimeAfterDestroyed = 0.5f;
        public float DestroyY = -10f;
        public float StartingDistanceAhead = 1.5f;
    }

    /// <summary>
    /// Shared by the player's lasso and the wrangler. Targets and AllowMonkeys are copied only to
    /// the lasso, CoolDown and StartDelay only to the wrangler.
    /// </summary>
    [Serializable]
    public sealed class LassoValues
    {
        public float MaxTargetDistance = 10f;
        public float MinPullDistance = 1.5f;
        public float MinBreakDistance = 14f;
        public float PullForce = 12f;
        public int Targets = 1;
        public bool AllowMonkeys;
        public float GrowPercentRate = 3f;
        public float TimeUntilBreak = 3f;
        public float TimeUntilDisappearAfterBreak = 0.4f;
        public float MinRopeHeight = 0.8f;
        public float MaxRopeHeight = 1.2f;
        public string Effect = "";
        public float CoolDown = 4f;
        public float StartDelay = 2f;
    }

    [Serializable]
    public sealed class BearTrapValues
    {
        public float StartingScale = 0.5f;
        public float EndingScale = 0.05f;
        /// <summary>
        /// Part of the time below and not added to it: the trap shrinks during the last 0.5 of its
        /// 2 seconds.
        /// </summary>
        public float TimeToScaleDown = 0.5f;
        public float TimeUntilDissapearAfterActivating = 2f;
        public float StartingDistanceBehind = 1.5f;
        public string MonkeyEffect = "";
    }

    [Serializable]
    public sealed class FloorTrapValues
    {
        public float TimeToFlip = 0.3f;
        public float TimeStationaryNotDeadly = 2f;
        public float DeadlyTime = 2f;
        public float EndFlipRotation = 180f;
    }

    [Serializable]
    public sealed class FireTrapValues
    {
        public float ActivationTime = 1f;
        public float Cooldown = 4f;
    }

    public BlastValues Blast = new();
    public ArmorValues Armor = new();
    public VolcanoValues Volcano = new();
    public MiniMonkeyValues MiniMonkey = new();
    public LassoValues Lasso = new();
    /// <summary>
    /// Feeds both the ordinary bear trap and the maze one.
    /// </summary>
    public BearTrapValues BearTrap = new();
    public FloorTrapValues FloorTrap = new();
    public FireTrapValues FireTrap = new();
    /// <summary>
    /// Separate from Lasso, so tuning one leaves the other as it is.
    /// </summary>
    public LassoValues Wrangler = new();
}
