/*
 * Builds the maze mode's assets and object templates in code, taking sizes, colours and lists from
 * record files. Register is the way in and must run first: it loads the pieces file once, hands it
 * to the builders that need it and registers a builder under each name. Templates then find one
 * another by those names, either through Templates.Get or as a string kept in a component, so a
 * name changed in one place breaks the link. BuildMode gathers the mode's data and reports content
 * errors, while the other builders assemble object trees from the small helpers for blocks, labels
 * and particles.
 */
using System.Numerics;
using AssetDataTypes;
using Engine;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.Meta;
using Qz.Pickups;
using static Qz.Game.TemplateParts;

namespace Qz.Game;

/// <summary>
/// The Maze mode asset, its managers (the arena's plus the campaign, the maze end scene and the board game) and the templates the
/// maze is built from: the field with its generator, each world's ground and wall pieces, the runner and power-up
/// pads, the exits and their shields. Structure here, values in content/Packaged/Modes/Maze.
/// </summary>
public static class MazeContent
{
    /// <summary>
    /// Serves both as the asset's registered name and, behind Folder, as the record BuildMode
    /// reads, so a rename must cover the content file as well.
    /// </summary>
    public const string ModeAsset = "GameModeMaze";
    public const string ManagersAsset = "MazeManagers";
    public const string Folder = "Modes/Maze/";
    public const string FieldTemplate = "MazeField";
    public const string RunnerPad = "RunnerSpawnPlatform";
    public const string PowerupPad = "MazePowerupPad";
    public const string ExitTemplate = "MazeExit";
    /// <summary>
    /// Runner pads and exits keep this string rather than the object, so it has to match the name
    /// Register uses.
    /// </summary>
    public const string ShieldTemplate = "AntiMonkeyShield";
    public const string ManagersTemplate = "MazeManagerObjects";
    public const string CampaignTemplate = "MazeCampaign";
    public const string EndSceneTemplate = "MazeEndGameScene";
    /// <summary>
    /// Positions in BuildEndScene are local to this point: the runner's z of 4 lies at -496 in the
    /// world while the root has no parent.
    /// </summary>
    static readonly Vector3 EndScenePosition = new(0f, 0f, -500f);
    /// <summary>
    /// Empty until Register replaces it, so Sky finds nothing before then.
    /// </summary>
    static List<SkyGradient> s_Skies = new();

    /// <summary>The mode file: the asset's own values plus its level catalogue.</summary>
    public sealed class ModeFile
    {
        public List<Level> Levels = new();
        public int TutorialLevelID;
    }

    /// <summary>How each world's pieces look and where the field's fixed spawns are.</summary>
    public sealed class PiecesFile
    {
        public sealed class WorldLook
        {
            /// <summary>
            /// Goes in front of the five piece names, so "Ice" would give "IceGround",
            /// "IceOuterWallHorizontal" and so on. Each world needs its own prefix, or its pieces
            /// share names with another's.
            /// </summary>
            public string Prefix = "";
            public Color GroundColor = Color.Green;
            public Color WallColor = Color.Grey;
            public Color InnerWallColor = Color.Grey;
        }

        public sealed class Area
        {
            public Vector3 Center;
            public Vector3 Extents;
            public int Weight = 1;
        }

        public List<WorldLook> Worlds = new();
        public List<SkyGradient> Skies = new();
        /// <summary>
        /// Spacing of the grid. By MazeCell's formula, cell (2, 3) at 4 units lies at (8, 0, 12)
        /// from the origin. The default tile and wall lengths are also 4, so change them together
        /// or the pieces will gap or overlap.
        /// </summary>
        public float CellSize = 4f;
        public Vector3 GroundSize = new(4f, 0.2f, 4f);
        /// <summary>
        /// Given for a wall that runs along x: length, height, thickness. RegisterPieces swaps X
        /// and Z for the vertical piece.
        /// </summary>
        public Vector3 OuterWallSize = new(4f, 2f, 0.4f);
        public Vector3 InnerWallSize = new(4f, 1.5f, 0.4f);
        public List<Area> CoinSpawnAreas = new();
        public List<Vector3> MonkeySpawns = new();
    }

    /// <summary>
    /// BuildCampaign gives this list to the MazeLevelManager; BuildMode loads it only to have it
    /// validated.
    /// </summary>
    public sealed class WorldsFile
    {
        public List<MazeWorldSettings> MazeWorldSettings = new();
    }

    public static void Register()
    {
        // When Load gives null the defaults stand: usable sizes, but no worlds, skies or spawns,
        // and so no ground or wall templates.
        var pieces = ContentRecords.Load<PiecesFile>(Folder + "Pieces") ?? new PiecesFile();
        s_Skies = pieces.Skies;
        foreach (var look in pieces.Worlds) RegisterPieces(look, pieces);
        Templates.Register(FieldTemplate, () => BuildField(pieces));
        Templates.Register(RunnerPad, BuildRunnerPad);
        Templates.Register(PowerupPad, BuildPowerupPad);
        Templates.Register(ExitTemplate, BuildExit);
        Templates.Register(ShieldTemplate, BuildShield);
        Templates.Register(ManagersTemplate, () => BattleContent.BuildManagers(ManagersTemplate, ContentRecords.MazeScoringTablePath));
        Templates.Register(CampaignTemplate, BuildCampaign);
        Templates.Register(EndSceneTemplate, BuildEndScene);
        BoardGameTemplate.Register();
        // The list order is the order in which ManagersContainer.InstantiateAll creates the
        // managers and returns them. All four templates are registered above, before this factory
        // can ask for them.
        Assets.Register(ManagersAsset, () => new ManagersContainer
        {
            Managers = new List<SceneObject?>
            {
                Templates.Get(ManagersTemplate), Templates.Get(CampaignTemplate), Templates.Get(EndSceneTemplate), Templates.Get(BoardGameTemplate.TemplateName),
            },
        });
        Assets.Register(ModeAsset, BuildMode);
    }

    /// <summary>The sky colours a world names; none for a name the pieces file lacks.</summary>
    public static SkyGradient? Sky(string inName) => s_Skies.Find(s => s.Name == inName);

    /// <summary>
    /// Fills the mode from its own record, the maze folder, shared assets and the battle
    /// catalogues. The validators come last because they read what the earlier lines assign.
    /// </summary>
    static DataAsset BuildMode()
    {
        var mode = ContentRecords.Load<GameModeMaze>(Folder + ModeAsset) ?? new GameModeMaze();
        // The same record is read a second time under another type, which picks out the level list
        // and tutorial ID.
        var file = ContentRecords.Load<ModeFile>(Folder + ModeAsset) ?? new ModeFile();
        mode.SettingsSO = Assets.Get<GameModeSettingsMaze>(GameModeSettingsAssets.Maze);
        // Has no fallback, unlike the spawners below, so the mode may hold null here.
        mode.TriggerDataManagerSO = ContentRecords.Load<TriggerDataManager>(Folder + "Triggers");
        mode.CoinSpawning = ContentRecords.Load<SpawningManager>(Folder + "CoinSpawning") ?? new SpawningManager();
        mode.PowerupSpawning = ContentRecords.Load<SpawningManager>(Folder + "PowerupSpawning") ?? new SpawningManager();
        mode.RunnerSpawner = ContentRecords.Load<SpawningManager>(Folder + "RunnerSpawner") ?? new SpawningManager();
        mode.AIDataManager = Assets.Get<AIDataManager>(AIAssets.ModesAIDataManager);
        // Runner models, trails, colours and names come from the battle catalogues, so an edit to
        // that file changes the maze too.
        var catalogues = ContentRecords.Load<BattleContent.Catalogues>(BattleContent.CataloguesPath) ?? new BattleContent.Catalogues();
        mode.RunnerModelsContainer = new RunnerModelsContainer { _RunnerModels = catalogues.Models };
        mode.RunnerTrailsContainer = new RunnerTrailsContainer { _RunnerTrails = catalogues.Trails };
        mode.RunnerColorsContainer = new RunnerColorsContainer { _RunnerColors = catalogues.Colors };
        mode.LevelsContainer = new LevelsContainer { _Levels = file.Levels, TutorialLevelID = file.TutorialLevelID };
        var names = new NameGenerator { NamesList = new StringList { Strings = catalogues.RunnerNames } };
        // The generator is made with new here, so this code makes the call itself, once NamesList
        // is set.
        names.OnAssetLoaded();
        mode.RunnerNameGenerator = names;
        var worlds = ContentRecords.Load<WorldsFile>(Folder + "Worlds")?.MazeWorldSettings ?? new List<MazeWorldSettings>();
        // Errors are only logged; the mode is returned all the same and the boot goes on.
        foreach (var error in MazeContentValidator.Validate(mode, worlds)) Zarvik.Utilities.ZarvikLog.Error(nameof(MazeContent), "{0}", error);
        // Needs PowerupSpawning set already. ChaosElementManagerSO is not assigned in this method,
        // so it is whatever the mode record or the type's default gave.
        foreach (var error in PickupContentValidator.LeaveOutVolcanoCallsWithoutBattleVolcano(nameof(GameModeMaze), mode.PowerupSpawning, mode.ChaosElementManagerSO))
            Zarvik.Utilities.ZarvikLog.Error(nameof(MazeContent), "{0}", error);
        return mode;
    }

    static SceneObject BuildCampaign()
    {
        var root = SceneObject.CreateTemplate(CampaignTemplate);
        root.Add<MazeLevelManager>().MazeWorldSettings = ContentRecords.Load<WorldsFile>(Folder + "Worlds")?.MazeWorldSettings ?? new List<MazeWorldSettings>();
        return root;
    }

    /// <summary>The maze level's field: the generator fills its spawn lists and builds its floor, walls and navigation data.</summary>
    static SceneObject BuildField(PiecesFile inPieces)
    {
        var root = SceneObject.CreateTemplate(FieldTemplate);
        var field = root.Add<PlayingField>();
        field.CoinSpawnAreas = inPieces.CoinSpawnAreas.Select(a => new SpawnArea(a.Center, a.Extents, a.Weight)).ToList();
        field.MonkeySpawns = inPieces.MonkeySpawns.Select(p => new SpawnArea(p, 1)).ToList();
        var mazeObject = Child(root, "Maze", Vector3.Zero);
        var maze = mazeObject.Add<MazeGenerator>();
        maze.PlayingField = field;
        maze.CellSize = inPieces.CellSize;
        // Ground and Walls start as empty holders, passed to the generator as parents for the
        // pieces. No tile or wall is made in this method.
        maze.Ground = Child(mazeObject, "Ground", Vector3.Zero).Transform;
        maze.Walls = Child(mazeObject, "Walls", Vector3.Zero).Transform;
        var surface = mazeObject.Add<NavMeshSurface>();
        // Keeps paths half a unit from the walls. With 4-unit cells and walls 0.4 thick, a
        // corridor is 3.6 wide between faces, which leaves 2.6 to walk on.
        surface.Settings.AgentRadius = 0.5f;
        maze.NavMeshSurface = surface;
        // The slab is 0.2 thick and centred at -0.1, so its top lies at y 0, level with the top of
        // the ground tiles and on the same layer.
        var slab = Child(mazeObject, "NavMeshCollider", new Vector3(0f, -0.1f, 0f));
        slab.Layer = Layers.NameToLayer("PlayingFieldGround");
        slab.Add<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        maze.NavMeshCollider = slab;
        // Closes the loop: the generator already points to the field, and now the field points to
        // the generator.
        field.Maze = maze;
        return root;
    }

    static void RegisterPieces(PiecesFile.WorldLook inLook, PiecesFile inPieces)
    {
        Templates.Register(inLook.Prefix + "Ground", () =>
        {
            var tile = SceneObject.CreateTemplate(inLook.Prefix + "Ground");
            // Centred half its height below zero so the top face lies at y 0 whatever the size: a
            // height of 0.2 spans from -0.2 to 0.
            var model = Block(tile, "Model", new Vector3(0f, -inPieces.GroundSize.Y / 2f, 0f), inPieces.GroundSize, inLook.GroundColor, "PlayingFieldGround");
            // Relies on Block having given the model a renderer; without one this line would
            // throw.
            model.Get<MeshRenderer>()!.Outline = false;
            tile.Add<MazeGround>().Model = model;
            return tile;
        });
        var outer = inPieces.OuterWallSize;
        var inner = inPieces.InnerWallSize;
        Wall(inLook.Prefix + "OuterWallHorizontal", outer, inLook.WallColor);
        // Swapping X and Z turns the wall without a rotation: (4, 2, 0.4) becomes (0.4, 2, 4).
        // Horizontal means along x, as in MazeCellPair.IsHorizontal.
        Wall(inLook.Prefix + "OuterWallVertical", new Vector3(outer.Z, outer.Y, outer.X), inLook.WallColor);
        Wall(inLook.Prefix + "InnerWallHorizontal", inner, inLook.InnerWallColor);
        Wall(inLook.Prefix + "InnerWallVertical", new Vector3(inner.Z, inner.Y, inner.X), inLook.InnerWallColor);
    }

    /// <summary>A wall stands on y 0 with its box collider on the wall layer (wrangler points read the collider).</summary>
    static void Wall(string inName, Vector3 inSize, Color inColor) =>
        Templates.Register(inName, () =>
        {
            var wall = SceneObject.CreateTemplate(inName);
            wall.Layer = Layers.NameToLayer("PlayingFieldWalls");
            var box = wall.Add<BoxCollider>();
            box.Size = inSize;
            // The root stays unscaled and its collider has the true size; only the Model child is
            // scaled. Scaling the root as well would apply the size to the collider twice. Half
            // the height as centre puts the foot at y 0.
            box.Center = new Vector3(0f, inSize.Y / 2f, 0f);
            var look = Child(wall, "Model", new Vector3(0f, inSize.Y / 2f, 0f));
            look.Transform.LocalScale = inSize;
            Shape(look, PrimitiveShape.Cube, inColor);
            return wall;
        });

    static SceneObject Block(SceneObject inParent, string inName, Vector3 inCenter, Vector3 inSize, Color inColor, string inLayer)
    {
        var block = Child(inParent, inName, inCenter);
        block.Layer = Layers.NameToLayer(inLayer);
        block.Transform.LocalScale = inSize;
        // No size is set, unlike in Wall: the collider sits on the scaled object and takes inSize
        // from its scale.
        block.Add<BoxCollider>();
        Shape(block, PrimitiveShape.Cube, inColor);
        return block;
    }

    /// <summary>A maze runner pad: runners appear on it on its own timer; labels show the countdown and the runners left.</summary>
    static SceneObject BuildRunnerPad()
    {
        var root = SceneObject.CreateTemplate(RunnerPad);
        var pad = root.Add<RunnerSpawnPlatform>();
        pad.SpawnManagerIndependent = true;
        pad.IndependentSpawnOnDespawn = false;
        pad.ItemSpawningPoint = Child(root, "SpawnPoint", new Vector3(0f, 0.5f, 0f)).Transform;
        var disc = Child(root, "Pad", new Vector3(0f, 0.03f, 0f));
        disc.Transform.LocalScale = new Vector3(2.6f, 0.05f, 2.6f);
        Shape(disc, PrimitiveShape.Cylinder, new Color(0.95f, 0.55f, 0.2f, 1f));
        // The two labels stand 0.9 apart, a little over the character size of 0.8 that Label sets,
        // so the lines do not run into each other.
        pad.SpawnsLeft = Label(root, "SpawnsLeft", new Vector3(0f, 3f, 0f));
        pad.TimeUntilSpawn = Label(root, "TimeUntilSpawn", new Vector3(0f, 2.1f, 0f));
        // Looping sparkles for the wait and a single burst for the spawn. Neither plays by itself,
        // as Sparkles turns PlayOnAwake off.
        pad.WaitingForSpawn = Sparkles(root, "WaitingForSpawn", new Color(1f, 0.7f, 0.3f, 1f), true);
        pad.JustSpawned = Sparkles(root, "JustSpawned", new Color(1f, 0.9f, 0.4f, 1f), false);
        pad.AntiMonkeyShieldPrefab = ShieldTemplate;
        return root;
    }

    /// <summary>A power-up pad: grey free, yellow with its countdown while chosen, green holding a pickup.</summary>
    static SceneObject BuildPowerupPad()
    {
        var root = SceneObject.CreateTemplate(PowerupPad);
        var pad = root.Add<PowerupSpawnPlatform>();
        pad.MaxSpawnedAllowedAtOnce = 1;
        pad.ItemSpawningPoint = Child(root, "SpawnPoint", new Vector3(0f, 0.5f, 0f)).Transform;
        var disc = Child(root, "Pad", new Vector3(0f, 0.03f, 0f));
        disc.Transform.LocalScale = new Vector3(2f, 0.05f, 2f);
        // The result of Shape is kept so the pad can recolour the disc; white is only the starting
        // colour.
        pad.SpawnPlatform = Shape(disc, PrimitiveShape.Cylinder, Color.White);
        pad.TimeUntilSpawn = Label(root, "TimeUntilSpawn", new Vector3(0f, 1.8f, 0f));
        pad.WaitingForSpawn = Sparkles(root, "WaitingForSpawn", new Color(1f, 0.9f, 0.3f, 1f), true);
        pad.WaitingForSpawnDuration = 2f;
        pad.JustSpawned = Sparkles(root, "JustSpawned", new Color(0.4f, 1f, 0.4f, 1f), false);
        pad.ActiveHoldingColor = new Color(0.3f, 0.85f, 0.3f, 1f);
        pad.ActiveWaitingColor = new Color(0.95f, 0.85f, 0.2f, 1f);
        pad.InactiveColor = new Color(0.55f, 0.55f, 0.55f, 1f);
        return root;
    }

    /// <summary>An exit: a trigger runners escape through, marked by rising particles.</summary>
    static SceneObject BuildExit()
    {
        var root = SceneObject.CreateTemplate(ExitTemplate);
        var volume = root.Add<SphereCollider>();
        // With the centre at 0.5, the sphere cuts the ground in a circle of radius √(1.2² − 0.5²),
        // about 1.09, which lies inside the mark scaled to 2.8 across.
        volume.Radius = 1.2f;
        volume.Center = new Vector3(0f, 0.5f, 0f);
        volume.IsTrigger = true;
        var exit = root.Add<MazeExit>();
        exit.Particles = ExitMark(root);
        exit.AntiMonkeyShieldPrefab = ShieldTemplate;
        return root;
    }

    /// <summary>The look every exit shares, in the maze and in its end scene: a blue disc with rising sparkles.</summary>
    static ParticleSystem ExitMark(SceneObject inRoot)
    {
        var mark = Child(inRoot, "Mark", new Vector3(0f, 0.03f, 0f));
        mark.Transform.LocalScale = new Vector3(2.8f, 0.05f, 2.8f);
        Shape(mark, PrimitiveShape.Cylinder, new Color(0.25f, 0.55f, 1f, 1f));
        // Hung from the root and not from the mark, whose flat scale of 0.05 in y would squash the
        // particles.
        return Sparkles(inRoot, "Particles", new Color(0.5f, 0.8f, 1f, 1f), true);
    }

    /// <summary>A translucent dome that pushes monkeys out; its model is scaled to the level's shield radius.</summary>
    static SceneObject BuildShield()
    {
        var root = SceneObject.CreateTemplate(ShieldTemplate);
        var effect = root.Add<AntiMonkeyEffect>();
        effect.Force = 8f;
        // A child of its own, so scaling the dome leaves the root and its effect at their own
        // scale.
        var model = Child(root, "Model", Vector3.Zero);
        Shape(model, PrimitiveShape.Sphere, new Color(0.45f, 0.75f, 1f, 0.25f));
        effect.Model = model.Transform;
        return root;
    }

    /// <summary>
    /// The maze end scene far from the field, with its own camera: a runner and a monkey run at each other over a
    /// strip of the world's ground between its walls.
    /// </summary>
    static SceneObject BuildEndScene()
    {
        var root = SceneObject.CreateTemplate(EndSceneTemplate);
        root.Transform.LocalPosition = EndScenePosition;
        var scene = root.Add<MazeEndGameScene>();
        // Stands to the side and looks along -x, 20 degrees down. Over 7 units the line of sight
        // drops about 2.5, so the view centres some 1.5 above the ground where the two meet.
        var cameraObject = Child(root, "Camera", new Vector3(7f, 4f, 0f));
        cameraObject.Transform.LocalRotation = QuaternionX.Euler(20f, -90f, 0f);
        var camera = cameraObject.Add<Camera>();
        camera.Depth = 10f;
        camera.FieldOfView = 50f;
        camera.Background = new Color(0.16f, 0.2f, 0.36f, 1f);
        var ground = Child(root, "Ground", Vector3.Zero);
        // Gives Point0, Point1 and Point2 at z -4, 0 and 4. Tiles 4 long there make a strip from
        // -6 to 6, under both starting places. The spacing is fixed here and does not follow the
        // pieces file's CellSize.
        for (int i = -1; i <= 1; i++) Child(ground, "Point" + (i + 1), new Vector3(0f, 0f, i * 4f));
        var walls = Child(root, "Walls", Vector3.Zero);
        // On the far side from the camera, at the edge of a 4-wide tile. The quarter turn makes a
        // piece that is long in x run along the strip.
        for (int i = -1; i <= 1; i++) Child(walls, "Point" + (i + 1), new Vector3(-2f, 0f, i * 4f)).Transform.LocalRotation = QuaternionX.Euler(0f, 90f, 0f);

        // The exit the runner makes for, on the monkey's side of the meeting, in view wide and tall: the template
        // shows it for the whole scene, its sparkles starting afresh each time the scene shows, cleared as it hides.
        var exitObject = Child(root, "Exit", new Vector3(0f, 0.05f, -2.8f));
        var endExit = exitObject.Add<MazeEndGameExit>();
        endExit.Particles = ExitMark(exitObject);
        // Undoes the setting from Sparkles for this exit only; the maze's own exits keep it off.
        endExit.Particles.PlayOnAwake = true;

        // Runner and monkey start 8 apart and close at 3 + 3 units a second. If they set off
        // together, their 0.5 volumes touch after 7 / 6, about 1.2 seconds, near z 0 and well
        // before the exit at -2.8.
        var runnerObject = Child(root, "Runner", new Vector3(0f, 0f, 4f));
        var runnerVolume = runnerObject.Add<SphereCollider>();
        (runnerVolume.Radius, runnerVolume.Center, runnerVolume.IsTrigger) = (0.5f, new Vector3(0f, 0.5f, 0f), true);
        var runner = runnerObject.Add<MazeEndGameRunner>();
        (runner.Speed, runner.Direction, runner.TimeBetweenWaves) = (3f, -Vector3.UnitZ, 1.5f);
        var catalogues = ContentRecords.Load<BattleContent.Catalogues>(BattleContent.CataloguesPath) ?? new BattleContent.Catalogues();
        runner.Models = new RunnerModelsContainer { _RunnerModels = catalogues.Models };
        // Turns the runner to face -z, the way its Direction sends it. The monkey runs along +z
        // and needs no turn.
        runnerObject.Transform.LocalRotation = QuaternionX.Euler(0f, 180f, 0f);

        var monkeyObject = Child(root, "Monkey", new Vector3(0f, 0f, -4f));
        var monkeyVolume = monkeyObject.Add<SphereCollider>();
        (monkeyVolume.Radius, monkeyVolume.Center, monkeyVolume.IsTrigger) = (0.5f, new Vector3(0f, 0.5f, 0f), true);
        var monkey = monkeyObject.Add<MazeEndGameMonkey>();
        (monkey.Speed, monkey.Direction) = (3f, Vector3.UnitZ);
        var monkeyModel = CharacterTemplates.NewMonkeyModel();
        monkeyObject.AddChild(monkeyModel);
        monkey.ModelInformation = monkeyModel.Get<ModelInfo>();
        monkey.ModelAnimations = monkeyModel.GetInChildren<Engine.Animation.Animator>(true);
        // A loop of eight points, radius 1.5, round the catch point; the follower faces the way it runs.
        var circle = monkeyObject.Add<Qz.UI.UIPathFollower>();
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            // Taking 1.5 off z moves the circle back so that its first point is the origin: i = 0
            // gives (0, 0, 0), i = 2 gives (1.5, 0, -1.5) and i = 4 gives (0, 0, -3).
            circle._PathPoints.Add(new Vector3(MathF.Sin(angle) * 1.5f, 0f, MathF.Cos(angle) * 1.5f - 1.5f));
        }
        (circle._Speed, circle._FaceDirection, circle.OppositDirection, circle.SmoothTurn, circle.SmoothTurnRate) = (3f, true, true, true, 0.3f);
        // Off at first, or it would compete with the monkey's straight run. WinCircle hands it
        // over to be switched on later.
        circle.Enabled = false;
        monkey.WinCircle = circle;
        scene.Runner = runner;
        scene.Monkey = monkey;
        scene.Ground = ground.Transform;
        scene.Walls = walls.Transform;
        return root;
    }

    /// <summary>A pad's number, as tall as a chest's count so it reads from the follow camera.</summary>
    static WorldText Label(SceneObject inParent, string inName, Vector3 inAt)
    {
        var text = Child(inParent, inName, inAt).Add<WorldText>();
        text.CharacterSize = 0.8f;
        return text;
    }

    /// <summary>
    /// Looping gives a steady 8 particles a second, about 6 alive at once with a life of 0.8
    /// seconds; otherwise the rate is 0 and the burst of 20 is all there is. PlayOnAwake is off, so
    /// whoever holds the system has to start it.
    /// </summary>
    static ParticleSystem Sparkles(SceneObject inParent, string inName, Color inColor, bool inLooping)
    {
        var particles = Child(inParent, inName, new Vector3(0f, 0.2f, 0f)).Add<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = inLooping;
        particles.Duration = inLooping ? 5f : 0.5f;
        particles.EmissionRate = inLooping ? 8f : 0f;
        if (!inLooping) particles.Bursts.Add(new ParticleBurst { Count = 20 });
        particles.StartLifetime = 0.8f;
        particles.StartSpeed = 2f;
        particles.StartSize = 0.15f;
        particles.StartColor = inColor;
        return particles;
    }
}
