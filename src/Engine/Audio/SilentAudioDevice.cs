namespace Engine.Audio;

/// <summary>
/// The device of headless runs and machines without sound output: it plays nothing and records every start,
/// so tests can check what would have been heard.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public readonly record struct Start(string Clip, float Volume, float Pitch, bool Loop, bool OneShot);

    readonly List<Start> _starts = new();

    public bool IsAudible => false;
    public IReadOnlyList<Start> Starts => _starts;

    public void Clear() => _starts.Clear();

    void IAudioDevice.Start(AudioVoice voice, float volume, float pitch, bool loop) =>
        _starts.Add(new Start(voice.Clip.Name, volume, pitch, loop, voice.IsOneShot));

    public void Stop(AudioVoice voice) { }
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void SetLevels(AudioVoice voice, float volume, float pitch, bool loop) { }
    public void Looped(AudioVoice voice) { }
    public void Shutdown() { }
}
