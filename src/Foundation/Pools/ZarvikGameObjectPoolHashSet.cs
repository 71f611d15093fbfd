/*
 * Records in-use copies in a hash set, so a return finds its copy without scanning the others. The
 * base class runs the pool and calls these overrides. The set is made at the first initialization
 * and reused after a reset, which empties it.
 */
namespace Zarvik.Utilities;

/// <summary>The pool the spawners use: copies in use are a set, and every copy lives at the scene's top level.</summary>
public class ZarvikGameObjectPoolHashSet : ZarvikGameObjectPoolBase
{
    public const string LogChannel = "ZarvikGameObjectPoolHashSet";

    [NonSerialized] private HashSet<SceneObject>? _InUseInstancesHashSet;

    public override int NumInUseInstances() => _InUseInstancesHashSet?.Count ?? 0;

    public override void ReturnAllInUseInstancesToPool()
    {
        if (!_IsInitialized || _InUseInstancesHashSet == null || _InUseInstancesHashSet.Count == 0) return;
        // The set is copied and cleared first, so the loop walks a fixed list and each copy has
        // left the in-use record before TakeBack queues it.
        var inUse = _InUseInstancesHashSet.ToList();
        _InUseInstancesHashSet.Clear();
        foreach (var obj in inUse) TakeBack(obj);
    }

    protected override Transform? InstanceParent() => null;
    protected override void AllocInUse(int inCapacity) => _InUseInstancesHashSet = ZarvikPoolHelpers.AllocHashSet(_InUseInstancesHashSet);
    protected override void AddInUse(SceneObject inObj) => _InUseInstancesHashSet!.Add(inObj);
    protected override bool RemoveInUse(SceneObject inObj) => _InUseInstancesHashSet?.Remove(inObj) ?? false;
    protected override bool IsInUse(SceneObject inObj) => _InUseInstancesHashSet?.Contains(inObj) ?? false;
    protected override void DestroyInUse() => ZarvikPoolHelpers.DestroyHashSetContentsAndClearHashSet(_InUseInstancesHashSet);
}
