/*
 * Register reads one Values record and hands the template registry a builder for each piece look,
 * the coin, the chest, the star and the whole scene. The builders are closures over that record,
 * so positions, sizes, texts and colours come from it when a builder runs, not when it is
 * registered. Each builder creates a template root, hangs child objects and components on it and
 * returns it. Build also fills BoardGameScene with the pawns, the follow camera, the dialog texts
 * and the sprites, so that component is where the finished parts meet. Pieces, coins and chests
 * are not placed here; the scene only receives an empty parent for pieces and the star template's
 * name.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;
using static Qz.Game.TemplateParts;

namespace Qz.Meta;

/// <summary>
/// Builds the board game's scene (its root for the pieces, both pawns, its own camera) and the templates its
/// pieces, pickups and star markers are shown with. It stands far from the maze so neither camera sees the other's
/// world, and its camera draws over the game's. Values in content/Packaged/Modes/Maze/Board.json.
/// </summary>
public static class BoardGameTemplate
{
    public const string TemplateName = "BoardGame";
    public const string ValuesPath = "Modes/Maze/Board";

    /// <summary>The file's record: the scene's values, its texts and the looks of what stands on the board.</summary>
    public sealed class Values
    {
        /// <summary>
        /// The look of one kind of piece. Its Name is also the key its template is registered
        /// under, so it has to be distinct from the other template names in the record.
        /// </summary>
        public sealed class PieceLook
        {
            public string Name = "";
            /// <summary>
            /// Scale of the tile's cube. Y also decides how far the tile is sunk, and X and Z set
            /// the size of both marks, so changing it reshapes the whole piece.
            /// </summary>
            public Vector3 Size = new(3.8f, 0.4f, 3.8f);
            public Color Color = Color.Grey;
            public Color MarkColor = Color.White;
            public Color TurnMarkColor = Color.White;
        }

        /// <summary>
        /// The three inputs PickupIcons.Build needs to make one dialog sprite.
        /// </summary>
        public sealed class Picture
        {
            public string Name = "";
            public Color Color = Color.White;
            public string Glyph = "Star";
        }

        public Vector3 Position = new(3000f, 0f, 0f);
        /// <summary>
        /// Given to both pawns alike, while the animation speeds below are set for each pawn
        /// separately.
        /// </summary>
        public float MoveTimePerDistance = 0.15f;
        public float MonkeyAnimationMoveSpeed = 3f;
        public float RunnerAnimationMoveSpeed = 3f;
        public float RagdollForce = 4f;
        /// <summary>
        /// Serves as both the radius of a pawn's trigger and the height of its centre, so a larger
        /// value grows the sphere upwards and outwards but never below the pawn's origin.
        /// </summary>
        public float PawnRadius = 0.5f;
        public float PawnScale = 1f;
        public float PickupRadius = 0.5f;
        public float TimeToChangeCameraTarget = 1.5f;
        public Vector3 CameraRotation = new(40f, 30f, 0f);
        public float CameraDistance = 16f;
        public float CameraFieldOfView = 50f;
        public float CameraDepth = 5f;
        public float CoinScale = 1.4f;
        public float CoinHeight = 0.7f;
        public float ChestScale = 1.2f;
        /// <summary>
        /// These three names are the registry keys as well as the names of the template roots.
        /// StarTemplate is also handed to the scene, so renaming it in the record keeps both sides
        /// in step.
        /// </summary>
        public string CoinTemplate = "BoardCoin";
        public string ChestTemplate = "BoardChest";
        public string StarTemplate = "BoardStar";
        public Color StarColor = new(1f, 0.85f, 0.2f, 1f);
        public string DialogTitleBase = "";
        public string DialogNewWorldDescription = "";
        public string DialogNoNewWorldDescription = "";
        public string DialogButton = "";
        public string DiscoverableAwardDialogCoinsTitle = "";
        public string DiscoverableAwardDialogCoinsDescriptionPrefix = "";
        public string DiscoverableAwardDialogCoinsDescriptionPostfix = "";
        public string DiscoverableAwardDialogMovesTitle = "";
        public string DiscoverableAwardDialogMovesDescriptionPrefix = "";
        public string DiscoverableAwardDialogMovesDescriptionPostfix = "";
        public string DiscoverableAwardDialogContentTitle = "";
        public string DiscoverableAwardDialogContentDescription = "";
        public string DiscoverableAwardDialogButton = "";
        public Picture CoinsImage = new();
        public Picture MovesImage = new();
        public Picture ColorImage = new();
        public Picture LevelImage = new();
        /// <summary>
        /// Order matters: the sprites go into the scene's atlas in the order of this list.
        /// </summary>
        public List<Picture> WorldImages = new();
        public List<PieceLook> PieceLooks = new();
    }

    public static void Register()
    {
        // Without a record the defaults above apply. PieceLooks is then empty, so no piece
        // template is registered, while the coin, chest, star and scene still are.
        var values = ContentRecords.Load<Values>(ValuesPath) ?? new Values();
        foreach (var look in values.PieceLooks)
        {
            // The closure keeps the look object itself, not a copy of its fields, so a change made
            // to it before the builder runs would show in the piece.
            var captured = look;
            Templates.Register(captured.Name, () => BuildPiece(captured));
        }
        Templates.Register(values.CoinTemplate, () => BuildCoin(values));
        Templates.Register(values.ChestTemplate, () => BuildChest(values));
        Templates.Register(values.StarTemplate, () => BuildStar(values));
        Templates.Register(TemplateName, () => Build(values));
    }

    static SceneObject Build(Values inValues)
    {
        var root = SceneObject.CreateTemplate(TemplateName);
        root.Transform.LocalPosition = inValues.Position;
        var scene = root.Add<BoardGameScene>();
        // Pieces hang under their own child at the root's origin, which keeps them apart from the
        // pawns and the camera while they still move with the root.
        scene.Root = Child(root, "Pieces", Vector3.Zero).Transform;
        scene.TimeToChangeCameraTarget = inValues.TimeToChangeCameraTarget;
        scene.StarPrefab = inValues.StarTemplate;
        int pawnLayer = Layers.NameToLayer("BoardPawns");

        var monkeyObject = Pawn(root, "Monkey", pawnLayer, inValues);
        var monkey = monkeyObject.Add<BoardGameMonkey>();
        var monkeyModel = CharacterTemplates.NewMonkeyModel();
        monkeyObject.AddChild(monkeyModel);
        // Pawn sets the layer on the pawn object alone, so the model and everything below it must
        // be put on the same layer here.
        monkeyModel.SetLayerRecursively(pawnLayer);
        monkey.Animations = monkeyModel.GetInChildren<Animator>(true);
        (monkey.AnimationMoveSpeed, monkey.MoveTimePerDistance) = (inValues.MonkeyAnimationMoveSpeed, inValues.MoveTimePerDistance);
        scene.Monkey = monkey;

        // The runner gets its trigger and component but no model or animator in this template,
        // unlike the monkey above. RagdollForce is its alone.
        var runner = Pawn(root, "Runner", pawnLayer, inValues).Add<BoardGameRunner>();
        (runner.AnimationMoveSpeed, runner.MoveTimePerDistance, runner.RagdollForce) = (inValues.RunnerAnimationMoveSpeed, inValues.MoveTimePerDistance, inValues.RagdollForce);
        scene.Runner = runner;

        // The camera's own position stays at the root's origin here; the viewing angle and
        // distance are given to CameraFollow instead.
        var cameraObject = Child(root, "Camera", Vector3.Zero);
        var camera = cameraObject.Add<Camera>();
        (camera.Depth, camera.FieldOfView) = (inValues.CameraDepth, inValues.CameraFieldOfView);
        var follow = cameraObject.Add<CameraFollow>();
        (follow.Rotation, follow.Distance) = (inValues.CameraRotation, inValues.CameraDistance);
        scene.Camera = follow;

        (scene.DialogTitleBase, scene.DialogNewWorldDescription, scene.DialogNoNewWorldDescription, scene.DialogButton) =
            (inValues.DialogTitleBase, inValues.DialogNewWorldDescription, inValues.DialogNoNewWorldDescription, inValues.DialogButton);
        (scene.DiscoverableAwardDialogCoinsTitle, scene.DiscoverableAwardDialogCoinsDescriptionPrefix, scene.DiscoverableAwardDialogCoinsDescriptionPostfix) =
            (inValues.DiscoverableAwardDialogCoinsTitle, inValues.DiscoverableAwardDialogCoinsDescriptionPrefix, inValues.DiscoverableAwardDialogCoinsDescriptionPostfix);
        (scene.DiscoverableAwardDialogMovesTitle, scene.DiscoverableAwardDialogMovesDescriptionPrefix, scene.DiscoverableAwardDialogMovesDescriptionPostfix) =
            (inValues.DiscoverableAwardDialogMovesTitle, inValues.DiscoverableAwardDialogMovesDescriptionPrefix, inValues.DiscoverableAwardDialogMovesDescriptionPostfix);
        (scene.DiscoverableAwardDialogContentTitle, scene.DiscoverableAwardDialogContentDescription, scene.DiscoverableAwardDialogButton) =
            (inValues.DiscoverableAwardDialogContentTitle, inValues.DiscoverableAwardDialogContentDescription, inValues.DiscoverableAwardDialogButton);
        scene.DiscoverableAwardDialogCoinsImage = Image(inValues.CoinsImage);
        scene.DiscoverableAwardDialogMovesImage = Image(inValues.MovesImage);
        scene.ColorDisplayImage = Image(inValues.ColorImage);
        scene.LevelDisplayImage = Image(inValues.LevelImage);
        // ToList builds the sprites once, now. A bare Select would be lazy and would build them
        // again on each enumeration.
        scene.WorldImages = new SpriteAtlas { Sprites = inValues.WorldImages.Select(Image).ToList() };
        return root;
    }

    static Sprite Image(Values.Picture inPicture) => PickupIcons.Build(inPicture.Name, inPicture.Color, inPicture.Glyph);

    /// <summary>A pawn: a trigger round its feet on the pawns' layer (the monkey's touches pickups, the runner's the monkey).</summary>
    static SceneObject Pawn(SceneObject inRoot, string inName, int inLayer, Values inValues)
    {
        var pawn = Child(inRoot, inName, Vector3.Zero);
        pawn.Layer = inLayer;
        pawn.Transform.LocalScale = new Vector3(inValues.PawnScale);
        // The centre is raised by the radius so the sphere rests on the pawn's origin: with radius
        // 0.5 it spans heights 0 to 1 in the pawn's local space.
        var volume = pawn.Add<SphereCollider>();
        (volume.Radius, volume.Center, volume.IsTrigger) = (inValues.PawnRadius, new Vector3(0f, inValues.PawnRadius, 0f), true);
        return pawn;
    }

    /// <summary>A tile with its top at the piece's origin, marked as a straight run or, once the board turns it, a corner.</summary>
    static SceneObject BuildPiece(Values.PieceLook inLook)
    {
        var root = SceneObject.CreateTemplate(inLook.Name);
        // Sinking the cube by half its height puts its top at zero: a height of 0.4 gives a centre
        // at -0.2 and a span from -0.4 to 0. Pawns and pickups can then stand at the piece's
        // origin whatever the thickness.
        var tile = Child(root, "Tile", new Vector3(0f, -inLook.Size.Y / 2f, 0f));
        // The scale goes on the tile child, not the root, or it would stretch the marks too.
        tile.Transform.LocalScale = inLook.Size;
        Shape(tile, PrimitiveShape.Cube, inLook.Color);
        // Solid, so the caught runner's ragdoll lands on the path instead of falling through it.
        tile.Add<BoxCollider>();
        var look = root.Add<BoardGamePieceLook>();
        // A strip running along local Z: for the default 3.8 tile it is 0.57 wide and 2.28 long.
        look.StraightMark = Mark(root, "StraightMark", PrimitiveShape.Cube, new Vector3(inLook.Size.X * 0.15f, 0.04f, inLook.Size.Z * 0.6f), inLook.MarkColor);
        look.TurnMark = Mark(root, "TurnMark", PrimitiveShape.Cylinder, new Vector3(inLook.Size.X * 0.3f, 0.04f, inLook.Size.Z * 0.3f), inLook.TurnMarkColor);
        // A piece starts out as a straight run. Both marks already exist and the look component
        // holds them, so showing a corner only takes switching which one is active.
        look.TurnMark.SetActive(false);
        return root;
    }

    static SceneObject Mark(SceneObject inRoot, string inName, PrimitiveShape inShape, Vector3 inSize, Color inColor)
    {
        // The centre lies just above the tile's top. A cube mark 0.04 high spans 0.01 to 0.05, so
        // its underside does not share a plane with the tile and flicker against it.
        var mark = Child(inRoot, inName, new Vector3(0f, 0.03f, 0f));
        mark.Transform.LocalScale = inSize;
        Shape(mark, inShape, inColor).Outline = false;
        return mark;
    }

    static SceneObject BuildCoin(Values inValues)
    {
        var root = SceneObject.CreateTemplate(inValues.CoinTemplate);
        // Only this child is lifted and turned; the trigger sits on the root, so neither the
        // coin's height nor its spin moves the pickup volume.
        var spin = Child(root, "Spin", new Vector3(0f, inValues.CoinHeight, 0f));
        var model = ComposedModels.Build("Coin");
        // With no model the coin still gets its trigger and component, only nothing to see.
        if (model != null)
        {
            // The board spins the coin itself, at its pickup's speed.
            foreach (var animator in model.GetAllInChildren<Animator>(true)) animator.Enabled = false;
            foreach (var clips in model.GetAllInChildren<ClipAnimation>(true)) clips.Enabled = false;
            model.Transform.LocalScale = new Vector3(inValues.CoinScale);
            spin.AddChild(model);
        }
        PickupVolume(root, inValues.PickupRadius);
        root.Add<BoardGameCoin>();
        return root;
    }

    static SceneObject BuildChest(Values inValues)
    {
        var root = SceneObject.CreateTemplate(inValues.ChestTemplate);
        var model = ComposedModels.Build("Chest");
        if (model != null)
        {
            // Scaling the model instead of the root leaves PickupRadius unaffected by ChestScale.
            model.Transform.LocalScale = new Vector3(inValues.ChestScale);
            root.AddChild(model);
        }
        PickupVolume(root, inValues.PickupRadius);
        // Animations is null when the chest has no model, so code using it must allow for that.
        // Unlike the coin's, the chest's clips are left enabled.
        root.Add<BoardGameDiscoveryChest>().Animations = model?.GetInChildren<ClipAnimation>(true);
        return root;
    }

    static void PickupVolume(SceneObject inRoot, float inRadius)
    {
        // The trigger goes on the same object as the pickup component and rests on its origin,
        // like a pawn's, so the two spheres meet at ground level.
        var volume = inRoot.Add<SphereCollider>();
        (volume.Radius, volume.Center, volume.IsTrigger) = (inRadius, new Vector3(0f, inRadius, 0f), true);
    }

    /// <summary>A gold marker over a piece the walk will pass, pointing down at it.</summary>
    static SceneObject BuildStar(Values inValues)
    {
        var root = SceneObject.CreateTemplate(inValues.StarTemplate);
        var cone = Child(root, "Marker", new Vector3(0f, 2.2f, 0f));
        // Half a turn about X flips the cone so its tip faces down at the piece.
        cone.Transform.LocalRotation = QuaternionX.Euler(180f, 0f, 0f);
        cone.Transform.LocalScale = new Vector3(0.5f, 0.6f, 0.5f);
        Shape(cone, PrimitiveShape.Cone, inValues.StarColor);
        // The ball's centre is 0.45 above the cone's, over the wide end that the flip turned
        // upwards.
        var ball = Child(root, "Top", new Vector3(0f, 2.65f, 0f));
        ball.Transform.LocalScale = new Vector3(0.4f);
        Shape(ball, PrimitiveShape.Sphere, inValues.StarColor);
        return root;
    }
}
