/*
 * Fixes the rules for copying data assets and templates: what a copy owns, what it shares and what
 * starts afresh. Tuning and Body carry one field for each rule, and the tests fill them with
 * recognisable values, copy them through Assets.Copy or Scene.Instantiate and compare original and
 * copy. Templates are registered as factories and fetched by name before they are instantiated.
 * Every test runs in its own world, which the class creates and disposes.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class TemplateAndAssetTests : IDisposable
{
    readonly TestWorld _world = TestWorld.Create();
    public void Dispose() => _world.Dispose();

    [Serializable]
    public class Stat { public string Id = ""; public float Value; }

    public class Tuning : DataAsset
    {
        public int Lives = 3;
        public List<Stat> Stats = new();
        public Tuning? Fallback;
        /// <summary>
        /// Left out of the copy, so a copy shows 7 whatever the original holds.
        /// </summary>
        [NonSerialized] public int RunTimeCounter = 7;
        /// <summary>
        /// Private, yet copied because of its attribute; the property below only lets the test
        /// reach it.
        /// </summary>
        [Serialized] int _hidden = 5;
        public int Hidden { get => _hidden; set => _hidden = value; }
    }

    public class Body : Component
    {
        public Body? Self;
        public SceneObject? Crown;
        public Transform? CrownTransform;
        public Tuning? Tuning;
        public SceneObject? Outside;
        public List<int> Numbers = new();
        public int RunTime;                         // public, so copied
        [NonSerialized] public int NotCopied = 1;
        /// <summary>
        /// Static, so it counts across all instances and must be reset before a measurement.
        /// </summary>
        public static int CreateCount;
        protected internal override void OnCreate() => CreateCount++;
    }

    [Fact]
    public void A_copied_asset_owns_its_records_and_shares_its_references()
    {
        var fallback = new Tuning { Name = "fallback" };
        var original = new Tuning { Name = "t", Lives = 5, Stats = [new Stat { Id = "speed", Value = 2 }], Fallback = fallback, RunTimeCounter = 99, Hidden = 9 };

        var copy = Assets.Copy(original);
        // The three changes touch a record inside the list, the list itself and a plain field, so
        // a copy that shared any of them would alter the original.
        copy.Stats[0].Value = 10;
        copy.Stats.Add(new Stat());
        copy.Lives = 1;

        Assert.Equal(5, original.Lives);
        Assert.Single(original.Stats);
        Assert.Equal(2, original.Stats[0].Value);
        // A reference to another asset stays the same object, unlike the Stat records, which are
        // copied.
        Assert.Same(fallback, copy.Fallback);
        Assert.Equal(7, copy.RunTimeCounter);       // run-time fields start at their constructor value
        Assert.Equal(9, copy.Hidden);
        Assert.Equal("t", copy.Name);
    }

    [Fact]
    public void Instantiate_copies_the_tree_repoints_inner_references_and_creates_before_returning()
    {
        var outside = new SceneObject("outside");
        var tuning = new Tuning();
        Templates.Register("Runner", () =>
        {
            var root = SceneObject.CreateTemplate("Runner");
            root.Transform.LocalPosition = new Vector3(1, 2, 3);
            var crown = SceneObject.CreateTemplate("Crown");
            crown.SetActive(false);
            root.AddChild(crown);
            var body = root.Add<Body>();
            // These references point into the template's own tree and must be redirected to the
            // copy's counterparts, while tuning and outside lie beyond the tree and must stay the
            // same objects.
            body.Self = body;
            body.Crown = crown;
            body.CrownTransform = crown.Transform;
            body.Tuning = tuning;
            body.Outside = outside;
            body.Numbers = [1, 2];
            body.RunTime = 4;
            body.NotCopied = 50;
            return root;
        });
        var template = Templates.Get("Runner")!;
        // Reset only once the template has been fetched, so the count covers the instantiation
        // alone.
        Body.CreateCount = 0;

        var copy = Scene.Instantiate(template);
        var copyBody = copy.Get<Body>()!;

        // OnCreate has already run when Instantiate returns, without any Step, and ran once.
        Assert.Equal(1, Body.CreateCount);
        Assert.Equal("Runner(Clone)", copy.Name);
        // The copy has no parent, so its world position equals the local position set on the
        // template.
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);   // the template's own placement
        Assert.Same(copyBody, copyBody.Self);
        Assert.Same(copy.Find("Crown"), copyBody.Crown);
        Assert.False(copyBody.Crown!.ActiveSelf);
        Assert.Same(copyBody.Crown.Transform, copyBody.CrownTransform);
        Assert.Same(tuning, copyBody.Tuning);
        Assert.Same(outside, copyBody.Outside);
        // The list is a new one with equal content; sharing it would let one instance change the
        // template.
        Assert.NotSame(template.Get<Body>()!.Numbers, copyBody.Numbers);
        Assert.Equal([1, 2], copyBody.Numbers);
        Assert.Equal(4, copyBody.RunTime);
        Assert.Equal(1, copyBody.NotCopied);
        Assert.True(template.IsTemplate);
        Assert.Same(copyBody, Scene.FindFirst<Body>());              // templates live outside the scene
    }

    [Fact]
    public void Instantiating_draws_nothing_from_the_global_random_stream()
    {
        Templates.Register("Plain", () => { var t = SceneObject.CreateTemplate("Plain"); t.Add<Body>(); return t; });
        Rng.Seed(7);
        int expected = Rng.Range(0, 1000);
        // Seeding again restarts the stream, so the next draw equals the first one only if
        // Instantiate took no number in between.
        Rng.Seed(7);
        Scene.Instantiate(Templates.Get("Plain")!, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Equal(expected, Rng.Range(0, 1000));
    }

    [Fact]
    public void Unknown_templates_and_assets_answer_null()
    {
        Assert.Null(Templates.Get("NoSuchTemplate"));
        Assert.Null(Assets.Get<Tuning>("NoSuchAsset"));
        Assert.Null(Packaged.Load<SceneObject>("NoSuchTemplate"));
        // A path that climbs out of its folder is answered with null, just like a name that does
        // not exist.
        Assert.Null(Packaged.LoadText("../../etc/passwd"));
    }
}
