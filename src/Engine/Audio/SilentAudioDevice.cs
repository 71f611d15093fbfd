namespace Engine.Audio;

/// <summary>
/// The device of headless runs and machines without sound output: it plays nothing and records every start,
/// so tests can check what would have been heard. It keeps the latest starts only, so a long session on a
/// machine without sound does not grow without end.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public readonly record struct Start(string Clip, float Volume, float Pitch, bool Loop, bool OneShot);

    public const int KeptStarts = 4096;

    readonly List<Start> _starts = new();

    public bool IsAudible => false;
    /// <summary>The starts in order, the oldest dropped once more than <see cref="KeptStarts"/> were recorded.</summary>
    public IReadOnlyList<Start> Starts => _starts;

    public void Clear() => _starts.Clear();

    void IAudioDevice.Start(AudioVoice voice, float volume, float pitch, bool loop)
    {
        if (_starts.Count >= KeptStarts) _starts.RemoveRange(0, KeptStarts / 2);
        _starts.Add(new Start(voice.Clip.Name, volume, pitch, loop, voice.IsOneShot));
    }

    public void Stop(AudioVoice voice) { }
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void SetLevels(AudioVoice voice, float volume, float pitch, bool loop) { }
    public void Looped(AudioVoice voice) { }
    public void Shutdown() { }
}
