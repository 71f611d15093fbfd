using Engine;

namespace Qz.Pickups;

/// <summary>
/// The authored form of the pickups, their effects and the power-ups, as the content files hold them: kinds,
/// attributes and references by name, so that a misspelt one is reported by the validator instead of read as 0.
/// </summary>
public static class PickupContent
{
    public const string PickupsPath = "Pickups/Pickups";
    public const string EffectsPath = "Pickups/Effects";
    public const string PowerupsPath = "Pickups/Powerups";

    [Serializable]
    public sealed class PickupRecord
    {
        public string Name = "";
        public string StatType = "";
        public string ActivationType = "";
        public string EffectPrefab = "";
        public int EffectsToCreate;
        public float Size;
        public float StartingSize;
        public float GrowRate;
        public Color Color;
    }

    [Serializable]
    public sealed class PickupFile
    {
        public List<PickupRecord> Pickups = new();
    }

    [Serializable]
    public sealed class IconRecord
    {
        public Color Color;
        public string Glyph = "";
    }

    [Serializable]
    public sealed class BuffIDRecord
    {
        public string Attribute = "";
        public string ID = "";
    }

    [Serializable]
    public sealed class CandidateRecord
    {
        public string Effect = "";
        public int Weight;
    }

    /// <summary>One effect template; which fields count depends on the list it stands in.</summary>
    [Serializable]
    public sealed class EffectRecord
    {
        public string Name = "";
        public int Uses;
        public float CooldownBetweenUses;
        public float UseTimer;
        public IconRecord Icon = new();
        // Power-up effects.
        public string Type = "";
        public string Powerup = "";
        public List<BuffIDRecord> BuffToID = new();
        // In-world effects.
        public string Prefab = "";
        // Random effects.
        public List<CandidateRecord> Candidates = new();
        public float TimeUntilRandomIsSelected;
        public float TimeBetweenDisplayRandomItemChange;
    }

    [Serializable]
    public sealed class EffectFile
    {
        public List<EffectRecord> Powerups = new();
        public List<EffectRecord> Prefabs = new();
        public List<EffectRecord> Randoms = new();
    }

    [Serializable]
    public sealed class BuffRecord
    {
        public string Attribute = "";
        public string Parameter = "";
        public float Value;
        public float MinValue;
        public float MaxValue;
        public List<Keyframe> Curve = new();
        public bool AlwaysRandom;
        public bool IsPercent;
        public float StartPercent;
        public float EndPercent;
    }

    [Serializable]
    public sealed class VFXRecord
    {
        public string Effect = "";
        public float StartPercent;
        public float EndPercent;
        public bool ReplayOnPickup;
    }

    [Serializable]
    public sealed class SoundRecord
    {
        public string Sound = "";
        public float StartPercent;
        public float EndPercent;
        /// <summary>Keys over the sound's window; none means a constant 1.</summary>
        public List<Keyframe> Volume = new();
        public List<Keyframe> Pitch = new();
        public bool Loop;
        public bool ReplayOnPickup;
    }

    [Serializable]
    public sealed class PowerupRecord
    {
        public string Name = "";
        public string DisplayName = "";
        public float Duration;
        public bool Stackable;
        public bool ResetTime;
        public float StartupTimeFinishPercent;
        public float EndingTimeBeginPercent;
        public List<BuffRecord> Buffs = new();
        public List<VFXRecord> VFXs = new();
        public List<SoundRecord> Sounds = new();
    }

    /// <summary>A coloured aura around a character: a translucent shell and rising sparks.</summary>
    [Serializable]
    public sealed class AuraRecord
    {
        public string Name = "";
        public Color Color;
        public float Radius;
        public float SparksPerSecond;
    }

    [Serializable]
    public sealed class PowerupFile
    {
        public List<AuraRecord> Auras = new();
        public List<PowerupRecord> Powerups = new();
    }
}
