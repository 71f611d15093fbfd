/*
 * Checks how chaos elements, the hazards of a level, are chosen, shown, paused and removed. Small
 * test kinds are registered as templates, and a manager is given their names. The manager first
 * shows the scenery of always visible kinds, then creates the chosen elements, and each element
 * creates its own effect. Kinds required on the level come regardless of the draw, while the
 * others depend on chance, amount and weight. Several checks step the world first, so that
 * removals have taken place before the scene is searched.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Particles;
using Qz.Game;
using Qz.Pickups;
using Qz.Tests.Game;

namespace Qz.Tests.Pickups;

/// <summary>
/// Templates, scene and random generator are static, so these tests run one after another with the
/// others in the collection.
/// </summary>
[Collection("World")]
public class ChaosFrameworkTests
{
    /// <summary>
    /// The smallest element that still takes part in the manager's effect handling.
    /// </summary>
    sealed class TestElement : ChaosElement
    {
        public override void Initialize(GameMode? inGameMode, PlayingField? inPlayingField)
        {
            var template = Templates.Get(Effect);
            if (template == null) return;
            var effect = Scene.Instantiate(template);
            effect.Get<ChaosEffect>()?.Initialize(this, inGameMode);
            // The manager's list of effects is fed from here; an effect that is not added would be
            // missing from GetEffects.
            _InstancedEffects.Add(effect);
        }
    }

    sealed class TestEffect : ChaosEffect
    {
        /// <summary>
        /// Counts the pause calls, which shows whether the effect is still being told about the
        /// mode.
        /// </summary>
        public int Pauses;

        public override void OnPause() => Pauses++;
    }

    /// <summary>
    /// Adds nothing; its own type lets a test find the scenery in the scene.
    /// </summary>
    sealed class TestVisual : ChaosVisual { }

    /// <summary>A hazard kind as a template; its name is also the name of its scenery and effect templates with a suffix.</summary>
    static string Kind(string inName, int inWeight, bool inRequired = false, bool inAlwaysVisual = false, params int[] inValidLevels)
    {
        Templates.Register(inName + "Visual", () =>
        {
            var visual = SceneObject.CreateTemplate(inName + "Visual");
            visual.Add<TestVisual>().ConstantEffects.Add(visual.Add<ParticleSystem>());
            return visual;
        });
        Templates.Register(inName + "Effect", () =>
        {
            var effect = SceneObject.CreateTemplate(inName + "Effect");
            effect.Add<TestEffect>();
            return effect;
        });
        // The element refers to its scenery and effect by name, so the suffixes here must match
        // the two registrations above.
        Templates.Register(inName, () =>
        {
            var template = SceneObject.CreateTemplate(inName);
            var element = template.Add<TestElement>();
            element._Weight = inWeight;
            element.IsRequiredWhenValid = inRequired;
            element.AlwaysCreateVisual = inAlwaysVisual;
            element.Visual = inName + "Visual";
            element.Effect = inName + "Effect";
            // Passing no levels means the kind is valid everywhere; passing any restricts it to
            // those.
            element.IsLevelRestricted = inValidLevels.Length > 0;
            element.ValidLevels = inValidLevels.ToList();
            return template;
        });
        return inName;
    }

    /// <summary>
    /// Equal minimum and maximum fix the drawn amount, and a chance of 1 or 0 makes the draw
    /// certain or impossible. The kinds have to be in the list before Intialize, which checks them.
    /// </summary>
    static ChaosElementManager Manager(float inChance, int inMin, int inMax, params string[] inKinds)
    {
        ModifierManager.Initialize();
        var manager = new ChaosElementManager { _ChanceOfChoosingChaosElements = inChance, _MinChaosElementAmount = inMin, _MaxChaosElementAmount = inMax };
        manager.ChaosElementPrefabs.AddRange(inKinds);
        manager.Intialize();
        return manager;
    }

    /// <summary>
    /// One area for scenery is enough here, since no test looks at where the scenery stands.
    /// </summary>
    static PlayingField Field()
    {
        var field = new SceneObject("Field").Add<PlayingField>();
        field.ChaosVisuals.Add(new SpawnArea(new Vector3(5f, 0f, 5f), 1));
        return field;
    }

    /// <summary>
    /// Instances carry a "(Clone)" suffix and the draw order is random, so names are stripped and
    /// sorted before they are compared.
    /// </summary>
    static string[] Names(IEnumerable<SceneObject> inObjects) => inObjects.Select(o => o.Name.Replace("(Clone)", "")).OrderBy(n => n).ToArray();

    [Fact]
    public void Required_kinds_always_come_and_count_against_the_drawn_amount()
    {
        using var world = TestWorld.Create();
        // The amount is exactly 1 and the required Volcano uses it up, so neither Circle nor Rain
        // comes despite their weights. Volcano's own weight of 0 does not keep it out.
        var manager = Manager(1f, 1, 1, Kind("Volcano", 0, inRequired: true), Kind("Circle", 5), Kind("Rain", 5));
        manager.CreateChaosElements(null, new Level { ID = 1 }, Field());
        Assert.Equal(new[] { "Volcano" }, Names(manager.InstancedElements));
        Assert.Equal(new[] { "VolcanoEffect" }, Names(manager.GetEffects()));
    }

    [Fact]
    public void The_draw_takes_each_kind_at_most_once_and_a_missed_chance_takes_none()
    {
        using var world = TestWorld.Create();
        // Five are asked for but only two can be drawn: a kind is not repeated to fill the amount,
        // and one with weight 0 is not picked.
        var manager = Manager(1f, 5, 5, Kind("Circle", 5), Kind("Rain", 1), Kind("Zero", 0));
        manager.CreateChaosElements(null, new Level { ID = 1 }, Field());
        Assert.Equal(new[] { "Circle", "Rain" }, Names(manager.InstancedElements));

        var never = Manager(0f, 5, 5, Kind("Circle", 5));
        Rng.Seed(3);
        never.CreateChaosElements(null, new Level { ID = 1 }, Field());
        Assert.Empty(never.InstancedElements);
    }

    [Fact]
    public void Scenery_of_always_visible_kinds_shows_at_set_up_and_moves_to_the_kind_when_it_plays()
    {
        using var world = TestWorld.Create();
        var field = Field();
        // Volcano is required and visible, Hill is only scenery because its weight is 0, and
        // Elsewhere is valid on level 99 alone, so level 1 must show nothing of it.
        var manager = Manager(1f, 1, 1, Kind("Volcano", 0, inRequired: true, inAlwaysVisual: true), Kind("Hill", 0, inAlwaysVisual: true),
            Kind("Elsewhere", 0, inRequired: true, inAlwaysVisual: true, 99));
        manager.CreateChaosElementVisuals(null, field, 1);
        Assert.Equal(new[] { "HillVisual", "VolcanoVisual" }, Names(manager.InstancedVisuals));

        manager.CreateChaosElements(null, new Level { ID = 1 }, field);
        world.Step();
        // Volcano's scenery leaves the manager's list once the element itself is created; Hill was
        // not chosen, so its scenery stays.
        Assert.Equal(new[] { "HillVisual" }, Names(manager.InstancedVisuals));
        Assert.Equal(new[] { "Volcano" }, Names(manager.InstancedElements));
        Assert.Single(Scene.FindAll<TestVisual>());
    }

    [Fact]
    public void Effects_list_is_one_kept_list_a_finished_effect_leaves_it_and_cleanup_removes_everything()
    {
        using var world = TestWorld.Create();
        var mode = new TestMode();
        // With chance 0 and amount 0 nothing is drawn, so the required kind is the only source of
        // effects.
        var manager = Manager(0f, 0, 0, Kind("Volcano", 0, inRequired: true, inAlwaysVisual: true));
        manager.CreateChaosElements(mode, new Level { ID = 1 }, Field());
        var effects = manager.GetEffects();
        // Callers may hold on to the list, so it has to be the same object on each call.
        Assert.Same(effects, manager.GetEffects());
        var effect = Assert.Single(effects).Get<TestEffect>()!;

        mode.Pause();
        Assert.Equal(1, effect.Pauses);
        effect.FinishEffect();
        // The finished effect is gone from the list at once, before the world takes a step.
        Assert.Empty(manager.GetEffects());
        world.Step();
        mode.Unpause();
        mode.Pause();
        // The second pause must not reach the finished effect, so its count stays at 1.
        Assert.Equal(1, effect.Pauses);

        manager.Cleanup();
        world.Step();
        Assert.Empty(Scene.FindAll<TestElement>());
        Assert.Empty(Scene.FindAll<TestEffect>());
    }

    [Fact]
    public void A_template_without_a_hazard_is_left_out_and_a_minimum_above_the_maximum_leaves_the_draw_out_both_reported()
    {
        using var world = TestWorld.Create();
        Templates.Register("NotAHazard", () => SceneObject.CreateTemplate("NotAHazard"));
        // The capture opens before the manager is made, so that lines logged while it is being set
        // up are counted as well.
        using var log = new LogCapture();
        var manager = Manager(1f, 3, 1, "NotAHazard", Kind("Rain", 1), Kind("Volcano", 0, inRequired: true));
        // Five rounds show two things: each creation replaces the elements of the last one, and
        // the two problems are reported once, not once per game.
        for (int game = 0; game < 5; game++)
        {
            manager.CreateChaosElements(null, new Level { ID = 1 }, Field());
            // The backwards amounts leave the draw out; the required kind still comes.
            Assert.Equal(new[] { "Volcano" }, Names(manager.InstancedElements));
        }
        Assert.Equal(1, log.Count("NotAHazard is missing or has no chaos element"));
        Assert.Equal(1, log.Count("minimum is above the maximum"));
    }
}
