/*
 * Shorthands that pass scene-object calls on to the object's Transform, or from a component to its
 * owner.
 */
using Engine;

namespace Zarvik.Utilities;

public static class GameObjectExtensions
{
    public static void AttachTo(this SceneObject child, SceneObject parent) => child.Transform.AttachTo(parent.Transform);

    public static void AttachTo(this SceneObject child, Transform parent) => child.Transform.AttachTo(parent);

    public static void Detach(this SceneObject child) => child.Transform.SetParent(null, true);

    public static void SetActive(this Component behaviour, bool active) => behaviour.Owner.SetActive(active);

    /// <summary>
    /// Disables just the one component that GetInChildren returns; without a match nothing happens.
    /// </summary>
    public static void DisableComponent<T>(this SceneObject obj) where T : Component
    {
        var component = obj.GetInChildren<T>(true);
        if (component != null)
            component.Enabled = false;
    }
}
