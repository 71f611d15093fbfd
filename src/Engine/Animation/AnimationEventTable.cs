namespace Engine.Animation;

/// <summary>The events one animator instance has added, per clip, in time order.</summary>
public sealed class AnimationEventTable
{
    readonly Dictionary<AnimationClip, List<AnimationEvent>> _byClip = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds an event at <paramref name="time"/> clamped to [0, clip length].</summary>
    public AnimationEvent Add(AnimationClip clip, float time, Action<int> callback, int intParameter = 0, string functionName = "")
    {
        var e = new AnimationEvent
        {
            Clip = clip,
            Time = Math.Clamp(time, 0f, clip.Length),
            Callback = callback,
            IntParameter = intParameter,
            FunctionName = functionName,
        };
        if (!_byClip.TryGetValue(clip, out var list)) _byClip[clip] = list = new List<AnimationEvent>();
        int at = list.FindIndex(x => x.Time > e.Time);
        list.Insert(at < 0 ? list.Count : at, e);
        return e;
    }

    public IReadOnlyList<AnimationEvent> For(AnimationClip clip) =>
        _byClip.TryGetValue(clip, out var list) ? list : Array.Empty<AnimationEvent>();

    /// <summary>Calls the events of <paramref name="clip"/> whose time lies in (from, to], or [from, to] when <paramref name="includeFrom"/>.</summary>
    internal void Fire(AnimationClip clip, float from, float to, bool includeFrom)
    {
        if (!_byClip.TryGetValue(clip, out var list)) return;
        // Copy the due events first: a callback may add events or restart the clip.
        AnimationEvent[]? due = null;
        int n = 0;
        foreach (var e in list)
        {
            bool after = includeFrom ? e.Time >= from : e.Time > from;
            if (!after || e.Time > to) continue;
            due ??= new AnimationEvent[list.Count];
            due[n++] = e;
        }
        for (int i = 0; i < n; i++) due![i].Callback(due[i].IntParameter);
    }
}
