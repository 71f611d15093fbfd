namespace Engine.Audio;

/// <summary>
/// One sound playing on a source: the main voice of Play or a one-shot of PlayOnce. Its position is tracked
/// here in seconds of clip time (pitch speeds it up), with or without a device to hear it.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, float volumeScale, bool oneShot)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
    }

    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public bool IsOneShot { get; }
    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }
    public bool Paused { get; internal set; }
}
