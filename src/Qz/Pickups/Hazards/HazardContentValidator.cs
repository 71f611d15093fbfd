/*
 * Checks the hazard values before templates are registered and collects what is wrong. Validate
 * runs its rules in turn without stopping at the first fault, so one pass can report several, and
 * Refuse records the message along with the template names it rules out. HazardTemplates.Register
 * then logs Errors and skips the templates in LeftOut.
 */
namespace Qz.Pickups;

/// <summary>
/// The authoring rules of the hazards that nothing at run time would catch. Each fault is one error naming the
/// kind, and the kind is left out (its template is not registered), so the modes play on without it.
/// </summary>
public sealed class HazardContentValidator
{
    /// <summary>
    /// May be longer or shorter than LeftOut: one error can rule out several templates, and several
    /// errors can name the same one.
    /// </summary>
    public readonly List<string> Errors = new();
    /// <summary>Template names left out.</summary>
    public readonly HashSet<string> LeftOut = new();

    /// <summary>Checks the hazards against the known level IDs and the length of the volcano model's eruption clip (0: none).</summary>
    public static HazardContentValidator Validate(HazardContent inContent, ICollection<int> inLevelIDs, float inEruptionClipLength)
    {
        var validator = new HazardContentValidator();
        var volcano = inContent.Volcano;
        // Both volcanoes use the one model, so a fault in its clip rules out all three templates.
        // The second test runs only when there is a clip: with a 1.5 s clip, times above 0 up to
        // and including 1.5 pass, while 0 and 1.6 are refused.
        if (inEruptionClipLength <= 0f)
            validator.Refuse("Volcano model: no model with an eruption clip, so no rock could ever fall", HazardTemplates.VolcanoModel, HazardTemplates.EruptingVolcano, HazardTemplates.BattleVolcano);
        else if (volcano.EruptionEventTime <= 0f || volcano.EruptionEventTime > inEruptionClipLength)
            validator.Refuse($"Volcano model: EruptionEventTime {volcano.EruptionEventTime} lies outside its {inEruptionClipLength} s eruption clip, so no rock would ever fall",
                HazardTemplates.VolcanoModel, HazardTemplates.EruptingVolcano, HazardTemplates.BattleVolcano);
        validator.CheckLevels(volcano, HazardTemplates.EruptingVolcano, inLevelIDs);
        validator.CheckLevels(inContent.BattleVolcano, HazardTemplates.BattleVolcano, inLevelIDs);
        validator.CheckLevels(inContent.BattleRoyale, HazardTemplates.BattleRoyale, inLevelIDs);
        // Equal ends are accepted and give a fixed interval.
        if (volcano.EruptionIntervalMin > volcano.EruptionIntervalMax || volcano.EruptionIntervalMin < 0f)
            validator.Refuse($"EruptingVolcano: eruption interval {volcano.EruptionIntervalMin}..{volcano.EruptionIntervalMax} runs backwards or below 0", HazardTemplates.EruptingVolcano);
        if (volcano.MinPerEruption > volcano.MaxPerEruption)
            validator.Refuse($"EruptingVolcano: rocks per eruption {volcano.MinPerEruption}..{volcano.MaxPerEruption}: the minimum is above the maximum", HazardTemplates.EruptingVolcano);
        if (inContent.BattleRoyale.TotalEffects < 1)
            validator.Refuse($"BattleRoyale: TotalEffects must be 1 or more, not {inContent.BattleRoyale.TotalEffects} (the AI's markers)", HazardTemplates.BattleRoyale);
        if (inContent.BattleRoyale.StartingSize <= 0f || inContent.BattleRoyale.GrowRate <= 0f)
            validator.Refuse("BattleRoyale: StartingSize and GrowRate must be above 0", HazardTemplates.BattleRoyale);
        var rock = inContent.Rock;
        // The rock values feed both volcanoes, so a bad range drops both; the model itself stays
        // registered.
        if (rock.TimeUntilHitMin <= 0f || rock.TimeUntilHitMin > rock.TimeUntilHitMax || rock.EndingTargetSizeMin <= 0f || rock.EndingTargetSizeMin > rock.EndingTargetSizeMax)
            validator.Refuse("Rock: TimeUntilHit and EndingTargetSize must be ranges above 0 that run upwards", HazardTemplates.EruptingVolcano, HazardTemplates.BattleVolcano);
        return validator;
    }

    void CheckLevels(HazardContent.ElementValues inValues, string inName, ICollection<int> inLevelIDs)
    {
        // The list of an unrestricted kind is not looked at, so unknown IDs in it pass.
        if (!inValues.IsLevelRestricted) return;
        // One unknown ID refuses the whole kind, even when its other levels exist.
        var unknown = inValues.ValidLevels.Where(id => !inLevelIDs.Contains(id)).ToList();
        if (inValues.ValidLevels.Count == 0) Refuse($"{inName}: restricted to levels but names none, so it could never play", inName);
        else if (unknown.Count > 0) Refuse($"{inName}: restricted to the levels {string.Join(", ", unknown)}, which do not exist", inName);
    }

    void Refuse(string inFault, params string[] inLeftOut)
    {
        Errors.Add(inFault);
        foreach (var name in inLeftOut) LeftOut.Add(name);
    }
}
