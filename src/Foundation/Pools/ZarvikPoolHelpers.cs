/*
 * Prepares, empties and activates what the pools hold. The Alloc methods run at initialization and
 * return the container to store; the Destroy methods run at reset and empty it in place, so the
 * same container serves again. A null container is created by the former and ignored by the
 * latter.
 */
namespace Zarvik.Utilities;

/// <summary>The steps both pool kinds share.</summary>
public static class ZarvikPoolHelpers
{
    public const string LogChannel = "ZarvikGameObjectPool";

    public static void SetActiveStateOnGameObject(SceneObject? inObj, ChangeActiveState inActiveStateToUse)
    {
        // NoChange leaves here, so the default case below sees only values outside the enum.
        if (inObj == null || inActiveStateToUse == ChangeActiveState.NoChange) return;
        switch (inActiveStateToUse)
        {
            case ChangeActiveState.SetActive: GameObjectHelper.SetActive(inObj, true); break;
            case ChangeActiveState.SetInactive: GameObjectHelper.SetActive(inObj, false); break;
            default: ZarvikLog.Error(LogChannel, "Unrecognized ChangeActiveState enum value:{0}", inActiveStateToUse.ToString()); break;
        }
    }

    public static List<T> AllocListAndSetMinCapacity<T>(List<T>? inListToSetup, int inMinCapacity, bool inShrinkCapacityIfNeeded)
    {
        int capacity = Math.Max(1, inMinCapacity);
        if (inListToSetup == null) return new List<T>(capacity);
        // List rejects a capacity below its count, hence the larger of the two: shrinking a list
        // of 8 items to 5 stops at 8.
        if (inListToSetup.Capacity < capacity || (inShrinkCapacityIfNeeded && inListToSetup.Capacity > capacity))
            inListToSetup.Capacity = Math.Max(capacity, inListToSetup.Count);
        return inListToSetup;
    }

    public static HashSet<T> AllocHashSet<T>(HashSet<T>? inHashToSetup) => inHashToSetup ?? new HashSet<T>();

    public static void DestroyListContentsAndClearList(List<SceneObject>? inListToClean, bool inPreserveExistingAllocatedMemory)
    {
        if (inListToClean == null) return;
        // Copies destroyed elsewhere are skipped, but their entries are cleared too.
        foreach (var obj in inListToClean)
            if (Scene.Alive(obj)) Scene.Destroy(obj);
        inListToClean.Clear();
        if (!inPreserveExistingAllocatedMemory) inListToClean.Capacity = 0;
    }

    public static void DestroyHashSetContentsAndClearHashSet(HashSet<SceneObject>? inHashSetToClean)
    {
        if (inHashSetToClean == null) return;
        foreach (var obj in inHashSetToClean)
            if (Scene.Alive(obj)) Scene.Destroy(obj);
        inHashSetToClean.Clear();
    }
}
