using System.Collections;
using Engine;
using Qz.Game;
using Zarvik.Ad;
using Zarvik.Platform;
using Zarvik.Utilities;

namespace Qz.Ads;

/// <summary>
/// The game's one door to the ad layer: starts it, feeds it the remote configuration, keeps the table of the
/// placements the remote configuration enabled, and shows a placement with an opened and a finished callback.
/// While an ad shows the game's audio is force-muted and screen input is blocked; both always come back, and
/// the finished callback always comes, whether the ad was watched, skipped, refused, failed or never answered.
/// </summary>
public sealed class QZ_AdManager : Component
{
    public const string PreEndGameAdPlacement = "PreEndGame";
    public const string PostEndGameAdPlacement = "PostEndGame";
    public const string FreeVideo_AdSpaceName = "RewardedVideo";
    public const string _Interstitial_AdSpaceName = "Interstitial";
    public const string _ZarvikAdInitDefaultFile = "ZarvikAdInit";
    const string _LogChannel = "QZ_AdManager";

    /// <summary>
    /// How long a shown placement may wait for its ad to open. A network that took the show and never answers
    /// would otherwise hold the end of the game, the mute and the blocker for good.
    /// </summary>
    public const float OpenTimeOutSeconds = 10f;

    /// <summary>What the placements did over the run (the run report's "ads").</summary>
    public sealed class Counts
    {
        public int Requested, Shown, Completed, Failed;
    }

    [NonSerialized] Action<bool, bool>? _OnAdPlacementFinishedCallback;
    [NonSerialized] Action? _OnAdPlacementOpenedCallback;
    [NonSerialized] readonly Dictionary<string, bool> _AdPlacementEnabled = new(StringComparer.Ordinal);
    [NonSerialized] readonly Counts _Counts = new();
    [NonSerialized] Routine? _OpenTimeOut;
    [NonSerialized] bool _Hooked;
    [NonSerialized] RemoteConfig? _RemoteConfig;

    public Counts AdCounts => _Counts;

    /// <summary>The run report's "ads": placements asked for, ads that opened, watched to the end, failed.</summary>
    public static void WriteReport(System.Text.Json.Utf8JsonWriter w, QZ_AdManager? inFront)
    {
        var counts = inFront?._Counts ?? new Counts();
        w.WriteStartObject("ads");
        w.WriteNumber("requested", counts.Requested);
        w.WriteNumber("shown", counts.Shown);
        w.WriteNumber("completed", counts.Completed);
        w.WriteNumber("failed", counts.Failed);
        w.WriteEndObject();
    }

    /// <summary>True from a show the placement layer took until its finish.</summary>
    public bool IsShowing { get; private set; }

    public bool VerboseLogging
    {
        get => AdManager.GetVerboseLogging();
        set => AdManager.SetVerboseLogging(value);
    }

    public void Initialize()
    {
        AdManager.GetInstance().InitializeAdServicesStaggered(AdServicePlatform.Android, false, true, false,
            new[] { FreeVideo_AdSpaceName }, new[] { _Interstitial_AdSpaceName }, _ZarvikAdInitDefaultFile);
        HookEvents();
    }

    public void ApplyConfiguration(RemoteConfig inRemoteConfig)
    {
        _RemoteConfig = inRemoteConfig;
        AdManager.GetInstance().ProcessConfigurationData(BuildInfo.Instance.AppVersion, ZarvikLocaleManager.GetCurrentLocale(false),
            inRemoteConfig.GetStringValue(AdManager.RemoteConfigKey));
        var placements = AdPlacementManager.Instance;
        placements.Initialize(inRemoteConfig.GetStringValue(AdPlacementManager.RemoteConfigKey));
        _AdPlacementEnabled.Clear();
        placements.ApplyOverrides(OverrideGlobalAdPlacementCondition, OverrideAdPlacement, OverrideAdPlacementCondition);
    }

    public void OverrideGlobalAdPlacementCondition(string inCondition)
    {
        if (Remote(AdPlacementManager.GetGlobalConditionRemoteConfigKey(inCondition)) is { } value) AdPlacementManager.Instance.OverrideGlobalCondition(inCondition, value);
    }

    /// <summary>The placement's "AP_P_" value enables it under its own "N"; a repeated "N" replaces the entry, with a warning.</summary>
    public void OverrideAdPlacement(string inPlacement)
    {
        if (Remote(AdPlacementManager.GetPlacementRemoteConfigKey(inPlacement)) is not { } value) return;
        var read = new AdPlacement();
        read.OverridePlacement(value);
        string name = read.Config.Name;
        if (_AdPlacementEnabled.ContainsKey(name))
            ZarvikLog.Warn(_LogChannel, "Placement override {0} names \"{1}\" again; the later value holds", AdPlacementManager.GetPlacementRemoteConfigKey(inPlacement), name);
        _AdPlacementEnabled[name] = read.Config.Enabled;
        AdPlacementManager.Instance.OverridePlacement(inPlacement, value);
    }

    public void OverrideAdPlacementCondition(string inPlacement, string inCondition)
    {
        if (Remote(AdPlacementManager.GetPlacementConditionRemoteConfigKey(inPlacement, inCondition)) is { } value)
            AdPlacementManager.Instance.OverridePlacementCondition(inPlacement, inCondition, value);
    }

    /// <summary>The remote value under the key; null when it is empty (an unknown key reads empty).</summary>
    string? Remote(string inKey)
    {
        string value = (_RemoteConfig ?? RemoteConfig.GetInstance()).GetStringValue(inKey);
        return value.Length > 0 ? value : null;
    }

    public bool IsAdPlacementEnabled(string inPlacement) => _AdPlacementEnabled.TryGetValue(inPlacement, out bool on) && on;

    /// <summary>
    /// Shows the placement. Exactly one finished callback follows: the ad's own outcome, or one frame later
    /// (true, false) without a connection and (false, false) when the placement layer declines.
    /// </summary>
    public void ShowAdPlacement(string inPlacement, Action<bool, bool>? inOnFinished, Action? inOnOpened)
    {
        _OnAdPlacementFinishedCallback = inOnFinished;
        _OnAdPlacementOpenedCallback = inOnOpened;
        _Counts.Requested++;
        if (ZarvikNetworkHelper.CheckNetworkStatus())
        {
            if (AdPlacementManager.Instance.ShowPlacement(inPlacement))
            {
                IsShowing = true;
                GlobalData.Singletons?.AudioMgr?.ForceMute(true);
                _OpenTimeOut = StartRoutine(OpenTimeOut(inPlacement));
                return;
            }
            FireAdPlacementOpenedEvent();
            StartRoutine(DelayedAdPlacementFinished(inPlacement, false, false));
            return;
        }
        FireAdPlacementOpenedEvent();
        StartRoutine(DelayedAdPlacementFinished(inPlacement, true, false));
    }

    public void FireAdPlacementOpenedEvent()
    {
        var opened = _OnAdPlacementOpenedCallback;
        _OnAdPlacementOpenedCallback = null;
        opened?.Invoke();
    }

    IEnumerator DelayedAdPlacementFinished(string inPlacement, bool inFailed, bool inCompleted)
    {
        yield return null;
        OnAdPlacementFinished(inPlacement, inFailed, inCompleted);
    }

    IEnumerator OpenTimeOut(string inPlacement)
    {
        yield return Wait.Seconds(OpenTimeOutSeconds);
        _OpenTimeOut = null;
        if (!IsShowing) yield break;
        ZarvikLog.Warn(_LogChannel, "Ad of placement {0} did not open within {1} s; the placement ends as failed", inPlacement, OpenTimeOutSeconds);
        if (AdPlacementManager.Instance.Placements.TryGetValue(inPlacement, out var placement)) placement.Finish(true, false);
        else OnAdPlacementFinished(inPlacement, true, false);
    }

    public void HookEvents()
    {
        if (_Hooked) return;
        _Hooked = true;
        var placements = AdPlacementManager.Instance;
        placements.OnAdPlacementClickedEvent += OnAdPlacementClicked;
        placements.OnAdPlacementOpenedEvent += OnAdPlacementOpened;
        placements.OnAdPlacementFailedEvent += OnAdPlacementFailed;
        placements.OnAdPlacementFailedToReceiveEvent += OnAdPlacementFailedToReceive;
        placements.OnAdPlacementDismissedEvent += OnAdPlacementDismissed;
        placements.OnAdPlacementFinishedEvent += OnAdPlacementFinished;
    }

    public void UnhookEvents()
    {
        if (!_Hooked) return;
        _Hooked = false;
        var placements = AdPlacementManager.Instance;
        placements.OnAdPlacementClickedEvent -= OnAdPlacementClicked;
        placements.OnAdPlacementOpenedEvent -= OnAdPlacementOpened;
        placements.OnAdPlacementFailedEvent -= OnAdPlacementFailed;
        placements.OnAdPlacementFailedToReceiveEvent -= OnAdPlacementFailedToReceive;
        placements.OnAdPlacementDismissedEvent -= OnAdPlacementDismissed;
        placements.OnAdPlacementFinishedEvent -= OnAdPlacementFinished;
    }

    public void OnAdPlacementClicked(string inPlacement, AdService inService, AdType inType, string inAdSpace) { }
    public void OnAdPlacementFailed(string inPlacement, AdService inService, AdType inType, string inAdSpace, string inError) { }
    public void OnAdPlacementFailedToReceive(string inPlacement, AdService inService, AdType inType, string inAdSpace) { }
    public void OnAdPlacementDismissed(string inPlacement, AdService inService, AdType inType, string inAdSpace, bool inCompleted) { }

    public void OnAdPlacementOpened(string inPlacement, AdService inService, AdType inType, string inAdSpace)
    {
        _Counts.Shown++;
        StopRoutine(_OpenTimeOut);
        _OpenTimeOut = null;
        FireAdPlacementOpenedEvent();
        GlobalData.Singletons?.UiMgr?.ShowFullScreenBlocker(true);
    }

    public void OnAdPlacementFinished(string inPlacement, bool inFailed, bool inCompleted)
    {
        if (inFailed) _Counts.Failed++;
        else if (inCompleted) _Counts.Completed++;
        StopRoutine(_OpenTimeOut);
        _OpenTimeOut = null;
        IsShowing = false;
        var finished = _OnAdPlacementFinishedCallback;
        _OnAdPlacementFinishedCallback = null;
        finished?.Invoke(inFailed, inCompleted);
        GlobalData.Singletons?.AudioMgr?.ForceMute(false);
        GlobalData.Singletons?.UiMgr?.ShowFullScreenBlocker(false);
    }

    protected override void OnDestroyed() => UnhookEvents();
}
