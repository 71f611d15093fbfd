namespace Engine.Audio;

/// <summary>
/// What the sources tell the machine's sound output. Sources keep the timing themselves; a device only makes
/// the voices heard. Volume arrives already multiplied out (0 while muted).
/// </summary>
public interface IAudioDevice
{
    /// <summary>Whether anything can be heard at all.</summary>
    bool IsAudible { get; }
    void Start(AudioVoice voice, float volume, float pitch, bool loop);
    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    void SetLevels(AudioVoice voice, float volume, float pitch, bool loop);
    /// <summary>A looping voice wrapped back to its start.</summary>
    void Looped(AudioVoice voice);
    void Shutdown();
}
