using Engine;

namespace AssetDataTypes;

/// <summary>The manager object templates a game mode needs, created once at boot.</summary>
public sealed class ManagersContainer : DataAsset
{
    public List<SceneObject?> Managers = new();

    /// <summary>One instance per template, in list order (an unset entry gives an empty slot in the result).</summary>
    public List<SceneObject?> InstantiateAll()
    {
        var instances = new List<SceneObject?>(Managers.Count);
        foreach (var template in Managers) instances.Add(template == null ? null : Scene.Instantiate(template));
        return instances;
    }
}
