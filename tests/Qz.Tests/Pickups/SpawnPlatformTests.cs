/*
 * Tests the platforms on which a SpawningManager places its items, both with timers of their own
 * and driven by the manager. Item and Pad register templates under a name, Spawner builds a
 * manager from those names and lays out the points, and the test then advances time in steps of
 * Frame. Independent pads move on through UpdateState, while the power-up pad test calls Spawn on
 * the manager. A TestWorld has to be open before Spawner is called, because the platforms are
 * created there.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;
using Qz.Game;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Tests.Pickups;

[Collection("World")]
public class SpawnPlatformTests
{
    /// <summary>
    /// Adds nothing to Spawnable, so the pad's timing is measured without any behaviour of the
    /// item.
    /// </summary>
    sealed class TestItem : Spawnable { }

    // An exact binary fraction, so timers land on whole frames.
    const float Frame = 0.125f;

    /// <summary>
    /// Registers a template factory and returns the name, so the call can stand wherever a prefab
    /// name is expected.
    /// </summary>
    static string Item(string name)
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
    /// The setup runs inside the factory on the template's component, so the settings are in place
    /// before a platform is made from it.
    /// </summary>
    static string Pad<T>(string name, Action<T> inSetup) where T : SpawnPlatform, new()
    {
        Templates.Register(name, () =>
        {
            var template = SceneObject.CreateTemplate(name);
            inSetup(template.Add<T>());
            return template;
        });
        return name;
    }

    static SpawningManager Spawner(string inPad, SpawningManager.SpawnConfigOptions inConfig, int inPoints)
    {
        ModifierManager.Initialize();
        var spawner = new SpawningManager { UseSpawnPlatforms = true, SpawnPlatformPrefab = inPad, _SpawnConfig = inConfig };
        spawner.SpawnablePrefabs.Add(new SpawnablePrefab { Prefab = Item("PadItem"), _Weight = 1 });
        spawner.Initialize(null, ModifierManager.PowerupSpawnerID);
        // The points lie 4 apart along x, far enough to tell by position which pad an item stands
        // on.
        var points = Enumerable.Range(0, inPoints).Select(i => new SpawnArea(new Vector3(i * 4f, 0f, 0f), 1)).ToList();
        spawner.Setup(points, points);
        return spawner;
    }

    /// <summary>Steps every platform for the given seconds and returns the times (rounded to frames) at which items appeared.</summary>
    static List<float> Run(SpawningManager inSpawner, float inSeconds, Func<float, bool>? inDespawnAt = null)
    {
        var times = new List<float>();
        int before = inSpawner.GetSpawned().Count;
        // Counting frames and multiplying keeps t exact, so callers can compare it with ==. The
        // small addend keeps the last frame in the run if the product should come out just above
        // the limit.
        for (int f = 1; f * Frame <= inSeconds + 1e-4f; f++)
        {
            float t = f * Frame;
            // The despawn comes before the update, so the pad already counts this frame as its
            // first free one.
            if (inDespawnAt != null && inDespawnAt(t) && inSpawner.GetSpawned().Count > 0)
                inSpawner.GetSpawned()[0].Get<Spawnable>()!.Despawn();
            foreach (var platform in inSpawner.SpawnPlatforms) platform.UpdateState(Frame);
            // Adds one entry per item gained since the last frame, so two items in one frame would
            // give the same time twice.
            for (int n = inSpawner.GetSpawned().Count; n > before; n--) times.Add(t);
            before = inSpawner.GetSpawned().Count;
        }
        return times;
    }

    [Fact]
    public void An_independent_pad_waits_its_start_delay_and_counts_down_only_while_free()
    {
        using var world = TestWorld.Create();
        // The manager's own spawns are switched off, so the times come from the pad's timers
        // alone.
        var spawner = Spawner(Pad<SpawnPlatform>("OwnTimerPad", p =>
        {
            p.SpawnManagerIndependent = true;
            p.IndependentStartDelay = 3f;
            p.IndependentSpawnTime = 5f;
        }), new() { _MaxSpawns = 10, _SpawnsNotAllowed = true }, 1);

        // Held from 3 s to 6 s; five seconds of free time (counting from the frame of the despawn) later the next one.
        var times = Run(spawner, 12f, t => t == 6f);

        // Five seconds are 40 frames of 0.125 s. The frame at 6 s is the first of them, so the
        // last is at 6 + 39 * 0.125 = 10.875.
        Assert.Equal(new[] { 3f, 10.875f }, times);
    }

    [Fact]
    public void A_pad_that_refills_on_despawn_fills_up_at_once_then_waits_after_each_despawn()
    {
        using var world = TestWorld.Create();
        var spawner = Spawner(Pad<SpawnPlatform>("RefillPad", p =>
        {
            p.SpawnManagerIndependent = true;
            p.IndependentSpawnOnDespawn = true;
            p.MaxSpawnedAllowedAtOnce = 2;
            p.IndependentStartDelay = 1f;
            p.IndependentSpawnTime = 2f;
        }), new() { _MaxSpawns = 10, _SpawnsNotAllowed = true }, 1);

        var times = Run(spawner, 6f, t => t == 3f);

        // The two places fill on consecutive frames, one item per update. After the despawn at 3 s
        // the wait of 2 s is 16 frames including that one: 3 + 15 * 0.125 = 4.875.
        Assert.Equal(new[] { 1f, 1.125f, 4.875f }, times);
    }

    [Fact]
    public void A_runner_pad_takes_its_numbers_from_the_maze_level_and_counts_down_the_runners_left_and_the_seconds_to_the_next()
    {
        using var world = TestWorld.Create();
        var campaign = new SceneObject("Campaign").Add<MazeLevelManager>();
        campaign.MazeWorldSettings.Add(new MazeWorldSettings
        {
            DisplayName = "Test", LevelSeeds = { 1 },
            LevelDifficultySettings = { new MazeLevelSettings { RunnerSpawnTimeInterval = 1f, MaxRunnerSpawnCount = 4, MaxRunnerSpawnsAllowedAtOnce = 4 } },
        });
        campaign.Initialize(null, new Player(), null);
        // The pad gets its level numbers through GlobalData, so the campaign has to be in place
        // before Spawner creates the pad.
        new SceneObject("App").Add<GlobalData>().Game.MazeLevelManager = campaign;
        var spawner = Spawner(Pad<RunnerSpawnPlatform>("RunnerPad", p =>
        {
            p.SpawnManagerIndependent = true;
            p.SpawnsLeft = p.Owner.Add<WorldText>();
            p.TimeUntilSpawn = new SceneObject("Countdown").Add<WorldText>();
        }), new() { _MaxSpawns = 10, _SpawnsNotAllowed = true }, 1);
        var pad = (RunnerSpawnPlatform)spawner.SpawnPlatforms[0];

        var left = new List<string>();
        var countdown = new List<string>();
        for (int i = 0; i < 70; i++)
        {
            pad.UpdateState(Frame);
            // Only changes are recorded, so the lists hold the sequence of texts shown and not one
            // entry per frame. The 70 frames make 8.75 s, enough for the four runners.
            if (left.Count == 0 || left[^1] != pad.SpawnsLeft!.Text) left.Add(pad.SpawnsLeft!.Text);
            if (pad.TimeUntilSpawn!.Enabled && (countdown.Count == 0 || countdown[^1] != pad.TimeUntilSpawn.Text)) countdown.Add(pad.TimeUntilSpawn.Text);
        }

        Assert.Equal(new[] { "4", "3", "2", "1", "0" }, left);
        Assert.Equal(4, spawner.GetSpawned().Count);
        // Every wait counts 1 then 0 (the timer runs a frame past 0 before the runner comes, and shows 0, not -0);
        // once the last runner is out the countdown goes.
        Assert.Equal(new[] { "1", "0", "1", "0", "1", "0", "1", "0" }, countdown);
        Assert.False(pad.TimeUntilSpawn!.Enabled);
    }

    [Fact]
    public void A_power_up_pad_shows_its_state_in_its_colour_and_the_starting_spawn_skips_the_spawn_burst()
    {
        using var world = TestWorld.Create();
        var spawner = Spawner(Pad<PowerupSpawnPlatform>("PowerupPad", p =>
        {
            p.SpawnPlatform = p.Owner.Add<MeshRenderer>();
            p.JustSpawned = p.Owner.Add<ParticleSystem>();
            // If the particles played on creation, the check that the starting spawn shows no
            // burst could not tell the two apart.
            p.JustSpawned.PlayOnAwake = false;
        }), new() { _MaxSpawns = 10, _StartingAmount = 1, _MinPerSpawn = 1, _MaxPerSpawn = 1, _StartDelay = 1f, _SpawnTimeInterval = 1f }, 2);
        var pads = spawner.SpawnPlatforms.Cast<PowerupSpawnPlatform>().ToList();
        // The starting amount of 1 is spawned during setup, so one of the two pads is occupied
        // before any time has passed.
        var holding = pads.Single(p => p.LiveSpawns == 1);
        var free = pads.Single(p => p.LiveSpawns == 0);

        Assert.Equal(holding.ActiveHoldingColor, holding.PadColor);
        Assert.False(holding.JustSpawned!.IsPlaying);
        Assert.Equal(free.InactiveColor, free.PadColor);

        // One frame of the 1 s delay turns the free pad to its waiting colour while it is still
        // empty. The loop below then runs the manager until the pad fills, and this later spawn
        // does play the burst.
        spawner.Spawn(Frame);
        Assert.Equal(free.ActiveWaitingColor, free.PadColor);
        while (free.LiveSpawns == 0) spawner.Spawn(Frame);
        Assert.Equal(free.ActiveHoldingColor, free.PadColor);
        Assert.True(free.JustSpawned!.IsPlaying);

        // Both pads hold an item now, so the right one is found by its position. Its despawn must
        // change the pad's colour at once, without another frame.
        spawner.GetSpawned().Single(o => Vector3.Distance(o.Transform.Position, holding.Transform.Position) < 0.1f).Get<Spawnable>()!.Despawn();
        Assert.Equal(holding.InactiveColor, holding.PadColor);
        // Reset empties the manager's list; the step after it lets the platform objects leave the
        // scene before the scene is searched.
        spawner.Reset();
        world.Step();
        Assert.Empty(spawner.SpawnPlatforms);
        Assert.Empty(Scene.FindAll<PowerupSpawnPlatform>());
    }
}
