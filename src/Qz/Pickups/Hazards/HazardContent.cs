/*
 * Holds the values that HazardTemplates.Register reads from the content record at Path, has
 * HazardContentValidator check, and then copies onto the template components. The two volcanoes
 * share one set of rock values and one of crater values, so a change there reaches both. The
 * classes carry no logic, and the ranges they must keep are enforced by the validator.
 */
namespace Qz.Pickups;

/// <summary>The authored tunables of the arena hazards (content/Packaged/Hazards/Hazards).</summary>
[Serializable]
public sealed class HazardContent
{
    public const string Path = "Hazards/Hazards";

    /// <summary>What every hazard kind carries: when it may or must come, and its weight in a draw.</summary>
    [Serializable]
    public class ElementValues
    {
        /// <summary>
        /// A required kind skips the draw, so its Weight and the manager's chance do not matter.
        /// </summary>
        public bool IsRequiredWhenValid;
        /// <summary>
        /// Needs a scenery template to show anything; the battle-royale kind is built without one.
        /// </summary>
        public bool AlwaysCreateVisual;
        public bool IsLevelRestricted;
        /// <summary>
        /// Read only when IsLevelRestricted is set; it must then name at least one level, and only
        /// known ones.
        /// </summary>
        public List<int> ValidLevels = new();
        public int Weight;
    }

    [Serializable]
    public sealed class VolcanoValues : ElementValues
    {
        public bool AllowedToErupt = true;
        public float ChanceToErupt = 0.6f;
        /// <summary>
        /// Must be 0 or more and no greater than the maximum.
        /// </summary>
        public float EruptionIntervalMin = 12f;
        public float EruptionIntervalMax = 20f;
        public int MinPerEruption = 2;
        public int MaxPerEruption = 4;
        /// <summary>Seconds into the model's eruption clip at which the rocks leave.</summary>
        public float EruptionEventTime = 0.9f;
    }

    [Serializable]
    public sealed class BattleRoyaleValues : ElementValues
    {
        public float StartingSize = 36f;
        public float GrowRate = 0.1f;
        /// <summary>
        /// At least 1, or the circle is refused.
        /// </summary>
        public int TotalEffects = 8;
        public float AIHelperDistance = 2f;
        public float SizePercent;
        public float CoinLossInterval = 2f;
        public int CoinsLost = 1;
    }

    [Serializable]
    public sealed class RockValues
    {
        public float ParticleHeight = 12f;
        public float ParticleTravelTime = 0.6f;
        /// <summary>
        /// This range and the ending target size must start above 0 and not run backwards.
        /// </summary>
        public float TimeUntilHitMin = 2.5f;
        public float TimeUntilHitMax = 3.5f;
        public float StartingTargetSize = 0.5f;
        public float EndingTargetSizeMin = 2.5f;
        public float EndingTargetSizeMax = 3.5f;
        public float StartingTargetEmissionRate = 10f;
        public float EndingTargetEmissionRate = 40f;
        public float ExplosionForceMin = 6f;
        public float ExplosionForceMax = 12f;
        public int CoinDropAmount = 2;
        public float StunTimeMin = 0.5f;
        public float StunTimeMax = 1.5f;
        /// <summary>
        /// Asset name of a powerup; empty means none is looked up.
        /// </summary>
        public string StunEffect = "";
        public float TimeAfterExplosion = 1f;
    }

    [Serializable]
    public sealed class CraterValues
    {
        public float LifeTime = 6f;
        public float ModelScaleDownTime = 1.5f;
        public float EndingModelSize = 0.1f;
        public float StartingSmokeEmission = 20f;
        public float EndingSmokeEmission;
    }

    public VolcanoValues Volcano = new();
    public ElementValues BattleVolcano = new();
    public BattleRoyaleValues BattleRoyale = new();
    public RockValues Rock = new();
    public CraterValues Crater = new();
}
