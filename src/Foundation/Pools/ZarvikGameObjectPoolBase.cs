/*
 * Keeps copies of one template and reuses them, so a request spawns only when no idle copy waits.
 * Initialization builds the holder object, the idle list and the subclass's in-use record, then
 * fills the pool. A request moves a copy from idle to in use, and a return moves it back through
 * TakeBack. Subclasses supply the in-use record and the parent through the abstract members, and
 * the size limit counts idle and in-use copies together. Before a successful initialization,
 * requests and returns assert and give null or false.
 */
using System.Numerics;

namespace Zarvik.Utilities;

/// <summary>
/// What both pool kinds share: idle copies wait in a queue (taken from the front, returned to the back, so
/// the copy that waited longest goes out first), and only the reset destroys copies. The kinds differ in how
/// they record copies in use and where they parent them.
/// </summary>
public abstract class ZarvikGameObjectPoolBase : IZarvikGameObjectPool
{
    /// <summary>
    /// Smallest capacity reserved for a pool without a limit; it does not cap the pool.
    /// </summary>
    public const int DefaultContainerCapacity = 20;
    public const string DefaultPoolName = "Pool";

    public string PoolName = DefaultPoolName;
    /// <summary>
    /// The Initial fields are settings: changing them does nothing until the next
    /// InitializeFromInitialSettings, which copies the prefab and the limit into the protected
    /// fields.
    /// </summary>
    public SceneObject? InitialPrefabToPool;
    public int InitialPoolSize = ZarvikGameObjectPoolDefaults.DefaultInitialPoolSize;
    public SceneObject? InitialParentForPool;
    public int InitialPoolMaxSize = ZarvikGameObjectPoolDefaults.DefaultPoolMaxSize;

    [NonSerialized] protected SceneObject? _PooledPrefab;
    /// <summary>
    /// Idle copies, the longest waiting at index 0. A reset empties the list but keeps it for the
    /// next initialization.
    /// </summary>
    [NonSerialized] protected List<SceneObject>? _ReadyToUseInstances;
    [NonSerialized] protected bool _IsInitialized;
    [NonSerialized] protected SceneObject? _PoolItemsParentTransform;
    /// <summary>
    /// Spawns since the last initialization, not the number of live copies.
    /// </summary>
    [NonSerialized] protected int _TotalInstancesSpawnedCount;
    [NonSerialized] protected int _PoolMaxSize;

    public bool IsInitialized => _IsInitialized;

    public int NumReadyToUseInstances() => _ReadyToUseInstances?.Count ?? 0;
    public abstract int NumInUseInstances();
    public int NumTotalPooledInstances() => NumReadyToUseInstances() + NumInUseInstances();
    public int PoolMaxSize() => _PoolMaxSize;
    public SceneObject? PooledPrefab() => _PooledPrefab;

    public bool InitializeForPrefab(SceneObject? inPrefab, string? inPoolName, int inInitialPoolSize, int inPoolMaxSize, SceneObject? inParentForPool)
    {
        InitialPrefabToPool = inPrefab;
        // A null or empty name keeps the current one, while the other arguments overwrite their
        // settings even when null or zero.
        if (!string.IsNullOrEmpty(inPoolName)) PoolName = inPoolName;
        InitialPoolSize = inInitialPoolSize;
        InitialPoolMaxSize = inPoolMaxSize;
        InitialParentForPool = inParentForPool;
        return InitializeFromInitialSettings();
    }

    public bool InitializeFromInitialSettings()
    {
        // Initializing again destroys the earlier copies, those in use included, so references
        // held by callers go dead.
        if (_IsInitialized) CleanupInstancesAndResetPool();
        // With a limit of 50 this reserves 50; with no limit and an initial size of 5 it reserves
        // 20.
        int capacity = InitialPoolMaxSize > 0 ? InitialPoolMaxSize : Math.Max(InitialPoolSize, DefaultContainerCapacity);
        _ReadyToUseInstances = ZarvikPoolHelpers.AllocListAndSetMinCapacity(_ReadyToUseInstances, capacity, false);
        AllocInUse(capacity);
        if (string.IsNullOrEmpty(PoolName)) PoolName = DefaultPoolName;
        _PoolItemsParentTransform = new SceneObject(PoolName);
        var parent = Scene.Alive(InitialParentForPool) ? InitialParentForPool! : ZarvikPoolShared.PoolsTopParent;
        _PoolItemsParentTransform.Transform.SetParent(parent.Transform, false);
        _PooledPrefab = InitialPrefabToPool;
        if (_PooledPrefab == null)
        {
            ZarvikAssert.Code(string.Format("No prefab to pool specified for pool:({0})", PoolName), ZarvikAssert.Type.Once);
            return false;
        }
        // The flag and the limit must be set before the initial fill, because SpawnNewInstance
        // asks CanSupportNewPoolInstance, which refuses while the pool is uninitialized.
        _IsInitialized = true;
        _TotalInstancesSpawnedCount = 0;
        _PoolMaxSize = InitialPoolMaxSize;
        AllocateInitialPoolInstances();
        return true;
    }

    public SceneObject? RequestFromPool(Vector3 inNewPos, Quaternion inNewRot, ChangeActiveState inNewActiveState)
    {
        if (!_IsInitialized)
        {
            ZarvikAssert.Code(string.Format("Tried to RequestFromPool for uninitialized pool:({0})", PoolName), ZarvikAssert.Type.Once);
            return null;
        }
        SceneObject? instance;
        if (_ReadyToUseInstances!.Count > 0)
        {
            instance = _ReadyToUseInstances[0];
            _ReadyToUseInstances.RemoveAt(0);
            // A destroyed copy ends this request with null even if others wait. It has already
            // left the queue, so the next request tries the copy behind it.
            if (!Scene.Alive(instance))
            {
                ZarvikAssert.Code(string.Format("Missing pooled object in pool:({0}). Tried to give an instance but it was null, likely it was destroyed after returning it to pool", PoolName), ZarvikAssert.Type.Once);
                return null;
            }
        }
        else
        {
            // The active flag is left alone here, since the caller's choice is applied below. At
            // the limit this gives null.
            instance = SpawnNewInstance(ChangeActiveState.NoChange);
            if (instance == null) return null;
        }
        // The copy is placed before its active flag changes, so one being activated is already in
        // position.
        instance.Transform.Position = inNewPos;
        instance.Transform.Rotation = inNewRot;
        ZarvikPoolHelpers.SetActiveStateOnGameObject(instance, inNewActiveState);
        AddInUse(instance);
        return instance;
    }

    public bool ReturnToPoolAndSetInactive(SceneObject? inObjToReturn)
    {
        if (!_IsInitialized)
        {
            ZarvikAssert.Code(string.Format("Tried to ReturnToPoolAndSetInactive for uninitialized pool:({0})", PoolName), ZarvikAssert.Type.Once);
            return false;
        }
        // Removal from the in-use record doubles as the membership test: a foreign object or a
        // second return of the same copy finds nothing and gives false, so no copy is queued
        // twice.
        if (inObjToReturn == null || !RemoveInUse(inObjToReturn)) return false;
        TakeBack(inObjToReturn);
        return true;
    }

    public abstract void ReturnAllInUseInstancesToPool();

    public bool BelongsToPool(SceneObject? inObj) =>
        inObj != null && (IsInUse(inObj) || (_ReadyToUseInstances?.Contains(inObj) ?? false));

    /// <summary>
    /// The name and the Initial settings survive, so InitializeFromInitialSettings can rebuild the
    /// pool afterwards.
    /// </summary>
    public void CleanupInstancesAndResetPool()
    {
        ZarvikPoolHelpers.DestroyListContentsAndClearList(_ReadyToUseInstances, true);
        DestroyInUse();
        _PooledPrefab = null;
        _IsInitialized = false;
        _TotalInstancesSpawnedCount = 0;
        _PoolMaxSize = 0;
        if (Scene.Alive(_PoolItemsParentTransform)) Scene.Destroy(_PoolItemsParentTransform!);
        _PoolItemsParentTransform = null;
    }

    public bool CanSupportNewPoolInstance()
    {
        if (!_IsInitialized) return false;
        // Idle copies count too: with a limit of 10, 4 idle and 6 in use leave no room.
        return _PoolMaxSize <= 0 || NumTotalPooledInstances() < _PoolMaxSize;
    }

    /// <summary>Appends the spawn count, at least three digits, to the instance's name.</summary>
    public void AppendSpawnCountToGameObjectName(SceneObject? inObj)
    {
        // The number is the pool's current total, not one stored per copy: after 7 spawns any copy
        // passed in gets "007".
        if (inObj != null) inObj.Name += _TotalInstancesSpawnedCount.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The parent a copy hangs under while the pool makes or takes it back; null is the scene's top level.</summary>
    protected abstract Transform? InstanceParent();

    protected abstract void AllocInUse(int inCapacity);
    protected abstract void AddInUse(SceneObject inObj);
    /// <summary>
    /// Must report whether the object was recorded, because ReturnToPoolAndSetInactive relies on
    /// the answer to reject objects.
    /// </summary>
    protected abstract bool RemoveInUse(SceneObject inObj);
    protected abstract bool IsInUse(SceneObject inObj);
    protected abstract void DestroyInUse();

    /// <summary>Detaches (or re-parents), deactivates and queues a copy that has left the in-use record.</summary>
    protected void TakeBack(SceneObject inObj)
    {
        // A copy destroyed from outside still takes its place in the queue and is reported when it comes up.
        if (Scene.Alive(inObj))
        {
            inObj.Transform.SetParent(InstanceParent(), true);
            inObj.SetActive(false);
        }
        _ReadyToUseInstances!.Add(inObj);
    }

    private void AllocateInitialPoolInstances()
    {
        if (_PooledPrefab == null)
        {
            ZarvikAssert.Code(string.Format("Called AllocateInitialPoolInstances when no InitialPrefabPool was set for pool:{0}", PoolName), ZarvikAssert.Type.Once);
            return;
        }
        int count = InitialPoolSize;
        if (count <= 0) return;
        // A positive limit caps the fill: an initial size of 20 with a limit of 8 makes 8 copies.
        if (_PoolMaxSize > 0) count = Math.Min(count, _PoolMaxSize);
        for (int i = 0; i < count; i++)
        {
            var instance = SpawnNewInstance(ChangeActiveState.SetInactive);
            if (instance != null) _ReadyToUseInstances!.Add(instance);
        }
    }

    private SceneObject? SpawnNewInstance(ChangeActiveState inInitialActiveState)
    {
        if (_PooledPrefab == null)
        {
            ZarvikAssert.Code(string.Format("Unable to spawn new instance for pool:{0} no prefab to pool", PoolName), ZarvikAssert.Type.Once);
            return null;
        }
        // A full pool gives null without an assert, unlike the missing prefab above.
        if (!CanSupportNewPoolInstance()) return null;
        var parent = InstanceParent();
        var instance = parent == null ? Scene.Instantiate(_PooledPrefab) : Scene.Instantiate(_PooledPrefab, parent);
        _TotalInstancesSpawnedCount++;
        ZarvikPoolHelpers.SetActiveStateOnGameObject(instance, inInitialActiveState);
        return instance;
    }
}
