/*
 * Records in-use copies in a list, which keeps hand-out order at the price of a linear search on
 * each return. The base class runs the pool and calls these overrides, creating the holder object
 * before it spawns the first copy.
 */
namespace Zarvik.Utilities;

/// <summary>The list kind: copies in use in hand-out order, every copy hung under the pool's holder object.</summary>
public class ZarvikGameObjectPoolList : ZarvikGameObjectPoolBase
{
    public const string LogChannel = "ZarvikGameObjectPoolList";

    [NonSerialized] private List<SceneObject>? _InUseInstances;

    public override int NumInUseInstances() => _InUseInstances?.Count ?? 0;

    public override void ReturnAllInUseInstancesToPool()
    {
        if (!_IsInitialized || _InUseInstances == null) return;
        // Taking from the front queues the copies in the order they were handed out, so the
        // earliest one is also the first of them to be reused.
        while (_InUseInstances.Count > 0)
        {
            var obj = _InUseInstances[0];
            _InUseInstances.RemoveAt(0);
            TakeBack(obj);
        }
    }

    protected override Transform? InstanceParent() => _PoolItemsParentTransform?.Transform;
    protected override void AllocInUse(int inCapacity) => _InUseInstances = ZarvikPoolHelpers.AllocListAndSetMinCapacity(_InUseInstances, inCapacity, false);
    protected override void AddInUse(SceneObject inObj) => _InUseInstances!.Add(inObj);
    protected override bool RemoveInUse(SceneObject inObj) => _InUseInstances?.Remove(inObj) ?? false;
    protected override bool IsInUse(SceneObject inObj) => _InUseInstances?.Contains(inObj) ?? false;
    protected override void DestroyInUse() => ZarvikPoolHelpers.DestroyListContentsAndClearList(_InUseInstances, true);
}
