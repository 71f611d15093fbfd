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

    public const string ShowTimeOutsPath = "Config/AdShowTimeOuts";

    /// <summary>
    /// How long a show may wait on its network (content "Config/AdShowTimeOuts"): a network that took the show
    /// and never answers, or whose opened ad never closes, would otherwise hold the end of the game, the mute
    /// and the blocker for good.
    /// </summary>
    public sealed class ShowTimeOuts
    {
        public List<string> Notes = new();
        /// <summary>Seconds from the show to the network's opened report.</summary>
        public float OpenSeconds = 10f;
        /// <summary>Seconds from the opened report to the ad's close.</summary>
        public float OpenedSeconds = 300f;
    }

    /// <summary>What the placements did over the run (the run report's "ads").</summary>
    public sealed class Counts
    {
        public int Requested, Shown, Completed, Failed;
    }

    [NonSerialized] Action<bool, bool>? _OnAdPlacementFinishedCallback;
    [NonSerialized] Action? _OnAdPlacementOpenedCallback;
    [NonSerialized] readonly Dictionary<string, bool> _AdPlacementEnabled = new(StringComparer.Ordinal);
    [NonSerialized] readonly Counts _Counts = new();
    [NonSerialized] Routine? _ShowTimeOut;
    [NonSerialized] bool _Opened;
    [NonSerialized] bool _InShowCall;
    [NonSerialized] (bool failed, bool completed)? _FinishedInShowCall;
    [NonSerialized] string _ShowingPlacement = "";
    [NonSerialized] bool _Hooked;
    [NonSerialized] RemoteConfig? _RemoteConfig;
    [NonSerialized] ShowTimeOuts? _TimeOuts;

    public Counts AdCounts => _Counts;

    /// <summary>The bounds of a show, read once from the content.</summary>
    public ShowTimeOuts TimeOuts => _TimeOuts ??= ContentRecords.Load<ShowTimeOuts>(ShowTimeOutsPath) ?? new ShowTimeOuts();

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
    /// Shows the placement. Exactly one finished callback follows, never inside this call: the ad's own outcome,
    /// or one frame later (true, false) without a connection and (false, true) when the placement layer
    /// declines or another show is still in progress (which keeps its own callbacks, mute and time-out): a
    /// declined show is done with, so the caller goes on, and it is no failure of an ad.
    /// </summary>
    public void ShowAdPlacement(string inPlacement, Action<bool, bool>? inOnFinished, Action? inOnOpened)
    {
        _Counts.Requested++;
        if (IsShowing)
        {
            ZarvikLog.Warn(_LogChannel, "Placement {0} declined: placement {1} is still showing", inPlacement, _ShowingPlacement);
            DeclineShow(inOnFinished, inOnOpened, false);
            return;
        }
        if (!ZarvikNetworkHelper.CheckNetworkStatus())
        {
            DeclineShow(inOnFinished, inOnOpened, true);
            return;
        }
        _OnAdPlacementFinishedCallback = inOnFinished;
        _OnAdPlacementOpenedCallback = inOnOpened;
        // The show counts as begun before the placement layer asks for the ad, so a network that fails within
        // that call finds it showing; its finish is held to the next frame.
        IsShowing = true;
        _ShowingPlacement = inPlacement;
        _Opened = false;
        GlobalData.Singletons?.AudioMgr?.ForceMute(true);
        _ShowTimeOut = StartRoutine(ShowTimeOut(inPlacement));
        _InShowCall = true;
        bool shown = AdPlacementManager.Instance.ShowPlacement(inPlacement);
        _InShowCall = false;
        if (_FinishedInShowCall is { } early)
        {
            _FinishedInShowCall = null;
            StartRoutine(DelayedAdPlacementFinished(inPlacement, early.failed, early.completed));
            return;
        }
        if (shown) return;
        StopShow();
        _OnAdPlacementFinishedCallback = null;
        _OnAdPlacementOpenedCallback = null;
        DeclineShow(inOnFinished, inOnOpened, false);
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

    /// <summary>A show that never began: its own opened callback now, its own finish one frame later (failed, or declined as done).</summary>
    void DeclineShow(Action<bool, bool>? inOnFinished, Action? inOnOpened, bool inFailed)
    {
        inOnOpened?.Invoke();
        StartRoutine(DeclinedShowFinished(inOnFinished, inFailed));
    }

    IEnumerator DeclinedShowFinished(Action<bool, bool>? inOnFinished, bool inFailed)
    {
        yield return null;
        if (inFailed) _Counts.Failed++;
        inOnFinished?.Invoke(inFailed, !inFailed);
    }

    /// <summary>The ad must open within one bound and, once open, close within another; else the placement ends as failed.</summary>
    IEnumerator ShowTimeOut(string inPlacement)
    {
        var bounds = TimeOuts;
        double openBy = Clock.TimeAsDouble + bounds.OpenSeconds;
        yield return Wait.Until(() => _Opened || Clock.TimeAsDouble >= openBy);
        if (_Opened) yield return Wait.Seconds(bounds.OpenedSeconds);
        _ShowTimeOut = null;
        if (!IsShowing) yield break;
        if (_Opened) ZarvikLog.Warn(_LogChannel, "Ad of placement {0} was still open after {1} s; the placement ends as failed", inPlacement, bounds.OpenedSeconds);
        else ZarvikLog.Warn(_LogChannel, "Ad of placement {0} did not open within {1} s; the placement ends as failed", inPlacement, bounds.OpenSeconds);
        var placements = AdPlacementManager.Instance;
        if (placements.ActivePlacement == inPlacement && placements.Placements.TryGetValue(inPlacement, out var placement)) placement.Finish(true, false);
        else OnAdPlacementFinished(inPlacement, true, false);
    }

    void StopShow()
    {
        StopRoutine(_ShowTimeOut);
        _ShowTimeOut = null;
        IsShowing = false;
        _ShowingPlacement = "";
        GlobalData.Singletons?.AudioMgr?.ForceMute(false);
        // The blocker went up with the opened ad; dialogs share it, so a show that never opened leaves it be.
        if (_Opened) GlobalData.Singletons?.UiMgr?.ShowFullScreenBlocker(false);
        _Opened = false;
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
        _Opened = true;
        FireAdPlacementOpenedEvent();
        GlobalData.Singletons?.UiMgr?.ShowFullScreenBlocker(true);
    }

    public void OnAdPlacementFinished(string inPlacement, bool inFailed, bool inCompleted)
    {
        if (_InShowCall)
        {
            // Within the caller's own call to show: held to the next frame, and counted then.
            _FinishedInShowCall = (inFailed, inCompleted);
            return;
        }
        if (inFailed) _Counts.Failed++;
        else if (inCompleted) _Counts.Completed++;
        StopShow();
        var finished = _OnAdPlacementFinishedCallback;
        _OnAdPlacementFinishedCallback = null;
        _OnAdPlacementOpenedCallback = null;
        finished?.Invoke(inFailed, inCompleted);
    }

    protected override void OnDestroyed() => UnhookEvents();
}
