using Engine;
using Engine.Navigation;
using Engine.Particles;
using Qz.Pickups;

namespace Qz.Game;

/// <summary>
/// The component on a level's field: where runners, monkeys, coins, pickups, rescue points and hazards go.
/// </summary>
public sealed class PlayingField : Component
{
    public List<SpawnArea> RunnerSpawns = new();
    public List<SpawnArea> MonkeySpawns = new();
    public List<SpawnArea> CoinSpawnAreas = new();
    public List<SpawnArea> PowerupSpawnAreas = new();
    public List<SpawnArea> PowerupPlatformSpawns = new();
    public List<SpawnArea> AIRescues = new();
    public List<SpawnArea> ChaosVisuals = new();
    public List<SpawnArea> ChaosEffects = new();
    public List<SpawnArea> MazeRunnerSpawnPlatforms = new();
    public List<SpawnArea> MazeRunnerExits = new();
    public List<SpawnArea> MazeMonkeyWranglers = new();
    /// <summary>Where the runners' home chests stand, one per runner spawn.</summary>
    public List<System.Numerics.Vector3> HomeBasePositions = new();
    /// <summary>The maze of a maze level's field; none on the arenas.</summary>
    public MazeGenerator? Maze;
    /// <summary>The field's navigation data, when the field built its own (the maze does, after the frame it was made).</summary>
    [NonSerialized] public NavData? NavMesh;
    [NonSerialized] List<ParticleSystem> _Particles = new();
    [NonSerialized] bool _ParticlesPaused;

    /// <summary>The mode whose pause the field's particles follow; the live mode unless set.</summary>
    [NonSerialized] public GameMode? GameMode;

    public void InitializeMazeSeed(int inSeed) => Maze?.InitializeSeed(inSeed);

    /// <summary>Builds the maze from a new seed and returns it (0 without a maze).</summary>
    public int InitializeMazeRandom() => Maze?.InitializeRandom() ?? 0;

    public void PauseParticles()
    {
        foreach (var particles in _Particles) particles.Pause();
        _ParticlesPaused = true;
    }

    public void UnpauseParticles()
    {
        foreach (var particles in _Particles) particles.Play();
        _ParticlesPaused = false;
    }

    protected override void OnCreate() => _Particles = Owner.GetAllInChildren<ParticleSystem>(true);

    protected override void OnUpdate()
    {
        if (_Particles.Count == 0) return;
        var mode = GameMode ?? GlobalData.Singletons?.GameSim?.GameMode;
        bool paused = mode?.IsGamePaused() ?? false;
        if (paused && !_ParticlesPaused) PauseParticles();
        else if (!paused && _ParticlesPaused) UnpauseParticles();
    }

    /// <summary>The area of greatest weight (the first of equal ones) and its index; none and -1 for an empty list.</summary>
    public SpawnArea? GetHighestWeightSpawn(List<SpawnArea>? inSpawns, out int outHighestWeightSpawnIndex)
    {
        outHighestWeightSpawnIndex = -1;
        if (inSpawns == null) return null;
        for (int i = 0; i < inSpawns.Count; i++)
        {
            if (outHighestWeightSpawnIndex < 0 || inSpawns[i].Weight > inSpawns[outHighestWeightSpawnIndex].Weight) outHighestWeightSpawnIndex = i;
        }
        return outHighestWeightSpawnIndex < 0 ? null : inSpawns[outHighestWeightSpawnIndex];
    }

    /// <summary>The index of the area whose point lies furthest back (smallest z); -1 for an empty list.</summary>
    public int GetFurthestBackSpawn(List<SpawnArea>? inSpawns)
    {
        int best = -1;
        float bestZ = 0f;
        if (inSpawns == null) return best;
        for (int i = 0; i < inSpawns.Count; i++)
        {
            float z = inSpawns[i].GetPoint().Z;
            if (best < 0 || z < bestZ)
            {
                best = i;
                bestZ = z;
            }
        }
        return best;
    }

    /// <summary>A weighted random area; the first when every weight is 0; none for an empty list.</summary>
    public SpawnArea? GetRandomSpawnArea(List<SpawnArea>? inSpawnAreas)
    {
        if (inSpawnAreas == null || inSpawnAreas.Count == 0) return null;
        int sum = 0;
        foreach (var area in inSpawnAreas) sum += area.Weight;
        int r = (sum > 0 ? Rng.Range(0, sum) : 0) + 1;
        foreach (var area in inSpawnAreas)
        {
            r -= area.Weight;
            if (r <= 0) return area;
        }
        return inSpawnAreas[0];
    }
}
