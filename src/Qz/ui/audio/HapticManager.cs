using Qz.Meta;

namespace Qz.UI.Audio;

/// <summary>Haptic feedback on game events; here whether the preferences allow it.</summary>
public static class HapticManager
{
    public static bool Enabled { get; private set; }

    public static void Setup(GamePreferences preferences) => Enabled = preferences.HapticEnabled;
}
