namespace Engine.Animation;

/// <summary>The play state of one clip inside a <see cref="ClipAnimation"/>: its speed, time and blend weight.</summary>
public sealed class ClipState
{
    internal ClipPlayback Playback;
    internal float TargetWeight;
    internal float FadeRate;
    internal long Order;
    float _speed = 1f;

    internal ClipState(AnimationClip clip) => Playback = new ClipPlayback(clip);

    public AnimationClip Clip => Playback.Clip;
    public string Name => Playback.Clip.Name;
    public float Time => Playback.Time;
    public bool IsPlaying { get; internal set; }
    public float Weight { get; internal set; }

    /// <summary>Multiplies this clip's playback; 0 holds it where it is.</summary>
    public float Speed
    {
        get => _speed;
        set { _speed = value; Playback.Speed = value; }
    }

    internal void Restart()
    {
        Playback = new ClipPlayback(Playback.Clip) { Speed = _speed };
    }
}
