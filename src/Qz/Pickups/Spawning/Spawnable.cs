using Engine;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>The base of every spawned item: remembers its spawner and kind, and gives itself back on despawn.</summary>
public abstract class Spawnable : Component
{
    [NonSerialized] protected SpawningManager? _Manager;
    [NonSerialized] protected GameMode? _GameMode;
    [NonSerialized] protected SpawnablePrefab? _SpawnablePrefab;
    [NonSerialized] Action<Spawnable>? _OnDespawn;

    public SpawningManager? Manager => _Manager;
    public GameMode? GameMode => _GameMode;
    public SpawnablePrefab? SpawnablePrefab => _SpawnablePrefab;

    public virtual void Spawn(SpawningManager inManager, GameMode? inGameMode, SpawnablePrefab inSpawnablePrefab)
    {
        _Manager = inManager;
        _GameMode = inGameMode;
        _SpawnablePrefab = inSpawnablePrefab;
    }

    /// <summary>An item no spawner handed out has no pool to go back to, so it leaves the scene instead.</summary>
    public virtual void Despawn()
    {
        if (_SpawnablePrefab != null) _SpawnablePrefab.SpawnedCount -= 1;
        if (_Manager != null) _Manager.Remove(Owner);
        else Scene.Destroy(Owner);
        _OnDespawn?.Invoke(this);
    }

    public void RegisterOnDespawn(Action<Spawnable> inCallback) => _OnDespawn += inCallback;

    public void UnregisterOnDespawn(Action<Spawnable> inCallback) => _OnDespawn -= inCallback;
}
