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
        var copies = new Copies(template);
        var root = CloneObject(template, graph, copies);
        root.Name = template.Name + "(Clone)";

        // References inside the tree point at the copies; everything else stays shared.
        foreach (var (original, copy) in copies.Components) FieldCopier.CopyFields(original, copy, copies.Map);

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

    /// <summary>What one copy made: every original's counterpart, and the component pairs whose fields are copied next.</summary>
    readonly struct Copies
    {
        public readonly Dictionary<object, object> Map;
        public readonly List<(Component Original, Component Copy)> Components;

        public Copies(SceneObject template)
        {
            int objects = 0, components = 0;
            Count(template, ref objects, ref components);
            Map = new Dictionary<object, object>(2 * objects + components, ReferenceEqualityComparer.Instance);
            Components = new List<(Component, Component)>(components);
        }

        static void Count(SceneObject source, ref int objects, ref int components)
        {
            objects++;
            components += source.Components.Count;
            foreach (var child in source.Transform.Children) Count(child.Owner, ref objects, ref components);
        }
    }

    static SceneObject CloneObject(SceneObject source, SceneGraph graph, Copies copies)
    {
        var copy = new SceneObject(source.Name, graph);
        copies.Map[source] = copy;
        copies.Map[source.Transform] = copy.Transform;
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
            copies.Map[c] = cc;
            copies.Components.Add((c, cc));
        }
        foreach (var child in st.Children)
        {
            if (!child.Owner.IsAlive) continue;
            var cchild = CloneObject(child.Owner, graph, copies);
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
