using Engine;
using Qz.Meta;

namespace Qz.UI.Audio;

/// <summary>Sound effects and music; here the volumes the preferences set (playback comes with the audio).</summary>
public sealed class AudioManager : Component
{
    [NonSerialized] public bool Muted;
    [NonSerialized] public float MusicVolume = 1f;
    [NonSerialized] public float EffectsVolume = 1f;

    public void Setup(GamePreferences preferences)
    {
        Muted = preferences.Mute;
        MusicVolume = preferences.MusicVolume;
        EffectsVolume = preferences.EffectsVolume;
    }
}
