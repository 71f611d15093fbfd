using System.Collections;

namespace Engine;

/// <summary>A running timed routine, owned by a component. It stops when its owner's object goes inactive or away.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Frames = new();

    // What the routine waits for now.
    internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, Condition, Routine }
    internal WaitKind Kind;
    internal long IssuedFrame;
    internal double DueTime;
    internal Wait.ConditionWait? Condition;
    internal Routine? Awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
