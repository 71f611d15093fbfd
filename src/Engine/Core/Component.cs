using System.Collections;

namespace Engine;

/// <summary>
/// Base of everything that lives on a scene object. Callbacks, in the order a component meets them:
///   OnCreate     once, the first time its object is active in the scene (inside Add, Instantiate or SetActive);
///   OnEnabled    each time it becomes enabled while its object is active;
///   OnStart      once, just before its first OnUpdate: a component made during a frame's update starts next frame;
///   OnUpdate     every frame; OnLateUpdate after every OnUpdate and after the routine step (cameras go there);
///   OnDisabled   when it stops being enabled and active (children before parents);
///   OnDestroyed  once, when a destroy takes effect.
/// Application notices OnAppPause(bool) and OnAppQuit arrive between frames.
/// The surprise: Destroy is deferred. From the call on, IsAlive is false and nothing finds the component,
/// but OnDisabled/OnDestroyed and removal only happen at the end of the current frame phase.
/// Components run in creation order within each pass. An object outside the scene (a template) gets no callbacks.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    Dictionary<string, Action<string>>? _receivers;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;

    /// <summary>False from the moment Destroy is called on the component or its object.</summary>
    public bool IsAlive { get; internal set; } = true;

    internal bool Created;
    internal bool Started;
    internal bool EnabledState;   // OnEnabled ran without a matching OnDisabled yet
    internal bool Released;       // removed from the scene's lists at the next compaction
    internal long CreationIndex;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.Graph?.OnComponentEnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool enabled) => _enabled = enabled;

    public bool IsActiveAndEnabled => _enabled && IsAlive && Owner.ActiveInHierarchy && Owner.Graph != null;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppQuit() { }

    // Contacts, from the fixed physics step: a trigger pair's first overlapping step, every overlapping
    // step (the first included), the first step apart; and a rigid body's first touch of a solid collider.
    protected internal virtual void OnContactEnter(Physics.Collider other) { }
    protected internal virtual void OnContactStay(Physics.Collider other) { }
    protected internal virtual void OnContactExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collider other) { }

    /// <summary>Runs the routine up to its first wait, then resumes it each frame as its waits come due.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameLoop.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameLoop.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/> of game time, known by <paramref name="name"/>.</summary>
    public void CallLater(string name, Action call, float seconds) => GameLoop.Current.Routines.CallLater(this, name, call, seconds);

    public bool IsCallPending(string name) => GameLoop.Current.Routines.IsCallPending(this, name);

    /// <summary>Cancels the pending calls with that name, or all of this component's when the name is null.</summary>
    public void CancelCalls(string? name = null) => GameLoop.Current.Routines.CancelCalls(this, name);

    /// <summary>Handles messages posted to this component's object name for <paramref name="operation"/>.</summary>
    protected void Receive(string operation, Action<string> handler)
    {
        _receivers ??= new Dictionary<string, Action<string>>(StringComparer.Ordinal);
        _receivers[operation] = handler;
    }

    internal bool TryGetReceiver(string operation, out Action<string> handler)
    {
        if (_receivers != null && _receivers.TryGetValue(operation, out var h)) { handler = h; return true; }
        handler = null!;
        return false;
    }
}
