namespace Engine.Audio;

/// <summary>
/// One voice of a synthesised sound: a waveform whose frequency glides from <see cref="StartHz"/> to
/// <see cref="EndHz"/> (exponentially, as pitch is heard), shaped by a linear attack and release.
/// </summary>
[Serializable]
public sealed class ToneLayer
{
    public Waveform Wave;
    public float StartHz;
    public float EndHz;
    /// <summary>Seconds from the start of the sound to this layer's start.</summary>
    public float Start;
    public float Duration;
    public float Attack;
    public float Release;
    public float Volume;
}
