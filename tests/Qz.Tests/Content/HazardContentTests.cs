/*
 * Checks the shipped hazard content in two ways: by breaking one value at a time and reading what
 * HazardContentValidator reports, and by registering the real templates and following the names
 * between them. A fault must give exactly one error and leave out just the kinds that depend on
 * the broken value. The other tests first construct an Arena and then look up templates, going
 * from mode managers to hazards and on to the fields of the catalogued levels. Each test has its
 * own TestWorld, and a fault is applied to the loaded object, never to the file.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Qz.Game;
using Qz.Pickups;
using Qz.Tests.Game;

namespace Qz.Tests.Content;

/// <summary>The authored hazards and in-world effects, checked for the faults nothing at run time would catch.</summary>
[Collection("World")]
public class HazardContentTests
{
    /// <summary>
    /// Loads the content anew on each call, because a fault case changes the object it is given.
    /// </summary>
    static HazardContent Shipped() => ContentRecords.Load<HazardContent>(HazardContent.Path)!;

    /// <summary>
    /// A row holds the case name, the change that breaks the content, the eruption clip length, a
    /// part of the expected error and the kinds left out. The casts are needed because a lambda has
    /// no type of its own inside an object array. An event at 3 s in a 2 s clip, for example, takes
    /// out both volcano kinds and their model, while a bad rock count takes out only the erupting
    /// volcano.
    /// </summary>
    public static IEnumerable<object[]> Faults() => new[]
    {
        new object[] { "no eruption clip", (Action<HazardContent>)(_ => { }), 0f, "no model with an eruption clip", new[] { "EruptingVolcano", "BattleVolcano", "VolcanoModel" } },
        new object[] { "event after the clip", (Action<HazardContent>)(c => c.Volcano.EruptionEventTime = 3f), 2f, "lies outside its 2 s eruption clip", new[] { "EruptingVolcano", "BattleVolcano", "VolcanoModel" } },
        new object[] { "circle without markers", (Action<HazardContent>)(c => c.BattleRoyale.TotalEffects = 0), 2f, "TotalEffects must be 1 or more", new[] { "BattleRoyale" } },
        new object[] { "unknown level", (Action<HazardContent>)(c => { c.BattleRoyale.IsLevelRestricted = true; c.BattleRoyale.ValidLevels = new List<int> { 7 }; }), 2f, "levels 7, which do not exist", new[] { "BattleRoyale" } },
        new object[] { "backwards rocks", (Action<HazardContent>)(c => c.Volcano.MinPerEruption = 9), 2f, "the minimum is above the maximum", new[] { "EruptingVolcano" } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_one_error_and_its_kinds_are_left_out(string inCase, Action<HazardContent> inBreak, float inClipLength, string inError, string[] inLeftOut)
    {
        using var world = TestWorld.Create();
        var content = Shipped();
        inBreak(content);
        // The set holds the level IDs taken to exist, so the ID 7 of the "unknown level" row is
        // missing from it. The clip length is passed in, so the row with 0 can test a missing clip
        // without touching a model.
        var validator = HazardContentValidator.Validate(content, new HashSet<int> { 0, 1 }, inClipLength);
        // The count is tested before the first error is read, so an empty list fails with the case
        // name and does not throw. The message lists all errors, which shows when one fault has
        // caused a second.
        Assert.True(validator.Errors.Count == 1 && validator.Errors[0].Contains(inError), inCase + ": " + string.Join("; ", validator.Errors));
        // Both sides are sorted because only which kinds are left out matters, not the order in
        // which the validator found them.
        Assert.Equal(inLeftOut.OrderBy(n => n), validator.LeftOut.OrderBy(n => n));
    }

    [Fact]
    public void The_shipped_hazards_hold_and_the_volcano_model_carries_its_eruption_event()
    {
        using var world = TestWorld.Create();
        // The object itself is not kept; only what its constructor sets up is wanted, and that has
        // to happen before the hazards are registered.
        new Qz.Tests.Characters.Arena();
        var validator = HazardTemplates.Register();
        Assert.Empty(validator.Errors);
        var model = Templates.Get(HazardTemplates.VolcanoModel)!.Get<VolcanoChaosVisual>()!;
        var clip = model.Animation!.Clips.Single(c => c.Name == "Erupt");
        var eruption = Assert.Single(model.AnimationEvents!.ParameterlessCallbackAnimEvents);
        // The event has to point at the very clip object the animation plays. An equal copy would
        // not be enough.
        Assert.Same(clip, eruption.AnimClip);
        // The lower bound refuses an event at the very start of the clip, the upper bound one that
        // comes after its end.
        Assert.InRange(eruption.Time, 0.01f, clip.Length);
        Assert.All(new[] { HazardTemplates.EruptingVolcano, HazardTemplates.BattleVolcano, HazardTemplates.BattleRoyale }, n => Assert.NotNull(Templates.Get(n)!.Get<ChaosElement>()));
    }

    [Fact]
    public void Every_mode_manager_names_real_hazards_and_every_arena_field_can_hold_them()
    {
        using var world = TestWorld.Create();
        new Qz.Tests.Characters.Arena();
        HazardTemplates.Register();
        var catalogues = ContentRecords.Load<BattleContent.Catalogues>(BattleContent.CataloguesPath)!;
        // Every manager is combined with each of its hazards and every catalogued level, so a new
        // level or a newly listed hazard is covered without a change here.
        foreach (var path in new[] { ContentRecords.BattleChaosElementsPath, ContentRecords.LavaDayChaosElementsPath,
            CountdownContent.HungryHipposChaosElementsPath, CountdownContent.InstantCollectChaosElementsPath })
        {
            var manager = ContentRecords.Load<ChaosElementManager>(path)!;
            Assert.True(manager._MinChaosElementAmount <= manager._MaxChaosElementAmount, path);
            foreach (var name in manager.ChaosElementPrefabs)
            {
                // An unknown name and a template without a ChaosElement both end as null, and the
                // next line reports them with the file and the name.
                var element = Templates.Get(name)?.Get<ChaosElement>();
                Assert.True(element != null, $"{path} names {name}");
                foreach (var level in catalogues.Levels)
                {
                    var field = ArenaTemplates.LoadDescription(level.PlayingField)!;
                    // Room is asked for only where it is used: a hazard with a model needs a place
                    // to put it, and a volcano, derived kinds included, needs areas for its rocks.
                    if (!string.IsNullOrEmpty(element!.Visual)) Assert.True(field.ChaosVisuals.Count > 0, $"{level.PlayingField} has room for the {name} model");
                    if (element is VolcanoChaosElement) Assert.True(field.ChaosEffects.Count > 0, $"{level.PlayingField} has areas for {name} rocks");
                }
            }
        }
        // The random box offers the volcano call, so the mode that offers it must always have a battle volcano.
        var battle = ContentRecords.Load<ChaosElementManager>(ContentRecords.BattleChaosElementsPath)!;
        // Both flags count. A battle volcano that is only drawn by chance, or is limited to some
        // levels, could be absent when the box gives the call.
        Assert.Contains(battle.ChaosElementPrefabs, n => Templates.Get(n)!.Get<ChaosElement>() is BattleVolcanoChaosElement { IsRequiredWhenValid: true, IsLevelRestricted: false });
    }

    [Fact]
    public void Every_in_world_effect_template_is_named_as_its_effect_and_its_power_ups_exist()
    {
        using var world = TestWorld.Create();
        new Qz.Tests.Characters.Arena();
        // Capturing starts after the arena is built and before the lookups, so the last line
        // counts only messages caused by the lookups in this test.
        using var log = new LogCapture();
        foreach (var name in new[] { "Lasso", "Blast", "Armor", "MiniMonkey", "BearTrap", "Volcano" })
        {
            var template = Templates.Get(name);
            Assert.True(template?.Get<InstancedPickupEffect>() != null, name);
            // The effect is registered under a prefix that its own Name does not carry:
            // "Effect_Lasso" must have the Name "Lasso", which is also the name of the in-world
            // template.
            Assert.Equal(name, Templates.Get("Effect_" + name)!.Get<PickupEffectPrefab>()!.Name);
        }
        Assert.NotNull(Templates.Get("Blast")!.Get<BlastPickupEffect>()!.MonkeyEffect);
        Assert.NotNull(Templates.Get("Lasso")!.Get<LassoPickupEffect>()!.Effect);
        Assert.Equal(0, log.Count("does not exist"));
    }
}
