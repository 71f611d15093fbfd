namespace Engine.Audio;

/// <summary>
/// A sound source: a main voice (Play restarts it from the beginning) and any number of overlapping one-shots
/// (PlayOnce). The source's current volume, pitch and mute apply to every voice, those already playing too;
/// a one-shot plays at the source volume × its scale. Positions advance by real frame time × pitch here, so
/// headless runs and machines without sound keep the same timing. There is no positional audio.
/// </summary>
public sealed class SoundSource : Component
{
    public AudioClip? Clip;
    public bool PlayOnAwake;

    [Serialized] float _volume = 1f;
    [Serialized] float _pitch = 1f;
    [Serialized] bool _loop;
    [Serialized] bool _mute;

    AudioVoice? _main;
    readonly List<AudioVoice> _oneShots = new();
    bool _paused;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyLevels(); }
    }

    /// <summary>Playback rate and pitch; 0 holds the voices, negative values are taken as 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = MathF.Max(0f, value); ApplyLevels(); }
    }

    /// <summary>Whether the main voice starts over at its end (one-shots never loop).</summary>
    public bool Loop
    {
        get => _loop;
        set { _loop = value; ApplyLevels(); }
    }

    /// <summary>Silences every voice at once; they keep playing (and timing) unheard.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyLevels(); }
    }

    public bool IsPaused => _paused;
    /// <summary>Any voice is playing and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (_main != null || _oneShots.Count > 0);
    /// <summary>Seconds into the main voice's clip (0 when it is not playing).</summary>
    public float Time => _main?.Position ?? 0f;
    public int VoiceCount => (_main != null ? 1 : 0) + _oneShots.Count;
    public AudioVoice? MainVoice => _main;
    public IReadOnlyList<AudioVoice> OneShots => _oneShots;

    /// <summary>Starts <see cref="Clip"/> from the beginning on the main voice; one-shots go on.</summary>
    public void Play()
    {
        StopVoice(ref _main);
        if (!CanSound() || Clip == null) return;
        _paused = false;
        _main = new AudioVoice(Clip, 1f, oneShot: false);
        AudioOutput.Start(_main, EffectiveVolume(_main), _pitch, _loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever already plays, at the source volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOnce(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound()) return;
        var voice = new AudioVoice(clip, MathF.Max(0f, volumeScale), oneShot: true);
        _oneShots.Add(voice);
        AudioOutput.Start(voice, EffectiveVolume(voice), _pitch, false);
        if (_paused)
        {
            voice.Paused = true;
            AudioOutput.Device.Pause(voice);
        }
    }

    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        ForEachVoice(v => { v.Paused = true; AudioOutput.Device.Pause(v); });
    }

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        ForEachVoice(v => { v.Paused = false; AudioOutput.Device.Resume(v); });
    }

    /// <summary>Stops every voice of this source.</summary>
    public void Stop()
    {
        StopVoice(ref _main);
        foreach (var v in _oneShots) AudioOutput.Device.Stop(v);
        _oneShots.Clear();
        _paused = false;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled() => Stop();

    // A backgrounded app falls silent; the clock stops meanwhile, so the voices' positions hold by themselves.
    protected internal override void OnAppPause(bool paused)
    {
        if (_paused) return;
        ForEachVoice(v => { if (paused) AudioOutput.Device.Pause(v); else AudioOutput.Device.Resume(v); });
    }

    protected internal override void OnUpdate() => Advance(Clock.UnscaledDelta);

    /// <summary>Moves every voice on by <paramref name="seconds"/> of real time and drops those that ended.</summary>
    internal void Advance(float seconds)
    {
        if (_paused || seconds <= 0f) return;
        float step = seconds * _pitch;
        if (_main != null)
        {
            float before = _main.Position;
            if (!Move(_main, step, _loop)) StopVoice(ref _main);
            else if (_main.Position < before) AudioOutput.Device.Looped(_main);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (Move(_oneShots[i], step, false)) continue;
            AudioOutput.Device.Stop(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    static bool Move(AudioVoice voice, float step, bool loop)
    {
        float length = voice.Clip.Length;
        voice.Position += step;
        if (voice.Position < length) return true;
        if (!loop || length <= 0f) return false;
        voice.Position %= length;
        return true;
    }

    bool CanSound() => IsAlive && Owner.ActiveInHierarchy && Enabled;

    float EffectiveVolume(AudioVoice voice) => _mute ? 0f : _volume * voice.VolumeScale;

    void ApplyLevels()
    {
        if (_main != null) AudioOutput.Device.SetLevels(_main, EffectiveVolume(_main), _pitch, _loop);
        foreach (var v in _oneShots) AudioOutput.Device.SetLevels(v, EffectiveVolume(v), _pitch, false);
    }

    void ForEachVoice(Action<AudioVoice> action)
    {
        if (_main != null) action(_main);
        foreach (var v in _oneShots) action(v);
    }

    static void StopVoice(ref AudioVoice? voice)
    {
        if (voice == null) return;
        AudioOutput.Device.Stop(voice);
        voice = null;
    }
}
