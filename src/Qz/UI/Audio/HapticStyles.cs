using Qz.Game;
using Zarvik.Haptic;

namespace Qz.UI.Audio;

/// <summary>The authored haptic style of each event (content "Audio/Haptics"); None when the file does not read.</summary>
public sealed class HapticStyles
{
    public const string ContentPath = "Audio/Haptics";

    public string Notes = "";
    public HapticEventGenerator.CoinHapticSettings PlayerCoinEvents = new();
    public HapticEventGenerator.PowerupHapticSettings PlayerPowerupEvents = new();
    public HapticFeedbackStyle FireworkExplosionHaptic;

    public static HapticStyles Load() => ContentRecords.Load<HapticStyles>(ContentPath) ?? new HapticStyles();
}
