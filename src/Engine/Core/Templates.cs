using System.Numerics;

namespace Engine;

/// <summary>
/// Named object templates. A template is built by code (its structure is checked by the compiler) the first time
/// it is asked for in a run, and lives outside the scene; Instantiate copies it in.
/// </summary>
public static class Templates
{
    static readonly Dictionary<string, Func<SceneObject>> s_builders = new(StringComparer.Ordinal);

    /// <summary>Registers how to build the template called <paramref name="name"/>; a later registration replaces it.</summary>
    public static void Register(string name, Func<SceneObject> build)
    {
        lock (s_builders) s_builders[name] = build;
    }

    public static bool IsRegistered(string name)
    {
        lock (s_builders) return s_builders.ContainsKey(name);
    }

    /// <summary>The built template, or null when no template has that name.</summary>
    public static SceneObject? Get(string name)
    {
        var built = GameLoop.Current.BuiltTemplates;
        if (built.TryGetValue(name, out var existing)) return existing;
        Func<SceneObject>? build;
        lock (s_builders) s_builders.TryGetValue(name, out build);
        if (build == null) return null;
        var template = build();
        if (!template.IsTemplate) throw new InvalidOperationException($"template '{name}' must be built from SceneObject.CreateTemplate");
        built[name] = template;
        return template;
    }

    internal static SceneObject Copy(SceneObject template, Transform? parent, bool keepWorld, (Vector3 pos, Quaternion rot)? placement)
    {
        var graph = GameLoop.Current.Graph;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneObject(template, graph, map);
        root.Name = template.Name + "(Clone)";

        // References inside the tree point at the copies; everything else stays shared.
        foreach (var (original, copy) in map.ToArray())
            if (original is Component oc) FieldCopier.CopyFields(oc, (Component)copy, map);

        root.RecomputeActiveInHierarchy();
        graph.Suspend();
        try
        {
            if (parent != null) root.Transform.SetParent(parent, keepWorld);
            if (placement is { } p) root.Transform.SetPositionAndRotation(p.pos, p.rot);
        }
        finally { graph.Resume(); }

        RegisterTree(root, graph);
        graph.ActivateTree(root);
        return root;
    }

    static SceneObject CloneObject(SceneObject source, SceneGraph graph, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, graph);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Layer = source.Layer;
        copy.PersistsForRun = source.PersistsForRun;
        if (!source.ActiveSelf) copy.SetActiveSilently(false);
        var st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        foreach (var c in source.Components)
        {
            if (!c.IsAlive) continue;
            var cc = FieldCopier.NewInstance(c.GetType());
            cc.Owner = copy;
            copy.AttachSilently(cc);
            map[c] = cc;
        }
        foreach (var child in st.Children)
        {
            if (!child.Owner.IsAlive) continue;
            var cchild = CloneObject(child.Owner, graph, map);
            cchild.Transform.AttachSilently(copy.Transform);
        }
        return copy;
    }

    static void RegisterTree(SceneObject obj, SceneGraph graph)
    {
        foreach (var c in obj.Components) graph.RegisterComponent(c, activateNow: false);
        foreach (var child in obj.Transform.Children) RegisterTree(child.Owner, graph);
    }
}
