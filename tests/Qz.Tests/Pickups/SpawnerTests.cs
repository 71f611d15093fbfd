/*
 * Drives SpawningManager through a small world built in code and checks how many items it places,
 * where, and when. The spawning tests follow one order: open a TestWorld, initialize
 * ModifierManager, register a template, build the manager with its config and entries, then call
 * Setup with the areas. Setup places the opening items; later Spawn calls advance the timer by the
 * seconds given. Template, Spawner and Field cover the shared steps, while the last tests look at
 * SpawnArea and the config text on their own.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Tests.Pickups;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, because
/// Scene, Templates, ModifierManager and Rng are static and would be shared between tests running
/// side by side.
/// </summary>
[Collection("World")]
public class SpawnerTests
{
    /// <summary>
    /// Adds nothing to Spawnable; it gives a template the component through which a test registers
    /// for and triggers a despawn.
    /// </summary>
    sealed class TestItem : Spawnable { }

    /// <summary>
    /// Returns the name it was given, so that a call can stand directly in a SpawnablePrefab
    /// initializer, which refers to its template by name.
    /// </summary>
    static string Template(string name)
    {
        Templates.Register(name, () =>
        {
            var template = SceneObject.CreateTemplate(name);
            template.Add<TestItem>();
            return template;
        });
        return name;
    }

    /// <summary>
    /// The order of the entries matters: the first one serves when no weight is left to draw from.
    /// Setup is left to the caller, since the areas differ per test. CoinSpawnerID ties the manager
    /// to the CoinSpawner modifiers that the mid-game test adds.
    /// </summary>
    static SpawningManager Spawner(SpawningManager.SpawnConfigOptions config, params SpawnablePrefab[] entries)
    {
        var spawner = new SpawningManager { _SpawnConfig = config };
        spawner.SpawnablePrefabs.AddRange(entries);
        spawner.Initialize(null, ModifierManager.CoinSpawnerID);
        return spawner;
    }

    /// <summary>One area over a ground slab: points drawn from an area need ground below them.</summary>
    static List<SpawnArea> Field()
    {
        // Field may be called many times in one world, even once per item inside an assertion, so
        // the slab is laid only when the first collider found is not already the ground.
        if (Scene.FindFirst<Engine.Physics.BoxCollider>() is not { Owner.Name: "Ground" })
        {
            var ground = new SceneObject("Ground") { Layer = Layers.NameToLayer("PlayingFieldGround") };
            // The slab is 1 high and centred at -0.5, so its top lies at y 0; 12 wide, it reaches
            // from -6 to 6 on x and z.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Add<Engine.Physics.BoxCollider>().Size = new Vector3(12, 1, 12);
        }
        return new() { new SpawnArea(new Vector3(0, 1, 0), new Vector3(5, 0, 5), 1) };
    }

    /// <summary>
    /// Matches by prefix, because a spawned object's name carries more than its template's name.
    /// "RedCoin" does not begin with "Coin", so the two kinds are not mixed up.
    /// </summary>
    static int CountOf(SpawningManager spawner, string name) => spawner.GetSpawned().Count(o => o.Name.StartsWith(name));

    [Fact]
    public void Points_an_area_draws_over_open_air_take_no_item()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        Rng.Seed(2);
        // Half of the draws may start a chain of exactly three items, one unit apart. A chain
        // begun over the slab can therefore step past its edge, and those points have to be
        // refused too.
        var spawner = Spawner(new() { _StartingAmount = 30, _MaxSpawns = 30, _ChainSpawnChance = 0.5f, _MinPerChain = 3, _MaxPerChain = 3, _DistanceBetweenInChain = 1f },
            new SpawnablePrefab { Prefab = Template("Coin"), _Weight = 1 });
        // Called for its side effect alone: it lays the ground, and the area it returns is dropped
        // in favour of the one below.
        Field();
        // The slab ends at x 6: the area's right half hangs over nothing.
        spawner.Setup(new() { new SpawnArea(new Vector3(6, 1, 0), new Vector3(5, 0, 5), 1) }, null);

        // Assert.All passes on an empty list, so this line keeps the next one from succeeding with
        // nothing spawned.
        Assert.NotEmpty(spawner.GetSpawned());
        Assert.All(spawner.GetSpawned(), o => Assert.True(o.Transform.Position.X <= 6f, $"an item hangs at {o.Transform.Position}"));
    }

    [Fact]
    public void Setup_places_the_starting_amount_inside_the_areas_up_to_the_live_cap()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        Rng.Seed(1);
        // Twelve are asked for with room for eight, so the cap decides and eight are expected.
        var spawner = Spawner(new() { _StartingAmount = 12, _MaxSpawns = 8 }, new SpawnablePrefab { Prefab = Template("Coin"), _Weight = 1 });

        spawner.Setup(Field(), null);

        Assert.Equal(8, spawner.GetSpawned().Count);
        Assert.All(spawner.GetSpawned(), o => Assert.True(Field()[0].IsWithin(o.Transform.Position) && o.ActiveSelf));
    }

    [Fact]
    public void Weight_zero_is_never_drawn_while_another_weight_is_left_and_a_full_list_gives_the_first()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        Rng.Seed(2);
        // The kind with weight 0 stands first on purpose: of 40 items the red coins may take 5,
        // and the other 35 fall back to the first entry.
        var spawner = Spawner(new() { _StartingAmount = 40, _MaxSpawns = 40 },
            new SpawnablePrefab { Prefab = Template("Coin"), _Weight = 0 },
            new SpawnablePrefab { Prefab = Template("RedCoin"), _Weight = 3, _MaxCount = 5 });

        spawner.Setup(Field(), null);

        // Five red coins fill their cap; with no weight left the first kind serves, past nothing.
        Assert.Equal(5, CountOf(spawner, "RedCoin"));
        Assert.Equal(35, CountOf(spawner, "Coin("));
    }

    [Fact]
    public void Required_amounts_are_topped_up_even_with_spawning_off_and_the_timer_holds()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        // Spawning is off and the cap is 1, yet three items are expected: a required amount yields
        // to neither setting.
        var spawner = Spawner(new() { _SpawnsNotAllowed = true, _MaxSpawns = 1, _StartDelay = 2f },
            new SpawnablePrefab { Prefab = Template("RedCoin"), _Weight = 1, _RequiredAmount = 3 });
        spawner.Setup(Field(), null);

        // The second call finds the requirement already met and must not add three more. Together
        // the calls pass one second, but the timer still shows its full start delay of 2.
        spawner.Spawn(0.5f);
        spawner.Spawn(0.5f);

        Assert.Equal(3, spawner.GetSpawned().Count);
        Assert.Equal(2f, spawner.TimeUntilNextSpawn);
    }

    [Fact]
    public void Timed_spawns_follow_the_interval_and_a_modifier_changes_the_numbers_mid_game()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        // Equal minimum and maximum make every timed spawn exactly two items, so the totals below
        // do not depend on the random draw.
        var spawner = Spawner(new() { _MaxSpawns = 100, _MinPerSpawn = 2, _MaxPerSpawn = 2, _StartDelay = 0.1f, _SpawnTimeInterval = 0.2f },
            new SpawnablePrefab { Prefab = Template("Coin"), _Weight = 1 });
        spawner.Setup(Field(), null);

        // One spawn falls within these four ticks; the next comes with the fifth tick, after the
        // modifiers are in place.
        for (int frame = 0; frame < 4; frame++) spawner.Spawn(0.1f);
        Assert.Equal(2, spawner.GetSpawned().Count);

        // A constant is added to the configured number: 2 + 3 = 5 per spawn, so the fifth tick
        // takes the total from 2 to 7. Raising the maximum before the minimum keeps the range from
        // being inverted between the two calls.
        ModifierManager.AddModifierMidGame(new Modifier(ModifierType.CoinSpawnerMaxPerSpawn) { Modification = ModificationFlag.Constant, Constant = 3f });
        ModifierManager.AddModifierMidGame(new Modifier(ModifierType.CoinSpawnerMinPerSpawn) { Modification = ModificationFlag.Constant, Constant = 3f });
        spawner.Spawn(0.1f);
        Assert.Equal(7, spawner.GetSpawned().Count);
    }

    [Fact]
    public void Absurd_counts_are_capped_and_never_allocate_a_million_copies()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        var config = SpawningManager.SpawnConfigOptions.FromJson("{\"_StartingAmount\": 5000000, \"_MaxSpawns\": 9000000}")!;
        var entry = new SpawnablePrefab { Prefab = Template("Coin"), _Weight = 1, _RequiredAmount = 2000000 };
        var spawner = Spawner(config, entry);

        spawner.Setup(Field(), null);
        spawner.Spawn(0.1f);

        Assert.True(entry.SpawnPool!.NumTotalPooledInstances() <= 2 * SpawningManager.AbsurdCountLimit);
        // The config asks for 5,000,000 at the start and the entry requires 2,000,000, but the
        // live count comes to exactly two limits, and the pool may hold no more than that.
        Assert.Equal(2 * SpawningManager.AbsurdCountLimit, spawner.GetSpawned().Count);
    }

    [Fact]
    public void Despawn_gives_the_item_back_and_a_foreign_template_spawns_nothing()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        var coin = Template("Coin");
        var entry = new SpawnablePrefab { Prefab = coin, _Weight = 1 };
        var spawner = Spawner(new() { _MaxSpawns = 4 }, entry);
        spawner.Setup(Field(), null);
        int despawned = 0;

        var item = spawner.SpawnPrefabAtSpecificPoint(new Vector3(1, 1, 1), coin)!;
        // Has to be registered before Despawn is called below, or the counter would stay at 0.
        item.Get<Spawnable>()!.RegisterOnDespawn(_ => despawned++);
        // "Stranger" is a registered template, but no entry of this spawner names it, so the
        // answer is null.
        Assert.Null(spawner.SpawnPrefabAtSpecificPoint(Vector3.Zero, Template("Stranger")));
        item.Get<Spawnable>()!.Despawn();

        Assert.Equal((0, 0, 1, false), (spawner.GetSpawned().Count, entry.Count, despawned, item.ActiveSelf));
        // The despawned item went back to its pool instead of being destroyed: none are in use,
        // and the pool still holds 4, the same number as _MaxSpawns.
        Assert.Equal((0, 4), (entry.SpawnPool!.NumInUseInstances(), entry.SpawnPool.NumTotalPooledInstances()));

        // Resetting after everything has already despawned must leave the counts at zero, not push
        // them below it.
        spawner.Reset();
        Assert.Equal((0, 0), (spawner.GetSpawned().Count, entry.Count));
    }

    [Fact]
    public void A_wall_under_the_point_refuses_it_and_open_ground_does_not()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        var wall = new SceneObject("Wall") { Layer = Layers.NameToLayer("PlayingFieldWalls") };
        // The wall covers x 3.5 to 4.5 and its top is at y 1. The refused point at y 3 is thus two
        // units above it, which shows that the check looks downward and not just at the point
        // itself.
        wall.Transform.Position = new Vector3(4, 0.5f, 0);
        wall.Add<Engine.Physics.BoxCollider>().Size = new Vector3(1, 1, 1);
        var coin = Template("Coin");
        // Built by hand because the Spawner helper does not set WallLayer.
        var spawner = new SpawningManager { _SpawnConfig = new() { _MaxSpawns = 4 }, WallLayer = Layers.Mask("PlayingFieldWalls") };
        spawner.SpawnablePrefabs.Add(new SpawnablePrefab { Prefab = coin, _Weight = 1 });
        spawner.Initialize(null, ModifierManager.CoinSpawnerID);
        spawner.Setup(Field(), null);
        world.Step(1);

        Assert.Null(spawner.SpawnPrefabAtSpecificPoint(new Vector3(4, 3, 0), coin));
        Assert.NotNull(spawner.SpawnPrefabAtSpecificPoint(new Vector3(-4, 3, 0), coin));
    }

    [Fact]
    public void A_point_area_refuses_a_second_item_and_areas_ignore_height()
    {
        using var world = TestWorld.Create();
        var point = new SpawnArea(new Vector3(3, 0, 3), 1);
        var wide = new SpawnArea(new Vector3(0, 0, 0), new Vector3(2, 0.5f, 2), 1, 5);
        var item = new SceneObject("Item");
        // Sideways the item is only about 0.22 from the point (0.2 on x, 0.1 on z), but 40 above
        // it. It still occupies the area, since height does not count.
        item.Transform.Position = new Vector3(3.2f, 40f, 2.9f);

        Assert.Equal(new Vector3(3, 0, 3), point.GetPoint());
        Assert.False(point.IsValid(new List<SceneObject> { item }));
        Assert.True(wide.IsWithin(new Vector3(1, -100, 1)));
        item.Transform.Position = new Vector3(1, 0, 1);
        Assert.False(wide.IsValid(new List<SceneObject> { item }));
    }

    /// <summary>
    /// Vetting goes beyond JSON syntax: the third text parses but is refused for its negative
    /// count, while the fourth passes although it names a single key.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("not json", false)]
    [InlineData("{\"_StartingAmount\": -1}", false)]
    [InlineData("{\"_MaxSpawns\": 30}", true)]
    public void Fetched_texts_are_vetted(string text, bool valid)
    {
        using var world = TestWorld.Create();
        Assert.Equal(valid, SpawningManager.SpawnConfigOptions.IsValidDataRepresentation(text));
    }

    [Fact]
    public void A_config_text_with_one_key_sets_everything_else_to_zero_and_a_bad_text_keeps_the_old_one()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        // Neither Initialize nor Setup is called; a configuration can be applied before both.
        var spawner = new SpawningManager { _SpawnConfig = new() { _StartingAmount = 12, _MaxSpawns = 30 } };

        spawner.ApplyConfiguration("{oops", "QZ_GC_SM_CoinSpawning");
        Assert.Equal(12, spawner.Config.StartingAmount);
        spawner.ApplyConfiguration("{\"_MaxSpawns\": 7}", "QZ_GC_SM_CoinSpawning");
        // The starting amount drops from 12 to 0 because a valid text replaces the whole config
        // instead of being merged into the old one.
        Assert.Equal((0, 7), (spawner.Config.StartingAmount, spawner.Config.MaxSpawns));
    }
}
