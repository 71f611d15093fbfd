namespace Engine.Animation;

/// <summary>
/// Plays named clips directly: Play (stops the others; a clip already playing goes on without rewinding),
/// CrossFade, Queue (starts once the playing clips end), Stop. It steps in the late update; disabling the
/// component freezes it where it stands. A clip that does not loop holds its last pose when it ends.
/// </summary>
public sealed class ClipAnimation : Component
{
    public List<AnimationClip> Clips = new();
    public AnimationClip? DefaultClip;
    public bool PlayAutomatically = true;

    readonly Dictionary<string, ClipState> _states = new(StringComparer.Ordinal);
    readonly List<ClipState> _active = new();
    readonly List<ClipState> _stepping = new();   // the step's copy of _active: clip events may play or stop clips
    readonly Queue<ClipState> _queue = new();
    readonly AnimationEventTable _events = new();
    readonly PoseSampler _sampler = new();
    long _order;

    /// <summary>The state of the clip called <paramref name="name"/>, or null when there is none.</summary>
    public ClipState? this[string name]
    {
        get
        {
            if (_states.TryGetValue(name, out var s)) return s;
            var clip = Clips.Find(c => c.Name == name) ?? (DefaultClip?.Name == name ? DefaultClip : null);
            if (clip == null) return null;
            return _states[name] = new ClipState(clip);
        }
    }

    public bool IsPlayingAny => _active.Exists(s => s.IsPlaying);

    public bool IsPlaying(string name) => this[name]?.IsPlaying == true;

    public AnimationEvent AddEvent(AnimationClip clip, float time, Action<int> callback, int intParameter = 0, string functionName = "") =>
        _events.Add(clip, time, callback, intParameter, functionName);

    public AnimationEventTable Events => _events;

    /// <summary>Plays <paramref name="name"/> at full weight and stops every other clip; false for an unknown clip.</summary>
    public bool Play(string name)
    {
        var state = Lookup(name);
        if (state == null) return false;
        foreach (var other in _active)
            if (other != state) StopState(other);
        _active.RemoveAll(s => s != state);
        _queue.Clear();
        Activate(state, weight: 1f);
        state.TargetWeight = 1f;
        state.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades <paramref name="name"/> in and every other clip out over <paramref name="fade"/> seconds.</summary>
    public bool CrossFade(string name, float fade = 0.3f)
    {
        if (fade <= 0f) return Play(name);
        var state = Lookup(name);
        if (state == null) return false;
        _queue.Clear();
        foreach (var other in _active)
        {
            if (other == state) continue;
            other.TargetWeight = 0f;
            other.FadeRate = 1f / fade;
        }
        Activate(state, weight: state.IsPlaying ? state.Weight : 0f);
        state.TargetWeight = 1f;
        state.FadeRate = 1f / fade;
        return true;
    }

    /// <summary>Plays <paramref name="name"/> once the clips playing now have ended (at once when none plays).</summary>
    public bool Queue(string name)
    {
        var state = Lookup(name);
        if (state == null) return false;
        if (!IsPlayingAny) return Play(name);
        _queue.Enqueue(state);
        return true;
    }

    public void Stop()
    {
        foreach (var s in _active) StopState(s);
        _active.Clear();
        _queue.Clear();
    }

    public void Stop(string name)
    {
        var state = this[name];
        if (state == null) return;
        StopState(state);
        _active.Remove(state);
    }

    protected internal override void OnEnabled()
    {
        if (PlayAutomatically && DefaultClip != null && !IsPlayingAny) Play(DefaultClip.Name);
    }

    protected internal override void OnLateUpdate() => Step(Clock.Delta);

    internal void Step(float dt)
    {
        if (_active.Count == 0) return;
        // Cleared first, not after: a clip event that throws leaves the walk half done.
        _stepping.Clear();
        _stepping.AddRange(_active);
        foreach (var s in _stepping)
        {
            if (!s.IsPlaying) continue;
            s.Playback.Advance(dt, _events);
            if (s.FadeRate > 0f) s.Weight = MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * dt);
        }
        _active.Sort((a, b) => a.Order.CompareTo(b.Order));
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.IsPlaying) _sampler.Apply(Transform, s.Playback, i == 0 ? 1f : s.Weight);
        }
        foreach (var s in _active)
        {
            if (s.Playback.Finished || (s.TargetWeight == 0f && s.Weight <= 0f)) StopState(s);
        }
        _active.RemoveAll(s => !s.IsPlaying);
        if (_active.Count == 0 && _queue.Count > 0) Play(_queue.Dequeue().Name, keepQueue: true);
    }

    void Play(string name, bool keepQueue)
    {
        var rest = keepQueue ? _queue.ToArray() : [];
        Play(name);
        foreach (var s in rest) _queue.Enqueue(s);
    }

    ClipState? Lookup(string name)
    {
        var state = this[name];
        if (state == null) EngineLog.Warning($"ClipAnimation on {Name}: no clip \"{name}\"");
        return state;
    }

    void Activate(ClipState state, float weight)
    {
        if (!state.IsPlaying || state.Playback.Finished)
        {
            state.Restart();
            state.IsPlaying = true;
            state.Order = ++_order;
            state.Weight = weight;
        }
        if (!_active.Contains(state)) _active.Add(state);
    }

    static void StopState(ClipState s)
    {
        s.IsPlaying = false;
        s.Weight = 0f;
        s.FadeRate = 0f;
    }

    static float MoveTowards(float from, float to, float maxDelta) =>
        MathF.Abs(to - from) <= maxDelta ? to : from + MathF.Sign(to - from) * maxDelta;
}
