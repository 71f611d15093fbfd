using System.Numerics;

namespace Engine;

/// <summary>The game's one scene: instancing templates, finding components, destroying objects.</summary>
public static class Scene
{
    static SceneGraph Graph => GameLoop.Current.Graph;

    /// <summary>A copy of the template at the template's own stored placement.</summary>
    public static SceneObject Instantiate(SceneObject template) => Templates.Copy(template, null, false, null);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        Templates.Copy(template, null, false, (position, rotation));

    /// <summary>A copy under <paramref name="parent"/>; without keepWorld the template's local placement is kept in the parent's space.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform parent, bool keepWorld = false) =>
        Templates.Copy(template, parent, keepWorld, null);

    public static T Instantiate<T>(T templateComponent) where T : Component
    {
        var copy = Instantiate(templateComponent.Owner);
        return (T)FindCounterpart(templateComponent, copy);
    }

    /// <summary>The first live component of type T in creation order, inactive objects included.</summary>
    public static T? FindFirst<T>() where T : class => Graph.FindFirst<T>();

    public static List<T> FindAll<T>() where T : class => Graph.FindAll<T>();

    /// <summary>The live components of type T in creation order, without a list (for the frame's drawing).</summary>
    internal static LiveComponents<T> Live<T>() where T : class => Graph.Live<T>();

    /// <summary>The first live object with exactly this name, in creation order.</summary>
    public static SceneObject? FindByName(string name) => Graph.FindByName(name);

    public static void Destroy(SceneObject? obj)
    {
        if (obj == null) return;
        if (obj.IsTemplate) { obj.IsAlive = false; return; }
        Graph.Destroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null) return;
        if (component.Owner.IsTemplate) { component.IsAlive = false; component.Owner.RemoveComponent(component); return; }
        Graph.Destroy(component);
    }

    /// <summary>Destroys at once instead of at the end of the phase (for shutdown paths).</summary>
    public static void DestroyNow(SceneObject? obj)
    {
        if (obj == null || obj.IsTemplate) return;
        Graph.DestroyNow(obj);
    }

    /// <summary>True for an object or component that exists and has not been destroyed; false for null.</summary>
    public static bool Alive(object? x) => x switch
    {
        null => false,
        SceneObject o => o.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };

    static Component FindCounterpart(Component original, SceneObject copyRoot)
    {
        var path = new List<int>();
        for (var t = original.Transform; t.Parent != null; t = t.Parent) path.Insert(0, t.SiblingIndex);
        var target = copyRoot.Transform;
        foreach (var i in path) target = target.GetChild(i);
        int index = 0;
        foreach (var c in original.Owner.Components) { if (c == original) break; index++; }
        return target.Owner.Components[index];
    }
}
