namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state, with <see cref="From"/> empty) to another: taken when every
/// condition holds and, with an exit time, once the state has played that many lengths. The switch
/// cross-fades over <see cref="Duration"/> seconds. A transition whose trigger conditions hold consumes them.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string From = "";
    public string To = "";
    public List<AnimatorCondition> Conditions = new();
    public bool HasExitTime;
    /// <summary>In lengths of the source state's clip (1 = at its end).</summary>
    public float ExitTime = 1f;
    public float Duration = 0.25f;
    /// <summary>Only for any-state transitions: whether they may restart the state they lead to.</summary>
    public bool CanTransitionToSelf;

    public AnimatorTransition() { }
    public AnimatorTransition(string from, string to, float duration = 0.25f, params AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Duration = duration;
        Conditions.AddRange(conditions);
    }
}
