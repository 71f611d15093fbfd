using Engine;

namespace Qz.Pickups;

/// <summary>One kind of item a spawner hands out: its template, and the id its tunable settings are read under.</summary>
[Serializable]
public sealed class SpawnablePrefab
{
    /// <summary>Name of the item's object template.</summary>
    public string Prefab = "";
    public int MaxCount;
    public int Weight = 1;
    [NonSerialized] public string ID = "";

    public SceneObject? GetTemplate() => Templates.Get(Prefab);
}
