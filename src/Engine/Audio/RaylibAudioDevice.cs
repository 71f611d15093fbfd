/*
 * Plays voices through raylib by giving each its own alias of its clip's loaded sound. Start takes
 * an alias from the clip's idle stack, or makes one, and files it under the voice; Stop silences
 * it and puts it back. Nothing here notices a sound running out, so an alias stays taken until
 * Stop or Shutdown.
 */
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// The machine's sound output through raylib: one loaded sound per clip and a pool of aliases of it, so the
/// voices of one clip overlap. Timing stays with the sources; this only starts, stops and levels voices.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, Stack<Sound>> _idle = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioVoice, Sound> _playing = new(ReferenceEqualityComparer.Instance);
    readonly List<Sound> _aliases = new();

    RaylibAudioDevice() { }

    public bool IsAudible => true;

    public static RaylibAudioDevice? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        return null;
    }

    public void Start(AudioVoice voice, float volume, float pitch, bool loop)
    {
        // A voice started again returns its alias first; otherwise the new entry would replace the
        // old one and leave that alias out of Stop's reach.
        Stop(voice);
        var sound = Voice(voice.Clip);
        _playing[voice] = sound;
        SetLevels(sound, volume, pitch);
        Raylib.PlaySound(sound);
    }

    public void Stop(AudioVoice voice)
    {
        if (!_playing.Remove(voice, out var sound)) return;
        Raylib.StopSound(sound);
        // The stack exists by now, since Voice creates it before handing out an alias.
        _idle[voice.Clip].Push(sound);
    }

    public void Pause(AudioVoice voice)
    {
        if (_playing.TryGetValue(voice, out var sound)) Raylib.PauseSound(sound);
    }

    public void Resume(AudioVoice voice)
    {
        if (_playing.TryGetValue(voice, out var sound)) Raylib.ResumeSound(sound);
    }

    public void SetLevels(AudioVoice voice, float volume, float pitch, bool loop)
    {
        if (_playing.TryGetValue(voice, out var sound)) SetLevels(sound, volume, pitch);
    }

    public void Looped(AudioVoice voice)
    {
        // The loop flag never reaches raylib, so a repeat is heard only through this replay from
        // the start.
        if (_playing.TryGetValue(voice, out var sound)) Raylib.PlaySound(sound);
    }

    public void Shutdown()
    {
        // Aliases share their source sound's sample data, so they are unloaded before it.
        foreach (var alias in _aliases) Raylib.UnloadSoundAlias(alias);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _aliases.Clear();
        _sounds.Clear();
        _idle.Clear();
        _playing.Clear();
        Raylib.CloseAudioDevice();
    }

    Sound Voice(AudioClip clip)
    {
        if (!_idle.TryGetValue(clip, out var idle)) _idle[clip] = idle = new Stack<Sound>();
        if (idle.Count > 0) return idle.Pop();
        if (!_sounds.TryGetValue(clip, out var source))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavCodec.Write(clip));
            source = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _sounds[clip] = source;
        }
        // Made only when none is idle: three overlapping voices of a clip need three aliases,
        // which later starts reuse.
        var alias = Raylib.LoadSoundAlias(source);
        _aliases.Add(alias);
        return alias;
    }

    static void SetLevels(Sound sound, float volume, float pitch)
    {
        // A volume of 1.5 becomes 1, and a pitch of 0 becomes 0.01.
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, MathF.Max(0.01f, pitch));
    }
}
