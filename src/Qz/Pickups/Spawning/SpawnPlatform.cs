using System.Numerics;
using Engine;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// A pad on the field holding a few spawned items. Either its manager picks it by weight and fills it on the
/// manager's timer, or it runs on its own: a start delay, an interval, a total limit and an optional refill
/// only after one of its items despawns.
/// </summary>
public class SpawnPlatform : Component
{
    public int MaxSpawnedAllowedAtOnce = 1;
    public Transform? ItemSpawningPoint;
    public bool SpawnManagerIndependent;
    public float IndependentSpawnTime;
    public float IndependentStartDelay;
    /// <summary>-1: no limit.</summary>
    public int IndependentMaxTotalSpawns = -1;
    public bool IndependentSpawnOnDespawn;
    [NonSerialized] protected GameMode? _GameMode;
    [NonSerialized] protected SpawningManager? _Manager;
    [NonSerialized] SpawnArea? _Spawn;
    [NonSerialized] SpawnablePrefab? _Prefab;
    [NonSerialized] bool _IsSelectedForNextSpawn;
    [NonSerialized] Func<Vector3, SpawnablePrefab?, SceneObject?>? _SpawnSingle;
    [NonSerialized] float _Timer;
    [NonSerialized] int _AmountActivedSpawned;
    [NonSerialized] int _TotalAmountSpawned;

    public float TimeUntilNextSpawn => SpawnManagerIndependent ? _Timer : _Manager?.TimeUntilNextSpawn ?? 0f;
    /// <summary>The countdown as the pad's label shows it, in whole seconds; a timer that ran past 0 shows 0, never "-0".</summary>
    public string TimeUntilNextSpawnText => string.Format("{0:0}", MathF.Max(0f, TimeUntilNextSpawn));
    public bool CanBeUsedForSpawn => !_IsSelectedForNextSpawn && _AmountActivedSpawned < MaxSpawnedAllowedAtOnce;
    public int Weight => _Spawn?.Weight ?? 0;
    public int TotalSpawns => _TotalAmountSpawned;
    public bool IsSelected => _IsSelectedForNextSpawn;
    /// <summary>
    /// Whether a spawn is on its way: a managed pad once chosen, an independent one while its own timer runs (it
    /// stands still while the pad is full or has released all its items).
    /// </summary>
    public bool CountingDown => SpawnManagerIndependent ? !TotalReached && _AmountActivedSpawned < MaxSpawnedAllowedAtOnce : _IsSelectedForNextSpawn;
    public int LiveSpawns => _AmountActivedSpawned;

    bool TotalReached => IndependentMaxTotalSpawns >= 0 && _TotalAmountSpawned >= IndependentMaxTotalSpawns;

    protected override void OnUpdate()
    {
        if (_GameMode != null && !_GameMode.IsGamePaused()) UpdateState(Clock.Delta);
    }

    public virtual void UpdateState(float inDeltaTime)
    {
        if (!SpawnManagerIndependent) return;
        bool full = _AmountActivedSpawned >= MaxSpawnedAllowedAtOnce;
        if (_Timer > 0f && !full && !TotalReached) _Timer -= inDeltaTime;
        if (_Timer <= 0f && !full)
        {
            SpawnNextItem(false);
            if (!IndependentSpawnOnDespawn) _Timer = IndependentSpawnTime;
        }
    }

    public virtual void Initialize(GameMode? inGameMode, SpawningManager inManager, SpawnArea inSpawn, Func<Vector3, SpawnablePrefab?, SceneObject?> inSpawnSingle)
    {
        _GameMode = inGameMode;
        _Manager = inManager;
        _Spawn = inSpawn;
        _SpawnSingle = inSpawnSingle;
        inGameMode?.RegisterPauseEvents(OnPause, OnUnpause, false);
        if (!SpawnManagerIndependent) return;
        SelectForNextSpawn(inManager.GetRandomSpawnablePrefab(), false);
        _Timer = IndependentStartDelay;
    }

    public virtual void SelectForNextSpawn(SpawnablePrefab? inEntry, bool inIsStartingSpawn)
    {
        if (SpawnManagerIndependent && TotalReached) return;
        _IsSelectedForNextSpawn = true;
        _Prefab = inEntry;
    }

    public virtual void SpawnNextItem(bool inIsStartingSpawn)
    {
        if (SpawnManagerIndependent && TotalReached) return;
        _IsSelectedForNextSpawn = false;
        _AmountActivedSpawned++;
        _TotalAmountSpawned++;
        var point = (ItemSpawningPoint ?? Transform).Position;
        var item = _SpawnSingle?.Invoke(point, _Prefab);
        // A refused point leaves the item counted: the pad stays full until the round ends rather than overfilling.
        item?.Get<Spawnable>()?.RegisterOnDespawn(OnSpawnItemDespawn);
    }

    public virtual void OnSpawnItemDespawn(Spawnable inItem)
    {
        _AmountActivedSpawned--;
        inItem.UnregisterOnDespawn(OnSpawnItemDespawn);
        if (!SpawnManagerIndependent || !IndependentSpawnOnDespawn || TotalReached) return;
        SelectForNextSpawn(_Manager?.GetRandomSpawnablePrefab(), false);
        _Timer = IndependentSpawnTime;
    }

    public virtual void OnPause() { }

    public virtual void OnUnpause() { }

    protected override void OnDestroyed() => _GameMode?.UnregisterPauseEvents(OnPause, OnUnpause);
}
