/*
 * Gives a spawn pad its visible state through colour, countdown text and particles. The overrides
 * for selecting, spawning and despawning switch the look with SetActiveWaiting, SetActiveHolding
 * or SetInactive and then hand over to the base class; if a base call leads on to another of these
 * overrides, the later look stands. UpdateState refreshes the countdown and starts the waiting
 * particles. The scene parts are optional, and a missing one is skipped.
 */
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>A power-up pad: grey while free, yellow with a countdown while chosen, green while it holds a pickup.</summary>
public sealed class PowerupSpawnPlatform : SpawnPlatform
{
    public WorldText? TimeUntilSpawn;
    /// <summary>
    /// In this class's expressions the bare name means this renderer, not the base class.
    /// </summary>
    public MeshRenderer? SpawnPlatform;
    public ParticleSystem? WaitingForSpawn;
    /// <summary>Seconds before a spawn at which the waiting particles start.</summary>
    public float WaitingForSpawnDuration = 2f;
    public ParticleSystem? JustSpawned;
    public Color ActiveHoldingColor = Color.Green;
    public Color ActiveWaitingColor = Color.Yellow;
    public Color InactiveColor = Color.Grey;
    [NonSerialized] MaterialPropertyBlock _PropertyBlock = new();
    [NonSerialized] readonly SpawnPlatformParticles _ParticlesPlayingOnPause = new();
    /// <summary>
    /// Armed when the pad is chosen for a spawn other than a starting one and cleared once the
    /// particles play, so they start once per wait.
    /// </summary>
    [NonSerialized] bool _CheckToPlayWaitingForSpawnParticles;

    public override void Initialize(GameMode? inGameMode, SpawningManager inManager, SpawnArea inSpawn, Func<System.Numerics.Vector3, SpawnablePrefab?, SceneObject?> inSpawnSingle)
    {
        // Must come before SetInactive, which paints the pad through this block.
        _PropertyBlock = new MaterialPropertyBlock();
        SetInactive();
        base.Initialize(inGameMode, inManager, inSpawn, inSpawnSingle);
    }

    public override void UpdateState(float inDeltaTime)
    {
        // Runs first, so the countdown is read after the base class has advanced its state.
        base.UpdateState(inDeltaTime);
        if (!IsSelected) return;
        if (TimeUntilSpawn != null) TimeUntilSpawn.Text = TimeUntilNextSpawnText;
        // With a duration of 2, a 5 second wait starts the particles at the first update with 2
        // seconds or less left; a 1 second wait starts them at its first update.
        if (_CheckToPlayWaitingForSpawnParticles && TimeUntilNextSpawn <= WaitingForSpawnDuration)
        {
            WaitingForSpawn?.Play();
            _CheckToPlayWaitingForSpawnParticles = false;
        }
    }

    public override void SelectForNextSpawn(SpawnablePrefab? inEntry, bool inIsStartingSpawn)
    {
        SetActiveWaiting(inIsStartingSpawn);
        base.SelectForNextSpawn(inEntry, inIsStartingSpawn);
    }

    public override void SpawnNextItem(bool inIsStartingSpawn)
    {
        SetActiveHolding(inIsStartingSpawn);
        base.SpawnNextItem(inIsStartingSpawn);
    }

    public override void OnSpawnItemDespawn(Spawnable inItem)
    {
        SetInactive();
        base.OnSpawnItemDespawn(inItem);
    }

    public override void OnPause() => _ParticlesPlayingOnPause.Pause(WaitingForSpawn, JustSpawned);

    public override void OnUnpause() => _ParticlesPlayingOnPause.Unpause();

    void SetInactive()
    {
        if (TimeUntilSpawn != null) TimeUntilSpawn.Enabled = false;
        WaitingForSpawn?.Stop();
        _CheckToPlayWaitingForSpawnParticles = false;
        SetPadColor(InactiveColor);
    }

    void SetActiveWaiting(bool inIsStartingSpawn)
    {
        if (TimeUntilSpawn != null) TimeUntilSpawn.Enabled = true;
        // A starting spawn gets no waiting particles and, in SetActiveHolding, no JustSpawned
        // particles.
        _CheckToPlayWaitingForSpawnParticles = !inIsStartingSpawn;
        SetPadColor(ActiveWaitingColor);
    }

    void SetActiveHolding(bool inIsStartingSpawn)
    {
        if (TimeUntilSpawn != null) TimeUntilSpawn.Enabled = false;
        WaitingForSpawn?.Stop(true);
        _CheckToPlayWaitingForSpawnParticles = false;
        if (!inIsStartingSpawn) JustSpawned?.Play();
        SetPadColor(ActiveHoldingColor);
    }

    void SetPadColor(Color inColor)
    {
        if (SpawnPlatform == null) return;
        // Reads the renderer's current block first, so properties other than the colour survive
        // the write back.
        SpawnPlatform.GetPropertyBlock(_PropertyBlock);
        _PropertyBlock.SetColor(MaterialPropertyBlock.ColorProperty, inColor);
        SpawnPlatform.SetPropertyBlock(_PropertyBlock);
    }

    public Color PadColor
    {
        get
        {
            if (SpawnPlatform == null) return InactiveColor;
            // A separate block keeps this read from overwriting _PropertyBlock.
            var block = new MaterialPropertyBlock();
            SpawnPlatform.GetPropertyBlock(block);
            return block.GetColor(MaterialPropertyBlock.ColorProperty);
        }
    }
}
