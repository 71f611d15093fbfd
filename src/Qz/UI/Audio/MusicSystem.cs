using Engine;
using Engine.Audio;
using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.UI.Audio;

/// <summary>The background music on its own looping source, under the player's mute and music volume.</summary>
public sealed class MusicSystem : Component
{
    [NonSerialized] SoundSource? Music;
    [NonSerialized] bool _PreferencesMusicMute = true;
    [NonSerialized] float _PreferencesMusicVolume = 1f;
    [NonSerialized] bool _ForceMute;
    [NonSerialized] int _Starts;

    /// <summary>Times the music started from the beginning and reached the sound output.</summary>
    public int Starts => _Starts;
    public SoundSource? Source => Music;

    protected override void OnCreate()
    {
        Music = Owner.Get<SoundSource>();
        ZarvikAssert.Code(Music != null, "No audio source for music", ZarvikAssert.Type.Always);
        Apply();
    }

    public void Setup(GamePreferences inPreferences) => UpdateMusicVolume(inPreferences);

    public void UpdateMusicVolume(GamePreferences inPreferences)
    {
        _PreferencesMusicMute = inPreferences.Mute;
        _PreferencesMusicVolume = AudioManager.ClampVolume(inPreferences.MusicVolume, nameof(GamePreferences.MusicVolume));
        Apply();
    }

    public void ForceMute(bool inOn)
    {
        _ForceMute = inOn;
        Apply();
    }

    /// <summary>Starts the music from the beginning.</summary>
    public void Play()
    {
        if (Music == null) return;
        Music.Play();
        if (Music.MainVoice != null) _Starts++;
    }

    public void Pause() => Music?.Pause();

    public void Stop() => Music?.Stop();

    void Apply()
    {
        if (Music == null) return;
        Music.Mute = _PreferencesMusicMute || _ForceMute;
        Music.Volume = _PreferencesMusicVolume;
    }
}
