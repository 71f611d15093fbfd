/*
 * Loads the authored character, arena and catalogue data into a new TestWorld and asserts the
 * rules on what comes out. Each test creates its world first, registers the templates it needs and
 * only then reads them by name, since a lookup before the registration would have nothing to find.
 * Arena tests also clear the static navigation data before placing a field, and step the world
 * once before casting rays. The classes share the "World" collection, so xUnit never runs them at
 * the same time and their static registries are not changed by two tests at once.
 */
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Qz.Characters;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Tests.Content;

/// <summary>The authored character and arena data keeps the rules the game relies on.</summary>
[Collection("World")]
public class ContentTests
{
    /// <summary>
    /// Goes through the same path as a running game: the configuration is initialised, reports back
    /// through a callback, and only then is handed to the stats manager, which fills its three
    /// static lists.
    /// </summary>
    [Fact]
    public void The_shipped_defaults_hold_three_usable_attribute_lists()
    {
        using var world = TestWorld.Create();
        var config = RemoteConfig.GetInstance();
        bool ready = false;
        config.Initialize((_, _) => ready = true, null, null, false);
        // The callback may come some steps later, so the world is stepped until the flag is set.
        // If it is still unset at the limit of 120, the test fails here and not on a null list
        // below.
        Assert.True(world.StepUntil(() => ready, 120));
        CharacterStatsManager.ApplyConfiguration(config);
        foreach (var list in new[] { CharacterStatsManager.PlayerCharacterStats, CharacterStatsManager.RunnerCharacterStats, CharacterStatsManager.MonkeyCharacterStats })
        {
            Assert.NotNull(list);
            // The attribute's enum value is the index into the list, so the order of the authored
            // list must follow the enum. A value put in the wrong place would be read as another
            // attribute.
            Assert.True(list![(int)CharacterFloatAttributeType.AccelerationTime] > 0f);
        }
        // The tutorial counts exact coins: the player's coins are never multiplied.
        Assert.Equal(0f, CharacterStatsManager.PlayerCharacterStats![(int)CharacterFloatAttributeType.CoinMultiplyChance]);
    }

    /// <summary>
    /// The flag marks the monkey row, where two expectations change: a monkey must not be able to
    /// die, and its inventory is not looked at.
    /// </summary>
    [Theory]
    [InlineData(CharacterTemplates.PlayerRunner, false)]
    [InlineData(CharacterTemplates.AIRunner, false)]
    [InlineData(CharacterTemplates.MonkeyAI, true)]
    public void Character_templates_can_fumble_push_and_carry_a_full_attribute_list(string inTemplate, bool inIsMonkey)
    {
        using var world = TestWorld.Create();
        CharacterTemplates.Register();
        var template = Templates.Get(inTemplate)!;
        var controller = template.Get<MovementController>()!;
        var stats = template.Get<CharacterStats>()!;
        // The lists are read by enum index, so a short one would fail only when a late attribute
        // is asked for. The exact count catches that here, before the validator looks at the
        // values.
        Assert.Equal(28, stats.BaseFloatAttributes.Count);
        Assert.True(CharacterStatsManagerValidator.IsCharacterStatsDataValid(stats.BaseFloatAttributes));
        Assert.True(stats.BaseFloatAttributes[(int)CharacterFloatAttributeType.AccelerationTime] > 0f);
        Assert.True(controller.CanCauseFumble);
        Assert.NotEqual(CollisionMode.None, controller.CollisionMode);
        // The expectation is the flag reversed: the two runner rows need CanDie true, the monkey
        // row needs it false.
        Assert.Equal(!inIsMonkey, controller.CanDie);
        // The check stands behind the flag because the inventory is fetched with no null handling.
        // A runner must have room for at least one item.
        if (!inIsMonkey) Assert.True(template.Get<InventoryController>()!._MaxItemsInInventory >= 1);
        Assert.False(controller._DieWithNoCoins);
    }

    /// <summary>
    /// The maze characters get the attribute checks alone. Fumbling, collision and inventory are
    /// left out, so a change to those on a maze template is not noticed here.
    /// </summary>
    [Theory]
    [InlineData(CharacterTemplates.MazePlayer)]
    [InlineData(CharacterTemplates.MazeRunner)]
    public void The_maze_characters_carry_a_full_valid_attribute_list(string inTemplate)
    {
        using var world = TestWorld.Create();
        CharacterTemplates.Register();
        var stats = Templates.Get(inTemplate)!.Get<CharacterStats>()!;
        Assert.Equal(28, stats.BaseFloatAttributes.Count);
        Assert.True(CharacterStatsManagerValidator.IsCharacterStatsDataValid(stats.BaseFloatAttributes));
        Assert.True(stats.BaseFloatAttributes[(int)CharacterFloatAttributeType.AccelerationTime] > 0f);
    }

    [Fact]
    public void Runner_models_carry_the_names_per_model_modifiers_use_and_there_are_enough_trails()
    {
        using var world = TestWorld.Create();
        CharacterTemplates.Register();
        // Walks the catalogue's own list, so a newly added runner model is checked without any
        // change here.
        foreach (var (name, _) in CharacterTemplates.RunnerModels)
        {
            var info = Templates.Get(name)!.Get<ModelInfo>()!;
            Assert.Equal(name, info.ModelName);
            // The modifier type is looked up by the model's name, which is why the name was
            // compared with the template's first. "None" is the answer for a name without a speed
            // modifier of its own.
            Assert.NotEqual("None", ModifierManager.GetModifierTypeID(false, false, "MaxSpeed", info.ModelName));
            Assert.NotNull(info.Hand);
        }
        Assert.True(CharacterTemplates.Trails.Length >= 2);
    }

    [Fact]
    public void The_Training_Yard_is_walled_all_round_with_one_spawn_and_every_catalogued_level_names_a_field()
    {
        using var world = TestWorld.Create();
        ArenaTemplates.Register();
        // Navigation data is static, so it is emptied before the arena is placed and holds nothing
        // from another field.
        Nav.Clear();
        var yard = ArenaTemplates.Place(ArenaTemplates.TrainingYard).Get<PlayingField>()!;
        Assert.Single(yard.RunnerSpawns);
        world.Step(1);
        int walls = Layers.NameToLayer("PlayingFieldWalls");
        // Four rays leave the centre half a unit above the floor, one along each axis direction,
        // and each must meet a wall within 20 units. Physics takes a bit mask and not a layer
        // index, hence the shift: layer 3, for example, becomes mask 8.
        foreach (var direction in new[] { System.Numerics.Vector3.UnitX, -System.Numerics.Vector3.UnitX, System.Numerics.Vector3.UnitZ, -System.Numerics.Vector3.UnitZ })
            Assert.True(Physics.Raycast(new System.Numerics.Vector3(0f, 0.5f, 0f), direction, 20f, 1 << walls));

        var catalogue = ContentRecords.Load<BattleContent.Catalogues>(BattleContent.CataloguesPath)!;
        // The tutorial level is referred to by ID, so that ID must belong to a level in the same
        // catalogue. The next line asks for at least one level that can come up in play.
        Assert.Contains(catalogue.Levels, l => l.ID == catalogue.TutorialLevelID);
        Assert.Contains(catalogue.Levels, l => l.IsInPlayRotation);
        Assert.All(catalogue.Levels, l => Assert.NotNull(l.GetPlayingFieldTemplate()));
    }

    [Fact]
    public void The_Plaza_has_its_floor_at_0_on_the_ground_layer_walls_on_the_wall_layer_enough_spawns_and_nav_data()
    {
        using var world = TestWorld.Create();
        ArenaTemplates.Register();
        Nav.Clear();
        var field = ArenaTemplates.Place(ArenaTemplates.Plaza);
        var playing = field.Get<PlayingField>()!;
        Assert.True(playing.RunnerSpawns.Count >= 8);
        Assert.True(playing.MonkeySpawns.Count >= 14);
        Assert.NotEmpty(playing.CoinSpawnAreas);
        // Equal counts let each runner spawn have a home base of its own. Adding a spawn therefore
        // means adding a base position too.
        Assert.Equal(playing.RunnerSpawns.Count, playing.HomeBasePositions.Count);
        // The method returns an index into the list it is given, so the authored order matters:
        // the spawn furthest back has to be the first entry.
        Assert.Equal(0, playing.GetFurthestBackSpawn(playing.RunnerSpawns));

        int ground = Layers.NameToLayer("PlayingFieldGround");
        int walls = Layers.NameToLayer("PlayingFieldWalls");
        world.Step(1);
        // The ray starts at height 5 and reaches down to -5, so it would also hit a floor at the
        // wrong height. The next line therefore compares the hit height with 0, to three decimals.
        Assert.True(Physics.Raycast(new System.Numerics.Vector3(0f, 5f, 0f), -System.Numerics.Vector3.UnitY, out var hit, 10f, 1 << ground));
        Assert.Equal(0f, hit.Point.Y, 3);
        // Everything that is not named "Ground" counts as a wall. A box collider added to this
        // arena for another purpose, on another layer, would fail here.
        foreach (var block in field.GetAllInChildren<BoxCollider>())
            Assert.Equal(block.Owner.Name == "Ground" ? ground : walls, block.Owner.Layer);
        Assert.NotEmpty(Nav.All);
        // Open edges to fall from: mid-side there is no wall.
        Assert.False(Physics.Raycast(new System.Numerics.Vector3(12f, 0.5f, 0f), System.Numerics.Vector3.UnitX, 10f, 1 << walls));
    }
}

/// <summary>The runner catalogues keep the rules the game set-up relies on.</summary>
[Collection("World")]
public class LookCatalogueTests
{
    [Fact]
    public void Models_colours_and_trails_start_at_a_default_id_0_and_have_enough_entries()
    {
        using var world = TestWorld.Create();
        CharacterTemplates.Register();
        var catalogues = ContentRecords.Load<BattleContent.Catalogues>(BattleContent.CataloguesPath)!;
        var (models, colors, trails) = (catalogues.Models, catalogues.Colors, catalogues.Trails);
        // Compares the IDs with 0, 1, 2 and so on in file order, so a gap, a repeat or a swap
        // fails and a model's ID is also its position in the list.
        Assert.Equal(Enumerable.Range(0, models.Count), models.Select(m => m.ID));
        Assert.All(models, m => Assert.NotNull(Templates.Get(m.Model)!.Get<ModelInfo>()));
        Assert.True(colors.Count >= 8);
        // Two entries with the same colour would make the distinct count smaller than the list,
        // even if their IDs differ.
        Assert.Equal(colors.Count, colors.Select(c => c.Color).Distinct().Count());
        Assert.True(trails.Count >= 2);
        Assert.All(trails, t => Assert.NotNull(Templates.Get(t.Trail)!.Get<TrailInfo>()));
        // The array is typed as the common base class, so one loop can check the first entry of
        // all three catalogues. ID 0 has to be something a new player already owns.
        foreach (var first in new Qz.Meta.Unlockable[] { models[0], colors[0], trails[0] })
        {
            Assert.Equal(0, first.ID);
            Assert.Equal(Qz.Meta.UnlockType.Default, first.Unlock);
        }
    }

    [Fact]
    public void The_game_camera_looks_down_on_its_target_from_the_authored_distance()
    {
        using var world = TestWorld.Create();
        CharacterTemplates.Register();
        var camera = Scene.Instantiate(Templates.Get(CharacterTemplates.GameCamera)!).Get<CameraFollow>()!;
        var target = new SceneObject("Target");
        // The camera takes its place during this call; the world is not stepped before the
        // position is read.
        camera.Initialize(target.Transform, null);
        // The length of a position is its distance from the origin, which is the distance to the
        // target only while the target stands there. Moving the target would need a subtraction
        // here.
        Assert.Equal(16f, camera.Transform.Position.Length(), 3);
        // At a distance of 16, a height above 10 means the view is tilted down by more than about
        // 38 degrees.
        Assert.True(camera.Transform.Position.Y > 10f);
    }
}
