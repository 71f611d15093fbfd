using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Qz.Game;
using Qz.Pickups;
using Zarvik.Utilities;
using static Qz.Game.TemplateParts;

namespace Qz.Characters;

/// <summary>
/// The templates of the characters and what they carry: the player's runner, an AI runner and a monkey, the runner
/// models, trails, coins, chests and life icons. Structure lives here; the numbers come from the content files.
/// </summary>
public static class CharacterTemplates
{
    public const string PlayerRunner = "PlayerRunner";
    public const string AIRunner = "AIRunner";
    public const string MonkeyAI = "MonkeyAI";
    public const string Coin = "Coin";
    public const string HomeBase = "HomeBase";
    public const string Life = "Life";
    public const string MonkeyModel = "MonkeyModel";
    public const string RunnerRagdoll = "RunnerRagdoll";
    public const string MonkeyRagdoll = "MonkeyRagdoll";
    public const string GameCamera = "GameCamera";
    public const string LoseLifeEffect = "LoseLifeShield";
    public const string MazePlayer = "MazePlayer";
    public const string MazeRunner = "MazeRunner";
    const string _LogChannel = "CharacterTemplates";

    /// <summary>Runner models by name (the names per-model modifiers use) and the colour of their clothes.</summary>
    public static readonly (string name, Color clothes)[] RunnerModels =
    {
        ("Tarn", new Color(0.15f, 0.45f, 0.9f, 1f)),
        ("Olvek", new Color(0.9f, 0.35f, 0.2f, 1f)),
        ("Sunni", new Color(0.95f, 0.8f, 0.2f, 1f)),
        ("Velda", new Color(0.55f, 0.3f, 0.85f, 1f)),
    };

    static readonly Color MonkeyBrown = new(0.45f, 0.3f, 0.2f, 1f);

    /// <summary>Trails by id: name, whether they take the runner's colour, and their picture's colour and glyph.</summary>
    public static readonly (string name, bool tinted, Color picture, string glyph)[] Trails =
    {
        ("Dust", false, new Color(0.72f, 0.6f, 0.42f, 1f), "Burst"),
        ("Sparkle", true, new Color(0.95f, 0.75f, 0.15f, 1f), "Star"),
        ("Comet", true, new Color(0.3f, 0.5f, 0.95f, 1f), "Chevrons"),
        ("Bubbles", true, new Color(0.2f, 0.75f, 0.85f, 1f), "Ring"),
    };

    public static void Register()
    {
        // The pickups and power-ups come first: a runner's life-loss shield is one of the power-ups.
        PickupTemplates.Register();
        foreach (var (name, clothes) in RunnerModels) Templates.Register(name, () => BuildRunnerModel(name, clothes));
        Templates.Register(MonkeyModel, () => BuildModel("Monkey", "Monkey", MonkeyBrown));
        foreach (var (name, tinted, picture, glyph) in Trails) Templates.Register(name, () => BuildTrail(name, tinted, picture, glyph));
        CoinTemplates.Register();
        Templates.Register(HomeBase, BuildHomeBase);
        Templates.Register(Life, BuildLife);
        Templates.Register(RunnerRagdoll, () => BuildRagdoll(RunnerRagdoll, "Runner"));
        Templates.Register(MonkeyRagdoll, () => BuildRagdoll(MonkeyRagdoll, "Monkey"));
        Templates.Register(GameCamera, BuildCamera);
        Templates.Register(PlayerRunner, () => BuildCharacter(PlayerRunner, true, false));
        Templates.Register(AIRunner, () => BuildCharacter(AIRunner, false, false));
        Templates.Register(MonkeyAI, () => BuildCharacter(MonkeyAI, false, true));
        Templates.Register(MazePlayer, BuildMazePlayer);
        Templates.Register(MazeRunner, BuildMazeRunner);
    }

    /// <summary>The authored values of a character template; none (logged) when the file is missing or unreadable.</summary>
    public static CharacterValues? LoadValues(string inName)
    {
        if (ContentRecords.TryRead("Characters/" + inName, out CharacterValues values)) return values;
        ZarvikLog.Error(_LogChannel, "No readable values for the character template {0}", inName);
        return null;
    }

    /// <summary>The player of the maze: a runner that stays a monkey all game (the maze's trigger keeps the attribute up) and zaps maze runners.</summary>
    static SceneObject BuildMazePlayer()
    {
        var root = BuildCharacter(MazePlayer, true, false);
        var effects = root.Get<CharacterEffects>()!;
        effects.StartTransformed = true;
        effects.UseMazeRunnersForCoinZap = true;
        return root;
    }

    /// <summary>
    /// A maze runner: walks its path instead of deciding, wears the trail and colour of its spawner, and has no
    /// life-loss shield (which would make it uncatchable after the first hit).
    /// </summary>
    static SceneObject BuildMazeRunner()
    {
        var root = BuildCharacter(MazeRunner, false, false, true);
        var controller = root.Get<MovementController>()!;
        controller.LoseLifeEffect = null;
        var runner = root.Add<MazeRunner>();
        runner.Controller = controller;
        runner.Input = root.Get<AIPathInput>();
        var values = LoadValues(MazeRunner);
        runner.TrailID = values?.TrailID ?? 0;
        runner.ColorID = values?.ColorID ?? 0;
        var catalogues = ContentRecords.Load<BattleContent.Catalogues>(BattleContent.CataloguesPath) ?? new BattleContent.Catalogues();
        runner.Models = new Qz.Meta.RunnerModelsContainer { _RunnerModels = catalogues.Models };
        runner.Trails = new Qz.Meta.RunnerTrailsContainer { _RunnerTrails = catalogues.Trails };
        runner.Colors = new Qz.Meta.RunnerColorsContainer { _RunnerColors = catalogues.Colors };
        return root;
    }

    static SceneObject BuildCharacter(string inName, bool inIsPlayer, bool inIsMonkey, bool inWalksPaths = false)
    {
        var values = LoadValues(inName) ?? new CharacterValues();
        var root = SceneObject.CreateTemplate(inName);
        var volume = root.Add<SphereCollider>();
        volume.Radius = 0.5f;
        volume.Center = new Vector3(0f, 0.5f, 0f);
        volume.IsTrigger = true;

        var stats = root.Add<CharacterStats>();
        stats.BaseFloatAttributes = new List<float>(values.BaseFloatAttributes);
        var effects = root.Add<CharacterEffects>();
        effects.ZapLine = BuildZapLine(root);
        var coins = root.Add<CoinTracker>();
        coins.DefaultCoinPrefab = Coin;
        coins.MaxCoinsPerFumble = Qz.Pickups.CoinTemplates.MaxCoinsPerFumble();
        var inventory = root.Add<InventoryController>();
        inventory._MaxItemsInInventory = values.MaxItemsInInventory;

        var modelContainer = Child(root, "ModelContainer", Vector3.Zero);
        var circle = Child(root, "Circle", new Vector3(0f, 0.02f, 0f));
        circle.Transform.LocalScale = new Vector3(1.3f, 0.02f, 1.3f);
        var ring = Shape(circle, PrimitiveShape.Cylinder, Color.White);
        // Only runners are ranked, so only they wear the leader's crown.
        MeshRenderer? crownShape = null;
        if (!inIsMonkey)
        {
            var crown = Child(root, "Crown", new Vector3(0f, 2.75f, 0f));
            crown.Transform.LocalScale = new Vector3(0.35f, 0.2f, 0.35f);
            crownShape = Shape(crown, PrimitiveShape.Cylinder, new Color(1f, 0.85f, 0.1f, 1f));
            crown.SetActive(false);
        }
        var arrow = Child(root, "HomeBaseIndicator", new Vector3(0f, 0.1f, 0f));
        arrow.Transform.LocalScale = new Vector3(0.25f, 0.6f, 0.02f);
        var arrowShape = Shape(arrow, PrimitiveShape.Cube, Color.White);
        arrowShape.Enabled = false;
        // While the tutorial points home: a fifth longer and back, two pulses a second.
        var arrowPulse = arrow.Add<Qz.UI.UIOscillatingScale>();
        (arrowPulse._Resting, arrowPulse._From, arrowPulse._To, arrowPulse._Speed) = (arrow.Transform.LocalScale, arrow.Transform.LocalScale, arrow.Transform.LocalScale * new Vector3(1f, 1.2f, 1f), 4f);
        arrowPulse.Enabled = false;
        var namePlate = Child(root, "NamePlate", new Vector3(0f, 2.45f, 0f)).Add<WorldText>();
        namePlate.CharacterSize = 0.05f;
        namePlate.Enabled = false;
        var counter = Child(root, "CoinCounter", new Vector3(0f, 1.9f, 0f));
        var counterText = counter.Add<WorldText>();
        counterText.CharacterSize = 0.06f;
        var coinCounter = counter.Add<CoinCounter>();
        coinCounter.CachedTransform = counter;
        coinCounter.TextMesh = counterText;
        var livesRow = Child(root, "Lives", new Vector3(0f, 2.15f, 0f));
        var lives = livesRow.Add<LivesTracker>();
        lives.LifePrefab = Life;
        lives.DistanceBetweenLives = values.DistanceBetweenLives;

        var controller = root.Add<MovementController>();
        controller.CharacterStats = stats;
        controller.CharacterEffects = effects;
        controller.CoinTracker = coins;
        controller.CoinCounter = coinCounter;
        controller.LivesTracker = lives;
        controller.Inventory = inventory;
        controller.ModelContainer = modelContainer;
        controller.Circle = ring;
        controller.Crown = crownShape;
        controller.HomeBaseIndicator = arrow;
        controller.HomeBaseIndicatorSprite = arrowShape;
        controller.HomeBaseIndicatorTutorialNotify = arrowPulse;
        controller.NamePlate = namePlate;
        controller.CollisionMode = (CollisionMode)values.CollisionMode;
        controller.FumbleOnEveryCollision = values.FumbleOnEveryCollision;
        controller.CanCauseFumble = values.CanCauseFumble;
        controller._CanCollectPickups = values.CanCollectPickups;
        controller._RespawnTime = values.RespawnTime;
        controller._StartingCoins = values.StartingCoins;
        controller._DieWithNoCoins = values.DieWithNoCoins;
        controller.LOSAngle = values.LOSAngle;
        controller.NearEdgeDistance = values.NearEdgeDistance;
        controller.CanDie = values.CanDie;
        controller.TimeUntilMonkeyTransformationAfterDying = values.TimeUntilMonkeyTransformationAfterDying;
        // A hit runner is shielded for a moment so one monkey cannot take every life at once.
        if (!inIsMonkey) controller.LoseLifeEffect = Assets.Get<Powerup>(LoseLifeEffect);

        if (inIsMonkey)
        {
            controller.TeleportParticles = Burst(Child(root, "TeleportParticles", new Vector3(0f, 0.8f, 0f)), new Color(0.8f, 0.6f, 1f, 1f));
            // Red steam over the head of a monkey chasing the idol's thief; the effects move it to the head.
            effects.MonkeyEnragedTransform = Child(root, "MonkeyEnraged", Vector3.Zero);
            effects.MonkeyEnragedLocalPosition = new Vector3(0f, 0.35f, 0f);
            effects.MonkeyEnraged = Aura(effects.MonkeyEnragedTransform, new Color(1f, 0.2f, 0.1f, 0.9f));
        }
        else
        {
            AddMonkeyForm(root, controller, effects);
            effects.MonkeyTransformation = Burst(Child(root, "MonkeyTransformation", new Vector3(0f, 0.8f, 0f)), new Color(0.55f, 0.35f, 0.15f, 1f));
        }
        effects.StunVFX = StunStars();
        effects.MultipliedCoins = Burst(Child(root, "MultipliedCoins", new Vector3(0f, 1.9f, 0f)), new Color(1f, 0.85f, 0.2f, 1f));
        AddInvisibilityLook(root);

        if (inIsPlayer) root.Add<PlayerInput>().ModelContainer = modelContainer;
        else if (inWalksPaths)
        {
            var path = root.Add<AIPathInput>();
            path.ModelContainer = modelContainer;
            path.TurnRate = values.TurnRate;
        }
        else
        {
            var ai = root.Add<AIInput>();
            ai.ModelContainer = modelContainer;
            ai.TurnRate = values.TurnRate;
            ai.TurnRateSlow = values.TurnRateSlow;
        }
        return root;
    }

    /// <summary>A fresh monkey model to build into another template (the maze end scene's monkey).</summary>
    public static SceneObject NewMonkeyModel() => BuildModel(MonkeyModel, "Monkey", MonkeyBrown);

    /// <summary>
    /// The monkey a runner can turn into rides along under the model container, its figure hidden until the
    /// character effects swap it in for the runner's.
    /// </summary>
    static void AddMonkeyForm(SceneObject inRoot, MovementController inController, CharacterEffects inEffects)
    {
        var form = BuildModel(MonkeyModel, "Monkey", MonkeyBrown);
        inRoot.Find("ModelContainer")!.AddChild(form);
        inController.MonkeyModelInfo = form.Get<ModelInfo>();
        inController.MonkeyModelAnimations = form.GetInChildren<Engine.Animation.Animator>(true);
        var figure = form.Transform.ChildCount > 0 ? form.Transform.GetChild(0).Owner : null;
        figure?.SetActive(false);
        inEffects.MonkeyModel = figure;
    }

    static ParticleSystem Burst(SceneObject inOwner, Color inColor)
    {
        var particles = inOwner.Add<ParticleSystem>();
        particles.Looping = false;
        particles.PlayOnAwake = false;
        particles.Duration = 0.4f;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst { Count = 24 });
        particles.StartLifetime = 0.5f;
        particles.StartSpeed = 3f;
        particles.StartSize = 0.2f;
        particles.StartColor = inColor;
        return particles;
    }

    /// <summary>A steady glow of particles, started and stopped by the effect that owns it.</summary>
    static ParticleSystem Aura(SceneObject inOwner, Color inColor)
    {
        var particles = Particles(inOwner, inColor, 0.6f, 0.8f, 30f, 0.2f);
        particles.Shape.Radius = 0.25f;
        // World space: a head's small scale would shrink the particles to nothing.
        particles.SimulationSpace = SimulationSpace.World;
        return particles;
    }

    /// <summary>Stars circling over a stunned character's head (a template the effects place on the head).</summary>
    static SceneObject StunStars()
    {
        var root = SceneObject.CreateTemplate("StunVFX");
        root.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var stars = Aura(root, new Color(1f, 0.95f, 0.3f, 1f));
        stars.PlayOnAwake = true;
        stars.Shape.Kind = EmitterShapeKind.Circle;
        stars.Shape.Radius = 0.35f;
        stars.StartSpeed = 0.9f;
        stars.StartSize = 0.25f;
        return root;
    }

    /// <summary>A shimmer given off by an invisible character's body, so its player can still make it out.</summary>
    static void AddInvisibilityLook(SceneObject inRoot)
    {
        var holder = Child(inRoot, "Invisibility", Vector3.Zero);
        var look = holder.Add<Invisibility>();
        look.Particles = Aura(holder, new Color(0.75f, 0.9f, 1f, 0.85f));
        look.Particles.StartSpeed = 0.1f;
    }

    static SceneObject BuildCamera()
    {
        var root = SceneObject.CreateTemplate(GameCamera);
        if (!ContentRecords.TryRead("Characters/" + GameCamera, out CameraValues values))
        {
            ZarvikLog.Error(_LogChannel, "No readable values for the camera template {0}", GameCamera);
            values = new CameraValues { Rotation = new Vector3(55f, 0f, 0f), Distance = 16f, FieldOfView = 60f };
        }
        root.Add<Camera>().FieldOfView = values.FieldOfView;
        var follow = root.Add<CameraFollow>();
        follow.Offset = values.Offset;
        follow.Rotation = values.Rotation;
        follow.Distance = values.Distance;
        follow.FreezeHorizontal = values.FreezeHorizontal;
        follow.FreezeVertical = values.FreezeVertical;
        return root;
    }

    /// <summary>A knocked-over figure of the runner or the monkey shape: one body thrown by one impulse.</summary>
    static SceneObject BuildRagdoll(string inName, string inShape)
    {
        var root = SceneObject.CreateTemplate(inName);
        var figure = ComposedModels.Build(inShape);
        if (figure != null) root.AddChild(figure);
        var volume = root.Add<SphereCollider>();
        volume.Radius = 0.4f;
        volume.Center = new Vector3(0f, 0.4f, 0f);
        var body = root.Add<Rigidbody>();
        body.Mass = 1f;
        var ragdoll = root.Add<Characters.RunnerRagdoll>();
        ragdoll.RigidBody = body;
        return root;
    }

    /// <summary>A runner model with its portrait: a disc in the runner's clothes colour, shown on its carousel button and the board.</summary>
    static SceneObject BuildRunnerModel(string inName, Color inClothes)
    {
        var root = BuildModel(inName, "Runner", inClothes);
        if (root.Get<ModelInfo>() is { } info) info.DisplayImage = PickupIcons.Build(inName + "Portrait", inClothes, "Runner");
        return root;
    }

    static SceneObject BuildModel(string inName, string inShape, Color inClothes)
    {
        var root = SceneObject.CreateTemplate(inName);
        // Template trees are built, never instantiated: an instance made here would stand in the running scene.
        var body = ComposedModels.Build(inShape);
        if (body == null) return root;
        root.AddChild(body);
        foreach (var part in body.GetAllInChildren<MeshRenderer>(true))
        {
            if (part.Name is "Torso" or "Body" or "LegL" or "LegR") part.Color = inClothes;
        }
        var info = root.Add<ModelInfo>();
        info.ModelName = inName;
        info.Hips = body.Find("Hips")?.Transform;
        info.Head = body.Find("Hips/Head")?.Transform;
        info.Hand = body.Find("Hips/ShoulderR/Hand")?.Transform;
        info.Ragdoll = inShape == "Runner" ? RunnerRagdoll : MonkeyRagdoll;
        return root;
    }

    static SceneObject BuildTrail(string inName, bool inTinted, Color inPicture, string inGlyph)
    {
        var root = SceneObject.CreateTemplate(inName);
        var particles = root.Add<ParticleSystem>();
        particles.StartLifetime = 0.6f;
        particles.StartSpeed = 0.3f;
        particles.StartSize = 0.25f;
        particles.EmissionRate = 18f;
        particles.StartColor = new Color(0.85f, 0.8f, 0.7f, 0.8f);
        var info = root.Add<TrailInfo>();
        info.ChangeStartColor = inTinted;
        info.DisplayName = inName;
        info.DisplayImage = PickupIcons.Build(inName + "Trail", inPicture, inGlyph);
        info.Particles = particles;
        return root;
    }

    /// <summary>The electric line a zap draws from this character's hand to the zapper.</summary>
    static ZapLine BuildZapLine(SceneObject inRoot)
    {
        var holder = Child(inRoot, "ZapLine", Vector3.Zero);
        var line = holder.Add<LineRenderer>();
        line.StartColor = new Color(0.6f, 0.85f, 1f, 1f);
        line.EndColor = new Color(1f, 1f, 0.6f, 1f);
        line.StartWidth = 0.08f;
        line.EndWidth = 0.05f;
        line.Enabled = false;
        var zap = holder.Add<ZapLine>();
        zap.Line = line;
        zap.BaseOscillation = 1f;
        return zap;
    }

    static SceneObject BuildHomeBase()
    {
        var root = SceneObject.CreateTemplate(HomeBase);
        // The chest lies its base on its back (Euler 90, 0, 0) when it is set up, so its look stands under a
        // child turned the other way.
        var upright = Child(root, "Upright", Vector3.Zero);
        upright.Transform.LocalRotation = QuaternionX.Euler(-90f, 0f, 0f);
        var chest = ComposedModels.Build("Chest");
        if (chest != null) upright.AddChild(chest);
        var volume = root.Add<BoxCollider>();
        volume.Size = new Vector3(1.6f, 1.6f, 1.6f);
        volume.IsTrigger = true;
        var label = Child(upright, "Count", new Vector3(0f, 1.6f, 0f)).Add<WorldText>();
        label.CharacterSize = 0.8f;
        var home = root.Add<Characters.HomeBase>();
        home.CoinParticles = CoinFlight(root);
        home.CoinParticleEvents = home.CoinParticles.Owner.Add<Qz.UI.Audio.ParticleLifeTimeEvents>();
        home.CoinParticleEvents._ParticleSystem = home.CoinParticles;
        home.Mesh = chest?.Get<SkinnedMeshRenderer>();
        home.ChestAnimation = chest?.GetInChildren<Engine.Animation.ClipAnimation>(true);
        home.TextMesh = label;
        return root;
    }

    /// <summary>The deposit effect: a burst of coins, one particle a coin, that the chest aims and times per deposit.</summary>
    static ParticleSystem CoinFlight(SceneObject inRoot)
    {
        var particles = Particles(Child(inRoot, "CoinParticles", Vector3.Zero), new Color(1f, 0.82f, 0.2f, 1f), 0.5f, 0f, 0f, 0.3f);
        particles.Duration = 0.2f;
        particles.Bursts.Add(new ParticleBurst { Count = 1 });
        particles.SimulationSpace = SimulationSpace.World;
        particles.Shape.Radius = 0.1f;
        particles.Shape.Angle = 8f;
        return particles;
    }

    static SceneObject BuildLife()
    {
        var root = SceneObject.CreateTemplate(Life);
        root.Transform.LocalScale = new Vector3(0.22f);
        var life = root.Add<Characters.Life>();
        life.Image = Shape(root, PrimitiveShape.Sphere, life.Full);
        return root;
    }
}
