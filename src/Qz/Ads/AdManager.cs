/*
 * Chooses which ad network serves each ad space and passes fetch, availability and show calls on
 * to that network's handler. An availability check fills the space's AdSpaceTrackingInfo with one
 * state per network, draws a network by weight and leaves the winner in CurrentService. DisplayAd
 * shows from that stored winner, so the check has to come before the show. IsAdServiceEnabled
 * creates a missing handler, while the _Internal methods work only with handlers that already
 * exist. Handlers report back through methods such as AdOpened and AdDismissed, which raise the
 * public events; a dismissal also refills the states for the next draw.
 */
using Engine;
using Zarvik.Platform;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>
/// The ad mediation singleton on its own object "ZarvikAdManager" (the plug-in's address): one handler per
/// network, per ad space a weighted draw of the network among those whose state allows it, and the fetch,
/// availability and show of video and card ads, every outcome re-published as one of seven events. Failures
/// to show are events with an error code, never exceptions.
/// </summary>
public sealed partial class AdManager : Component
{
    public const string LogChannel = "Ad";
    public const string RemoteConfigKey = "AdManager";
    public const string CycleInfosKey = "cycleInfos";
    public const string ObjectName = "ZarvikAdManager";

    public const string AdError_ServiceNotFound = "ServiceNotFound";
    public const string AdError_ServiceDisabled = "ServiceDisabled";
    public const string AdError_NotPrivacyCompliant = "NotPrivacyCompliant";
    public const string AdError_NoConnection = "NoConnection";
    public const string AdError_InvalidType = "InvalidType";
    public const string AdError_AdNotAvailable = "AdNotAvailable";
    public const string AdError_ProviderInternal = "ProviderInternal";
    public const string AdError_MissingImplementation = "MissingImplementation";
    public const string AdError_NotInitialized = "NotInitialized";

    public delegate void AdEventDelegate_String(AdService inService, AdType inType, string inAdSpace);
    public delegate void AdEventDelegate_StringString(AdService inService, AdType inType, string inAdSpace, string inError);
    public delegate void AdEventDelegate_StringBool(AdService inService, AdType inType, string inAdSpace, bool inCompleted);

    /// <summary>
    /// The value can be null or a component whose object is gone, so GetInstance and Instance test
    /// it with Scene.Alive before handing it out.
    /// </summary>
    static PerWorld<AdManager> _Instance;
    /// <summary>
    /// Static, so a choice made before the instance exists is kept; GetInstance applies it once the
    /// component is made.
    /// </summary>
    static bool ZarvikAd_VerboseLogging;

    /// <summary>
    /// Reads as AdServicePlatformCount until code in this class assigns a platform, so early
    /// callers can meet that value.
    /// </summary>
    public static AdServicePlatform CurrentPlatform { get; private set; } = AdServicePlatform.AdServicePlatformCount;

    [NonSerialized] public readonly Dictionary<AdService, ZarvikAdServiceHandler> ServiceHandlers = new();
    /// <summary>
    /// Three cases per network: no key means creation was not tried, 1 that it gave a handler, 0
    /// that it gave none. GetAdServiceHandler reads the 0 so as not to try again.
    /// </summary>
    [NonSerialized] public readonly Dictionary<AdService, int> ServiceHandlersValidState = new();
    /// <summary>
    /// The position in this list is not the service number; go through FindAdServiceInList, which
    /// returns the first match or -1.
    /// </summary>
    [NonSerialized] public readonly List<AdServiceInfo> AdServiceInfoList = new();
    [NonSerialized] public int MaxAdsInCycle_Video = 10, MaxAdsInCycle_Card = 10;
    /// <summary>
    /// Unknown means that no network is forced; any other value makes FetchAd_Internal skip all the
    /// other networks.
    /// </summary>
    [NonSerialized] public AdService ForcedAdService_Video = AdService.Unknown, ForcedAdService_Card = AdService.Unknown;
    /// <summary>
    /// Keyed by the caller's ad space name, before a handler maps it, and compared ordinally, so
    /// case matters. AdDismissed looks records up by the same key, so a handler has to report the
    /// unmapped name or the record is not updated.
    /// </summary>
    [NonSerialized] public readonly Dictionary<string, AdSpaceTrackingInfo> AdSpaceTracking_Video = new(StringComparer.Ordinal);
    [NonSerialized] public readonly Dictionary<string, AdSpaceTrackingInfo> AdSpaceTracking_Card = new(StringComparer.Ordinal);

    public event AdEventDelegate_String? OnAdClickedEvent;
    public event AdEventDelegate_String? OnAdOpenedEvent;
    public event AdEventDelegate_StringString? OnAdFailedEvent;
    public event AdEventDelegate_String? OnAdReceivedEvent;
    public event AdEventDelegate_String? OnAdFailedToReceiveEvent;
    public event AdEventDelegate_String? OnAdWillLeaveApplicationEvent;
    public event AdEventDelegate_StringBool? OnAdDismissedEvent;

    /// <summary>The instance of the running world, made with its object on first use.</summary>
    public static AdManager GetInstance()
    {
        if (Scene.Alive(_Instance.Value)) return _Instance.Value!;
        ZarvikLog.ForceLog(LogChannel, "ZarvikAd: Creating instance of AdManager!");
        var holder = new SceneObject(ObjectName) { PersistsForRun = true };
        _Instance.Value = holder.Add<AdManager>();
        // Must follow the assignment of _Instance: SetVerboseLogging reaches the handlers through
        // Instance and would otherwise stop after storing the flag.
        SetVerboseLogging(ZarvikAd_VerboseLogging);
        return _Instance.Value!;
    }

    /// <summary>The instance when one exists in the running world.</summary>
    public static AdManager? Instance => Scene.Alive(_Instance.Value) ? _Instance.Value : null;

    public static bool GetVerboseLogging() => ZarvikAd_VerboseLogging;

    public static void SetVerboseLogging(bool inFlag)
    {
        ZarvikAd_VerboseLogging = inFlag;
        ZarvikLog.ForceLog(LogChannel, "Verbose logging is now {0}", inFlag ? "ENABLED" : "DISABLED");
        // Without an instance only the static flag changes; the native and handler switches are
        // set when GetInstance calls this method again.
        if (Instance is not { } manager) return;
        ZarvikAdServiceHandler.SetVerboseLogging_Native(inFlag);
        foreach (var handler in manager.ServiceHandlers.Values) handler.SetVerboseLogging(inFlag);
    }

    public static AdServicePlatform GetCurrentPlatform() => CurrentPlatform;

    /// <summary>The networks' test ad spaces, a developer build's switch: always off here, and asking for it says so.</summary>
    public static bool UseTestAdSpaceNames
    {
        get => false;
        set { if (value) ZarvikLog.ForceWarn(LogChannel, "UseTestAdSpaceNames only supported in ZARVIK_DEVELOPER_BUILD builds!"); }
    }

    /// <summary>The networks' test devices, a developer build's switch: always off here, and asking for it says so.</summary>
    public static bool UseTestDevicesIfAvailable
    {
        get => false;
        set { if (value) ZarvikLog.ForceWarn(LogChannel, "TestDevices only supported in ZARVIK_DEVELOPER_BUILD builds!"); }
    }

    /// <summary>A developer build's dump of every network's state; this build writes none.</summary>
    public void DumpAdServiceInfo() { }

    public void OnPause(bool inPaused) { }

    /// <summary>
    /// Returns the network's handler, building it on request. A failed build is remembered as 0, so
    /// later calls return null at once instead of repeating it; a network with no entry yet is
    /// still tried.
    /// </summary>
    public ZarvikAdServiceHandler? GetAdServiceHandler(AdService inService, bool inCreateIfNotFound)
    {
        if (ServiceHandlers.TryGetValue(inService, out var handler)) return handler;
        if (!inCreateIfNotFound || (ServiceHandlersValidState.TryGetValue(inService, out int valid) && valid == 0)) return null;
        handler = CreateAdServiceHandler(inService);
        if (handler != null) ServiceHandlers[inService] = handler;
        ServiceHandlersValidState[inService] = handler != null ? 1 : 0;
        return handler;
    }

    public ZarvikAdServiceHandler? GetServiceHandler(AdService inService) => ServiceHandlers.GetValueOrDefault(inService);

    public int FindAdServiceInList(AdService inService) => AdServiceInfoList.FindIndex(i => i.Service == inService);

    public AdServiceInfo? GetAdServiceInfoForService(AdService inService) => FindAdServiceInList(inService) is int i and >= 0 ? AdServiceInfoList[i] : null;

    public bool HasAdServiceInfoForService(AdService inService) => FindAdServiceInList(inService) >= 0;

    /// <summary>
    /// Has a side effect: it creates the network's handler when there is none, which the _Internal
    /// methods called afterwards depend on. A network that has no handler logs an error on each
    /// call.
    /// </summary>
    public bool IsAdServiceEnabled(AdType inType, AdService inService)
    {
        var handler = GetAdServiceHandler(inService, true);
        if (handler == null)
        {
            ZarvikLog.Error(LogChannel, "IsAdServiceEnabled: Handler not found for {0}", inService);
            return false;
        }
        // A weight of 0 still counts as enabled, so such a network is fetched; only -1, given for
        // a missing remote weight or an unusable type, turns it off.
        return handler.IsAvailableOnDevice(inType, false) && GetAdServiceInfoForService(inService) is { } info && info.GetServiceWeight(inType) >= 0;
    }

    /// <summary>
    /// Here and in the next three methods any type other than Card is treated as Video.
    /// </summary>
    public AdService GetForceAdService(AdType inType) => inType == AdType.Card ? ForcedAdService_Card : ForcedAdService_Video;
    public int GetValidServiceCount(AdType inType) => inType == AdType.Card ? ValidServices_Card : ValidServices_Video;
    public Dictionary<string, AdSpaceTrackingInfo> GetTrackingInfoForType(AdType inType) => inType == AdType.Card ? AdSpaceTracking_Card : AdSpaceTracking_Video;
    public int GetMaxAdsInCycle(AdType inType) => inType == AdType.Card ? MaxAdsInCycle_Card : MaxAdsInCycle_Video;

    public AdSpaceTrackingInfo? GetTrackingInfoForTypeAndSpace(AdType inType, string inAdSpace) => GetTrackingInfoForType(inType).GetValueOrDefault(inAdSpace);

    /// <summary>
    /// Gives the network stored by the last draw, without drawing. A space that has no record yet
    /// yields AppLovin; a record whose draw found nothing yields Unknown.
    /// </summary>
    public AdService GetServiceForAdSpace(AdType inType, string inAdSpace) => GetTrackingInfoForTypeAndSpace(inType, inAdSpace)?.CurrentService ?? AdService.AppLovin;

    /// <summary>
    /// With no handler for the network, the name comes back as it was given.
    /// </summary>
    public string GetUnmappedAdSpaceName(AdService inService, AdType inType, string inMappedName) =>
        GetServiceHandler(inService)?.GetUnmappedAdSpaceName(inType, inMappedName) ?? inMappedName;

    /// <summary>
    /// Makes the space's record on first use, and refills the states when no candidate is left or
    /// the caller forces it. Otherwise networks already ruled out stay so. CurrentServiceCount is
    /// not touched, so a network at its cap is still at its cap after a reset.
    /// </summary>
    public void ResetTrackingInfo(AdType inType, string inAdSpace, bool inForce)
    {
        var map = GetTrackingInfoForType(inType);
        if (!map.TryGetValue(inAdSpace, out var record))
        {
            record = new AdSpaceTrackingInfo();
            map[inAdSpace] = record;
            FillPossibleServices(inType, record);
        }
        if (!record.HasAnyPotentialServicesAvailable() || inForce)
        {
            record.CurrentAvailableAttemptCount = 0;
            FillPossibleServices(inType, record);
        }
    }

    /// <summary>
    /// Rewrites the state of every network from its remote numbers, its handler and the privacy
    /// settings. It undoes the marks IsAdAvailableForType leaves on networks without an ad, and
    /// changes nothing else in the record.
    /// </summary>
    public void FillPossibleServices(AdType inType, AdSpaceTrackingInfo inRecord)
    {
        // One unmet condition is enough to limit the draw to compliant networks: with consent
        // given but an age restriction set, this is false.
        bool everyNetwork = !_RequirePrivacyCompliantNetworks && _HasConsent && !_IsAgeRestricted;
        for (int i = 0; i < AdSpaceTrackingInfo.ServiceCount; i++)
        {
            var service = (AdService)i;
            // The default for each early continue below, so a network without numbers, without an
            // enabled handler or with a negative weight cannot win.
            inRecord.PossibleServices[i] = AdAvailabilityState.NotAvailableOrServiceDisabled;
            if (GetAdServiceInfoForService(service) is not { } info) continue;
            if (GetServiceHandler(service) is not { IsEnabled: true }) continue;
            if (!everyNetwork && !ZarvikAdServiceHandler.IsPrivacyCompliant(service))
            {
                inRecord.PossibleServices[i] = AdAvailabilityState.NotPrivacyCompliant;
                continue;
            }
            if (info.GetServiceWeight(inType) < 0) continue;
            // A negative maximum means no cap. With a maximum of 2, counts 0 and 1 leave the
            // network enabled and count 2 marks it as reached; a maximum of 0 is reached from the
            // start.
            int max = info.GetMaxTimesInCycle(inType);
            inRecord.PossibleServices[i] = max >= 0 && inRecord.CurrentServiceCount[service] >= max
                ? AdAvailabilityState.EnabledButMaxCountReached
                : AdAvailabilityState.ServiceEnabled;
        }
    }

    /// <summary>
    /// Draws a network for the space and stores it in the record for DisplayAd. It does not create
    /// the record, so a space that never went through ResetTrackingInfo gives Unknown.
    /// </summary>
    public AdService DetermineServiceForAdSpace(AdType inType, string inAdSpace)
    {
        if (GetTrackingInfoForTypeAndSpace(inType, inAdSpace) is not { } record) return AdService.Unknown;
        int mainCount = 0, mainTotal = 0, maxCount = 0, maxTotal = 0;
        for (int i = 0; i < AdSpaceTrackingInfo.ServiceCount; i++)
        {
            var state = record.PossibleServices[i];
            if (state == AdAvailabilityState.NotAvailableOrServiceDisabled || GetAdServiceInfoForService((AdService)i) is not { } info) continue;
            int weight = info.GetServiceWeight(inType);
            if (weight < 0) continue;
            if (state == AdAvailabilityState.EnabledButMaxCountReached) { maxCount++; maxTotal += weight; }
            else { mainCount++; mainTotal += weight; }
        }
        var winner = AdService.Unknown;
        if (mainCount > 0) winner = DetermineWinningService(inType, record, mainTotal, AdAvailabilityState.ServiceEnabled);
        // Networks at their cycle cap get a turn only when the first draw gave no winner, so the
        // cap orders the choice rather than excluding a network.
        if (winner == AdService.Unknown && maxCount > 0) winner = DetermineWinningService(inType, record, maxTotal, AdAvailabilityState.EnabledButMaxCountReached);
        // Unknown is stored too; a DisplayAd after a failed draw then reports ServiceNotFound
        // instead of using an older winner.
        record.CurrentService = winner;
        return winner;
    }

    /// <summary>
    /// Picks one network among those in the given state, by weight when the total is positive and
    /// with equal chances when it is 0.
    /// </summary>
    public AdService DetermineWinningService(AdType inType, AdSpaceTrackingInfo inRecord, int inTotal, AdAvailabilityState inState)
    {
        if (inTotal > 0)
        {
            int r = Rng.Range(0, inTotal);
            for (int i = 0; i < AdSpaceTrackingInfo.ServiceCount; i++)
            {
                if (inRecord.PossibleServices[i] != inState || GetAdServiceInfoForService((AdService)i) is not { } info) continue;
                // Each candidate takes its weight off r, and the one that brings it below 0 wins.
                // With weights 3 and 1, r = 2 becomes -1 at the first, which wins; r = 3 becomes
                // 0, then -1 at the second. A weight of 0 leaves r as it is and cannot win here.
                r -= Math.Max(0, info.GetServiceWeight(inType));
                if (r < 0) return (AdService)i;
            }
            return AdService.Unknown;
        }
        // Reached when the total is 0. Subtracting weights could pick nobody, so each candidate of
        // weight 0 gets the same chance.
        var candidates = new List<AdService>();
        for (int i = 0; i < AdSpaceTrackingInfo.ServiceCount; i++)
            if (inRecord.PossibleServices[i] == inState && GetAdServiceInfoForService((AdService)i) is { } info && info.GetServiceWeight(inType) >= 0)
                candidates.Add((AdService)i);
        return candidates.Count > 0 ? candidates[Rng.Range(0, candidates.Count)] : AdService.Unknown;
    }

    public bool IsAdAvailable(AdType inType, string inAdSpace)
    {
        // Comes before any record is made, so asking too early leaves no states behind that were
        // filled from incomplete data.
        if (!Initialized) return false;
        return inType switch
        {
            AdType.Video => IsAdAvailable_Video(inAdSpace),
            AdType.Card => IsAdAvailable_Card(inAdSpace),
            _ => false,
        };
    }

    /// <summary>
    /// The reset has to run first: it makes the record the draw needs, and starts a new round if
    /// earlier checks ruled every network out.
    /// </summary>
    public bool IsAdAvailable_Video(string inAdSpace) { ResetTrackingInfo(AdType.Video, inAdSpace, false); return IsAdAvailable_Video_Internal(inAdSpace); }
    public bool IsAdAvailable_Card(string inAdSpace) { ResetTrackingInfo(AdType.Card, inAdSpace, false); return IsAdAvailable_Card_Internal(inAdSpace); }
    public bool IsAdAvailable_Video_Internal(string inAdSpace) => IsAdAvailableForType(AdType.Video, inAdSpace);
    public bool IsAdAvailable_Card_Internal(string inAdSpace) => IsAdAvailableForType(AdType.Card, inAdSpace);

    /// <summary>Draws a network; one that has no ad is ruled out and the draw repeats while any candidate is left.</summary>
    bool IsAdAvailableForType(AdType inType, string inAdSpace)
    {
        while (true)
        {
            if (!ZarvikNetworkHelper.CheckNetworkStatus()) return false;
            var service = DetermineServiceForAdSpace(inType, inAdSpace);
            if (service == AdService.Unknown) return false;
            if (IsAdAvailable_Internal(service, inType, inAdSpace)) return true;
            if (GetTrackingInfoForTypeAndSpace(inType, inAdSpace) is not { } record) return false;
            // Takes the network out of later draws, so the loop cannot pick it twice and comes to
            // an end. The mark outlasts this call, until FillPossibleServices runs again for the
            // space.
            record.PossibleServices[(int)service] = AdAvailabilityState.NotAvailableOrServiceDisabled;
            record.CurrentAvailableAttemptCount++;
            if (!record.HasAnyPotentialServicesAvailable()) return false;
        }
    }

    /// <summary>
    /// Asks one handler under its own name for the space, through the native or the managed call as
    /// IsNative says. No handler means no ad.
    /// </summary>
    public bool IsAdAvailable_Internal(AdService inService, AdType inType, string inAdSpace)
    {
        if (GetServiceHandler(inService) is not { } handler) return false;
        string mapped = handler.GetMappedAdSpaceName(inType, inAdSpace, false);
        return handler.IsNative ? handler.IsAdAvailable_Native(inType, mapped) : handler.IsAdAvailable(inType, mapped);
    }

    public void FetchAd_Video(string inAdSpace) => FetchAd(AdType.Video, inAdSpace);
    public void RemoveAd_Video(string inAdSpace) => RemoveAd(AdType.Video, inAdSpace);
    public void DisplayAd_Video(string inAdSpace) => DisplayAd(AdType.Video, inAdSpace);
    public void FetchAd_Card(string inAdSpace) => FetchAd(AdType.Card, inAdSpace);
    public void RemoveAd_Card(string inAdSpace) => RemoveAd(AdType.Card, inAdSpace);
    public void DisplayAd_Card(string inAdSpace) => DisplayAd(AdType.Card, inAdSpace);

    /// <summary>
    /// Asks every enabled network for an ad, not just one, so that the later draw has several to
    /// choose from.
    /// </summary>
    public void FetchAd(AdType inType, string inAdSpace)
    {
        // Checked before the queue below, so a card request made offline is dropped, not kept, and
        // the caller has to ask again.
        if (!ZarvikNetworkHelper.CheckNetworkStatus()) return;
        if (inType == AdType.Card && !Initialized)
        {
            // Kept once per space, however often it is asked for before initialisation. Video
            // requests are not queued and go on to the loop.
            if (!_PendingCardFetches.Contains(inAdSpace)) _PendingCardFetches.Add(inAdSpace);
            return;
        }
        for (int i = 0; i < AdSpaceTrackingInfo.ServiceCount; i++)
            if (IsAdServiceEnabled(inType, (AdService)i)) FetchAd_Internal((AdService)i, inType, inAdSpace);
    }

    public void FetchAd_Internal(AdService inService, AdType inType, string inAdSpace)
    {
        var forced = GetForceAdService(inType);
        // Applies even to enabled networks: with one network forced, the loop in FetchAd still
        // visits the others, but each returns here.
        if (forced != AdService.Unknown && forced != inService) return;
        if (GetServiceHandler(inService) is not { } handler) return;
        string mapped = handler.GetMappedAdSpaceName(inType, inAdSpace, true);
        if (handler.IsNative) handler.FetchAd_Native(inType, mapped);
        else handler.FetchAd(inType, mapped);
    }

    public void RemoveAd(AdType inType, string inAdSpace)
    {
        for (int i = 0; i < AdSpaceTrackingInfo.ServiceCount; i++)
            if (IsAdServiceEnabled(inType, (AdService)i)) RemoveAd_Internal((AdService)i, inType, inAdSpace);
    }

    public void RemoveAd_Internal(AdService inService, AdType inType, string inAdSpace)
    {
        if (GetServiceHandler(inService) is { } handler) handler.RemoveAd(inType, handler.GetMappedAdSpaceName(inType, inAdSpace, false));
    }

    /// <summary>
    /// Shows from the network the last availability check chose. The checks run from general to
    /// specific and the first failure is the only one reported: offline and uninitialised together
    /// give NoConnection.
    /// </summary>
    public void DisplayAd(AdType inType, string inAdSpace)
    {
        if (!ZarvikNetworkHelper.CheckNetworkStatus()) { AdFailed(AdService.Unknown, inType, inAdSpace, AdError_NoConnection); return; }
        if (!Initialized) { AdFailed(AdService.Unknown, inType, inAdSpace, AdError_NotInitialized); return; }
        var service = GetServiceForAdSpace(inType, inAdSpace);
        if (service == AdService.Unknown) { AdFailed(AdService.Unknown, inType, inAdSpace, AdError_ServiceNotFound); return; }
        // Asked again at show time because the stored choice may be older than the current weights
        // or device state. It also ensures that DisplayAd_Internal finds a handler.
        if (IsAdServiceEnabled(inType, service)) DisplayAd_Internal(service, inType, inAdSpace);
        else AdFailed(service, inType, inAdSpace, AdError_ServiceDisabled);
    }

    public void DisplayAd_Internal(AdService inService, AdType inType, string inAdSpace)
    {
        // Not reached from DisplayAd, whose enabled check needs a handler; it covers direct calls,
        // and reports the network as Unknown.
        if (GetServiceHandler(inService) is not { } handler)
        {
            AdFailed(AdService.Unknown, inType, inAdSpace, AdError_ServiceNotFound);
            return;
        }
        string mapped = handler.GetMappedAdSpaceName(inType, inAdSpace, false);
        if (handler.IsNative) handler.DisplayAd_Native(inType, mapped);
        else handler.DisplayAd(inType, mapped);
    }

    /// <summary>The cycle step after a dismissed ad: a full cycle resets the per-service counts; the states are filled again.</summary>
    public void UpdateAdSpaceTracking(AdType inType, string inAdSpace)
    {
        if (GetTrackingInfoForTypeAndSpace(inType, inAdSpace) is not { } record) return;
        if (record.CurrentAdInCycle >= GetMaxAdsInCycle(inType))
        {
            for (int i = 0; i < AdSpaceTrackingInfo.ServiceCount; i++) record.CurrentServiceCount[(AdService)i] = 0;
            record.CurrentService = AdService.Chartboost;
        }
        // Has to follow the reset of the counts, since the states are worked out from them; filled
        // earlier, capped networks would stay marked as reached.
        FillPossibleServices(inType, record);
    }

    // Reports from the handlers, each raising its event unchanged.
    public void AdClicked(AdService inService, AdType inType, string inAdSpace) => OnAdClickedEvent?.Invoke(inService, inType, inAdSpace);
    public void AdOpened(AdService inService, AdType inType, string inAdSpace) => OnAdOpenedEvent?.Invoke(inService, inType, inAdSpace);
    public void AdReceived(AdService inService, AdType inType, string inAdSpace) => OnAdReceivedEvent?.Invoke(inService, inType, inAdSpace);
    public void AdFailedToReceive(AdService inService, AdType inType, string inAdSpace) => OnAdFailedToReceiveEvent?.Invoke(inService, inType, inAdSpace);
    public void AdWillLeaveApplication(AdService inService, AdType inType, string inAdSpace) => OnAdWillLeaveApplicationEvent?.Invoke(inService, inType, inAdSpace);
    public void AdFailed(AdService inService, AdType inType, string inAdSpace, string inError) => OnAdFailedEvent?.Invoke(inService, inType, inAdSpace, inError);

    public void AdDismissed(AdService inService, AdType inType, string inAdSpace, bool inCompleted)
    {
        // Runs before the event, so a listener that checks for the next ad at once draws from
        // refilled states.
        UpdateAdSpaceTracking(inType, inAdSpace);
        OnAdDismissedEvent?.Invoke(inService, inType, inAdSpace, inCompleted);
    }
}
