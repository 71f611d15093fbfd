/*
 * Builds the object templates for pickup effects and maze traps in code. Register ties each name
 * to a builder, and most builders receive their block of InWorldEffectContent from Values. A
 * builder creates the root, adds the effect component, copies the tunables, then attaches
 * colliders, sounds, particles and simple shapes, handing the effect references to the parts it
 * drives at run time. Lasso and Wrangler also fetch other templates by name while they are being
 * built.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Qz.Game;
using Zarvik.Utilities;
using static Qz.Game.TemplateParts;

namespace Qz.Pickups;

/// <summary>
/// The in-world effect templates, named exactly as their effect ids ("Blast", "Armor", "Volcano", "MiniMonkey",
/// "Lasso", "BearTrap") so that their modifiers reach them, with the rope and the maze's own trap. Structure here,
/// tunables in content; each plays its sounds on its own source.
/// </summary>
public static class InWorldEffectTemplates
{
    public const string Blast = "Blast";
    public const string Armor = "Armor";
    public const string Volcano = "Volcano";
    public const string MiniMonkey = "MiniMonkey";
    public const string Lasso = "Lasso";
    public const string BearTrap = "BearTrap";
    public const string MazeBearTrap = "MazeBearTrap";
    public const string LassoRope = "LassoRope";
    public const string CowboyHat = "CowboyHat";
    public const string MazeIdol = "MazeIdol";
    public const string FloorTrap = "FloorTrap";
    public const string FireTrap = "FireTrap";
    public const string Wrangler = "Wrangler";
    /// <summary>The maze's cell size the floor traps cover.</summary>
    const float _Cell = 4f;
    const string _LogChannel = "PickupContent";
    static readonly Color HatBrown = new(0.55f, 0.35f, 0.18f, 1f);

    /// <summary>
    /// The lambdas call Values when a builder runs, not when it is registered, so authored numbers
    /// are read at build time. CowboyHat and LassoRope must be registered before Lasso is built,
    /// and LassoRope before Wrangler, since those builders look them up through Templates.Get.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Blast, () => BuildBlast(Values().Blast));
        Templates.Register(Armor, () => BuildArmor(Values().Armor));
        Templates.Register(Volcano, () => BuildVolcanoCall(Values().Volcano));
        Templates.Register(MiniMonkey, () => BuildMiniMonkey(Values().MiniMonkey));
        Templates.Register(Lasso, () => BuildLasso(Values().Lasso));
        Templates.Register(BearTrap, () => BuildBearTrap(BearTrap, Values().BearTrap, false));
        // Passes the name BearTrap too: the maze flag picks the root's name, and this one serves
        // only the message about a missing power-up.
        Templates.Register(MazeBearTrap, () => BuildBearTrap(BearTrap, Values().BearTrap, true));
        Templates.Register(LassoRope, BuildRope);
        Templates.Register(CowboyHat, () => BuildHat(CowboyHat));
        Templates.Register(MazeIdol, BuildMazeIdol);
        Templates.Register(FloorTrap, () => BuildFloorTrap(Values().FloorTrap));
        Templates.Register(FireTrap, () => BuildFireTrap(Values().FireTrap));
        Templates.Register(Wrangler, () => BuildWrangler(Values().Wrangler));
    }

    /// <summary>The authored values; the built-in defaults (logged) when the file is missing or unreadable.</summary>
    public static InWorldEffectContent Values()
    {
        // Nothing is cached here, so each build that needs values reads the record again.
        if (ContentRecords.TryRead(InWorldEffectContent.Path, out InWorldEffectContent values)) return values;
        ZarvikLog.Error(_LogChannel, "No readable in-world effect values at {0}; the effects use their defaults", InWorldEffectContent.Path);
        return new InWorldEffectContent();
    }

    static SceneObject BuildBlast(InWorldEffectContent.BlastValues inValues)
    {
        var root = SceneObject.CreateTemplate(Blast);
        var effect = root.Add<BlastPickupEffect>();
        effect.TimeUntilDisappear = inValues.TimeUntilDisappear;
        effect._Radius = inValues.Radius;
        // If this is null, BlastPickupEffect takes a life from monkeys in reach as it does from
        // runners.
        effect.MonkeyEffect = Power(inValues.MonkeyEffect, Blast);
        effect.Source = root.Add<SoundSource>();
        effect.Blast = AudioClips.Load("Blast");
        // A ring of sparks bursting outward from the user; its object is scaled to the blast's diameter.
        var ring = Child(root, "Ring", new Vector3(0f, 0.3f, 0f));
        var particles = Burst(ring, new Color(1f, 0.55f, 0.15f, 1f), 0.45f, 1.6f, 0.18f, EmitterShapeKind.Circle, 80);
        particles.Shape.Radius = 0.1f;
        // The effect sizes and plays this system in its Initialize: a radius of 4 gives the ring
        // object a scale of 8.
        effect.Particles = particles;
        return root;
    }

    /// <summary>
    /// The two after-pop power-ups are looked up separately, so either can be absent without
    /// affecting the other.
    /// </summary>
    static SceneObject BuildArmor(InWorldEffectContent.ArmorValues inValues)
    {
        var root = SceneObject.CreateTemplate(Armor);
        var effect = root.Add<ArmorPickupEffect>();
        effect._BlocksUntilBreak = inValues.BlocksUntilBreak;
        effect.TimeUntilDisappear = inValues.TimeUntilDisappear;
        effect.TimeAfterPop = inValues.TimeAfterPop;
        effect.AfterPopSelfEffect = Power(inValues.AfterPopSelfEffect, Armor);
        effect.AfterPopOtherEffect = Power(inValues.AfterPopOtherEffect, Armor);
        effect.Source = root.Add<SoundSource>();
        effect.ActivateSound = AudioClips.Load("ArmorActivate");
        effect.UseSound = AudioClips.Load("ArmorUse");
        // Steel-blue glints on the wearer's body, and a burst at each block.
        var glints = Particles(Child(root, "Glints", Vector3.Zero), new Color(0.7f, 0.85f, 1f, 1f), 0.5f, 0.3f, 40f, 0.12f);
        glints.Shape.Kind = EmitterShapeKind.Surface;
        // World space leaves glints where they were emitted, so they trail behind a moving wearer
        // instead of moving with the body.
        glints.SimulationSpace = SimulationSpace.World;
        effect.ArmorParticles = glints;
        var burst = Burst(Child(root, "Burst", new Vector3(0f, 0.9f, 0f)), new Color(0.85f, 0.95f, 1f, 1f), 0.4f, 4f, 0.2f, EmitterShapeKind.Sphere, 30);
        burst.Shape.Radius = 0.4f;
        effect.ExplosionParticles = burst;
        return root;
    }

    /// <summary>
    /// Takes one authored value, the time until it disappears; the look of the sparks is fixed
    /// here.
    /// </summary>
    static SceneObject BuildVolcanoCall(InWorldEffectContent.VolcanoValues inValues)
    {
        var root = SceneObject.CreateTemplate(Volcano);
        var effect = root.Add<VolcanoPickupEffect>();
        effect.TimeUntilDisappear = inValues.TimeUntilDisappear;
        effect.Source = root.Add<SoundSource>();
        effect.Volcano = AudioClips.Load("VolcanoCall");
        var sparks = Burst(Child(root, "Sparks", new Vector3(0f, 0.5f, 0f)), new Color(1f, 0.35f, 0.05f, 1f), 0.7f, 5f, 0.2f, EmitterShapeKind.Cone, 40);
        sparks.Shape.Radius = 0.3f;
        effect.Particles = sparks;
        return root;
    }

    static SceneObject BuildMiniMonkey(InWorldEffectContent.MiniMonkeyValues inValues)
    {
        var root = SceneObject.CreateTemplate(MiniMonkey);
        var volume = root.Add<SphereCollider>();
        volume.Radius = 0.35f;
        // Raising the centre by the radius rests the sphere's lowest point on the root's origin.
        volume.Center = new Vector3(0f, 0.35f, 0f);
        volume.IsTrigger = true;
        var effect = root.Add<MiniMonkeyPickupEffect>();
        effect._TurnRate = inValues.TurnRate;
        effect._Speed = inValues.Speed;
        effect._WaitTimeBeforeHoming = inValues.WaitTimeBeforeHoming;
        effect.WaitTimeAfterDestroyed = inValues.WaitTimeAfterDestroyed;
        effect.DestroyY = inValues.DestroyY;
        effect.StartingDistanceAhead = inValues.StartingDistanceAhead;
        // Walls and ground go in as separate masks, so the effect can tell the two apart.
        effect.WallLayer = Layers.Mask("PlayingFieldWalls");
        effect.GroundLayer = Layers.Mask("PlayingFieldGround");
        effect.Collider = volume;
        effect.Source = root.Add<SoundSource>();
        effect.Place = AudioClips.Load("MiniMonkeyPlace");
        effect.Hit = AudioClips.Load("MiniMonkeyHit");
        // This holder carries the scale and is what the effect receives as Model, so the composed
        // figure keeps its own transform untouched.
        var model = Child(root, "Model", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(0.45f);
        var figure = ComposedModels.Build("Monkey");
        // Without the composed model the effect still gets its collider, sounds and particles; it
        // merely has no figure and no Animations.
        if (figure != null)
        {
            model.AddChild(figure);
            effect.Animations = figure.Get<Animator>();
        }
        effect.Model = model.Transform;
        effect.Trail = Particles(Child(root, "Trail", new Vector3(0f, 0.1f, 0f)), new Color(0.8f, 0.7f, 0.5f, 0.8f), 0.4f, 0.3f, 20f, 0.15f);
        // As with the armor's glints, the dust stays where it was emitted and marks the path
        // behind the runner.
        effect.Trail.SimulationSpace = SimulationSpace.World;
        var puff = Burst(Child(root, "Puff", new Vector3(0f, 0.4f, 0f)), new Color(1f, 0.9f, 0.6f, 1f), 0.4f, 3f, 0.2f, EmitterShapeKind.Sphere, 25);
        effect.Destroyed = puff;
        return root;
    }

    /// <summary>
    /// Copies the lasso's share of LassoValues; CoolDown and StartDelay are left out, as they go to
    /// the wrangler.
    /// </summary>
    static SceneObject BuildLasso(InWorldEffectContent.LassoValues inValues)
    {
        var root = SceneObject.CreateTemplate(Lasso);
        var effect = root.Add<LassoPickupEffect>();
        effect.MaxTargetDistance = inValues.MaxTargetDistance;
        effect.MinPullDistance = inValues.MinPullDistance;
        effect.MinBreakDistance = inValues.MinBreakDistance;
        effect.PullForce = inValues.PullForce;
        effect._Targets = inValues.Targets;
        effect._TargetMonkeys = inValues.AllowMonkeys;
        effect.GrowPercentRate = inValues.GrowPercentRate;
        effect.TimeUntilBreak = inValues.TimeUntilBreak;
        effect.TimeUntilDisappearAfterBreak = inValues.TimeUntilDisappearAfterBreak;
        effect.MinRopeHeight = inValues.MinRopeHeight;
        effect.MaxRopeHeight = inValues.MaxRopeHeight;
        effect.Effect = Power(inValues.Effect, Lasso);
        effect.WallLayer = Layers.Mask("PlayingFieldWalls");
        // The hat and the rope are handed over as templates, not attached as children, so neither
        // is part of the lasso's own object.
        effect.CowboyHat = Templates.Get(CowboyHat);
        effect.RopePrefab = Templates.Get(LassoRope);
        effect.Source = root.Add<SoundSource>();
        effect.Deploy = AudioClips.Load("LassoDeploy");
        effect.Hit = AudioClips.Load("LassoHit");
        return root;
    }

    static SceneObject BuildRope()
    {
        var root = SceneObject.CreateTemplate(LassoRope);
        var line = root.Add<LineRenderer>();
        line.StartColor = line.EndColor = new Color(0.8f, 0.62f, 0.35f, 1f);
        line.StartWidth = line.EndWidth = 0.09f;
        line.CastShadows = false;
        // The type argument names the rope component, although a constant here is also called
        // LassoRope: C# looks only for types in this position, while CreateTemplate above receives
        // the string.
        root.Add<LassoRope>().Rope = line;
        return root;
    }

    /// <summary>
    /// The name is a parameter because the same hat serves as the CowboyHat template and as a child
    /// of the wrangler.
    /// </summary>
    static SceneObject BuildHat(string inName)
    {
        var root = SceneObject.CreateTemplate(inName);
        var brim = Child(root, "Brim", new Vector3(0f, 0.18f, 0f));
        brim.Transform.LocalScale = new Vector3(0.75f, 0.04f, 0.75f);
        Shape(brim, PrimitiveShape.Cylinder, HatBrown);
        var crown = Child(root, "Crown", new Vector3(0f, 0.32f, 0f));
        crown.Transform.LocalScale = new Vector3(0.4f, 0.26f, 0.4f);
        Shape(crown, PrimitiveShape.Cylinder, HatBrown).Taper = 0.8f;
        return root;
    }

    /// <summary>
    /// Builds both bear traps from the same values; inMaze changes the root's name and turns on
    /// UseMazeLogic. Sizes are given before the root's scale, which BearTrapPickupEffect sets to
    /// StartingScale: at 0.5 the whole model is half as large as written here.
    /// </summary>
    static SceneObject BuildBearTrap(string inName, InWorldEffectContent.BearTrapValues inValues, bool inMaze)
    {
        var root = SceneObject.CreateTemplate(inMaze ? MazeBearTrap : inName);
        var volume = root.Add<SphereCollider>();
        volume.Radius = 0.9f;
        volume.Center = new Vector3(0f, 0.3f, 0f);
        // A trigger reports contacts without blocking, so characters can walk into the trap.
        volume.IsTrigger = true;
        var trap = root.Add<BearTrapPickupEffect>();
        trap._StartingScale = inValues.StartingScale;
        trap.EndingScale = inValues.EndingScale;
        trap.TimeToScaleDown = inValues.TimeToScaleDown;
        trap.TimeUntilDissapearAfterActivating = inValues.TimeUntilDissapearAfterActivating;
        trap._StartingDistanceBehind = inValues.StartingDistanceBehind;
        trap.MonkeyEffect = Power(inValues.MonkeyEffect, inName);
        trap.WallLayer = Layers.Mask("PlayingFieldWalls");
        trap.UseMazeLogic = inMaze;
        trap.Source = root.Add<SoundSource>();
        trap.PlaceSound = AudioClips.Load("BearTrapPlace");
        trap.ActivateSound = AudioClips.Load("BearTrapActivate");

        // A steel plate with two toothed jaws lying open; the snap swings them up to meet over the plate.
        var steel = new Color(0.55f, 0.57f, 0.6f, 1f);
        var plate = Child(root, "Plate", new Vector3(0f, 0.05f, 0f));
        plate.Transform.LocalScale = new Vector3(0.9f, 0.08f, 0.9f);
        Shape(plate, PrimitiveShape.Cylinder, new Color(0.35f, 0.33f, 0.32f, 1f));
        var trigger = Child(root, "Trigger", new Vector3(0f, 0.11f, 0f));
        trigger.Transform.LocalScale = new Vector3(0.3f, 0.05f, 0.3f);
        Shape(trigger, PrimitiveShape.Cylinder, new Color(0.85f, 0.2f, 0.15f, 1f));
        // The names matter: the snap clip's tracks find the hinges as JawL and JawR. The side
        // value mirrors one jaw to make the other.
        foreach (var (name, side) in new[] { ("JawL", -1f), ("JawR", 1f) })
        {
            var hinge = Child(root, name, new Vector3(0f, 0.08f, 0f));
            // Keep this angle equal to the first key of the matching track below, -80 for JawL and
            // 80 for JawR, or the jaw will jump when the clip starts.
            hinge.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 80f);
            var jaw = Child(hinge, "Bar", new Vector3(side * 0.45f, 0f, 0f));
            jaw.Transform.LocalScale = new Vector3(0.08f, 0.08f, 1.1f);
            Shape(jaw, PrimitiveShape.Cube, steel);
            for (int t = 0; t < 4; t++)
            {
                // Offsets are in the bar's scaled space, so 1.2 up becomes 1.2 * 0.08 = 0.096. The
                // four teeth stand at -0.36, -0.12, 0.12 and 0.36 along the bar, evenly spaced
                // about its middle.
                var tooth = Child(jaw, "Tooth" + t, new Vector3(-side * 0.6f, 1.2f, -0.36f + t * 0.24f));
                // The uneven numbers undo the bar's stretch: times (0.08, 0.08, 1.1) they give a
                // tooth of about 0.096 by 0.16 by 0.11.
                tooth.Transform.LocalScale = new Vector3(1.2f, 2f, 0.1f);
                Shape(tooth, PrimitiveShape.Cone, steel);
            }
        }
        // The last keys stand at 0.2 seconds; BearTrapPickupEffect plays the clip at speed 2, so
        // the jaws take 0.1 seconds.
        var snap = new AnimationClip("Snap", false, 0.25f)
            .Add(new AnimationTrack("JawL", AnimatedProperty.LocalRotation, new AnimationKey(0f, new Vector3(0f, 0f, -80f)), new AnimationKey(0.2f, new Vector3(0f, 0f, 5f))))
            .Add(new AnimationTrack("JawR", AnimatedProperty.LocalRotation, new AnimationKey(0f, new Vector3(0f, 0f, 80f)), new AnimationKey(0.2f, new Vector3(0f, 0f, -5f))));
        var animation = root.Add<ClipAnimation>();
        animation.Clips.Add(snap);
        // The jaws must wait for Activate, which plays the clip by name.
        animation.PlayAutomatically = false;
        trap.Animation = animation;
        // The clip goes both into the component's list and to the trap, because the trap uses its
        // name to find the state in that list.
        trap.Clip = snap;
        return root;
    }

    /// <summary>
    /// The Idol component sits on the child that carries the statue, and the effect on the root
    /// keeps a reference to it. No authored values are involved.
    /// </summary>
    static SceneObject BuildMazeIdol()
    {
        var root = SceneObject.CreateTemplate(MazeIdol);
        var idolObject = Child(root, "Idol", Vector3.Zero);
        var statue = Child(idolObject, "Statue", new Vector3(0f, 0.6f, 0f));
        statue.Transform.LocalScale = new Vector3(0.35f, 0.5f, 0.35f);
        Shape(statue, PrimitiveShape.Capsule, new Color(1f, 0.8f, 0.15f, 1f));
        var idol = idolObject.Add<Qz.Characters.Idol>();
        root.Add<MazeIdolPickupEffect>().Idol = idol;
        return root;
    }

    static SceneObject BuildFloorTrap(InWorldEffectContent.FloorTrapValues inValues)
    {
        var root = SceneObject.CreateTemplate(FloorTrap);
        var volume = root.Add<BoxCollider>();
        // The volume is 3.6 wide in a cell of 4, leaving 0.2 free at each edge so that a character
        // just across the border is not touched.
        volume.Size = new Vector3(_Cell * 0.9f, 0.6f, _Cell * 0.9f);
        volume.Center = new Vector3(0f, 0.3f, 0f);
        volume.IsTrigger = true;
        var trap = root.Add<FloorTrapPickupEffect>();
        trap.TimeToFlip = inValues.TimeToFlip;
        trap.TimeStationaryNotDeadly = inValues.TimeStationaryNotDeadly;
        trap._TimeStationaryDeadly = inValues.DeadlyTime;
        trap.EndFlipRotation = inValues.EndFlipRotation;
        // A tile with a plain top and spikes underneath: flipped, the spikes face up.
        var tile = Child(root, "Tile", new Vector3(0f, -0.1f, 0f));
        var top = Child(tile, "Top", Vector3.Zero);
        top.Transform.LocalScale = new Vector3(_Cell * 0.98f, 0.2f, _Cell * 0.98f);
        Shape(top, PrimitiveShape.Cube, new Color(0.62f, 0.6f, 0.55f, 1f));
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
            {
                // Nine spikes in a grid at -1.2, 0 and 1.2. A half turn about the tile's z axis
                // carries them from 0.4 below its centre to 0.4 above.
                var spike = Child(tile, $"Spike{x}{z}", new Vector3(x * 1.2f, -0.4f, z * 1.2f));
                // The cones start upside down, so the tile's half turn brings them upright.
                spike.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
                spike.Transform.LocalScale = new Vector3(0.5f, 0.6f, 0.5f);
                Shape(spike, PrimitiveShape.Cone, new Color(0.45f, 0.45f, 0.5f, 1f));
            }
        // The trap rotates only this child, and its _IsDeadly flag, not the tile's angle, decides
        // whether contact burns.
        trap.Model = tile.Transform;
        return root;
    }

    /// <summary>
    /// The plate, fire and cooldown light are children of the root. The trap's own volumes cover
    /// the four sides, while a separate pad over the plate sets it off.
    /// </summary>
    static SceneObject BuildFireTrap(InWorldEffectContent.FireTrapValues inValues)
    {
        var root = SceneObject.CreateTemplate(FireTrap);
        var trap = root.Add<FireTrapPickupEffect>();
        trap.ActivationTime = inValues.ActivationTime;
        trap._CooldownTime = inValues.Cooldown;
        var plate = Child(root, "Plate", new Vector3(0f, 0.02f, 0f));
        plate.Transform.LocalScale = new Vector3(_Cell * 0.98f, 0.04f, _Cell * 0.98f);
        Shape(plate, PrimitiveShape.Cube, new Color(0.3f, 0.22f, 0.2f, 1f));
        var fire = Child(root, "Fire", new Vector3(0f, 0.1f, 0f));
        trap.Particles = Particles(fire, new Color(1f, 0.45f, 0.05f, 1f), 0.6f, 2.5f, 60f, 0.3f);
        trap.Particles.Shape.Kind = EmitterShapeKind.Box;
        trap.Particles.Shape.BoxSize = new Vector3(_Cell, 0.1f, _Cell);
        var indicator = Child(root, "Cooldown", new Vector3(0f, 0.06f, 0f));
        indicator.Transform.LocalScale = new Vector3(0.8f, 0.03f, 0.8f);
        Shape(indicator, PrimitiveShape.Cylinder, new Color(0.3f, 0.6f, 1f, 1f));
        // Hidden at first because a new trap is ready; FireTrapPickupEffect shows it when a burn
        // ends and hides it after the cooldown.
        indicator.SetActive(false);
        trap.CooldownIndicator = indicator;
        // The four burning sides reach half a cell past the plate; their volumes sit on the trap itself so its
        // contacts reach it.
        (Vector3 dir, string name)[] sides = { (-Vector3.UnitX, "Left"), (Vector3.UnitX, "Right"), (Vector3.UnitZ, "Forward"), (-Vector3.UnitZ, "Back") };
        // These directions must match the Side calls in FireTrapPickupEffect.Initialize, where
        // Left is -X, Right +X, Forward +Z and Back -Z. Otherwise a wall would shut off the wrong
        // flames.
        foreach (var (dir, name) in sides)
        {
            // The centre lies 4 * 0.75 = 3 units out and the box is 2 deep, so it spans 2 to 4:
            // from this cell's edge to the middle of its neighbour.
            var flames = Child(root, "Fire" + name, dir * _Cell * 0.75f + new Vector3(0f, 0.3f, 0f));
            // The half-cell depth goes on the axis the side points along and the full width on the
            // other: Left and Right are 2 by 4 in X and Z, Forward and Back 4 by 2.
            flames.Transform.LocalScale = new Vector3(dir.X != 0f ? _Cell * 0.5f : _Cell, 0.6f, dir.Z != 0f ? _Cell * 0.5f : _Cell);
            var flameShape = Shape(flames, PrimitiveShape.Cube, new Color(1f, 0.35f, 0.05f, 0.35f));
            flameShape.CastShadows = false;
            var volume = root.Add<BoxCollider>();
            // Centre and size are copied from the flames, so the area that burns matches the one
            // shown.
            volume.Center = flames.Transform.LocalPosition;
            volume.Size = flames.Transform.LocalScale;
            volume.IsTrigger = true;
            switch (name)
            {
                case "Left": trap.FireEffectLeft = flames; trap.ColliderLeft = volume; break;
                case "Right": trap.FireEffectRight = flames; trap.ColliderRight = volume; break;
                case "Forward": trap.FireEffectForward = flames; trap.ColliderForward = volume; break;
                default: trap.FireEffectBack = flames; trap.ColliderBack = volume; break;
            }
        }
        // The pad is an object of its own, so entering its volume reaches FireTrapActivator, which
        // holds the trap and calls its Activate.
        var pad = Child(root, "Activator", Vector3.Zero);
        var padVolume = pad.Add<BoxCollider>();
        padVolume.Size = new Vector3(_Cell * 0.9f, 0.6f, _Cell * 0.9f);
        padVolume.Center = new Vector3(0f, 0.3f, 0f);
        padVolume.IsTrigger = true;
        pad.Add<FireTrapActivator>().FireTrap = trap;
        return root;
    }

    /// <summary>
    /// Uses the same record type as the lasso but its own block of values. Targets and AllowMonkeys
    /// are not copied, so authoring them for the wrangler has no effect.
    /// </summary>
    static SceneObject BuildWrangler(InWorldEffectContent.LassoValues inValues)
    {
        var root = SceneObject.CreateTemplate(Wrangler);
        var wrangler = root.Add<WranglerLassoEffect>();
        wrangler.MaxTargetDistance = inValues.MaxTargetDistance;
        wrangler.MinPullDistance = inValues.MinPullDistance;
        wrangler.MinBreakDistance = inValues.MinBreakDistance;
        wrangler.PullForce = inValues.PullForce;
        wrangler.GrowPercentRate = inValues.GrowPercentRate;
        wrangler.TimeUntilBreak = inValues.TimeUntilBreak;
        wrangler.TimeUntilDisappearAfterBreak = inValues.TimeUntilDisappearAfterBreak;
        wrangler.MinRopeHeight = inValues.MinRopeHeight;
        wrangler.MaxRopeHeight = inValues.MaxRopeHeight;
        wrangler.Effect = Power(inValues.Effect, Wrangler);
        wrangler.CoolDown = inValues.CoolDown;
        wrangler.StartDelay = inValues.StartDelay;
        wrangler.RopePrefab = Templates.Get(LassoRope);
        wrangler.Source = root.Add<SoundSource>();
        wrangler.Deploy = AudioClips.Load("LassoDeploy");
        wrangler.Hit = AudioClips.Load("LassoHit");
        // The wrangler's own hat, moved onto its model's head when it is placed.
        var hat = BuildHat("Hat");
        root.AddChild(hat);
        wrangler.CowboyHat = hat;
        var catalogues = ContentRecords.Load<BattleContent.Catalogues>(BattleContent.CataloguesPath);
        // If the catalogues or their models are missing, the wrangler gets an empty list, not
        // null.
        wrangler.Models = new Qz.Meta.RunnerModelsContainer { _RunnerModels = catalogues?.Models ?? new List<Qz.Meta.RunnerModel>() };
        return root;
    }

    /// <summary>
    /// Finds a power-up by its authored name. An empty name is a valid choice and gives null
    /// silently; a name that matches nothing is logged and also gives null, so effects must accept
    /// having no power-up. inEffect serves only the log message.
    /// </summary>
    static Powerup? Power(string inName, string inEffect)
    {
        if (string.IsNullOrEmpty(inName)) return null;
        var powerup = Assets.Get<Powerup>(inName);
        if (powerup == null) ZarvikLog.Error(_LogChannel, "In-world effect {0} names the power-up {1}, which does not exist: it goes without", inEffect, inName);
        return powerup;
    }
}
