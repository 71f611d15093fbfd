/*
 * Instancing fills the lists through Register and RegisterComponent, and a component then moves
 * through flags: Created, EnabledState, Started, and finally IsAlive off and Released. Activation
 * runs OnCreate and OnEnabled inside the call that caused it, while OnStart waits for StartPass,
 * which the update passes require before they call a component. Destroying is split the same way:
 * Destroy marks things dead at once, and FlushDestroys later runs the closing callbacks and drops
 * the entries. Lists only grow while a pass runs over them, provided FlushDestroys is called
 * between passes, so the passes can walk them by index.
 */
namespace Engine;

/// <summary>
/// The running scene: every live object and component in creation order, the passes that call them, and the
/// deferred destroy queue. Changes made during a pass (new components, destroys) never disturb that pass:
/// new components wait for the next one and destroyed ones are skipped, then removed at the phase's end.
/// </summary>
internal sealed class SceneGraph
{
    readonly List<SceneObject> _objects = new();
    readonly List<Component> _components = new();
    readonly List<Component> _updaters = new();
    readonly List<Component> _lateUpdaters = new();
    /// <summary>
    /// Components whose OnStart has not run yet; inactive ones stay here until a pass finds them
    /// active.
    /// </summary>
    readonly List<Component> _startQueue = new();
    readonly List<object> _destroyQueue = new();
    bool _needsCompaction;
    /// <summary>
    /// A depth count rather than a flag, so Suspend and Resume must be paired, as Templates.Copy
    /// does with try/finally.
    /// </summary>
    int _suspended;
    long _nextComponentIndex;

    /// <summary>
    /// Includes destroyed objects until the next compaction.
    /// </summary>
    public int ObjectCount => _objects.Count;

    public void Register(SceneObject obj) => _objects.Add(obj);

    /// <summary>Adds a component to the scene lists; with activateNow it gets OnCreate/OnEnabled if its object is active.</summary>
    public void RegisterComponent(Component c, bool activateNow)
    {
        c.CreationIndex = _nextComponentIndex++;
        _components.Add(c);
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate) _updaters.Add(c);
        if (info.HasLateUpdate) _lateUpdaters.Add(c);
        _startQueue.Add(c);
        // Template copies pass false: the whole tree is registered first and ActivateTree runs
        // afterwards, so an OnCreate can already find every component of its copy.
        if (activateNow && c.Owner.ActiveInHierarchy) Activate(c);
    }

    // ---- activation ----

    /// <summary>Recomputes active-in-hierarchy under <paramref name="root"/> and runs the callbacks of what changed.</summary>
    public void RefreshActivation(SceneObject root)
    {
        if (_suspended > 0) { root.RecomputeActiveInHierarchy(); return; }
        // The old flags must be recorded before the recompute overwrites them; comparing the two
        // shows which objects changed.
        var before = new List<(SceneObject obj, bool wasActive)>();
        Collect(root.Transform, before);
        root.RecomputeActiveInHierarchy();

        // Deactivation runs children before parents, activation parents before children.
        for (int i = before.Count - 1; i >= 0; i--)
        {
            var (obj, was) = before[i];
            if (was && !obj.ActiveInHierarchy) Deactivate(obj);
        }
        // The flag is read again for each object, so one switched off by an earlier callback in
        // this loop is skipped.
        foreach (var (obj, was) in before)
            if (!was && obj.ActiveInHierarchy) ActivateObject(obj);
    }

    static void Collect(Transform t, List<(SceneObject, bool)> into)
    {
        into.Add((t.Owner, t.Owner.ActiveInHierarchy));
        foreach (var child in t.Children) Collect(child, into);
    }

    /// <summary>While suspended, placement changes only recompute flags (a template copy being assembled).</summary>
    public void Suspend() => _suspended++;
    public void Resume() => _suspended--;

    public void ActivateTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return;
        ActivateObject(root);
        // Iterates a copy because callbacks may reparent or add children.
        foreach (var child in root.Transform.Children.ToArray()) ActivateTree(child.Owner);
    }

    void ActivateObject(SceneObject obj)
    {
        // Index loop: an OnCreate may add components to its own object.
        for (int i = 0; i < obj.Components.Count; i++)
        {
            // Checked before each component, since the previous one's callback may have
            // deactivated or destroyed the object.
            if (!obj.ActiveInHierarchy) return;
            Activate(obj.Components[i]);
        }
    }

    void Activate(Component c)
    {
        if (!c.IsAlive) return;
        if (!c.Created)
        {
            // Set before the callback so that a nested activation cannot run OnCreate twice. The
            // same flags make a repeat visit harmless when ActivateObject reaches a component that
            // OnCreate added and AddComponent already activated.
            c.Created = true;
            Safe.Run(c, static x => x.OnCreate());
        }
        // Evaluated after OnCreate, which may have disabled the component. EnabledState records
        // that OnEnabled was sent, so each OnDisabled answers exactly one OnEnabled.
        if (c.Enabled && !c.EnabledState && c.IsActiveAndEnabled)
        {
            c.EnabledState = true;
            Safe.Run(c, static x => x.OnEnabled());
        }
    }

    void Deactivate(SceneObject obj)
    {
        GameLoop.Current.Routines.StopAllOnObject(obj);
        foreach (var c in obj.Components.ToArray()) Disable(c);
    }

    static void Disable(Component c)
    {
        if (!c.EnabledState) return;
        c.EnabledState = false;
        Safe.Run(c, static x => x.OnDisabled());
    }

    public void OnComponentEnabledChanged(Component c)
    {
        // On an inactive object only the component's own setting changes; Activate reads it when
        // the object becomes active.
        if (!c.Owner.ActiveInHierarchy || !c.IsAlive) return;
        if (c.Enabled) Activate(c);
        else Disable(c);
    }

    // ---- passes ----

    public void StartPass()
    {
        // The count is fixed up front: with 3 queued, a component added by an OnStart becomes the
        // fourth and waits for the next pass.
        int count = _startQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || !c.IsActiveAndEnabled || !c.Created) continue;
            c.Started = true;
            Safe.Run(c, static x => x.OnStart());
        }
        _startQueue.RemoveAll(static c => c.Started || !c.IsAlive);
    }

    public void UpdatePass()
    {
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updaters[i];
            // A component activated after this frame's StartPass is not updated until its OnStart
            // has run.
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.OnUpdate(); }
            catch (Exception e) { Safe.Report(c, e); }
        }
    }

    public void LateUpdatePass()
    {
        int count = _lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _lateUpdaters[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.OnLateUpdate(); }
            catch (Exception e) { Safe.Report(c, e); }
        }
    }

    public void BroadcastPause(bool paused)
    {
        // Works on a copy, because a callback that adds a component would otherwise break the
        // enumeration.
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled) Safe.Run(c, x => x.OnAppPause(paused));
    }

    public void BroadcastQuit()
    {
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled) Safe.Run(c, static x => x.OnAppQuit());
    }

    // ---- finds ----

    public LiveComponents<T> Live<T>() where T : class => new(_components);

    public T? FindFirst<T>() where T : class
    {
        foreach (var c in Live<T>()) return c;
        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Live<T>()) list.Add(c);
        return list;
    }

    public SceneObject? FindByName(string name)
    {
        foreach (var o in _objects)
            if (o.IsAlive && o.Name == name) return o;
        return null;
    }

    // ---- destroy ----

    public void Destroy(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        // Marking the whole subtree dead now hides it from finds and passes immediately, though
        // OnDisabled and OnDestroyed wait for the flush.
        MarkDead(obj);
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (!c.IsAlive) return;
        c.IsAlive = false;
        GameLoop.Current.Routines.StopAll(c);
        _destroyQueue.Add(c);
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.Released) return;
        if (obj.IsAlive) MarkDead(obj);
        _destroyQueue.Remove(obj);
        Release(obj);
    }

    void MarkDead(SceneObject obj)
    {
        obj.IsAlive = false;
        GameLoop.Current.Routines.StopAllOnObject(obj);
        foreach (var c in obj.Components) c.IsAlive = false;
        foreach (var child in obj.Transform.Children) if (child.Owner.IsAlive) MarkDead(child.Owner);
    }

    /// <summary>Carries out the destroys requested so far, including those their callbacks request.</summary>
    public void FlushDestroys()
    {
        // Count is read again on each turn: if the first of 2 entries destroys another object in
        // OnDestroyed, the queue grows to 3 and that entry is handled in this same flush.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: Release(o); break;
                case Component c: ReleaseComponent(c); break;
            }
        }
        _destroyQueue.Clear();
        if (_needsCompaction) Compact();
    }

    void Release(SceneObject obj)
    {
        // An object can be reached twice, through its own queue entry and through its parent's
        // release; the flag lets only the first one act.
        if (obj.Released) return;
        obj.Released = true;
        // Children go first, so their callbacks run before the parent's. The copy is needed
        // because each child detaches itself from this list.
        foreach (var child in obj.Transform.Children.ToArray()) Release(child.Owner);
        foreach (var c in obj.Components.ToArray()) ReleaseComponent(c);
        obj.Transform.DetachFromParent();
        _needsCompaction = true;
    }

    void ReleaseComponent(Component c)
    {
        if (c.Released) return;
        c.Released = true;
        c.IsAlive = false;
        if (c.EnabledState)
        {
            c.EnabledState = false;
            Safe.Run(c, static x => x.OnDisabled());
        }
        // A component that was never activated gets no OnDestroyed, matching the OnCreate it never
        // had.
        if (c.Created) Safe.Run(c, static x => x.OnDestroyed());
        // Only a component destroyed on its own leaves its owner's list; a dead owner keeps its
        // list as it was.
        if (c.Owner.IsAlive) c.Owner.RemoveComponent(c);
        _needsCompaction = true;
    }

    void Compact()
    {
        _needsCompaction = false;
        _objects.RemoveAll(static o => o.Released);
        _components.RemoveAll(static c => c.Released);
        _updaters.RemoveAll(static c => c.Released);
        _lateUpdaters.RemoveAll(static c => c.Released);
        _startQueue.RemoveAll(static c => c.Released);
    }
}
