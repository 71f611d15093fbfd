using Engine;
using Engine.UI;
using Qz.Game;
using Qz.Meta;
using Qz.UI.Audio;
using Qz.UI.Debug;
using Qz.UI.Framework;
using Zarvik.Haptic;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>
/// The settings: mute, music and effects volume, haptics, and the joystick's lock and visibility. Each change acts
/// on the running game at once and stays in the active player's preferences; Back and Info write the file.
/// </summary>
public sealed class UISettingsMenu : UIBaseMenu
{
    public UICurrencyWidget? Currency;
    public Toggle? Mute;
    public Slider? Music;
    public Slider? Sound;
    public SceneObject? Haptic;
    public Toggle? HapticToggle;
    public Toggle? LockJoystickToggle;
    public Toggle? DisplayJoystickToggle;
    public UIDebugWidget? Debug;
    public Button? BackButton;
    public Button? InfoButton;
    /// <summary>The fill and handle of a volume slider while the game is muted (the track takes the slider's disabled tint).</summary>
    public Color MutedSliderColor = new(0.42f, 0.44f, 0.5f, 1f);

    [NonSerialized] GamePreferences? _Preferences;
    [NonSerialized] AudioManager? _AudioManager;
    [NonSerialized] UIController? _UIController;
    [NonSerialized] readonly Dictionary<Graphic, Color> _SliderColors = new();

    protected override void OnCreate()
    {
        ZarvikAssert.Code(Mute != null, "Mute not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Music != null, "Music not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Sound != null, "Sound not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Haptic != null, "Haptic not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(HapticToggle != null, "HapticToggle not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(LockJoystickToggle != null, "LockJoystickToggle not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(DisplayJoystickToggle != null, "DisplayJoystickToggle not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Debug != null, "Debug not set", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(Currency != null, "Currency not set", ZarvikAssert.Type.Always);
        ScreenName = "UISettingsMenu";
        // Listeners live on the instance, so the controls are wired here rather than in the template.
        Mute?.Changed.AddListener(OnMuteChangedValue);
        Music?.Changed.AddListener(OnMusicSliderChangedValue);
        Sound?.Changed.AddListener(OnSoundSliderChangedValue);
        Sound?.Owner.Get<PointerEventTrigger>()?.PointerUp.AddListener(_ => PlayTestSound());
        HapticToggle?.Changed.AddListener(OnHapticChangedValue);
        LockJoystickToggle?.Changed.AddListener(OnLockJoystickChangedValue);
        DisplayJoystickToggle?.Changed.AddListener(OnDisplayJoystickChangedValue);
        BackButton?.Clicked.AddListener(OnBackButtonPressed);
        InfoButton?.Clicked.AddListener(OnInfoButtonPressed);
    }

    public override void OnActive(UIManager manager)
    {
        base.OnActive(manager);
        Currency?.Show();
        _UIController = manager as UIController;
        _Preferences = PreferencesManager.GetOrCreateGamePreference(PlayerManager.GetActivePlayerId());
        _AudioManager = GlobalData.Singletons?.AudioMgr;
        if (_Preferences == null) return;
        // The controls take the stored values without telling their listeners: nothing changes on opening.
        Mute?.SetSilently(_Preferences.Mute);
        Music?.SetSilently(_Preferences.MusicVolume);
        Sound?.SetSilently(_Preferences.EffectsVolume);
        HapticToggle?.SetSilently(_Preferences.HapticEnabled);
        LockJoystickToggle?.SetSilently(_Preferences.LockJoystick);
        DisplayJoystickToggle?.SetSilently(_Preferences.DisplayJoystick);
        Haptic?.SetActive(false);
        SetSlidersInteractable(!_Preferences.Mute);
        Debug?.Owner.SetActive(false);
    }

    public override void OnInactive(UIManager manager)
    {
        base.OnInactive(manager);
        Currency?.Hide();
    }

    public void OnMuteChangedValue(bool inValue)
    {
        if (_Preferences == null) return;
        PlayClick();
        _Preferences.Mute = inValue;
        _AudioManager?.UpdateVolumeSettings(_Preferences);
        SetSlidersInteractable(!inValue);
    }

    public void OnMusicSliderChangedValue(float inValue)
    {
        if (_Preferences == null) return;
        _Preferences.MusicVolume = inValue;
        _AudioManager?.UpdateVolumeSettings(_Preferences);
    }

    public void OnSoundSliderChangedValue(float inValue)
    {
        if (_Preferences == null) return;
        _Preferences.EffectsVolume = inValue;
        _AudioManager?.UpdateVolumeSettings(_Preferences);
    }

    public void OnHapticChangedValue(bool inValue)
    {
        if (_Preferences == null) return;
        PlayClick();
        _Preferences.HapticEnabled = inValue;
        HapticManager.UpdateHapticSettings(_Preferences);
        // Switching haptics on is felt once; switching them off plays nothing.
        HapticManager.PlayIfEnabled(HapticFeedbackStyle.ImpactHeavy);
    }

    public void OnLockJoystickChangedValue(bool inValue)
    {
        if (_Preferences == null) return;
        PlayClick();
        _Preferences.LockJoystick = inValue;
        ApplyJoystick();
    }

    public void OnDisplayJoystickChangedValue(bool inValue)
    {
        if (_Preferences == null) return;
        PlayClick();
        _Preferences.DisplayJoystick = inValue;
        ApplyJoystick();
    }

    /// <summary>The first coin sound at the effects volume now set (after the sound slider is let go).</summary>
    public void PlayTestSound() => _AudioManager?.PlayCoinSoundSpecificIndex(0);

    public void OnBackButtonPressed()
    {
        if (_UIController == null || _UIController.IsTransitionOccuring()) return;
        PlayClick();
        PreferencesManager.Save();
        _UIController.PopActiveUi();
    }

    public void OnInfoButtonPressed()
    {
        if (_UIController == null || _UIController.IsTransitionOccuring()) return;
        PlayClick();
        PreferencesManager.Save();
        _UIController.ShowInfoMenu();
    }

    void ApplyJoystick()
    {
        if (GameController.Instance?.GameMode?.Settings is { } settings) settings.ApplyJoystickGamePreferences(_Preferences!);
    }

    /// <summary>Muted, the volume sliders take no input and all of each (track, fill and handle) turns grey.</summary>
    void SetSlidersInteractable(bool inInteractable)
    {
        foreach (var slider in new[] { Music, Sound })
        {
            if (slider == null) continue;
            slider.Interactable = inInteractable;
            foreach (var part in new[] { slider.FillRect, slider.HandleRect })
            {
                if (part?.Owner.Get<Graphic>() is not { } graphic) continue;
                if (!_SliderColors.TryGetValue(graphic, out var own)) _SliderColors[graphic] = own = graphic.Color;
                graphic.Color = inInteractable ? own : MutedSliderColor;
            }
        }
    }

    void PlayClick() => _AudioManager?.PlayUIAudioClip(_AudioManager.ButtonClick);
}
