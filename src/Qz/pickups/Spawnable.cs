/*
 * Ties an item to the spawner, game mode and entry it came from: SpawningManager lists the new
 * object and calls Spawn, and Despawn later passes it to Return, which unlists and destroys it.
 */
using Qz.Game;
using Engine;

namespace Qz.Pickups;

/// <summary>Something a spawner handed out; despawning gives it back.</summary>
public abstract class Spawnable : Component
{
    [NonSerialized] SpawningManager? _Manager;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] SpawnablePrefab? _SpawnablePrefab;
    [NonSerialized] Action<Spawnable>? _OnDespawn;

    public GameMode? GameMode => _GameMode;

    public SpawnablePrefab? SpawnablePrefab => _SpawnablePrefab;

    public virtual void Spawn(SpawningManager inManager, GameMode? inGameMode, SpawnablePrefab inSpawnablePrefab)
    {
        _Manager = inManager;
        _GameMode = inGameMode;
        _SpawnablePrefab = inSpawnablePrefab;
    }

    public void RegisterOnDespawn(Action<Spawnable> inHandler) => _OnDespawn += inHandler;

    public void UnregisterOnDespawn(Action<Spawnable> inHandler) => _OnDespawn -= inHandler;

    public virtual void Despawn()
    {
        // An item that never went through Spawn has no manager and is destroyed directly. Handlers
        // run last, once the item has left the spawner's list.
        if (_Manager != null) _Manager.Return(this);
        else Scene.Destroy(Owner);
        _OnDespawn?.Invoke(this);
    }
}
