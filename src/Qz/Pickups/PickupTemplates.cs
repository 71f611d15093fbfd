/*
 * Turns the three content files into registered templates and assets that other code fetches by
 * name. Register reads the files, has the validator strip the records that do not hold, then
 * registers one builder per remaining record. The builders refer to each other by name through
 * Templates and Assets, so each kind is registered before the kinds that look it up. The names of
 * the registered pickups are kept for HasPickup.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Qz.Characters;
using Qz.Game;
using Qz.UI.Audio;
using Zarvik.Utilities;
using static Qz.Game.TemplateParts;
using static Qz.Pickups.PickupContent;

namespace Qz.Pickups;

/// <summary>
/// The pickup templates, their effect templates, the power-up assets and their auras, built from the content
/// files once they pass the validator (each fault is logged and its item left out). Structure lives here.
/// </summary>
public static class PickupTemplates
{
    const string _LogChannel = "PickupContent";
    /// <summary>
    /// Filled by Register alone, one name for each pickup record that survived validation.
    /// </summary>
    static readonly HashSet<string> _Pickups = new();

    /// <summary>Whether the last registration made a pickup template of that name (it passed the validator).</summary>
    public static bool HasPickup(string inName) => _Pickups.Contains(inName);

    /// <summary>Reads, checks and registers everything; a file that does not read leaves no pickups at all.</summary>
    public static void Register()
    {
        // Cleared before the reads, so that a failed read leaves HasPickup answering false instead
        // of repeating the previous registration's names.
        _Pickups.Clear();
        // Each file is read (and its fault reported) even when an earlier one failed.
        if (!Read(PickupsPath, out PickupFile pickups) | !Read(EffectsPath, out EffectFile effects) | !Read(PowerupsPath, out PowerupFile powerups))
            return;
        // The in-world templates come first: the effects that name them are checked against them.
        InWorldEffectTemplates.Register();
        // Validate removes refused records from these same lists, so the loops below register what
        // is left without checking again.
        var validator = PickupContentValidator.Validate(pickups, effects, powerups);
        // The message goes in as an argument, not as the format, because it quotes content names
        // and a brace in one could be taken for a placeholder.
        foreach (var error in validator.Errors) ZarvikLog.Error(_LogChannel, "{0}", error);
        foreach (var warning in validator.Warnings) ZarvikLog.Warn(_LogChannel, "{0}", warning);

        // Registration follows the references: power-ups fetch auras, power-up effects fetch
        // power-ups, random effects fetch the two kinds before them, and pickups fetch an effect
        // of any kind. Each lambda captures its own loop variable, so each builder keeps its own
        // record.
        foreach (var aura in powerups.Auras) Templates.Register(aura.Name, () => BuildAura(aura));
        foreach (var powerup in powerups.Powerups) Assets.Register(powerup.Name, () => BuildPowerup(powerup));
        foreach (var effect in effects.Powerups) Templates.Register(effect.Name, () => BuildPowerupEffect(effect));
        foreach (var effect in effects.Prefabs) Templates.Register(effect.Name, () => BuildPrefabEffect(effect));
        foreach (var effect in effects.Randoms) Templates.Register(effect.Name, () => BuildRandomEffect(effect));
        foreach (var pickup in pickups.Pickups)
        {
            Templates.Register(pickup.Name, () => BuildPickup(pickup));
            _Pickups.Add(pickup.Name);
        }
    }

    /// <summary>
    /// After false the record must not be used; Register returns before touching any of the three.
    /// </summary>
    static bool Read<T>(string inPath, out T outRecord) where T : class
    {
        if (ContentRecords.TryRead(inPath, out outRecord)) return true;
        ZarvikLog.Error(_LogChannel, "No readable content at {0}; no pickups or power-ups", inPath);
        return false;
    }

    static Powerup BuildPowerup(PowerupRecord inRecord)
    {
        var powerup = new Powerup
        {
            Name = inRecord.Name,
            DisplayName = inRecord.DisplayName,
            Duration = inRecord.Duration,
            Stackable = inRecord.Stackable,
            ResetTime = inRecord.ResetTime,
            StartupTimeFinishPercent = inRecord.StartupTimeFinishPercent,
            EndingTimeBeginPercent = inRecord.EndingTimeBeginPercent,
        };
        foreach (var buff in inRecord.Buffs)
        {
            // The results can be ignored here because the validator has already dropped buffs
            // whose names fail this same test. A new enum field needs a check there too, or a bad
            // name would pass unnoticed.
            PickupContentValidator.TryName(buff.Attribute, out CharacterFloatAttributeType attribute);
            PickupContentValidator.TryName(buff.Parameter, out ParameterType type);
            powerup.CharacterFloatBuffs.Add(new BuffCharacterFloatParameter
            {
                Type = attribute,
                StartPercent = buff.StartPercent,
                EndPercent = buff.EndPercent,
                Parameter = new FloatParameter
                {
                    Type = type, Value = buff.Value, MinValue = buff.MinValue, MaxValue = buff.MaxValue,
                    Curve = new Curve(buff.Curve.ToArray()), AlwaysRandom = buff.AlwaysRandom, IsPercent = buff.IsPercent,
                },
            });
        }
        // The effect is resolved to its template here; the validator has made sure that it names
        // an aura of the same file.
        foreach (var vfx in inRecord.VFXs)
            powerup.VFXs.Add(new VFXData { Effect = Templates.Get(vfx.Effect), StartPercent = vfx.StartPercent, EndPercent = vfx.EndPercent, ReplayOnPickup = vfx.ReplayOnPickup });
        foreach (var sound in inRecord.Sounds)
            powerup.Sounds.Add(new AudioData
            {
                Sound = sound.Sound,
                StartPercent = sound.StartPercent,
                EndPercent = sound.EndPercent,
                Volume = new Curve(sound.Volume.ToArray()),
                Pitch = new Curve(sound.Pitch.ToArray()),
                Loop = sound.Loop,
                ReplayOnPickup = sound.ReplayOnPickup,
            });
        return powerup;
    }

    /// <summary>
    /// The record's name serves the template and the icon. The id that modifiers are read under
    /// comes from Type, so two records of the same type share their modifiers.
    /// </summary>
    static SceneObject BuildPowerupEffect(EffectRecord inRecord)
    {
        var root = SceneObject.CreateTemplate(inRecord.Name);
        var effect = root.Add<PickupEffectPowerup>();
        Fill(effect, inRecord);
        PickupContentValidator.TryName(inRecord.Type, out effect.Type);
        effect.Powerup = Assets.Get<Powerup>(inRecord.Powerup);
        foreach (var entry in inRecord.BuffToID)
        {
            PickupContentValidator.TryName(entry.Attribute, out CharacterFloatAttributeType attribute);
            // The ID stays as written in the content; PickupEffectPowerup.Initialize puts the
            // effect id in front of it.
            effect.BuffToID.Add(new PickupEffectPowerup.BuffTypeToID { Type = attribute, ID = entry.ID });
        }
        return root;
    }

    static SceneObject BuildPrefabEffect(EffectRecord inRecord)
    {
        var root = SceneObject.CreateTemplate(inRecord.Name);
        var effect = root.Add<PickupEffectPrefab>();
        Fill(effect, inRecord);
        effect.Prefab = Templates.Get(inRecord.Prefab);
        // The effect is still returned after this error. Using it then creates nothing, since
        // InstancePickupEffect returns null for a missing template.
        if (effect.Prefab == null) ZarvikLog.Error(_LogChannel, "Effect {0}: no in-world effect template {1}", inRecord.Name, inRecord.Prefab);
        return root;
    }

    static SceneObject BuildRandomEffect(EffectRecord inRecord)
    {
        var root = SceneObject.CreateTemplate(inRecord.Name);
        var effect = root.Add<PickupEffectRandom>();
        Fill(effect, inRecord);
        effect._TimeUntilRandomIsSelected = inRecord.TimeUntilRandomIsSelected;
        effect.TimeBetweenDisplayRandomItemChange = inRecord.TimeBetweenDisplayRandomItemChange;
        foreach (var candidate in inRecord.Candidates)
        {
            // Holds the candidate template's own component, not a copy, which is why
            // PickupEffectRandom binds it for one use and unbinds it afterwards. A candidate that
            // does not resolve is skipped, so positions in the list can differ from those in the
            // record.
            var candidateEffect = Templates.Get(candidate.Effect)?.Get<PickupEffect>();
            if (candidateEffect != null) effect.RandomWeightedEffects.Add(new WeightedEffect { Effect = candidateEffect, Weight = candidate.Weight });
        }
        return root;
    }

    /// <summary>
    /// Sets what the three effect kinds have in common. The numbers are base values; the Uses,
    /// CooldownBetweenUses and UseTimer properties apply the character's modifiers when read.
    /// </summary>
    static void Fill(PickupEffect inEffect, EffectRecord inRecord)
    {
        inEffect._Uses = inRecord.Uses;
        inEffect._CooldownBetweenUses = inRecord.CooldownBetweenUses;
        inEffect._UseTimer = inRecord.UseTimer;
        inEffect.DisplayImage = PickupIcons.Build(inRecord.Name, inRecord.Icon.Color, inRecord.Icon.Glyph);
    }

    static SceneObject BuildPickup(PickupRecord inRecord)
    {
        var root = SceneObject.CreateTemplate(inRecord.Name);
        var volume = root.Add<SphereCollider>();
        volume.Radius = 0.65f;
        // A trigger reports overlaps without blocking, so a runner passes through the pickup.
        volume.IsTrigger = true;
        var pickup = root.Add<Pickup>();
        PickupContentValidator.TryName(inRecord.StatType, out pickup.StatType);
        PickupContentValidator.TryName(inRecord.ActivationType, out pickup.ActivationType);
        // The pickup refers to the effect's template, so the effect must be registered under this
        // name by the time the builder runs.
        pickup.EffectPrefab = Templates.Get(inRecord.EffectPrefab);
        pickup.EffectsToCreate = inRecord.EffectsToCreate;
        pickup.Size = inRecord.Size;
        pickup.StartingSize = inRecord.StartingSize;
        pickup.GrowRate = inRecord.GrowRate;

        // A gift box in the kind's colour with a pale ribbon; a box that gives two effects carries a second one.
        var box = Child(root, "Box", Vector3.Zero);
        box.Transform.LocalScale = new Vector3(0.8f);
        Shape(box, PrimitiveShape.Cube, inRecord.Color);
        var ribbonColour = Color.Lerp(inRecord.Color, Color.White, 0.75f);
        var ribbonA = Child(root, "RibbonA", Vector3.Zero);
        // Slightly larger than the box's 0.8, so the ribbon stands out from its faces; at equal
        // size the surfaces would coincide and flicker. RibbonB swaps x and z to cross it.
        ribbonA.Transform.LocalScale = new Vector3(0.84f, 0.84f, 0.18f);
        Shape(ribbonA, PrimitiveShape.Cube, ribbonColour);
        var ribbonB = Child(root, "RibbonB", Vector3.Zero);
        ribbonB.Transform.LocalScale = new Vector3(0.18f, 0.84f, 0.84f);
        Shape(ribbonB, PrimitiveShape.Cube, ribbonColour);
        var bow = Child(root, "Bow", new Vector3(0f, 0.5f, 0f));
        bow.Transform.LocalScale = new Vector3(0.3f);
        Shape(bow, PrimitiveShape.Sphere, ribbonColour);
        // The count is not drawn: 2 and 3 both show a single extra box.
        if (inRecord.EffectsToCreate > 1)
        {
            var second = Child(root, "SecondBox", new Vector3(0f, 0.75f, 0f));
            second.Transform.LocalScale = new Vector3(0.45f);
            Shape(second, PrimitiveShape.Cube, inRecord.Color);
        }
        return root;
    }

    static SceneObject BuildAura(AuraRecord inRecord)
    {
        var root = SceneObject.CreateTemplate(inRecord.Name);
        var shell = Child(root, "Shell", new Vector3(0f, 0.9f, 0f));
        // Width follows twice the radius and height 2.4 times, so a radius of 0.5 gives a scale of
        // 1 by 1.2 by 1, taller than wide to suit a standing figure.
        shell.Transform.LocalScale = new Vector3(inRecord.Radius * 2f, inRecord.Radius * 2.4f, inRecord.Radius * 2f);
        // The cap keeps the character visible through the shell: an alpha of 0.8 becomes 0.3,
        // while 0.2 stays 0.2.
        var shape = Shape(shell, PrimitiveShape.Sphere, inRecord.Color with { a = MathF.Min(inRecord.Color.a, 0.3f) });
        shape.CastShadows = false;
        shape.Outline = false;
        var ring = Child(root, "Ring", new Vector3(0f, 0.04f, 0f));
        // A tenth wider than the shell, so the flat ring shows around it near the ground.
        ring.Transform.LocalScale = new Vector3(inRecord.Radius * 2.2f, 0.03f, inRecord.Radius * 2.2f);
        var ringShape = Shape(ring, PrimitiveShape.Cylinder, inRecord.Color with { a = 0.7f });
        ringShape.CastShadows = false;
        var sparks = root.Add<ParticleSystem>();
        sparks.EmissionRate = inRecord.SparksPerSecond;
        sparks.StartLifetime = 0.8f;
        sparks.StartSpeed = 1.2f;
        sparks.StartSize = 0.14f;
        // Sparks are opaque whatever alpha the content gives, unlike the shell.
        sparks.StartColor = inRecord.Color with { a = 1f };
        sparks.Shape.Kind = EmitterShapeKind.Circle;
        sparks.Shape.Radius = inRecord.Radius;
        // With a lifetime of 0.8 seconds about 0.8 times the rate are alive at once: 50 per second
        // gives 40. Above 80 per second this cap, not SparksPerSecond, sets the density.
        sparks.MaxParticles = 64;
        return root;
    }
}
