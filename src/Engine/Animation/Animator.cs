namespace Engine.Animation;

/// <summary>
/// A parameter-driven state machine over clips. It steps in the late update (after the scripts that set its
/// parameters), checks the transitions of its state (any-state ones first), cross-fades into the chosen state
/// and writes the pose onto its object's tree. <see cref="Speed"/> multiplies playback; 0 pauses.
/// Triggers stay set until a transition consumes them. Events are this instance's own (see AddEvent).
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller;
    public float Speed = 1f;

    readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    readonly AnimationEventTable _events = new();
    readonly PoseSampler _sampler = new();
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    AnimatorController? _valuesOf;
    AnimatorState? _state;
    ClipPlayback? _playback;
    ClipPlayback? _fadingOut;
    float _fadeTime;
    float _fadeDuration;

    public string CurrentStateName => _state?.Name ?? "";
    public bool IsInTransition => _fadingOut != null;
    /// <summary>Lengths of the current state's clip played (1.5 = one and a half loops).</summary>
    public float NormalizedTime => _playback?.NormalizedTime ?? 0f;
    public ClipPlayback? CurrentPlayback => _playback;

    /// <summary>The controller's clips, for helpers that add events to them.</summary>
    public IReadOnlyList<AnimationClip> Clips => Controller?.Clips() ?? new List<AnimationClip>();

    /// <summary>
    /// Adds an event to <paramref name="clip"/> for this animator only, at <paramref name="time"/> clamped to
    /// the clip's length: it fires once each time playback passes that time.
    /// </summary>
    public AnimationEvent AddEvent(AnimationClip clip, float time, Action<int> callback, int intParameter = 0, string functionName = "") =>
        _events.Add(clip, time, callback, intParameter, functionName);

    public AnimationEventTable Events => _events;

    public bool HasParameter(string name) => Controller?.Parameters.Exists(p => p.Name == name) == true;

    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => Get(name);
    public void SetInteger(string name, int value) => Set(name, value);
    public int GetInteger(string name) => (int)Get(name);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);

    /// <summary>Restarts <paramref name="stateName"/> from its beginning at once, without a blend.</summary>
    public void Play(string stateName)
    {
        var state = Controller?.FindState(stateName);
        if (state == null)
        {
            WarnOnce("state " + stateName, $"Animator on {Name}: no state \"{stateName}\"");
            return;
        }
        Enter(state, 0f);
    }

    protected internal override void OnLateUpdate() => Step(Clock.Delta);

    /// <summary>One animation step of <paramref name="dt"/> seconds of game time.</summary>
    internal void Step(float dt)
    {
        if (Controller == null) return;
        if (_state == null)
        {
            var first = Controller.FindState(Controller.DefaultState) ?? (Controller.States.Count > 0 ? Controller.States[0] : null);
            if (first == null) return;
            Enter(first, 0f);
        }
        float step = dt * Speed;
        if (step <= 0f) return;
        if (_fadingOut == null) TryTransition();
        var current = _playback!;
        var fading = _fadingOut;
        fading?.Advance(step, _events);
        current.Advance(step, _events);
        if (_fadingOut != null && _fadingOut == fading)
        {
            _fadeTime += step;
            if (_fadeTime >= _fadeDuration) _fadingOut = null;
        }
        Sample();
    }

    void Sample()
    {
        if (_playback == null) return;
        if (_fadingOut != null)
        {
            _sampler.Apply(Transform, _fadingOut, 1f);
            _sampler.Apply(Transform, _playback, _fadeDuration > 0f ? Math.Clamp(_fadeTime / _fadeDuration, 0f, 1f) : 1f);
        }
        else _sampler.Apply(Transform, _playback, 1f);
    }

    void TryTransition()
    {
        foreach (var t in Controller!.Transitions)
            if (t.From.Length == 0 && (t.CanTransitionToSelf || t.To != _state!.Name) && Holds(t)) { Take(t); return; }
        foreach (var t in Controller.Transitions)
            if (t.From == _state!.Name && Holds(t)) { Take(t); return; }
    }

    bool Holds(AnimatorTransition t)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime && (_playback == null || _playback.NormalizedTime < t.ExitTime)) return false;
        foreach (var c in t.Conditions)
        {
            float v = Get(c.Parameter);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Take(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (Controller!.Parameters.Find(p => p.Name == c.Parameter) is { Type: AnimatorParameterType.Trigger }) _values[c.Parameter] = 0f;
        var to = Controller!.FindState(t.To);
        if (to == null)
        {
            WarnOnce("state " + t.To, $"Animator on {Name}: transition to missing state \"{t.To}\"");
            return;
        }
        Enter(to, t.Duration);
    }

    void Enter(AnimatorState state, float fade)
    {
        _fadingOut = fade > 0f && _playback != null ? _playback : null;
        _fadeTime = 0f;
        _fadeDuration = fade;
        _state = state;
        _playback = state.Clip != null ? new ClipPlayback(state.Clip) { Speed = state.Speed } : new ClipPlayback(Empty) { Speed = state.Speed };
    }

    static readonly AnimationClip Empty = new("(empty)", loop: true, length: 1f);

    void Set(string name, float value)
    {
        EnsureValues();
        if (!_values.ContainsKey(name))
        {
            WarnOnce("parameter " + name, $"Animator on {Name}: no parameter \"{name}\"");
            return;
        }
        _values[name] = value;
    }

    float Get(string name)
    {
        EnsureValues();
        return _values.TryGetValue(name, out var v) ? v : 0f;
    }

    void EnsureValues()
    {
        if (_valuesOf == Controller) return;
        _values.Clear();
        _valuesOf = Controller;
        if (Controller == null) return;
        foreach (var p in Controller.Parameters) _values[p.Name] = p.DefaultValue;
    }

    void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) EngineLog.Warning(message);
    }
}
