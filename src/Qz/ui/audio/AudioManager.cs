using Engine;
using Engine.Audio;
using Qz.Meta;

namespace Qz.UI.Audio;

/// <summary>Sound effects and music: the volumes the preferences set, and the power-ups' timed sounds.</summary>
public sealed class AudioManager : Component
{
    /// <summary>A template with a sound source; one copy plays each running power-up sound.</summary>
    public SceneObject? AdvancedAudioClipPrefab;
    [NonSerialized] public bool Muted;
    [NonSerialized] public float MusicVolume = 1f;
    [NonSerialized] public float EffectsVolume = 1f;
    [NonSerialized] List<SoundSource>? _AdvancedAudioClips;

    public IReadOnlyList<SoundSource> AdvancedAudioClips => _AdvancedAudioClips ?? (IReadOnlyList<SoundSource>)Array.Empty<SoundSource>();

    public void Setup(GamePreferences preferences)
    {
        Muted = preferences.Mute;
        MusicVolume = Math.Clamp(preferences.MusicVolume, 0f, 1f);
        EffectsVolume = Math.Clamp(preferences.EffectsVolume, 0f, 1f);
    }

    /// <summary>Starts a power-up's timed sound on its own source; its owner sets the curves and stops it.</summary>
    public SoundSource? PlayAdvancedAudioClip(AudioData inData)
    {
        if (AdvancedAudioClipPrefab == null) return null;
        _AdvancedAudioClips ??= new List<SoundSource>();
        var source = Scene.Instantiate(AdvancedAudioClipPrefab, Transform).Get<SoundSource>();
        if (source == null) return null;
        source.Mute = Muted;
        source.Clip = inData.Sound;
        source.Loop = inData.Loop;
        source.Volume = inData.Volume.Evaluate(0f) * EffectsVolume;
        source.Pitch = inData.Pitch.Evaluate(0f);
        source.Play();
        _AdvancedAudioClips.Add(source);
        return source;
    }

    public void StopAdvancedAudioClip(SoundSource? inSource)
    {
        if (inSource == null) return;
        _AdvancedAudioClips?.Remove(inSource);
        if (Scene.Alive(inSource)) Scene.Destroy(inSource.Owner);
    }
}
