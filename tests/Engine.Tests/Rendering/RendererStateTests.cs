/*
 * Checks what the renderers report as their drawn state, without looking at pixels on a screen. A
 * test opens a TestWorld, puts renderers on new SceneObjects, changes a colour, material or flag,
 * and reads back the result through calls such as DrawColor, IsDrawn, ColorAt or WorldCorners. The
 * world has to exist before the objects are made and is disposed when the test ends. Composed
 * models go through two more steps: ComposedModels.Register makes a name known, then
 * Scene.Instantiate copies the template found under it. The label test needs no world, as it hands
 * its own measuring function to WorldText.Fit.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class RendererStateTests
{
    /// <summary>
    /// Two renderers share one material, so an override on the first that leaked into the material
    /// would show up in the second.
    /// </summary>
    [Fact]
    public void The_colour_override_multiplies_the_base_colour_and_leaves_the_shared_material_alone()
    {
        using var world = TestWorld.Create();
        var shared = new Material("Pad", new Color(0.5f, 1f, 1f, 1f));
        var a = new SceneObject("PadA").Add<MeshRenderer>();
        var b = new SceneObject("PadB").Add<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var block = new MaterialPropertyBlock();
        a.GetPropertyBlock(block);
        // With no override set the block answers white, which is the neutral factor for a
        // multiplied colour.
        Assert.Equal(Color.White, block.GetColor("_Color"));
        block.SetColor("_Color", new Color(1f, 0f, 0f, 0.5f));
        a.SetPropertyBlock(block);
        // Read-modify-write keeps the red and changes only the alpha, as a fading rope does.
        a.GetPropertyBlock(block);
        var c = block.GetColor("_Color");
        block.SetColor("_Color", c.WithAlpha(0.25f));
        a.SetPropertyBlock(block);

        // Channel by channel, base (0.5, 1, 1, 1) times override (1, 0, 0, 0.25) gives (0.5, 0, 0,
        // 0.25).
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.25f), a.DrawColor());
        Assert.Equal(new Color(0.5f, 1f, 1f, 1f), b.DrawColor());
        Assert.Equal(new Color(0.5f, 1f, 1f, 1f), shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    /// <summary>
    /// The override's alpha is the blend weight from the base colour to the override's white: 0.2 +
    /// (1 - 0.2) * 0.5 = 0.6 for the middle case. Weight 0 leaves the base as it is and weight 1
    /// gives pure white.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(1f, 1f)]
    public void The_spec_colour_alpha_flashes_toward_white(float flash, float expectedRed)
    {
        using var world = TestWorld.Create();
        var r = new SceneObject("Runner").Add<MeshRenderer>();
        r.Color = new Color(0.2f, 0.2f, 0.2f, 1f);
        r.SetOverrideColor("_SpecColor", new Color(1f, 1f, 1f, flash));
        Assert.Equal(expectedRed, r.DrawColor().r, 4);
    }

    [Fact]
    public void Material_instances_are_the_renderers_own_copies_with_their_own_texture_offset()
    {
        using var world = TestWorld.Create();
        var shared = new Material("Lava");
        var a = new SceneObject("A").Add<MeshRenderer>();
        var b = new SceneObject("B").Add<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material gives this renderer its own copy, while SharedMaterial keeps pointing
        // at the common one. The copy must be kept between reads: the name below is read through
        // Material again and carries the suffix once.
        a.Material!.MainTextureOffset += new Vector2(0.5f, 0f);
        Assert.Equal("Lava (Instance)", a.Material.Name);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Equal(Vector2.Zero, b.SharedMaterial!.MainTextureOffset);
    }

    /// <summary>
    /// One condition is broken at a time and restored before the next, so each False has a single
    /// cause.
    /// </summary>
    [Fact]
    public void Visibility_follows_enabled_the_layer_mask_the_object_and_the_models_skin()
    {
        using var world = TestWorld.Create();
        ComposedModels.Register("Runner");
        var runner = Scene.Instantiate(Templates.Get("Runner")!);
        var skin = runner.Get<SkinnedMeshRenderer>()!;
        var head = runner.Find("Hips/Head/Face")!.Get<MeshRenderer>()!;
        Assert.True(head.IsDrawn);
        // The head has a MeshRenderer of its own that stays enabled; it is hidden because the
        // model's skin is switched off.
        skin.Enabled = false;
        Assert.False(head.IsDrawn);
        skin.Enabled = true;
        head.RenderingLayerMask = 0;
        Assert.False(head.IsDrawn);
        head.RenderingLayerMask = 1;
        // Only the root is deactivated, so the head has to take its ancestors' state into account.
        runner.SetActive(false);
        Assert.False(head.IsDrawn);
    }

    [Fact]
    public void Instances_of_a_composed_model_own_their_parts_and_share_clips_and_controller()
    {
        using var world = TestWorld.Create();
        foreach (var name in ModelShowcase.Models) ComposedModels.Register(name);
        foreach (var name in ModelShowcase.Models)
        {
            var template = Templates.Get(name)!;
            var copy = Scene.Instantiate(template);
            var skin = copy.Get<SkinnedMeshRenderer>()!;
            Assert.NotEmpty(skin.Parts);
            // The copied parts must point at the skin of their own copy. If they still pointed at
            // the template's skin, switching off one instance would not hide its parts.
            Assert.All(skin.Parts, p => Assert.Same(skin, p.Skin));
            Assert.All(skin.Parts, p => Assert.False(p.Owner.IsTemplate));
            // Either kind of animation component will do; the model's name is passed as the
            // message so that a failure tells which model lacks both.
            Assert.True(copy.Get<Engine.Animation.Animator>() != null || copy.Get<Engine.Animation.ClipAnimation>() != null, name);
            var animator = copy.Get<Engine.Animation.Animator>();
            // The controller is compared by reference: copies share the template's controller and
            // do not clone it.
            if (animator != null) Assert.Same(template.Get<Engine.Animation.Animator>()!.Controller, animator.Controller);
        }
        var runner = Scene.Instantiate(Templates.Get("Runner")!);
        Assert.NotNull(runner.Find("Hips/Head"));
        Assert.NotNull(runner.Find("Hips/ShoulderR/Hand"));
    }

    [Fact]
    public void A_broken_model_description_is_reported_and_builds_nothing()
    {
        using var world = TestWorld.Create();
        // The only part asks for a parent called Body, and no part of that name is in the
        // description.
        var description = new ModelDescription { Parts = { new ModelPart { Name = "Arm", Parent = "Body", Shape = "Cube", Scale = Vector3.One } } };
        // The error counter is static and may already hold errors from elsewhere, so the test
        // compares against a starting value.
        int errors = EngineLog.ErrorCount;
        Assert.Null(ComposedModels.Build(description, "Broken"));
        description.Parts[0].Parent = "";
        description.Parts[0].Shape = "Teapot";
        Assert.Null(ComposedModels.Build(description, "Broken"));
        // Two failed builds add exactly two errors, one for the missing parent and one for the
        // unknown shape. The lookup of an unknown model name comes after this check, so its
        // logging is left open.
        Assert.Equal(errors + 2, EngineLog.ErrorCount);
        Assert.Null(ComposedModels.Build("NoSuchModel"));
    }

    [Fact]
    public void Textures_decode_headless_to_their_size_and_bad_bytes_give_none()
    {
        using var world = TestWorld.Create();
        // The pixels are asked to stay readable, because GetPixel below needs them in main memory.
        var texture = Texture.LoadFromBytes("Arrow", PngWriter.Arrow(32), readable: true);
        Assert.NotNull(texture);
        Assert.Equal((32, 32), (texture.Width, texture.Height));
        Assert.True(texture.HasCpuPixels);
        // The cast cuts off the fraction, so only a fully opaque pixel reaches 255.
        Assert.Equal(255, (int)(texture.GetPixel(16, 8).a * 255f));   // the arrow's head near the top
        Assert.Equal(0f, texture.GetPixel(1, 1).a);

        Assert.Null(Texture.LoadFromBytes("Junk", [1, 2, 3, 4, 5, 6, 7, 8, 9]));
        // A PNG's signature and header chunk take 33 bytes, so 40 bytes still announce a size but
        // break off just inside the next chunk. A believable header must not be enough to yield a
        // texture.
        Assert.Null(Texture.LoadFromBytes("TruncatedPng", PngWriter.Arrow(32)[..40]));

        // 32 by 16 pixels at 16 pixels per unit make a sprite of 2 by 1 units. Centred on the
        // object's origin, it reaches from (-1, -0.5) to (1, 0.5), the corners at index 0 and 2.
        var sprite = new Sprite("Arrow", texture, new ScreenRect(0, 0, 32, 16)) { PixelsPerUnit = 16 };
        var renderer = new SceneObject("ArrowSprite").Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        var corners = renderer.WorldCorners();
        Assert.Equal(new Vector3(-1f, -0.5f, 0f), corners[0]);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), corners[2]);
    }

    [Fact]
    public void A_line_fades_by_its_override_alpha_and_a_trail_drops_points_then_lets_them_expire()
    {
        using var world = TestWorld.Create();
        var line = new SceneObject("Rope").Add<LineRenderer>();
        // Index 1 is set without giving a count first, and the line then has two points.
        line.SetPosition(1, new Vector3(0f, 1f, 4f));
        Assert.Equal(2, line.PositionCount);
        line.StartColor = new Color(1f, 0.5f, 0f, 1f);
        line.EndColor = new Color(1f, 0.5f, 0f, 0f);
        line.SetOverrideColor("_Color", new Color(1f, 1f, 1f, 0.5f));
        // The alpha along the line is the blend of its end colours times the override's alpha: 1 *
        // 0.5 at the start, and 0.5 * 0.5 = 0.25 halfway.
        Assert.Equal(0.5f, line.ColorAt(0f).a);
        Assert.Equal(0.25f, line.ColorAt(0.5f).a);

        var mover = new SceneObject("Runner");
        var trail = mover.Add<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        // Each frame moves the object 0.2 units, more than the minimum distance of 0.1, so every
        // frame can drop a point.
        for (int i = 0; i < 30; i++)
        {
            mover.Transform.Position = new Vector3(i * 0.2f, 0f, 0f);
            world.Step(1);
        }
        Assert.InRange(trail.PointCount, 29, 31); // half a second of points at one per frame
        Assert.All(trail.Points(), p => Assert.InRange(p.fraction, 0f, 1f));
        trail.Emitting = false;
        // 40 frames last about 0.67 s, longer than the trail's 0.5 s, so even the newest point has
        // expired.
        world.Step(40);
        Assert.Equal(0, trail.PointCount);
    }

    [Theory]
    // A line 10 px a letter at size 20 (half a pixel a letter per size point): fits, shrinks, or is cut.
    [InlineData("Pip", 20, 100f, "Pip", 20)]
    [InlineData("Maximiliana", 20, 90f, "Maximiliana", 16)]
    [InlineData("Bartholomew the 20th", 20, 100f, "Bartholomew the…", 12)]
    public void A_bounded_world_label_shrinks_then_ends_in_dots_to_fit(string inLine, int inSize, float inMaxPixels, string inLineShown, int inSizeShown)
    {
        // Integer division rounds down, so 11 letters at size 17 measure 93 and at size 16 measure
        // 88.
        static int Measure(string text, int size) => text.Length * size / 2;
        // The factor 0.6 sets the smallest size, 12 for a start size of 20. Eleven letters need
        // 110 at size 20 and first fit 90 pixels at 16. Twenty letters still need 120 at size 12,
        // so the text is cut there: 16 characters, the dots included, measure 96, while 17 would
        // measure 102.
        var (line, size) = WorldText.Fit(inLine, inSize, inMaxPixels, 0.6f, Measure);
        Assert.Equal((inLineShown, inSizeShown), (line, size));
        Assert.True(Measure(line, size) <= inMaxPixels);
    }
}
