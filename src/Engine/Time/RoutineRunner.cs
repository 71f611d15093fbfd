using System.Collections;

namespace Engine;

/// <summary>
/// Resumes routines and delayed calls in the frame's routine step, in the order they began waiting, and the
/// end-of-frame waits after drawing. A wait issued during the end-of-frame step resumes in the next frame's.
/// </summary>
internal sealed class RoutineRunner
{
    readonly List<Routine> _waiting = new();
    readonly List<Routine> _endOfFrame = new();
    readonly List<Routine> _resuming = new();   // a step's copy of the waits it checks, while new ones file behind
    readonly List<Routine> _running = new();   // every routine not yet finished, for stop-by-owner
    readonly List<DelayedCall> _calls = new();
    readonly List<DelayedCall> _due = new();

    sealed class DelayedCall(Component owner, string name, Action call, double due)
    {
        public readonly Component Owner = owner;
        public readonly string Name = name;
        public readonly Action Call = call;
        public readonly double Due = due;
        public bool Cancelled;
    }

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.Owner.ActiveInHierarchy)
        {
            EngineLog.Warning($"routine not started: '{owner.Owner?.Name}' is inactive or destroyed");
            routine.IsDone = true;
            return routine;
        }
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.IsDone = true;
        foreach (var c in _calls) if (c.Owner == owner) c.Cancelled = true;
    }

    public void StopAllOnObject(SceneObject obj)
    {
        foreach (var r in _running) if (r.Owner.Owner == obj) r.IsDone = true;
        foreach (var c in _calls) if (c.Owner.Owner == obj) c.Cancelled = true;
    }

    // ---- the routine step (after the update pass) ----

    public void Step()
    {
        double now = Clock.TimeAsDouble;
        long frame = Clock.FrameCount;
        RunDueCalls(now);

        // Routines that begin waiting during this step queue behind those still waiting from before.
        TakeInto(_resuming, _waiting);
        int kept = 0;
        for (int i = 0; i < _resuming.Count; i++)
        {
            var r = _resuming[i];
            if (r.IsDone) continue;
            if (IsDue(r, now, frame)) Advance(r);
            else _resuming[kept++] = r;
        }
        _resuming.RemoveRange(kept, _resuming.Count - kept);
        _waiting.InsertRange(0, _resuming);
        _running.RemoveAll(static r => r.IsDone);
    }

    /// <summary>Resumes this frame's end-of-frame waits; waits issued meanwhile go to the next frame's step.</summary>
    public void EndOfFrameStep()
    {
        TakeInto(_resuming, _endOfFrame);
        foreach (var r in _resuming)
            if (!r.IsDone) Advance(r);
        _running.RemoveAll(static r => r.IsDone);
    }

    // Cleared on the way in, not out: a wait that throws ends a step half done.
    static void TakeInto(List<Routine> into, List<Routine> from)
    {
        into.Clear();
        into.AddRange(from);
        from.Clear();
    }

    static bool IsDue(Routine r, double now, long frame) => r.Kind switch
    {
        Routine.WaitKind.NextFrame => frame > r.IssuedFrame,
        Routine.WaitKind.Seconds => now >= r.DueTime,
        Routine.WaitKind.Condition => SafeCondition(r),
        Routine.WaitKind.Routine => r.Awaited!.IsDone,
        _ => true,
    };

    static bool SafeCondition(Routine r)
    {
        try { return r.Condition!.Done(); }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"routine condition on '{r.Owner.Owner?.Name}'");
            r.IsDone = true;
            return false;
        }
    }

    /// <summary>Runs the routine until its next wait, then files it where that wait is checked.</summary>
    void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"routine on '{r.Owner.Owner?.Name}'");
                r.IsDone = true;
                return;
            }
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { r.IsDone = true; return; }
                continue;   // the caller routine goes on in the same step
            }
            switch (top.Current)
            {
                case null:
                    File(r, Routine.WaitKind.NextFrame);
                    return;
                case Wait.SecondsWait s:
                    r.DueTime = Clock.TimeAsDouble + s.Duration;
                    File(r, Routine.WaitKind.Seconds);
                    return;
                case Wait.EndOfFrameWait:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    _endOfFrame.Add(r);
                    return;
                case Wait.ConditionWait c:
                    r.Condition = c;
                    if (SafeCondition(r)) continue;
                    if (!r.IsDone) File(r, Routine.WaitKind.Condition);   // a condition that threw ended the routine
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Awaited = other;
                    File(r, Routine.WaitKind.Routine);
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    File(r, Routine.WaitKind.NextFrame);
                    return;
            }
        }
    }

    void File(Routine r, Routine.WaitKind kind)
    {
        r.Kind = kind;
        r.IssuedFrame = Clock.FrameCount;
        _waiting.Add(r);
    }

    // ---- delayed calls by name ----

    public void CallLater(Component owner, string name, Action call, float seconds) =>
        _calls.Add(new DelayedCall(owner, name, call, Clock.TimeAsDouble + Math.Max(0f, seconds)));

    public bool IsCallPending(Component owner, string name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    public void CancelCalls(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    void RunDueCalls(double now)
    {
        if (_calls.Count == 0) return;
        _due.Clear();
        foreach (var c in _calls)
            if (!c.Cancelled && now >= c.Due) _due.Add(c);
        // A call stops counting as pending before it runs, so it can schedule itself again.
        foreach (var c in _due) c.Cancelled = true;
        _calls.RemoveAll(static c => c.Cancelled);
        foreach (var c in _due)
        {
            if (!c.Owner.IsAlive) continue;
            try { c.Call(); }
            catch (Exception e) { EngineLog.Exception(e, $"delayed call {c.Name} on '{c.Owner.Owner?.Name}'"); }
        }
    }
}
