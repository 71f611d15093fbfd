namespace Engine.Animation;

/// <summary>A callback at a time of a clip, held by one animator instance.</summary>
public sealed class AnimationEvent
{
    public required AnimationClip Clip { get; init; }
    public required float Time { get; init; }
    public required Action<int> Callback { get; init; }
    public int IntParameter { get; init; }
    /// <summary>The name the event answers to, for inspection and tests.</summary>
    public string FunctionName { get; init; } = "";
}
