using Qz.Characters;
using static Qz.Pickups.PickupContent;

namespace Qz.Pickups;

/// <summary>
/// The authoring rules of the pickups, their effects and the power-ups that nothing at run time would catch.
/// Each fault is one error naming the item; the item is taken out so the game plays on without it. Items that
/// only referred to a removed one go with it, noted as warnings, so one fault gives one error.
/// </summary>
public sealed class PickupContentValidator
{
    public readonly List<string> Errors = new();
    public readonly List<string> Warnings = new();
    readonly HashSet<string> _Removed = new();

    /// <summary>Checks the three files together and removes what does not hold.</summary>
    public static PickupContentValidator Validate(PickupFile inPickups, EffectFile inEffects, PowerupFile inPowerups)
    {
        var validator = new PickupContentValidator();
        validator.CheckPowerups(inPowerups);
        validator.CheckEffects(inEffects, inPowerups);
        validator.CheckPickups(inPickups, inEffects);
        return validator;
    }

    /// <summary>A kind or attribute by its name (numbers are refused: content names them).</summary>
    public static bool TryName<T>(string? inName, out T outValue) where T : struct, Enum =>
        Enum.TryParse(inName, false, out outValue) && Enum.IsDefined(outValue) && !int.TryParse(inName, out _);

    void CheckPowerups(PowerupFile inFile)
    {
        var auras = new HashSet<string>(inFile.Auras.Select(a => a.Name));
        inFile.Powerups.RemoveAll(p => Refuse(p.Duration > 0f ? null : $"Duration must be above 0, not {p.Duration}", "Power-up " + p.Name, p.Name));
        foreach (var powerup in inFile.Powerups)
        {
            string what = "Power-up " + powerup.Name;
            powerup.Buffs.RemoveAll(b => Refuse(CheckBuff(b), $"{what}: buff on {b.Attribute}"));
            powerup.VFXs.RemoveAll(v => Refuse(auras.Contains(v.Effect) ? null : "names no aura of the power-up file", $"{what}: effect {v.Effect}"));
            powerup.Sounds.RemoveAll(s => Refuse(s.EndPercent > s.StartPercent ? null
                : $"ends at {s.EndPercent}, not after its start {s.StartPercent}, so it would stop at once", $"{what}: sound {s.Sound}"));
        }
    }

    static string? CheckBuff(BuffRecord inBuff)
    {
        if (!TryName(inBuff.Attribute, out CharacterFloatAttributeType _)) return "the attribute does not exist";
        if (!TryName(inBuff.Parameter, out ParameterType _)) return $"parameter type \"{inBuff.Parameter}\" is none of Constant, Range, Curve";
        if (inBuff.EndPercent <= inBuff.StartPercent) return $"its window {inBuff.StartPercent}..{inBuff.EndPercent} is empty";
        return null;
    }

    void CheckEffects(EffectFile inFile, PowerupFile inPowerups)
    {
        var powerups = new HashSet<string>(inPowerups.Powerups.Select(p => p.Name));
        inFile.Powerups.RemoveAll(e => LeftOut(e.Powerup, "Effect " + e.Name, e.Name)
            || Refuse(CheckPowerupEffect(e, powerups), "Effect " + e.Name, e.Name));
        inFile.Prefabs.RemoveAll(e => Refuse(string.IsNullOrEmpty(e.Prefab) ? "names no in-world effect template"
            : !Engine.Templates.IsRegistered(e.Prefab) ? $"names the in-world effect {e.Prefab}, which does not exist" : null, "Effect " + e.Name, e.Name));
        var candidates = new HashSet<string>(inFile.Powerups.Concat(inFile.Prefabs).Select(e => e.Name));
        inFile.Randoms.RemoveAll(e => Refuse(CheckRandomEffect(e, candidates), "Random effect " + e.Name, e.Name));
    }

    static string? CheckPowerupEffect(EffectRecord inEffect, HashSet<string> inPowerups)
    {
        if (!TryName(inEffect.Type, out PowerupType _)) return $"power-up type \"{inEffect.Type}\" does not exist";
        if (!inPowerups.Contains(inEffect.Powerup)) return $"names the power-up \"{inEffect.Powerup}\", which the power-up file does not hold";
        var bad = inEffect.BuffToID.FirstOrDefault(b => !TryName(b.Attribute, out CharacterFloatAttributeType _));
        return bad != null ? $"gives a buff id to \"{bad.Attribute}\", which is no attribute" : null;
    }

    string? CheckRandomEffect(EffectRecord inEffect, HashSet<string> inCandidates)
    {
        if (inEffect.TimeBetweenDisplayRandomItemChange <= 0f)
            return $"TimeBetweenDisplayRandomItemChange must be above 0, not {inEffect.TimeBetweenDisplayRandomItemChange}";
        inEffect.Candidates.RemoveAll(c => LeftOut(c.Effect, $"Random effect {inEffect.Name}: candidate {c.Effect}")
            || Refuse(inCandidates.Contains(c.Effect) ? null : "is no power-up or in-world effect", $"Random effect {inEffect.Name}: candidate {c.Effect}"));
        if (inEffect.Candidates.Count == 0) return "has no candidates";
        return inEffect.Candidates.All(c => c.Weight <= 0) ? "every candidate weight is 0, so no candidate could win a draw" : null;
    }

    void CheckPickups(PickupFile inFile, EffectFile inEffects)
    {
        var effects = new HashSet<string>(inEffects.Powerups.Concat(inEffects.Prefabs).Concat(inEffects.Randoms).Select(e => e.Name));
        inFile.Pickups.RemoveAll(p => LeftOut(p.EffectPrefab, "Pickup " + p.Name) || Refuse(CheckPickup(p, effects), "Pickup " + p.Name));
    }

    static string? CheckPickup(PickupRecord inPickup, HashSet<string> inEffects)
    {
        if (string.IsNullOrEmpty(inPickup.EffectPrefab)) return "has no effect, so taking it would do nothing";
        if (!inEffects.Contains(inPickup.EffectPrefab)) return $"names the effect {inPickup.EffectPrefab}, which does not exist";
        if (!TryName(inPickup.StatType, out PickupStatType _)) return $"stat type \"{inPickup.StatType}\" does not exist";
        if (!TryName(inPickup.ActivationType, out ActivationType _)) return $"activation \"{inPickup.ActivationType}\" is neither Instant nor Inventory";
        if (inPickup.EffectsToCreate < 1) return $"EffectsToCreate must be 1 or more, not {inPickup.EffectsToCreate}";
        return inPickup.Size > 0f && inPickup.StartingSize > 0f && inPickup.GrowRate > 0f ? null : "Size, StartingSize and GrowRate must be above 0";
    }

    /// <summary>
    /// The volcano call strikes only through a battle volcano, so a mode's boxes may give it only where the mode's
    /// hazards require a battle volcano on every level. Each box that could give it elsewhere is one error and is
    /// taken out of that mode's spawner (the mode plays on without it).
    /// </summary>
    public static List<string> LeaveOutVolcanoCallsWithoutBattleVolcano(string inMode, SpawningManager inPowerups, ChaosElementManager? inHazards)
    {
        var errors = new List<string>();
        if (RequiresBattleVolcano(inHazards)) return errors;
        inPowerups.SpawnablePrefabs.RemoveAll(entry =>
        {
            if (!GivesVolcanoCall(Engine.Templates.Get(entry.Prefab)?.Get<Pickup>()?.EffectPrefab?.Get<PickupEffect>())) return false;
            errors.Add($"{inMode}: pickup {entry.Prefab} can give the volcano call, but no battle volcano is required on its levels, so the call would strike nothing; it is left out");
            return true;
        });
        return errors;
    }

    static bool RequiresBattleVolcano(ChaosElementManager? inHazards) =>
        inHazards != null && inHazards.ChaosElementPrefabs.Any(name =>
            Engine.Templates.Get(name)?.Get<BattleVolcanoChaosElement>() is { IsRequiredWhenValid: true, IsLevelRestricted: false });

    static bool GivesVolcanoCall(PickupEffect? inEffect) => inEffect switch
    {
        PickupEffectPrefab prefab => prefab.Prefab?.Get<VolcanoPickupEffect>() != null,
        PickupEffectRandom random => random.RandomWeightedEffects.Any(c => c.Weight > 0 && GivesVolcanoCall(c.Effect)),
        _ => false,
    };

    bool Refuse(string? inFault, string inWhat, string? inRemovedName = null)
    {
        if (inFault == null) return false;
        Errors.Add(inWhat + ": " + inFault);
        if (inRemovedName != null) _Removed.Add(inRemovedName);
        return true;
    }

    /// <summary>An item that refers to one already taken out goes too, with a warning rather than a second error.</summary>
    bool LeftOut(string inReference, string inWhat, string? inRemovedName = null)
    {
        if (!_Removed.Contains(inReference)) return false;
        Warnings.Add($"{inWhat}: left out with {inReference}");
        if (inRemovedName != null) _Removed.Add(inRemovedName);
        return true;
    }
}
