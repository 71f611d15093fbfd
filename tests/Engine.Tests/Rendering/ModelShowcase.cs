/*
 * Assembles a fixed scene of models, effects, labels and a picture-in-picture preview for the
 * rendering tests. Build registers the model templates, then creates light, camera and ground,
 * places the models, hangs effects on some of them, and ends with a second camera whose texture is
 * shown on a UI panel. The ParticlePreview layer divides the scene between the two cameras. Build
 * returns the objects a test may want to inspect or change; the trail and particles need frames to
 * run before they show.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>
/// A scene with every composed model and the effects around them: sun and sky, a rope with fading alpha,
/// smoke, a trail, a flat sprite and world labels. Built the same way headless and in the window.
/// </summary>
internal static class ModelShowcase
{
    /// <summary>
    /// These are template names, registered in Build and looked up again by Place. The dictionary
    /// in Build repeats them, so a new model has to be added in both places.
    /// </summary>
    public static readonly string[] Models = ["Runner", "Monkey", "Coin", "Chest", "Volcano"];

    /// <summary>
    /// Camera is the main one, not the preview camera; Preview is the texture that the latter draws
    /// into.
    /// </summary>
    public sealed record Parts(Camera Camera, Dictionary<string, SceneObject> Models, LineRenderer Rope, ParticleSystem Smoke, RenderTexture Preview);

    public static Parts Build()
    {
        // Registration must come before the calls to Templates.Get, whose results are used without
        // a null check.
        foreach (var name in Models) ComposedModels.Register(name);

        new SceneObject("Sky").Add<Sky>();
        var sun = new SceneObject("Sun").Add<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);

        var camera = new SceneObject("Main Camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 3.2f, -7.5f);
        camera.Transform.EulerAngles = new Vector3(14f, 0f, 0f);
        // The inverted mask shows every layer but the preview's, so the second Runner never
        // appears in the main view.
        camera.CullingMask = ~Layers.Mask("ParticlePreview");

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.25f, 4f);
        // Half a unit thick and centred at -0.25, the slab has its top at y = 0, where the models
        // stand.
        ground.Transform.LocalScale = new Vector3(30f, 0.5f, 30f);
        var g = ground.Add<MeshRenderer>();
        g.Color = new Color(0.42f, 0.72f, 0.38f);
        g.Outline = false;
        g.CastShadows = false;

        var models = new Dictionary<string, SceneObject>
        {
            ["Runner"] = Place("Runner", new Vector3(-2.6f, 0f, 0f), 20f),
            ["Monkey"] = Place("Monkey", new Vector3(-0.9f, 0f, 0.3f), -15f),
            ["Coin"] = Place("Coin", new Vector3(0.6f, 0f, -0.4f), 0f),
            ["Chest"] = Place("Chest", new Vector3(2.3f, 0f, 0.2f), -25f),
            ["Volcano"] = Place("Volcano", new Vector3(1.5f, 0f, 9f), 0f),
        };
        // These reads take it for granted that the Runner and Monkey templates carry an Animator,
        // and the Chest a ClipAnimation and a SkinnedMeshRenderer. A template without one fails
        // here.
        models["Runner"].Get<Animator>()!.SetFloat("MoveSpeed", 3f);
        models["Monkey"].Get<Animator>()!.SetTrigger("Wave");
        var chest = models["Chest"].Get<ClipAnimation>()!;
        chest.Play("open");
        // Queued rather than played, so that the idle clip follows the opening instead of
        // replacing it.
        chest.Queue("open_idle");
        models["Chest"].Get<SkinnedMeshRenderer>()!.SetOverrideColor(MaterialPropertyBlock.ColorProperty, new Color(1f, 0.95f, 0.85f));

        // The height is above the model's origin: 3.9 for the Volcano, 1.2 for the Coin and 1.9
        // for the others.
        foreach (var (name, model) in models) Label(name, model, name == "Volcano" ? 3.9f : name == "Coin" ? 1.2f : 1.9f);

        var rope = new SceneObject("Rope").Add<LineRenderer>();
        rope.SetPositions([new Vector3(-2.45f, 0.9f, 0f), new Vector3(-1.0f, 1.0f, 0.3f)]);
        rope.StartColor = new Color(0.75f, 0.55f, 0.3f);
        rope.EndColor = new Color(0.75f, 0.55f, 0.3f);
        rope.StartWidth = rope.EndWidth = 0.05f;
        // The transparency sits in the override colour, apart from the rope's brown, so a caller
        // holding Parts.Rope can change the fade alone.
        rope.SetOverrideColor(MaterialPropertyBlock.ColorProperty, new Color(1f, 1f, 1f, 0.8f));

        var smokeObject = new SceneObject("Smoke");
        models["Volcano"].AddChild(smokeObject);
        // Set after AddChild, so the position counts from the volcano and the smoke starts 3 above
        // its foot.
        smokeObject.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var smoke = smokeObject.Add<ParticleSystem>();
        // A fixed seed keeps the random choices the same from run to run.
        smoke.RandomSeed = 11;
        smoke.StartLifetime = new FloatRange(1.5f, 2.5f);
        smoke.StartSpeed = new FloatRange(1f, 2f);
        smoke.StartSize = new FloatRange(0.6f, 1.2f);
        smoke.StartColor = new Color(0.55f, 0.52f, 0.5f, 0.8f);
        // White at both ends with alpha going from 1 to 0, so the gradient fades the smoke without
        // changing its hue.
        smoke.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.White), new GradientKey(1f, new Color(1f, 1f, 1f, 0f)));
        smoke.EmissionRate = 25f;
        smoke.Shape = new EmitterShape { Kind = EmitterShapeKind.Cone, Radius = 0.6f, Angle = 20f };

        var sparks = new SceneObject("Sparks");
        models["Coin"].AddChild(sparks);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var glitter = sparks.Add<ParticleSystem>();
        glitter.RandomSeed = 5;
        glitter.StartLifetime = 0.8f;
        glitter.StartSpeed = 0.8f;
        glitter.StartSize = 0.12f;
        glitter.StartColor = new Color(1f, 0.95f, 0.5f);
        glitter.EmissionRate = 20f;
        glitter.Shape = new EmitterShape { Kind = EmitterShapeKind.Sphere, Radius = 0.4f };

        var trail = new SceneObject("Trail");
        // Orbit takes this position as its centre when it starts, so it must be set before the
        // first frame.
        trail.Transform.Position = new Vector3(-3.6f, 0.3f, -1.5f);
        var t = trail.Add<TrailRenderer>();
        t.StartColor = new Color(0.3f, 0.8f, 1f, 0.9f);
        t.Time = 2f;
        trail.Add<Orbit>();

        var arrow = new SceneObject("Arrow");
        // The pitch of 90 degrees lays the sprite flat, and 0.02 keeps it just above the ground's
        // top, where two surfaces at the same height would flicker.
        arrow.Transform.Position = new Vector3(0.6f, 0.02f, -1.6f);
        arrow.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = arrow.Add<SpriteRenderer>();
        var arrowTexture = Texture.LoadFromBytes("Arrow", PngWriter.Arrow(64))!;
        // 64 pixels at 64 pixels per unit make the arrow one world unit wide.
        sprite.Sprite = new Sprite("Arrow", arrowTexture, new ScreenRect(0, 0, 64, 64)) { PixelsPerUnit = 64 };

        // A textured block: the same image on a lit cube, its texture scrolled as a panning material would.
        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(3.9f, 0.35f, -0.8f);
        sign.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        sign.Transform.EulerAngles = new Vector3(0f, -30f, 0f);
        var signRenderer = sign.Add<MeshRenderer>();
        // Shares the arrow's texture; the offset moves it by a quarter of its height.
        signRenderer.SharedMaterial = new Material("Sign") { MainTexture = arrowTexture, MainTextureOffset = new Vector2(0f, 0.25f) };
        signRenderer.Color = new Color(0.95f, 0.95f, 1f);

        // The customisation preview: a second camera that sees only its own layer, into a texture.
        var preview = new RenderTexture(256, 256, "Preview");
        var previewCamera = new SceneObject("Preview Camera").Add<Camera>();
        // The preview stands 40 units off to the side, and the camera looks along +z at the runner
        // from 3 units away.
        previewCamera.Transform.Position = new Vector3(40f, 1f, -3f);
        previewCamera.CullingMask = Layers.Mask("ParticlePreview");
        previewCamera.TargetTexture = preview;
        previewCamera.Background = new Color(0.2f, 0.2f, 0.3f);
        var shown = Scene.Instantiate(Templates.Get("Runner")!, new Vector3(40f, 0f, 0f), Quaternion.Identity);
        // Applied to the children too: a part left on its old layer would be missing from the
        // preview and visible to the main camera.
        shown.SetLayerRecursively(Layers.NameToLayer("ParticlePreview"));
        shown.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var canvas = DefaultLook.Canvas("Preview UI");
        var frame = DefaultLook.Panel(canvas.Owner, "Preview Frame");
        DefaultLook.Place(frame.RectTransform, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(300, 300));
        var image = DefaultLook.Child(frame.Owner, "Preview Image").Add<RawImage>();
        // Fills the panel less 14 on each side, so a 300-wide panel leaves 272 for the 256-pixel
        // texture.
        image.RectTransform.Stretch(Vector2.Zero, Vector2.One, new Vector2(14, 14), new Vector2(-14, -14));
        image.Texture = preview;

        return new Parts(camera, models, rope, smoke, preview);
    }

    /// <summary>Moves its object round a small circle so its trail has something to follow.</summary>
    sealed class Orbit : Component
    {
        Vector3 _centre;
        float _angle;

        /// <summary>
        /// OnUpdate computes each position from this stored centre rather than from the last
        /// position, so errors do not build up.
        /// </summary>
        protected internal override void OnStart() => _centre = Transform.Position;

        protected internal override void OnUpdate()
        {
            // One round takes 2π / 2.5 ≈ 2.5 seconds, whatever the frame rate.
            _angle += Clock.Delta * 2.5f;
            // The height uses twice the angle, so the object bobs twice per round. Around the
            // start height of 0.3 it moves between 0 and 0.6 and does not sink below the ground's
            // top.
            Transform.Position = _centre + new Vector3(MathF.Cos(_angle) * 0.8f, 0.3f * MathF.Sin(_angle * 2f), MathF.Sin(_angle) * 0.8f);
        }
    }

    static SceneObject Place(string name, Vector3 position, float yaw)
    {
        // The added 180 degrees turn the model's +z towards the main camera, which looks along +z.
        // The Runner's yaw of 20 thus becomes 200.
        var model = Scene.Instantiate(Templates.Get(name)!, position, QuaternionX.Euler(0f, 180f + yaw, 0f));
        return model;
    }

    static void Label(string text, SceneObject model, float height)
    {
        var o = new SceneObject(text + " Label");
        // The position is copied once and the label is not a child, so it does not follow a model
        // that moves later.
        o.Transform.Position = model.Transform.Position + new Vector3(0f, height, 0f);
        var label = o.Add<WorldText>();
        label.Text = text;
        // The Volcano stands about 16.5 from the camera against 7.5 for the others, so its text is
        // a little over twice as large to look about the same size.
        label.CharacterSize = text == "Volcano" ? 0.7f : 0.3f;
        label.Color = Color.White;
    }
}
