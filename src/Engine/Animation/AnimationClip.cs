namespace Engine.Animation;

/// <summary>
/// A named motion shared by every animator that plays it. Clips carry no events: events are added per
/// animator instance, so helpers made for every game do not pile events onto a shared clip.
/// </summary>
public sealed class AnimationClip
{
    public string Name;
    public bool Loop;
    public List<AnimationTrack> Tracks = new();
    float _length = -1f;

    public AnimationClip(string name, bool loop = false, float length = -1f)
    {
        Name = name;
        Loop = loop;
        _length = length;
    }

    /// <summary>Seconds; the last key of any track unless set.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            float end = 0f;
            foreach (var t in Tracks) end = MathF.Max(end, t.EndTime);
            return end;
        }
        set => _length = value;
    }

    public AnimationClip Add(AnimationTrack track)
    {
        Tracks.Add(track);
        return this;
    }

    public override string ToString() => Name;
}
