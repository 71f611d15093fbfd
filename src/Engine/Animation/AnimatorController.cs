namespace Engine.Animation;

/// <summary>
/// The shared description of a parameter-driven animator: its parameters, states and transitions.
/// Animators keep their own parameter values, play heads and events; the controller never changes in play.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    public List<AnimatorParameter> Parameters = new();
    public List<AnimatorState> States = new();
    public List<AnimatorTransition> Transitions = new();
    /// <summary>The state entered first; empty means the first state.</summary>
    public string DefaultState = "";

    public AnimatorState? FindState(string name) => States.Find(s => s.Name == name);

    /// <summary>The distinct clips of the states, in state order.</summary>
    public List<AnimationClip> Clips()
    {
        var clips = new List<AnimationClip>();
        foreach (var s in States)
            if (s.Clip != null && !clips.Contains(s.Clip)) clips.Add(s.Clip);
        return clips;
    }
}
