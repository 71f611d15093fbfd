/*
 * Turns the hazard content into named templates that the chaos managers can look up. Register
 * reads the record, has it validated, logs the faults and registers a builder for each template
 * that may be used; the builders assemble objects, copy values onto components and wire the parts
 * together. Elements refer to their scenery, rocks, craters and markers by template name, so those
 * names have to match the registered ones. Fill copies the values shared by the kinds, and both
 * volcanoes use the same model, rock and crater builders.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Qz.Game;
using Qz.UI.Audio;
using Zarvik.Utilities;
using static Qz.Game.TemplateParts;

namespace Qz.Pickups;

/// <summary>
/// The hazard templates the modes' chaos managers name: the erupting volcano, the battle volcano and the
/// battle-royale circle, with the volcano model, rocks, craters and circle markers. Structure here, tunables in
/// content; a kind whose content does not hold is logged and not registered, so its mode plays without it.
/// </summary>
public static class HazardTemplates
{
    /// <summary>
    /// These names serve as registration keys, as names of the root objects and as entries in the
    /// validator's LeftOut set, so the three stay in step only through these constants.
    /// </summary>
    public const string EruptingVolcano = "EruptingVolcano";
    public const string BattleVolcano = "BattleVolcano";
    public const string BattleRoyale = "BattleRoyale";
    public const string VolcanoModel = "VolcanoModel";
    public const string VolcanoRock = "VolcanoRock";
    public const string BattleVolcanoRock = "BattleVolcanoRock";
    public const string VolcanoCrater = "VolcanoCrater";
    public const string BattleVolcanoCrater = "BattleVolcanoCrater";
    public const string BattleRoyaleMarker = "BattleRoyaleMarker";
    /// <summary>
    /// Looked up both when the clip is measured for validation and when the events are attached, so
    /// the two steps speak of the same clip.
    /// </summary>
    const string _EruptionClip = "Erupt";
    /// <summary>
    /// Spaces the posts 7.5 degrees apart around the circle.
    /// </summary>
    const int _RimPosts = 48;
    const string _LogChannel = "HazardContent";

    /// <summary>Reads, checks and registers the hazards; answers the checker's findings (for tests and tools).</summary>
    public static HazardContentValidator Register()
    {
        // An unreadable record registers nothing. The validator returned then has no errors, so a
        // caller cannot tell this case from a clean check by its findings.
        if (!ContentRecords.TryRead(HazardContent.Path, out HazardContent content))
        {
            ZarvikLog.Error(_LogChannel, "No readable hazards at {0}; the arenas play without hazards", HazardContent.Path);
            return new HazardContentValidator();
        }
        var validator = HazardContentValidator.Validate(content, KnownLevels(), EruptionClipLength());
        foreach (var error in validator.Errors) ZarvikLog.Error(_LogChannel, "{0}", error);
        // Rocks, craters and the marker are registered whatever the findings, since they come into
        // play only through a kind that names them. The builders hold on to the content and read
        // its values when they run.
        Templates.Register(VolcanoRock, () => BuildRock(VolcanoRock, content.Rock, false));
        Templates.Register(BattleVolcanoRock, () => BuildRock(BattleVolcanoRock, content.Rock, true));
        Templates.Register(VolcanoCrater, () => BuildCrater<VolcanoChaosEffectCrater>(VolcanoCrater, content.Crater));
        Templates.Register(BattleVolcanoCrater, () => BuildCrater<BattleVolcanoChaosEffectCrater>(BattleVolcanoCrater, content.Crater));
        Templates.Register(BattleRoyaleMarker, () => BuildMarker());
        // The model is ruled out only by clip faults, which rule out both volcanoes as well, so no
        // registered volcano is left naming a model that is not there.
        if (!validator.LeftOut.Contains(VolcanoModel)) Templates.Register(VolcanoModel, () => BuildVolcanoModel(content.Volcano.EruptionEventTime));
        if (!validator.LeftOut.Contains(EruptingVolcano)) Templates.Register(EruptingVolcano, () => BuildVolcano(content.Volcano));
        if (!validator.LeftOut.Contains(BattleVolcano)) Templates.Register(BattleVolcano, () => BuildBattleVolcano(content.BattleVolcano));
        if (!validator.LeftOut.Contains(BattleRoyale)) Templates.Register(BattleRoyale, () => BuildBattleRoyale(content.BattleRoyale));
        return validator;
    }

    /// <summary>
    /// With no readable catalogue the set is empty, and a kind restricted to levels is then refused
    /// because its levels count as unknown.
    /// </summary>
    static HashSet<int> KnownLevels() =>
        ContentRecords.TryRead(BattleContent.CataloguesPath, out BattleContent.Catalogues catalogues) ? catalogues.Levels.Select(l => l.ID).ToHashSet() : new HashSet<int>();

    /// <summary>The model's eruption clip length; 0 when the model or its clip is missing.</summary>
    static float EruptionClipLength()
    {
        // Builds the figure to read the real clip length from its animator. A missing figure,
        // animator or clip falls through to 0, which the validator treats as no eruption clip.
        var figure = ComposedModels.Build("Volcano");
        var clip = figure?.Get<Animator>()?.Clips.FirstOrDefault(c => c.Name == _EruptionClip);
        return clip?.Length ?? 0f;
    }

    static void Fill(ChaosElement inElement, HazardContent.ElementValues inValues)
    {
        inElement.IsRequiredWhenValid = inValues.IsRequiredWhenValid;
        inElement.AlwaysCreateVisual = inValues.AlwaysCreateVisual;
        inElement.IsLevelRestricted = inValues.IsLevelRestricted;
        // Copies the list so that a change to an element's levels does not reach the content,
        // which later builds read again.
        inElement.ValidLevels = new List<int>(inValues.ValidLevels);
        inElement._Weight = inValues.Weight;
    }

    static SceneObject BuildVolcano(HazardContent.VolcanoValues inValues)
    {
        var root = SceneObject.CreateTemplate(EruptingVolcano);
        var element = root.Add<VolcanoChaosElement>();
        Fill(element, inValues);
        // These are template names, not objects: the scenery, rock and crater are looked up when
        // the hazard needs them.
        element.Visual = VolcanoModel;
        element.Effect = VolcanoRock;
        element.Crater = VolcanoCrater;
        element._AllowedToErupt = inValues.AllowedToErupt;
        element._ChanceToErupt = inValues.ChanceToErupt;
        element._EruptionIntervalMin = inValues.EruptionIntervalMin;
        element._EruptionIntervalMax = inValues.EruptionIntervalMax;
        element._MinPerEruption = inValues.MinPerEruption;
        element._MaxPerEruption = inValues.MaxPerEruption;
        return root;
    }

    static SceneObject BuildBattleVolcano(HazardContent.ElementValues inValues)
    {
        var root = SceneObject.CreateTemplate(BattleVolcano);
        // Takes only the shared values; it differs from the erupting volcano in its element type
        // and in naming the battle versions of rock and crater, while the scenery is the same
        // model.
        var element = root.Add<BattleVolcanoChaosElement>();
        Fill(element, inValues);
        element.Visual = VolcanoModel;
        element.Effect = BattleVolcanoRock;
        element.Crater = BattleVolcanoCrater;
        return root;
    }

    /// <summary>The volcano model with its smoke, its lava burst and the eruption event that releases the rocks.</summary>
    static SceneObject BuildVolcanoModel(float inEruptionTime)
    {
        var root = SceneObject.CreateTemplate(VolcanoModel);
        var visual = root.Add<VolcanoChaosVisual>();
        var figure = ComposedModels.Build("Volcano");
        // Without a figure the root keeps just its visual component. The same missing figure
        // measures as a clip length of 0, so validation refuses the model in that case.
        if (figure == null) return root;
        root.AddChild(figure);
        var animator = figure.Get<Animator>();
        visual.Animation = animator;
        var smoke = Particles(Child(root, "Smoke", new Vector3(0f, 3.2f, 0f)), new Color(0.35f, 0.33f, 0.32f, 0.7f), 3f, 1.2f, 6f, 0.7f);
        smoke.Shape.Kind = EmitterShapeKind.Cone;
        smoke.Shape.Radius = 0.5f;
        // Simulating in world space leaves emitted smoke where it is instead of carrying it along
        // with the object.
        smoke.SimulationSpace = SimulationSpace.World;
        visual.ConstantEffects.Add(smoke);
        var lava = Burst(Child(root, "Lava", new Vector3(0f, 3.2f, 0f)), new Color(1f, 0.4f, 0.05f, 1f), 1.4f, 7f, 0.35f, EmitterShapeKind.Cone, 60);
        lava.Shape.Angle = 30f;
        lava.GravityModifier = 1f;
        var events = figure.Add<QZAnimEventHelper>();
        // Has to stay the first system in the list, since the event below plays the one at index
        // 0.
        events.ParticleSystems.Add(lava);
        var clip = animator?.Clips.FirstOrDefault(c => c.Name == _EruptionClip);
        // The lava burst and the callback that follows share one clip and one time, so rocks and
        // lava leave together. At 0.9, both fire 0.9 s into the clip.
        events.ParticleSystemAnimEvents.Add(new ParticleSystemAnimEvent { AnimClip = clip, Time = inEruptionTime, EventFunctionType = EventFunctionType.Play, ParticleSystemIndex = 0 });
        // The callback is the visual's own: each copy adds it to its helper when it is made.
        events.ParameterlessCallbackAnimEvents.Add(new ParameterlessCallbackAnimEvent { AnimClip = clip, Time = inEruptionTime, CallbackIndex = 0 });
        visual.AnimationEvents = events;
        return root;
    }

    static SceneObject BuildRock(string inName, HazardContent.RockValues inValues, bool inBattle)
    {
        var root = SceneObject.CreateTemplate(inName);
        // The battle rock derives from the ordinary one, so one set of assignments below serves
        // both; only the component type differs.
        VolcanoChaosEffect rock = inBattle ? root.Add<BattleVolcanoChaosEffect>() : root.Add<VolcanoChaosEffect>();
        rock.ParticleHeight = inValues.ParticleHeight;
        rock._ParticleTravelTime = inValues.ParticleTravelTime;
        rock._TimeUntilHitMin = inValues.TimeUntilHitMin;
        rock._TimeUntilHitMax = inValues.TimeUntilHitMax;
        rock._StartingTargetSize = inValues.StartingTargetSize;
        rock._EndingTargetSizeMin = inValues.EndingTargetSizeMin;
        rock._EndingTargetSizeMax = inValues.EndingTargetSizeMax;
        rock._StartingTargetEmissionRate = inValues.StartingTargetEmissionRate;
        rock._EndingTargetEmissionRate = inValues.EndingTargetEmissionRate;
        rock._ExplosionForceMin = inValues.ExplosionForceMin;
        rock._ExplosionForceMax = inValues.ExplosionForceMax;
        rock._CoinDropAmount = inValues.CoinDropAmount;
        rock._StunTimeMin = inValues.StunTimeMin;
        rock._StunTimeMax = inValues.StunTimeMax;
        rock.TimeAfterExplosion = inValues.TimeAfterExplosion;
        // An empty name means no stun powerup and avoids a lookup with an empty key.
        rock.StunEffect = string.IsNullOrEmpty(inValues.StunEffect) ? null : Assets.Get<Powerup>(inValues.StunEffect);
        rock.TargetStartingColor = new Color(1f, 0.9f, 0.1f, 1f);
        rock.TargetEndingColor = new Color(1f, 0.1f, 0.05f, 1f);

        // The marker: a flat warning disc on the ground under rising embers; its object is scaled to the hit's diameter.
        var marker = Child(root, "Marker", new Vector3(0f, 0.03f, 0f));
        var disc = Child(marker, "Disc", Vector3.Zero);
        // The flattening sits on the child disc, so the marker above it can be scaled as a whole
        // to the hit size without losing the disc's proportions.
        disc.Transform.LocalScale = new Vector3(1f, 0.02f, 1f);
        var discShape = Shape(disc, PrimitiveShape.Cylinder, new Color(1f, 0.3f, 0.05f, 0.45f));
        discShape.CastShadows = false;
        discShape.Outline = false;
        var embers = Particles(marker, rock.TargetStartingColor, 0.6f, 0.6f, inValues.StartingTargetEmissionRate, 0.12f);
        embers.Shape.Kind = EmitterShapeKind.Circle;
        // Half a unit of radius makes the ring one unit across, so the marker's scale can be read
        // as a diameter: a scale of 3 stands for a hit 3 units wide.
        embers.Shape.Radius = 0.5f;
        rock.TargetParticleTransform = marker.Transform;
        rock.TargetParticle = embers;

        // Starts at the authored height above the marker. Stone and trail hang from this one
        // object, so moving its transform brings both down.
        var falling = Child(root, "Rock", new Vector3(0f, inValues.ParticleHeight, 0f));
        var stone = Child(falling, "Stone", Vector3.Zero);
        stone.Transform.LocalScale = new Vector3(0.7f);
        Shape(stone, PrimitiveShape.Sphere, new Color(0.4f, 0.16f, 0.08f, 1f));
        var trail = Particles(falling, new Color(1f, 0.5f, 0.1f, 1f), 0.5f, 0.4f, 30f, 0.25f);
        trail.Shape.Kind = EmitterShapeKind.Sphere;
        trail.Shape.Radius = 0.3f;
        // World space makes the trail stay behind in the air while the rock falls; in local space
        // it would move down with it.
        trail.SimulationSpace = SimulationSpace.World;
        rock.VolcanoParticleTransform = falling.Transform;
        rock.VolcanoParticle = trail;

        var blast = Burst(Child(root, "Explosion", new Vector3(0f, 0.3f, 0f)), new Color(1f, 0.55f, 0.1f, 1f), 0.6f, 4f, 0.3f, EmitterShapeKind.Sphere, 50);
        rock.ExplosionParticle = blast;
        return root;
    }

    /// <summary>The crater of either volcano: the same look and values, with its own volcano's kind of crater.</summary>
    static SceneObject BuildCrater<T>(string inName, HazardContent.CraterValues inValues) where T : VolcanoChaosEffectCrater, new()
    {
        var root = SceneObject.CreateTemplate(inName);
        // The type constraint lets the shared crater fields be set here while the object carries
        // its own volcano's crater type.
        var crater = root.Add<T>();
        crater.LifeTime = inValues.LifeTime;
        crater.ModelScaleDownTime = inValues.ModelScaleDownTime;
        crater.EndingModelSize = inValues.EndingModelSize;
        crater.StartingSmokeEmission = inValues.StartingSmokeEmission;
        crater.EndingSmokeEmission = inValues.EndingSmokeEmission;
        // Pit and glow hang under one model object, so scaling that transform shrinks them
        // together. The smoke is attached to the root instead and keeps its size.
        var model = Child(root, "Model", Vector3.Zero);
        var pit = Child(model, "Pit", new Vector3(0f, 0.02f, 0f));
        pit.Transform.LocalScale = new Vector3(1.4f, 0.04f, 1.4f);
        Shape(pit, PrimitiveShape.Cylinder, new Color(0.18f, 0.14f, 0.12f, 1f)).Outline = false;
        // Smaller than the pit and slightly higher, so that it shows in the middle instead of
        // being hidden by it.
        var rim = Child(model, "Glow", new Vector3(0f, 0.04f, 0f));
        rim.Transform.LocalScale = new Vector3(0.8f, 0.03f, 0.8f);
        Shape(rim, PrimitiveShape.Cylinder, new Color(0.9f, 0.3f, 0.05f, 1f)).Outline = false;
        crater.Model = model.Transform;
        var smoke = Particles(Child(root, "Smoke", new Vector3(0f, 0.1f, 0f)), new Color(0.4f, 0.38f, 0.36f, 0.8f), 1.6f, 1f, inValues.StartingSmokeEmission, 0.4f);
        smoke.Shape.Kind = EmitterShapeKind.Cone;
        smoke.Shape.Radius = 0.4f;
        smoke.SimulationSpace = SimulationSpace.World;
        crater.Smoke = smoke;
        return root;
    }

    static SceneObject BuildBattleRoyale(HazardContent.BattleRoyaleValues inValues)
    {
        var root = SceneObject.CreateTemplate(BattleRoyale);
        var element = root.Add<BattleRoyaleChaosElement>();
        Fill(element, inValues);
        // Visual is not set and stays empty, so the manager places no scenery for this kind even
        // if AlwaysCreateVisual is on; the zone is built into the template below.
        element.Effect = BattleRoyaleMarker;
        element.StartingSize = inValues.StartingSize;
        element.GrowRate = inValues.GrowRate;
        element.TotalEffects = inValues.TotalEffects;
        element.AIHelperDistance = inValues.AIHelperDistance;
        element._SizePercent = inValues.SizePercent;
        element._CoinLossInterval = inValues.CoinLossInterval;
        element._CoinsLost = inValues.CoinsLost;

        // The zone: red haze rising from the band between the rim and the safe circle (the emitter's ring
        // thickness is the closed fraction), and a ring of glowing posts on the safe circle's edge.
        var zone = Child(root, "DeathCircle", new Vector3(0f, 0.05f, 0f));
        var haze = Particles(zone, new Color(0.9f, 0.1f, 0.15f, 0.55f), 1.5f, 0.02f, 220f, 0.02f);
        haze.Shape.Kind = EmitterShapeKind.Circle;
        haze.Shape.Radius = 0.5f;
        haze.MaxParticles = 600;
        var embers = Particles(zone, new Color(1f, 0.45f, 0.2f, 0.8f), 1f, 0.05f, 80f, 0.008f);
        embers.Shape.Kind = EmitterShapeKind.Circle;
        embers.Shape.Radius = 0.5f;
        // The element is handed the zone's transform and both emitters, so it can size the zone
        // and adjust its particles as the circle closes.
        element.DeathCircle = zone.Transform;
        element.DeathParticles = haze;
        element.DeathSubParticles = embers;

        var mask = Child(root, "DeathCircleMask", Vector3.Zero);
        var volume = mask.Add<CylinderCollider>();
        // The same 0.5 radius as the posts below, so the visible rim and the collision volume
        // coincide however the mask is scaled evenly.
        volume.Radius = 0.5f;
        volume.Height = 1f;
        // Links the collision part to the element on the same template.
        mask.Add<BattleRoyaleInnerCollision>().BattleRoyale = element;
        for (int i = 0; i < _RimPosts; i++)
        {
            // Turns the index into an angle in radians. Post 12 of 48 gets a quarter turn, a
            // cosine of about 0 and a sine of 1, and so stands at x 0, z 0.5.
            float a = i * MathF.PI * 2f / _RimPosts;
            var post = Child(mask, "Post" + i, new Vector3(MathF.Cos(a) * 0.5f, 0.004f, MathF.Sin(a) * 0.5f));
            post.Transform.LocalScale = new Vector3(0.012f, 0.008f, 0.012f);
            var shape = Shape(post, PrimitiveShape.Cylinder, new Color(1f, 0.2f, 0.2f, 0.8f));
            shape.CastShadows = false;
            shape.Outline = false;
        }
        // Collider and posts are both on or under this object, so one transform moves and scales
        // the safe circle as a unit.
        element.DeathCircleMask = mask.Transform;
        return root;
    }

    static SceneObject BuildMarker()
    {
        var root = SceneObject.CreateTemplate(BattleRoyaleMarker);
        // Gets no shape or particles, so nothing is drawn: the marker is a position in the
        // element's effect list, which the manager's GetEffects passes on.
        root.Add<BattleRoyaleChaosEffect>();
        return root;
    }
}
