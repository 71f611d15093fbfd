namespace Engine;

/// <summary>
/// A named node of the scene: an own active flag, a layer, a transform and an ordered list of components.
/// Objects made with <see cref="CreateTemplate"/> live outside the scene: they can be read and changed but get
/// no callbacks, and <see cref="Scene.Instantiate(SceneObject)"/> copies them into the scene.
/// </summary>
public sealed class SceneObject
{
    static long s_nextIndex;

    string _name;
    bool _activeSelf = true;
    int _layer;
    readonly List<Component> _components = new();

    internal SceneGraph? Graph;
    internal bool ActiveInHierarchyCached;
    internal bool Released;

    public Transform Transform { get; }
    public long CreationIndex { get; }
    public bool IsAlive { get; internal set; } = true;
    public bool IsTemplate => Graph == null;

    /// <summary>Kept for the whole run. The game has one scene, so the flag only records the intent.</summary>
    public bool PersistsForRun { get; set; }

    /// <summary>Makes an empty, active, top-level object on layer 0 in the running scene.</summary>
    public SceneObject(string name) : this(name, GameLoop.Current.Graph) { }

    internal SceneObject(string name, SceneGraph? graph)
    {
        _name = name ?? "";
        CreationIndex = Interlocked.Increment(ref s_nextIndex);
        Transform = new Transform(this);
        ActiveInHierarchyCached = true;
        Graph = graph;
        graph?.Register(this);
    }

    /// <summary>Makes an object outside the scene, for template trees.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public string Name { get => _name; set => _name = value ?? ""; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>The own flag and every ancestor's flag are set (and the object is not destroyed).</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCached && IsAlive;

    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the own active flag; the change and its callbacks happen inside the call.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Graph?.RefreshActivation(this);
        if (Graph == null) RecomputeActiveInHierarchy();
    }

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children) child.Owner.SetLayerRecursively(layer);
    }

    /// <summary>Adds a component; on an active object in the scene its OnCreate and OnEnabled run before this returns.</summary>
    public T Add<T>() where T : Component, new() => (T)AddComponent(new T());

    internal Component AddComponent(Component component)
    {
        component.Owner = this;
        _components.Add(component);
        Graph?.RegisterComponent(component, activateNow: true);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    // Template copies are assembled without callbacks; the copy is activated once it is complete.
    internal void SetActiveSilently(bool active) => _activeSelf = active;
    internal void AttachSilently(Component component) => _components.Add(component);

    /// <summary>The first component matching T (exact type, subclass or interface), in component order.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c.IsAlive && c is T t) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    /// <summary>This object first, then its children depth-first in sibling order.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchyCached)) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchyCached)) return;
        foreach (var c in _components)
            if (c.IsAlive && c is T t) list.Add(t);
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object first, then each ancestor up to the top.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Owner.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Looks directly under this object; "a/b" walks one level per name.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Owner;

    /// <summary>Parents <paramref name="child"/> here, keeping its local placement and giving it this object's layer.</summary>
    public void AddChild(SceneObject child)
    {
        child.Transform.SetParent(Transform, keepWorld: false);
        child.Layer = Layer;
    }

    internal void RecomputeActiveInHierarchy()
    {
        var parent = Transform.Parent;
        ActiveInHierarchyCached = _activeSelf && (parent == null || parent.Owner.ActiveInHierarchyCached);
        foreach (var child in Transform.Children) child.Owner.RecomputeActiveInHierarchy();
    }

    public override string ToString() => _name;
}
