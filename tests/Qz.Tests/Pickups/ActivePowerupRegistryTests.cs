/*
 * Checks the static registry that knows which power-ups a spawner can produce and how many of each
 * are active on characters. Initializing it from a spawner fills the list of power-ups, looking
 * inside random boxes as well. Adding and removing active power-ups changes the counts and
 * notifies listeners, and spawners can use those counts when they cap a kind of pickup. The
 * registry has to be initialized before its named power-ups are used.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;
using Qz.Tests.Characters;

namespace Qz.Tests.Pickups;

/// <summary>
/// The registry and the templates are static, so these tests must not run beside others that use
/// the world.
/// </summary>
[Collection("World")]
public class ActivePowerupRegistryTests
{
    /// <summary>
    /// Registers a box whose effect picks among the given effects with equal weight, and returns
    /// the template's name, since spawners refer to prefabs by name. The candidates are looked up
    /// when the template is built, so their own templates must be registered before that.
    /// </summary>
    static string RandomBoxOf(params string[] inCandidates)
    {
        Templates.Register("OnlyRandom", () =>
        {
            var effect = SceneObject.CreateTemplate("Effect_OnlyRandom").Add<PickupEffectRandom>();
            foreach (var name in inCandidates) effect.RandomWeightedEffects.Add(new WeightedEffect { Effect = Templates.Get(name)!.Get<PickupEffect>(), Weight = 1 });
            var box = SceneObject.CreateTemplate("OnlyRandom");
            box.Add<Pickup>().EffectPrefab = effect.Owner;
            return box;
        });
        return "OnlyRandom";
    }

    [Fact]
    public void A_spawner_with_only_a_random_box_registers_its_power_up_candidates_in_order()
    {
        using var world = TestWorld.Create();
        PickupTemplates.Register();
        var spawner = new SpawningManager();
        // The random box is the spawner's only prefab, so Boost and Magnet can be found only
        // through its candidates.
        spawner.SpawnablePrefabs.Add(new SpawnablePrefab { Prefab = RandomBoxOf("Effect_Boost", "Effect_Magnet") });

        ActivePowerupManager.Initialize(spawner);

        Assert.Equal(new[] { "Boost", "Magnet" }, ActivePowerupManager.AllPowerups.Select(p => p.Name));
        Assert.Same(Assets.Get<Powerup>("Boost"), ActivePowerupManager.Boost);
        Assert.Same(Assets.Get<Powerup>("Magnet"), ActivePowerupManager.Magnet);
    }

    [Fact]
    public void Counts_reach_the_listeners_and_an_end_without_a_count_changes_nothing()
    {
        using var world = TestWorld.Create();
        // Starting without a spawner is allowed; power-ups made by hand can still be counted.
        ActivePowerupManager.Initialize(null);
        var shield = new Powerup { Name = "Shield" };
        var quiet = new Powerup { Name = "Quiet" };
        var heard = new List<int>();
        ActivePowerupManager.OnActivePowerupCountChanged listener = heard.Add;
        // Registering returns the current count, so a listener knows where it starts without being
        // called. A null power-up is accepted and reports 0.
        Assert.Equal(0, ActivePowerupManager.RegisterForActivePowerupCountChangeEvent(shield, listener));
        Assert.Equal(0, ActivePowerupManager.RegisterForActivePowerupCountChangeEvent(null, listener));

        ActivePowerupManager.AddActivePowerup(shield);
        ActivePowerupManager.AddActivePowerup(shield);
        ActivePowerupManager.RemoveActivePowerup(shield);
        ActivePowerupManager.AddActivePowerup(quiet);
        // Two adds and one remove give 1, 2, 1. The add of the other power-up is missing because
        // listeners hear only the one they registered for.
        Assert.Equal(new[] { 1, 2, 1 }, heard);
        Assert.Equal(1, ActivePowerupManager.GetActiveCount(quiet));

        ActivePowerupManager.Cleanup();
        // After the cleanup there is no count left to lower: the late end must neither go below
        // zero nor call the listener.
        ActivePowerupManager.RemoveActivePowerup(shield);
        Assert.Equal(0, ActivePowerupManager.GetActiveCount(shield));
        Assert.Equal(new[] { 1, 2, 1 }, heard);
    }

    [Fact]
    public void A_kind_whose_power_up_runs_on_characters_counts_them_toward_its_cap()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var spawner = new SpawningManager { _SpawnConfig = new SpawningManager.SpawnConfigOptions { _MaxSpawns = 10 } };
        // The cap of 2 covers boxes on the field and running power-ups together, so one of each
        // fills it.
        var boost = new SpawnablePrefab { Prefab = "BoostPickup", _MaxCount = 2, CountingMethod = CountingMethod.SpawnedPlusActivePowerups, _Weight = 1 };
        var random = new SpawnablePrefab { Prefab = "RandomPickup", _MaxCount = 2, CountingMethod = CountingMethod.SpawnedPlusActivePowerups, _Weight = 1 };
        spawner.SpawnablePrefabs.AddRange(new[] { boost, random });
        ActivePowerupManager.Initialize(spawner);
        spawner.Initialize(arena.Mode, ModifierManager.PowerupSpawnerID);
        var runners = new[] { arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f)), arena.Spawn(CharacterTemplates.AIRunner, new Vector3(3f, 0f, -9f)) };

        spawner.SpawnSingle(new Vector3(-4f, 0.5f, 4f), boost);
        Assert.True(boost.IsBelowCap);
        runners[0].CharacterStats!.ConsumePowerup(ActivePowerupManager.Boost!, -1f);
        // One box on the field plus one boosted runner makes 2, which is the cap; clearing the
        // runner's power-ups brings it back to 1.
        Assert.Equal(2, boost.Count);
        Assert.False(boost.IsBelowCap);
        runners[0].CharacterStats!.ClearPowerups();
        Assert.Equal(1, boost.Count);
        // A random box has no single power-up, so it counts only its boxes.
        runners[1].CharacterStats!.ConsumePowerup(ActivePowerupManager.Boost!, -1f);
        Assert.Equal(0, random.Count);

        // The spawner is reset while the second runner is still boosted. That boost ends
        // afterwards, and the count has to come out at 0, not -1.
        spawner.Reset();
        runners[1].CharacterStats!.ClearPowerups();
        Assert.Equal(0, boost.Count);
    }
}
