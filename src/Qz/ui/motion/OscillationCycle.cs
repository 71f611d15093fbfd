namespace Qz.UI;

/// <summary>
/// The pulse cycle the scale and rotation oscillators share: a forward leg, a backward leg, <c>count</c> such cycles
/// a burst (endless at 0 or less), then a rest of <c>delay</c> seconds easing to the resting pose. The caller adds
/// the frame's interpolation first and moves its object to the target the step answers.
/// </summary>
internal struct OscillationCycle(bool inForward, bool inDelayed, float inTimer, int inCount, float inLerp)
{
    public enum Target { Forward, Backward, Rest }

    public bool Forward = inForward;
    public bool Delayed = inDelayed;
    public float Timer = inTimer;
    public int Count = inCount;
    public float Lerp = inLerp;

    /// <summary>
    /// One frame: <paramref name="atTo"/> and <paramref name="atFrom"/> tell where the object is now. Answers the
    /// leg to interpolate on (null when the object stays put this frame); <paramref name="outFinished"/> tells that
    /// the finish handler is due.
    /// </summary>
    public Target? Step(bool atTo, bool atFrom, int burst, float delay, out bool outFinished)
    {
        outFinished = false;
        if (Delayed)
        {
            Timer -= Engine.Clock.Delta;
            if (Timer <= 0f) (Delayed, Timer, Count, Lerp) = (false, 0f, 0, 0f);
            return Target.Rest;
        }
        if (Forward)
        {
            if (!atTo) return Target.Forward;
            (Forward, Lerp) = (false, 0f);
            return null;
        }
        if (!atFrom) return Target.Backward;
        (Forward, Count, Lerp) = (true, Count + 1, 0f);
        if (burst <= 0) outFinished = true;
        else if (Count >= burst)
        {
            (Delayed, Timer) = (true, delay);
            outFinished = true;
        }
        return null;
    }
}
