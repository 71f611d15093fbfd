/*
 * Contract for a pool that lends out copies and takes them back. One of the two initialize calls
 * must succeed before a request gives a copy, and the cleanup call undoes that.
 */
using System.Numerics;

namespace Zarvik.Utilities;

/// <summary>A pool of copies of one object template, handed out oldest idle first.</summary>
public interface IZarvikGameObjectPool
{
    int NumReadyToUseInstances();
    int NumInUseInstances();
    int NumTotalPooledInstances();
    int PoolMaxSize();
    SceneObject? PooledPrefab();
    bool InitializeForPrefab(SceneObject? inPrefab, string? inPoolName, int inInitialPoolSize, int inPoolMaxSize, SceneObject? inParentForPool);
    bool InitializeFromInitialSettings();
    /// <summary>
    /// Null when the pool is not set up or is full.
    /// </summary>
    SceneObject? RequestFromPool(Vector3 inNewPos, Quaternion inNewRot, ChangeActiveState inNewActiveState);
    bool ReturnToPoolAndSetInactive(SceneObject? inObjToReturn);
    void ReturnAllInUseInstancesToPool();
    bool BelongsToPool(SceneObject? inObj);
    void CleanupInstancesAndResetPool();
    bool CanSupportNewPoolInstance();
}
