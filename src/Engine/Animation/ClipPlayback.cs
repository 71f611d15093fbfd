namespace Engine.Animation;

/// <summary>
/// The play head of one clip: time, speed and the events it passes. An event fires once each time the
/// head passes its time: at time 0 when the clip starts, and again at each loop wrap.
/// </summary>
public sealed class ClipPlayback
{
    // A looping clip stepped by a very long frame wraps at most this many times with events; the rest is skipped.
    const int MaxWrapsPerStep = 64;

    bool _startPending = true;

    public ClipPlayback(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }
    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }
    public float Speed { get; set; } = 1f;
    /// <summary>Full cycles completed since the start.</summary>
    public int Loops { get; private set; }
    /// <summary>A clip that does not loop has reached its end and holds there.</summary>
    public bool Finished { get; private set; }

    /// <summary>Cycles played, with the fraction of the current one (1 = one full length).</summary>
    public float NormalizedTime => Clip.Length > 0f ? Loops + Time / Clip.Length : 1f;

    public void Restart()
    {
        Time = 0f;
        Loops = 0;
        Finished = false;
        _startPending = true;
    }

    /// <summary>Moves the head by <paramref name="dt"/> × <see cref="Speed"/> and fires the events it passes.</summary>
    public void Advance(float dt, AnimationEventTable events)
    {
        if (Finished) return;
        float step = MathF.Max(0f, dt * Speed);
        if (step == 0f && !_startPending) return;
        float length = Clip.Length;
        float from = Time;
        float to = Time + step;
        bool includeFrom = _startPending;
        _startPending = false;
        if (Clip.Loop && length > 0f)
        {
            for (int wraps = 0; to > length && wraps < MaxWrapsPerStep; wraps++)
            {
                events.Fire(Clip, from, length, includeFrom);
                from = 0f;
                to -= length;
                includeFrom = true;
                Loops++;
            }
            if (to > length) to %= length;
        }
        else if (to >= length)
        {
            to = length;
            Finished = true;
        }
        Time = to;
        events.Fire(Clip, from, to, includeFrom);
    }
}
