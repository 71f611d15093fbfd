using System.Numerics;
using Engine;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// A spawner held by a game mode: it hands out coins, pickups or maze runners from its entries and keeps the list
/// of what it has handed out, which the modes count and search.
/// </summary>
[Serializable]
public sealed class SpawningManager
{
    public List<SpawnablePrefab> SpawnablePrefabs = new();
    public bool UseSpawnPlatforms;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] string _ID = "";
    [NonSerialized] List<SceneObject> _Spawned = new();

    public string ID => _ID;

    public void Initialize(GameMode inGameMode, string inID)
    {
        _GameMode = inGameMode;
        _ID = inID;
        _Spawned = new List<SceneObject>();
        foreach (var entry in SpawnablePrefabs) entry.ID = inID + entry.Prefab;
    }

    public List<SceneObject> GetSpawned() => _Spawned;

    /// <summary>One item of the entry whose template is <paramref name="inPrefab"/>, at the point; none for an unknown template.</summary>
    public SceneObject? SpawnPrefabAtSpecificPoint(Vector3 inPoint, string inPrefab)
    {
        var entry = SpawnablePrefabs.Find(e => e.Prefab == inPrefab);
        var template = entry?.GetTemplate();
        if (entry == null || template == null) return null;
        var item = Scene.Instantiate(template, inPoint, Quaternion.Identity);
        _Spawned.Add(item);
        item.Get<Spawnable>()?.Spawn(this, _GameMode, entry);
        return item;
    }

    public void Reset()
    {
        foreach (var item in _Spawned) Scene.Destroy(item);
        _Spawned.Clear();
    }

    internal void Return(Spawnable inItem)
    {
        _Spawned.Remove(inItem.Owner);
        Scene.Destroy(inItem.Owner);
    }
}
