using Qz.Meta;
using Zarvik.Haptic;

namespace Qz.UI.Audio;

/// <summary>
/// The game's haptics switch: on from start-up until the active player's preferences are applied at boot, then a
/// copy of their setting, changed live by the settings menu. Every haptic of the game plays through here.
/// </summary>
public static class HapticManager
{
    public static bool HapticIsEnabled { get; private set; } = true;

    public static void Setup(GamePreferences inPreferences) => UpdateHapticSettings(inPreferences);

    public static void UpdateHapticSettings(GamePreferences inPreferences) => HapticIsEnabled = inPreferences.HapticEnabled;

    public static void PlayIfEnabled(HapticFeedbackStyle inStyle)
    {
        if (HapticIsEnabled) ZarvikHapticManager.Play(inStyle);
    }
}
