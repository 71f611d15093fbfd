using Engine;
using Engine.Audio;
using Engine.Hosting;
using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.UI.Audio;

/// <summary>
/// The app-wide sound front: named one-shot clips on three sources (its own for game effects, <see cref="Coins"/>,
/// <see cref="UI"/>), the rising coin tone, the power-ups' timed sounds, the music, the player's mute and volumes,
/// and the forced mute the ad front holds while an ad plays. Muted until the preferences are applied.
/// </summary>
public sealed class AudioManager : Component
{
    public const string LogChannel = "AudioManager";
    const int _CoinSoundMaxAllowedInSequence = 50;
    const float _CoinSoundPitchIncrementAmount = 0.1f;
    const float _CoinSoundBasePitch = 0.5f;
    const float _CoinSoundSequenceBreakTime = 0.5f;

    public AudioClipSimpleData PlayerCollisionSoundMale = new();
    public AudioClipSimpleData PlayerCollisionSoundFemale = new();
    public AudioClipSimpleData PlayerCollect = new();
    public AudioClipSimpleData PlayerHomeBaseDepositMale = new();
    public AudioClipSimpleData PlayerHomeBaseDepositFemale = new();
    public AudioClipSimpleData GameStart = new();
    public AudioClipSimpleData ButtonClick = new();
    public AudioClipSimpleData EndGameCurrencyShow = new();
    public AudioClipSimpleData EndGameCurrencyExplode = new();
    public AudioClipSimpleData EndGameCurrencyCollect = new();
    public AudioClipSimpleData EndGameCurrencyAward = new();
    public AudioClipSimpleData EndGameChestOpen = new();
    public AudioClipSimpleData InventoryItemIsSelectingRandom = new();

    /// <summary>A template with a sound source: one copy per running timed sound.</summary>
    public SceneObject? AdvancedAudioClipPrefab;
    public SoundSource? Coins;
    public SoundSource? UI;
    public MusicSystem? Music;

    [NonSerialized] SoundSource? _Source;
    [NonSerialized] List<SoundSource>? _AdvancedAudioClips;
    // A coin long ago: the first coin of a run plays the base tone.
    [NonSerialized] float _CoinSoundTimeSinceLastCoin = _CoinSoundSequenceBreakTime + 1f;
    [NonSerialized] int _CoinSoundSequenceID;
    [NonSerialized] bool _PreferencesMute = true;
    [NonSerialized] float _PreferenceEffectsVolume = 1f;
    [NonSerialized] bool _ForceMute;

    public bool IsMuted => _PreferencesMute || _ForceMute;
    public float EffectsVolume => _PreferenceEffectsVolume;
    public int RunningAdvancedAudioClips => _AdvancedAudioClips?.Count ?? 0;

    protected override void OnCreate()
    {
        _Source = Owner.Get<SoundSource>();
        ZarvikAssert.Code(Music != null, "Music system isn't registered with AudioManager", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(AdvancedAudioClipPrefab != null, "No advanced audio clip", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Coins != null, "No audio source for coins", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(UI != null, "No audio source for UI", ZarvikAssert.Type.Always);
    }

    protected override void OnUpdate() => _CoinSoundTimeSinceLastCoin += Clock.Delta;

    /// <summary>Applies the active player's preferences at boot.</summary>
    public void Setup(GamePreferences inPreferences)
    {
        Music?.Setup(inPreferences);
        UpdateEffectsVolume(inPreferences);
    }

    /// <summary>Re-reads mute and both volumes from the preferences; takes effect at once (the settings menu).</summary>
    public void UpdateVolumeSettings(GamePreferences inPreferences)
    {
        UpdateEffectsVolume(inPreferences);
        Music?.UpdateMusicVolume(inPreferences);
    }

    public void UpdateEffectsVolume(GamePreferences inPreferences)
    {
        _PreferenceEffectsVolume = ClampVolume(inPreferences.EffectsVolume, nameof(GamePreferences.EffectsVolume));
        _PreferencesMute = inPreferences.Mute;
        ApplyEffectsMute();
    }

    /// <summary>A game-effect one shot on the manager's own source, at the clip's volume times the effects volume.</summary>
    public void PlaySimpleAudioClip(AudioClipSimpleData? inData)
    {
        if (inData == null || _Source == null || !inData.CanPlay()) return;
        _Source.Mute = IsMuted;
        _Source.PlayOnce(inData.GetClip(), inData.Volume * _PreferenceEffectsVolume);
    }

    /// <summary>A UI one shot: only the forced mute silences it, and it plays at its own volume.</summary>
    public void PlayUIAudioClip(AudioClipSimpleData? inData)
    {
        if (inData == null || UI == null || !inData.CanPlay()) return;
        UI.Mute = _ForceMute;
        UI.PlayOnce(inData.GetClip(), inData.Volume);
    }

    /// <summary>The click of every screen button.</summary>
    public void PlayButtonClick() => PlayUIAudioClip(ButtonClick);

    /// <summary>The player's coin: the tone climbs one step per coin while they come within half a second of each other.</summary>
    public void PlayCoin()
    {
        _CoinSoundSequenceID = _CoinSoundTimeSinceLastCoin > _CoinSoundSequenceBreakTime ? 0 : _CoinSoundSequenceID + 1;
        _CoinSoundTimeSinceLastCoin = 0f;
        PlayCoinSoundSpecificIndex(_CoinSoundSequenceID);
    }

    /// <summary>The coin tone at one step (0.5 + 0.1 per step, from 0.5 again every 50 steps); leaves the coin run alone.</summary>
    public void PlayCoinSoundSpecificIndex(int inIndex)
    {
        if (Coins == null || !PlayerCollect.CanPlay()) return;
        Coins.Mute = IsMuted;
        Coins.Pitch = CoinPitch(inIndex);
        Coins.Volume = PlayerCollect.Volume * _PreferenceEffectsVolume;
        Coins.PlayOnce(PlayerCollect.GetClip());
    }

    public static float CoinPitch(int inIndex)
    {
        int step = inIndex % _CoinSoundMaxAllowedInSequence;
        if (step < 0) step += _CoinSoundMaxAllowedInSequence;
        return step * _CoinSoundPitchIncrementAmount + _CoinSoundBasePitch;
    }

    /// <summary>
    /// Starts a timed sound on a copy of <see cref="AdvancedAudioClipPrefab"/> at the start of its curves and answers
    /// its source (none without the template). Its owner moves it along its curves with
    /// <see cref="SetAdvancedAudioClipLevels"/> and ends it with <see cref="StopAdvancedAudioClip"/>.
    /// </summary>
    public SoundSource? PlayAdvancedAudioClip(AudioData inData)
    {
        _AdvancedAudioClips ??= new List<SoundSource>();
        if (AdvancedAudioClipPrefab == null) return null;
        var source = Scene.Instantiate(AdvancedAudioClipPrefab, Transform).Get<SoundSource>();
        if (source == null) return null;
        source.Clip = inData.GetSound();
        source.Loop = inData.Loop;
        SetAdvancedAudioClipLevels(source, inData, 0f);
        source.Play();
        _AdvancedAudioClips.Add(source);
        return source;
    }

    /// <summary>A timed sound's volume and pitch at a point of its curves, under the player's effects volume and mute.</summary>
    public void SetAdvancedAudioClipLevels(SoundSource? inSource, AudioData inData, float inPercent)
    {
        if (inSource == null) return;
        inSource.Mute = IsMuted;
        inSource.Volume = inData.EvaluateVolume(inPercent) * _PreferenceEffectsVolume;
        inSource.Pitch = inData.EvaluatePitch(inPercent);
    }

    public void StopAdvancedAudioClip(SoundSource? inSource)
    {
        if (inSource == null) return;
        _AdvancedAudioClips?.Remove(inSource);
        inSource.Stop();
        Scene.Destroy(inSource.Owner);
    }

    public void PlayMusicFromBeginning() => Music?.Play();

    /// <summary>Silences music, coins and game effects while on (an ad is showing); off gives back the player's setting.</summary>
    public void ForceMute(bool inOn)
    {
        _ForceMute = inOn;
        Music?.ForceMute(inOn);
        ApplyEffectsMute();
    }

    /// <summary>
    /// A volume from the stored preferences, kept to 0..1. A value outside (a hand-edited or damaged file) is
    /// logged and clamped rather than played too loud or taken as silence.
    /// </summary>
    public static float ClampVolume(float inVolume, string inName)
    {
        if (inVolume >= 0f && inVolume <= 1f) return inVolume;
        float clamped = float.IsNaN(inVolume) ? 0f : Math.Clamp(inVolume, 0f, 1f);
        ZarvikLog.Warn(LogChannel, "{0} {1} is outside 0..1; using {2}", inName, inVolume, clamped);
        return clamped;
    }

    void ApplyEffectsMute()
    {
        if (Coins != null) Coins.Mute = IsMuted;
        if (_Source != null) _Source.Mute = IsMuted;
    }
}
