using System.Collections;
using Engine;
using Zarvik.Utilities;

namespace Qz.Ads;

/// <summary>
/// The game's ad front. A placement is enabled only when the remote configuration carries its "AP_P_" override;
/// the shipped defaults carry none, so every placement answers disabled and a show finishes on the next frame.
/// The ad networks behind it come with the ad layer.
/// </summary>
public sealed class QZ_AdManager : Component
{
    public const string PlacementOverridePrefix = "AP_P_";
    public static readonly string[] KnownPlacements = { "PreEndGame", "PostEndGame" };

    [NonSerialized] readonly Dictionary<string, bool> _EnabledPlacements = new(StringComparer.Ordinal);
    /// <summary>Starts the ad services; the networks come with the ad layer.</summary>
    public void Initialize() { }

    public void ApplyConfiguration(RemoteConfig remoteConfig)
    {
        _EnabledPlacements.Clear();
        foreach (var placement in KnownPlacements)
        {
            string key = PlacementOverridePrefix + placement;
            if (remoteConfig.GetStringValue(key).Length > 0) _EnabledPlacements[placement] = true;
        }
    }

    public bool IsAdPlacementEnabled(string placement) => _EnabledPlacements.TryGetValue(placement, out bool on) && on;

    /// <summary>Finished callback gets (ad failed, ad completed); a placement that cannot show reports next frame.</summary>
    public void ShowAdPlacement(string placement, Action<bool, bool>? onFinished, Action? onOpened)
    {
        StartRoutine(FinishNextFrame(onFinished));
    }

    static IEnumerator FinishNextFrame(Action<bool, bool>? onFinished)
    {
        yield return null;
        onFinished?.Invoke(true, false);
    }
}
