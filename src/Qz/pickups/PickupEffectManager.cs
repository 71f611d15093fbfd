/*
 * Records the effect objects it instantiates in one static set, so they can be destroyed singly or
 * all together by Cleanup.
 */
using Engine;

namespace Qz.Pickups;

/// <summary>The effect instances pickups made, so they can be destroyed with the game.</summary>
public static class PickupEffectManager
{
    static readonly HashSet<SceneObject> _Instanced = new();

    public static void DestroyInstancedEffect(SceneObject? inInstanced)
    {
        // Remove doubles as the membership test: an object not made here, or already destroyed
        // through here, is ignored, so a repeated call does nothing.
        if (inInstanced == null || !_Instanced.Remove(inInstanced)) return;
        Scene.Destroy(inInstanced);
    }

    public static SceneObject InstancePickupEffect(SceneObject inPrefab, System.Numerics.Vector3 inPosition)
    {
        var instance = Scene.Instantiate(inPrefab, inPosition, System.Numerics.Quaternion.Identity);
        _Instanced.Add(instance);
        return instance;
    }

    public static void Cleanup()
    {
        foreach (var instance in _Instanced) Scene.Destroy(instance);
        _Instanced.Clear();
    }
}
