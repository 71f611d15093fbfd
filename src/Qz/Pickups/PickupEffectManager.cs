using System.Numerics;
using Engine;

namespace Qz.Pickups;

/// <summary>Every effect object made through it during a game, so that the game's cleanup destroys what is left.</summary>
public static class PickupEffectManager
{
    static readonly List<SceneObject> _InstancedEffects = new();

    public static IReadOnlyList<SceneObject> InstancedEffects => _InstancedEffects;

    /// <summary>Raised with the template's name each time an in-world effect (a lasso, a blast, ...) is made; the harness lists them.</summary>
    public static event Action<string>? EffectCreated;

    /// <summary>A new instance of the template at the position, registered; none for no template.</summary>
    public static SceneObject? InstancePickupEffect(SceneObject? inPrefab, Vector3 inPosition)
    {
        if (inPrefab == null) return null;
        var instance = Scene.Instantiate(inPrefab, inPosition, Quaternion.Identity);
        _InstancedEffects.Add(instance);
        if (instance.Get<InstancedPickupEffect>() != null) EffectCreated?.Invoke(inPrefab.Name);
        return instance;
    }

    /// <summary>Destroys a registered object; anything else is left alone.</summary>
    public static void DestroyInstancedEffect(SceneObject? inInstanced)
    {
        if (inInstanced == null || !_InstancedEffects.Remove(inInstanced)) return;
        if (Scene.Alive(inInstanced)) Scene.Destroy(inInstanced);
    }

    public static void Cleanup()
    {
        foreach (var instance in _InstancedEffects)
            if (Scene.Alive(instance)) Scene.Destroy(instance);
        _InstancedEffects.Clear();
    }
}
