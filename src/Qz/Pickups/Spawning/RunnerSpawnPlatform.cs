using Engine;
using Engine.Particles;
using Engine.Rendering;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// A maze runner spawner: its timings and totals come from the current maze level; it shows the countdown and
/// the runners left, and may carry an anti-monkey shield.
/// </summary>
public sealed class RunnerSpawnPlatform : SpawnPlatform
{
    public WorldText? SpawnsLeft;
    public WorldText? TimeUntilSpawn;
    public ParticleSystem? WaitingForSpawn;
    public float WaitingForSpawnDuration;
    public ParticleSystem? JustSpawned;
    public string AntiMonkeyShieldPrefab = "";
    [NonSerialized] readonly SpawnPlatformParticles _ParticlesPlayingOnPause = new();
    [NonSerialized] SceneObject? _AntiMonkeyShieldInstance;

    public SceneObject? AntiMonkeyShield => _AntiMonkeyShieldInstance;

    public override void Initialize(GameMode? inGameMode, SpawningManager inManager, SpawnArea inSpawn, Func<System.Numerics.Vector3, SpawnablePrefab?, SceneObject?> inSpawnSingle)
    {
        WaitingForSpawn?.Play();
        var level = GlobalData.Singletons?.Game.MazeLevelManager?.CurrentLevelSettings;
        if (level != null)
        {
            IndependentSpawnTime = level.RunnerSpawnTimeInterval;
            IndependentStartDelay = level.RunnerSpawnTimeInterval;
            IndependentMaxTotalSpawns = level.MaxRunnerSpawnCount;
            MaxSpawnedAllowedAtOnce = level.MaxRunnerSpawnsAllowedAtOnce;
            if (level.AntiMonkeyShieldOnRunnerSpawners) _AntiMonkeyShieldInstance = AntiMonkeyEffect.PlaceOn(AntiMonkeyShieldPrefab, Transform, inGameMode);
        }
        base.Initialize(inGameMode, inManager, inSpawn, inSpawnSingle);
    }

    public override void UpdateState(float inDeltaTime)
    {
        base.UpdateState(inDeltaTime);
        // An independent pad is chosen only once, before its first runner: its countdown follows its own timer
        // instead, and goes while the pad is full or empty for good, so it never stands at a stale 0.
        if (TimeUntilSpawn != null)
        {
            TimeUntilSpawn.Enabled = CountingDown;
            if (CountingDown) TimeUntilSpawn.Text = TimeUntilNextSpawnText;
        }
        if (SpawnsLeft == null) return;
        bool limited = SpawnManagerIndependent && IndependentMaxTotalSpawns >= 0;
        SpawnsLeft.Enabled = limited;
        if (limited) SpawnsLeft.Text = string.Format("{0}", IndependentMaxTotalSpawns - TotalSpawns);
    }

    public override void SpawnNextItem(bool inIsStartingSpawn)
    {
        JustSpawned?.Play();
        base.SpawnNextItem(false);
    }

    public override void OnPause() => _ParticlesPlayingOnPause.Pause(WaitingForSpawn, JustSpawned);

    public override void OnUnpause() => _ParticlesPlayingOnPause.Unpause();
}
