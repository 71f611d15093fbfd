using System.Numerics;
using Engine;
using Engine.Physics;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Pickups;

/// <summary>
/// A mode's spawner of one kind of item: drops weighted kinds at random points of weighted areas on a timer, in
/// singles or chains, keeps kinds with a required amount topped up, and lends pooled items to the field.
/// Every number is read through the modifier registry so skills, events and triggers can change it mid-game.
/// </summary>
[Serializable]
public sealed partial class SpawningManager
{
    const string _LogChannel = "SpawningManager";

    // Authored or remote counts beyond this are treated as mistakes: a pool never makes more copies up front, and
    // a single top-up never places more, so a stray extra digit cannot stall the game allocating objects.
    public const int AbsurdCountLimit = 500;

    public bool UseSpawnPlatforms;
    /// <summary>Template name of the platform made at every platform point.</summary>
    public string SpawnPlatformPrefab = "";
    public List<SpawnablePrefab> SpawnablePrefabs = new();
    public SpawnConfigOptions _SpawnConfig = new();
    public int WallLayer;
    [NonSerialized] float _Timer;
    [NonSerialized] List<ZarvikGameObjectPoolHashSet> _SpawnPools = new();
    [NonSerialized] List<SpawnArea> _SpawnAreas = new();
    [NonSerialized] int _TotalSpawnAreaWeight;
    [NonSerialized] List<SceneObject> _Spawned = new();
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] int _TotalSpawnablePrefabWeight;
    [NonSerialized] List<SpawnArea> _SpawnPlatformPoints = new();
    [NonSerialized] int _TotalSpawnPlatformWeight;
    [NonSerialized] List<SpawnPlatform> _InstancedSpawnPlatforms = new();
    [NonSerialized] List<SpawnPlatform> _SelectedSpawnPlatforms = new();
    [NonSerialized] public bool HasSelectedPlatformsForNextSpawn;

    public float TimeUntilNextSpawn => _Timer;
    public SpawnConfigOptions Config => _SpawnConfig;
    public List<SpawnPlatform> SpawnPlatforms => _InstancedSpawnPlatforms;

    public void Initialize(GameMode? inGameMode, string inID)
    {
        // The previous game's pools go with their idle copies; only their in-use copies were handed back by Reset.
        foreach (var pool in _SpawnPools) pool.CleanupInstancesAndResetPool();
        _GameMode = inGameMode;
        _SpawnPools = new List<ZarvikGameObjectPoolHashSet>();
        _Spawned = new List<SceneObject>();
        _SpawnConfig.SetID(inID);

        int upFront = CapCount(_SpawnConfig.MaxSpawns, inID + " MaxSpawns");
        foreach (var entry in SpawnablePrefabs)
        {
            entry.SetID(inID);
            var pool = new ZarvikGameObjectPoolHashSet();
            pool.InitializeForPrefab(entry.GetTemplate(), entry.Prefab, Math.Max(0, upFront), 0, null);
            entry.Initialize(pool);
            _SpawnPools.Add(pool);
        }
    }

    /// <summary>Replaces the spawn numbers from a JSON text; a text that does not read keeps the current ones.</summary>
    public void ApplyConfiguration(string? inJson, string inKeyToUse)
    {
        if (_SpawnPools.Count > 0) ZarvikAssert.Code("SpawningManager.ApplyConfiguration called after pools were created");
        var options = SpawnConfigOptions.FromJson(inJson);
        if (options == null)
        {
            ZarvikAssert.Resource(string.Format("Failed to create SpawnConfigOptions from remote config key:{0} string:({1})", inKeyToUse, inJson ?? ""));
            return;
        }
        _SpawnConfig = options;
    }

    public void Setup(List<SpawnArea>? inSpawnAreas, List<SpawnArea>? inSpawnPlatformPoints)
    {
        _Timer = _SpawnConfig.StartDelay;
        _SpawnAreas = inSpawnAreas ?? new List<SpawnArea>();
        _SpawnPlatformPoints = inSpawnPlatformPoints ?? _SpawnAreas;
        DestroyPlatforms();
        _TotalSpawnAreaWeight = _SpawnAreas.Sum(a => a.Weight);
        CalculateTotalSpawnablePrefabWeight();
        int startingAmount = CapCount(_SpawnConfig.StartingAmount, _SpawnConfig.ConstructID("StartingAmount"));
        if (!UseSpawnPlatforms)
        {
            SpawnOnAreas(startingAmount);
            return;
        }
        var platformTemplate = Templates.Get(SpawnPlatformPrefab);
        if (platformTemplate == null && _SpawnPlatformPoints.Count > 0)
            ZarvikLog.Error(_LogChannel, "Spawn platform template {0} is missing: no platforms", SpawnPlatformPrefab);
        foreach (var point in platformTemplate == null ? new List<SpawnArea>() : _SpawnPlatformPoints)
        {
            var platform = Scene.Instantiate(platformTemplate!, point.GetPoint(), Quaternion.Identity).Get<SpawnPlatform>();
            if (platform == null) continue;
            platform.Initialize(_GameMode, this, point, SpawnSingle);
            _InstancedSpawnPlatforms.Add(platform);
        }
        SelectPlatformsForNextSpawn(true, startingAmount, null, false);
        SpawnOnSelectedPlatforms(true);
    }

    /// <summary>The per-frame step of a running, unpaused game.</summary>
    public void Spawn(float inDeltaTime)
    {
        foreach (var entry in SpawnablePrefabs)
        {
            int missing = entry.RequiredAmount - entry.Count;
            if (missing > 0) SpawnRequired(entry, CapCount(missing, entry.ConstructID("RequiredAmount")));
        }
        if (_SpawnConfig.SpawnsNotAllowed) return;
        CalculateTotalSpawnablePrefabWeight();
        if (UseSpawnPlatforms && !HasSelectedPlatformsForNextSpawn) SelectPlatformsForNextSpawn(false, -1, null, false);
        if (_Timer <= 0f)
        {
            if (UseSpawnPlatforms) SpawnOnSelectedPlatforms(false);
            else SpawnOnAreas(Rng.Range(_SpawnConfig.MinPerSpawn, _SpawnConfig.MaxPerSpawn + 1));
            _Timer = _SpawnConfig.SpawnTimeInterval;
        }
        else _Timer -= inDeltaTime;
    }

    /// <summary>Takes every item back without despawning it and forgets the field.</summary>
    public void Reset()
    {
        _Spawned.Clear();
        foreach (var entry in SpawnablePrefabs) entry.Reset();
        foreach (var pool in _SpawnPools) pool.ReturnAllInUseInstancesToPool();
        _SpawnAreas = new List<SpawnArea>();
        _TotalSpawnAreaWeight = 0;
        _Timer = 0f;
        DestroyPlatforms();
    }

    /// <summary>Chooses platforms by weight for the next spawn; an amount below 0 is drawn from the per-spawn range.</summary>
    public void SelectPlatformsForNextSpawn(bool inIsStartingSpawn, int inOverrideAmount, SpawnablePrefab? inOverrideSpawnablePrefab, bool inIncludeIndependent)
    {
        int amount = inOverrideAmount < 0 ? Rng.Range(_SpawnConfig.MinPerSpawn, _SpawnConfig.MaxPerSpawn + 1) : inOverrideAmount;
        while (amount >= 1)
        {
            CalculateSpawnPlatformTotalWeight(inIncludeIndependent);
            if (_TotalSpawnPlatformWeight <= 0) break;
            int r = Rng.Range(0, _TotalSpawnPlatformWeight) + 1;
            foreach (var platform in _InstancedSpawnPlatforms)
            {
                if (!IsEligible(platform, inIncludeIndependent)) continue;
                r -= platform.Weight;
                if (r > 0) continue;
                platform.SelectForNextSpawn(inOverrideSpawnablePrefab ?? GetRandomSpawnablePrefab(), inIsStartingSpawn);
                _SelectedSpawnPlatforms.Add(platform);
                amount--;
                break;
            }
        }
        HasSelectedPlatformsForNextSpawn = true;
    }

    public void SpawnOnSelectedPlatforms(bool inIsStartingSpawn)
    {
        HasSelectedPlatformsForNextSpawn = false;
        foreach (var platform in _SelectedSpawnPlatforms) platform.SpawnNextItem(inIsStartingSpawn);
        _SelectedSpawnPlatforms.Clear();
    }

    void CalculateSpawnPlatformTotalWeight(bool inIncludeIndependent)
    {
        _TotalSpawnPlatformWeight = 0;
        foreach (var platform in _InstancedSpawnPlatforms)
            if (IsEligible(platform, inIncludeIndependent)) _TotalSpawnPlatformWeight += platform.Weight;
    }

    static bool IsEligible(SpawnPlatform inPlatform, bool inIncludeIndependent) =>
        inPlatform.CanBeUsedForSpawn && (inIncludeIndependent || !inPlatform.SpawnManagerIndependent);

    void DestroyPlatforms()
    {
        foreach (var platform in _InstancedSpawnPlatforms) Scene.Destroy(platform.Owner);
        _InstancedSpawnPlatforms = new List<SpawnPlatform>();
        _SelectedSpawnPlatforms = new List<SpawnPlatform>();
    }

    /// <summary>The live list itself: callers read it and never change it.</summary>
    public List<SceneObject> GetSpawned() => _Spawned;

    /// <summary>Spawns the kind of that template at the point, past every cap; none for a foreign template.</summary>
    public SceneObject? SpawnPrefabAtSpecificPoint(Vector3 inPoint, string inPrefab)
    {
        var entry = SpawnablePrefabs.Find(e => e.Prefab == inPrefab);
        return entry == null ? null : SpawnSingle(inPoint, entry);
    }

    public SceneObject? SpawnSingle(Vector3 inPoint, SpawnablePrefab? inSpawnablePrefab)
    {
        if (inSpawnablePrefab?.SpawnPool == null || IsOverWall(inPoint)) return null;
        var item = inSpawnablePrefab.SpawnPool.RequestFromPool(inPoint, Quaternion.Identity, ChangeActiveState.SetActive);
        if (item == null) return null;
        item.Get<Spawnable>()?.Spawn(this, _GameMode, inSpawnablePrefab);
        _Spawned.Add(item);
        inSpawnablePrefab.SpawnedCount += 1;
        if (inSpawnablePrefab.MaxCount >= 0 && inSpawnablePrefab.Count >= inSpawnablePrefab.MaxCount) CalculateTotalSpawnablePrefabWeight();
        return item;
    }

    public void Remove(SceneObject inToRemove)
    {
        foreach (var pool in _SpawnPools)
            if (pool.BelongsToPool(inToRemove)) pool.ReturnToPoolAndSetInactive(inToRemove);
        _Spawned.Remove(inToRemove);
    }

    /// <summary>A weighted kind among those below their cap; the first kind when none is left.</summary>
    public SpawnablePrefab? GetRandomSpawnablePrefab()
    {
        if (SpawnablePrefabs.Count == 0) return null;
        int r = (_TotalSpawnablePrefabWeight > 0 ? Rng.Range(0, _TotalSpawnablePrefabWeight) : 0) + 1;
        foreach (var entry in SpawnablePrefabs)
        {
            if (!entry.IsBelowCap) continue;
            r -= entry.Weight;
            if (r <= 0) return entry;
        }
        return SpawnablePrefabs[0];
    }

    public static SpawnArea? GetRandomSpawnArea(List<SpawnArea>? inSpawnAreas, int inTotalWeight)
    {
        if (inSpawnAreas == null || inSpawnAreas.Count == 0) return null;
        int r = (inTotalWeight > 0 ? Rng.Range(0, inTotalWeight) : 0) + 1;
        foreach (var area in inSpawnAreas)
        {
            r -= area.Weight;
            if (r <= 0) return area;
        }
        return inSpawnAreas[0];
    }

    void CalculateTotalSpawnablePrefabWeight()
    {
        _TotalSpawnablePrefabWeight = 0;
        foreach (var entry in SpawnablePrefabs)
            if (entry.IsBelowCap) _TotalSpawnablePrefabWeight += entry.Weight;
    }

    /// <summary>Each repetition counts once, whether it placed one item, a whole chain or nothing.</summary>
    void SpawnOnAreas(int inCount)
    {
        int maxSpawns = _SpawnConfig.MaxSpawns;
        for (int i = 0; i < inCount; i++)
        {
            if (_Spawned.Count >= maxSpawns) return;
            var area = GetRandomSpawnArea(_SpawnAreas, _TotalSpawnAreaWeight);
            if (area == null) return;
            for (int retry = 0; retry < _SpawnAreas.Count && !area.IsValid(_Spawned); retry++)
                area = GetRandomSpawnArea(_SpawnAreas, _TotalSpawnAreaWeight)!;

            if (Rng.Value01 <= _SpawnConfig.ChainSpawnChance)
            {
                int length = Rng.Range(_SpawnConfig.MinPerChain, _SpawnConfig.MaxPerChain + 1);
                SpawnChain(area, Math.Min(length, maxSpawns - _Spawned.Count));
            }
            else SpawnOnGround(area.GetPoint(), GetRandomSpawnablePrefab());
        }
    }

    /// <summary>A point drawn from an area takes an item only where there is ground below it.</summary>
    SceneObject? SpawnOnGround(Vector3 inPoint, SpawnablePrefab? inSpawnablePrefab) =>
        HasGroundBelow(inPoint) ? SpawnSingle(inPoint, inSpawnablePrefab) : null;

    /// <summary>A line of items from a random anchor, rising a little each step; stops at the area's edge.</summary>
    void SpawnChain(SpawnArea inArea, int inCount)
    {
        if (inCount <= 0) return;
        if (inCount == 1)
        {
            SpawnOnGround(inArea.GetPoint(), GetRandomSpawnablePrefab());
            return;
        }
        var direction = VectorX.Normalized(new Vector3(Rng.Range(-1f, 1f), 0f, Rng.Range(-1f, 1f)));
        var anchor = inArea.GetPoint();
        float spacing = _SpawnConfig.DistanceBetweenInChain;
        SceneObject? previous = null;
        for (int i = 0; i < inCount; i++)
        {
            var basePoint = previous != null ? previous.Transform.Position : anchor;
            var candidate = basePoint + direction * spacing + new Vector3(0f, spacing * i, 0f);
            if (!inArea.IsWithin(candidate) || !HasGroundBelow(candidate)
                || Physics.Raycast(candidate, -Vector3.UnitY, float.PositiveInfinity, WallLayer)) return;
            previous = SpawnSingle(candidate, GetRandomSpawnablePrefab());
        }
    }

    void SpawnRequired(SpawnablePrefab inEntry, int inCount)
    {
        if (UseSpawnPlatforms)
        {
            SelectPlatformsForNextSpawn(false, inCount, inEntry, true);
            SpawnOnSelectedPlatforms(false);
            return;
        }
        for (int i = 0; i < inCount; i++)
        {
            var area = GetRandomSpawnArea(_SpawnAreas, _TotalSpawnAreaWeight);
            if (area == null) return;
            SpawnOnGround(area.GetPoint(), inEntry);
        }
    }

    // An item over open air would hang there while the game waits to start and lure runners to the edge.
    static bool HasGroundBelow(Vector3 inPoint) => Physics.Raycast(inPoint, -Vector3.UnitY, float.PositiveInfinity, GroundLayer);

    static int GroundLayer => Layers.Mask("PlayingFieldGround");

    // A unit sphere dropped from the point that meets a wall means the item would sit in or on it.
    bool IsOverWall(Vector3 inPoint) => Physics.SphereCast(inPoint, 1f, -Vector3.UnitY, out _, float.PositiveInfinity, WallLayer);

    static int CapCount(int inCount, string inWhat)
    {
        if (inCount <= AbsurdCountLimit) return inCount;
        ZarvikLog.ForceWarn(_LogChannel, "{0} of {1} is capped at {2}", inWhat, inCount, AbsurdCountLimit);
        return AbsurdCountLimit;
    }
}
