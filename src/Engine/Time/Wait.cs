namespace Engine;

/// <summary>
/// What a routine yields. <c>yield return null</c> resumes in the next frame's routine step; a Routine or
/// IEnumerator yielded waits for that routine to finish.
/// </summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class SecondsWait(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool Done() => condition() == until;
    }
}
