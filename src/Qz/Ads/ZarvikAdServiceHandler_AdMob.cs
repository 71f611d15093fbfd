/*
 * Fetches and shows AdMob interstitials and the rewarded video for the ad manager and reports what
 * became of them. FetchAd, IsAdAvailable and DisplayAd find the ad's record through GetAdInfo; the
 * record drives the client and moves its own state. Client events come in through the Handle and
 * RewardBasedVideo handlers; the record drops those that do not fit its state and passes the rest
 * to QueueCallback. OnUpdate takes them off the queue and calls the manager. Rewarded video events
 * are heard only after Initialize_Internal has hooked them, while an interstitial is hooked when
 * its object is created.
 */
using Engine.Android.StandIns.Ads;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>
/// AdMob through the in-process mobile-ads client: the mediation network of both ad types. One record per ad
/// unit with a small state machine; the client's events arrive on its own thread, where they only change a
/// record and queue an entry; the queue is handed to the ad manager one entry per frame on the game's thread.
/// </summary>
public sealed class ZarvikAdServiceHandler_AdMob : ZarvikAdServiceHandler
{
    /// <summary>
    /// A fetch goes from Fetching to Available or Unavailable, a show from Showing to
    /// Showed_Complete, Showed_Incomplete or Show_Failed. WaitingForFetch and the failed or
    /// finished states allow a new fetch; Fetching, Available and Showing refuse it, see
    /// ShouldFetchAd.
    /// </summary>
    public enum AdState { WaitingForFetch = 0, Fetching = 1, Available = 2, Unavailable = 3, Showing = 4, Showed_Complete = 5, Showed_Incomplete = 6, Show_Failed = 7 }

    public enum AdMobCallbackType { Unknown = 0, AdCached = 1, AdCacheFailed = 2, AdOpened = 3, AdFailed = 4, AdDismissed = 5, AdClicked = 6, AdClosed = 7, AdWillLeaveApplication = 8, AdStarted = 9 }

    /// <summary>
    /// QueueCallback writes every field on each use, since a pooled entry still carries the values
    /// of its last event. OnUpdate reads Complete for AdDismissed only, and Error for AdFailed and
    /// Unknown.
    /// </summary>
    public sealed class CallbackQueueEntry
    {
        public AdMobCallbackType CBType;
        public AdType IAdType = AdType.Card;
        public string AdUnitID = "";
        public string Error = "";
        public bool Complete;

        public CallbackQueueEntry() { }
        public CallbackQueueEntry(AdMobCallbackType inType, AdType inAdType, string inUnit, string inError, bool inComplete) =>
            (CBType, IAdType, AdUnitID, Error, Complete) = (inType, inAdType, inUnit, inError, inComplete);
    }

    // One lock guards the queue, the pool and the map the client's thread reads.
    readonly object _Lock = new();
    /// <summary>
    /// First in, first out: entries reach OnUpdate in the order they were queued.
    /// </summary>
    readonly Queue<CallbackQueueEntry> _CallbackQueue = new();
    /// <summary>
    /// Spent entries, put back by OnUpdate. An entry must not be here while it is queued or being
    /// handled, or a new event would overwrite one still to be read.
    /// </summary>
    readonly List<CallbackQueueEntry> _CallbackPool = new();
    /// <summary>
    /// Keyed by ad unit. A record stays here once made, while the interstitial object inside it
    /// comes and goes.
    /// </summary>
    readonly Dictionary<string, AdMob_AdInfo_Card> _InterstitialMap = new(StringComparer.Ordinal);
    /// <summary>
    /// Leads from the sender of an event to its record; holds an interstitial only between
    /// HookInterstitial and UnhookInterstitial.
    /// </summary>
    readonly Dictionary<InterstitialAd, AdMob_AdInfo_Card> _InterstitiaAdToInfolMap = new();
    bool _HasConsent = true;
    bool _IsAgeRestricted;
    /// <summary>
    /// Keeps hooking and unhooking in pairs: a second subscription on the shared video object would
    /// run each handler twice for one event.
    /// </summary>
    bool _RewardVideoEventsHooked;
    AdMob_AdInfo_Video? _RewardedVideoInfo;
    string _DefaultAdUnitID = "";

    public bool HasConsent => _HasConsent;
    public bool IsAgeRestricted => _IsAgeRestricted;
    public string RewardVideoAdUnitID => _DefaultAdUnitID;
    /// <summary>
    /// Made on first use with an empty unit; GetAdInfo sets the unit before a fetch or a show.
    /// </summary>
    public AdMob_AdInfo_Video RewardedVideoInfo => _RewardedVideoInfo ??= new AdMob_AdInfo_Video(this, "");

    /// <summary>Entries waiting for the game's thread (tests).</summary>
    public int QueuedCount { get { lock (_Lock) return _CallbackQueue.Count; } }

    public override bool IsAvailableOnDevice(AdType inType, bool inAnyType) => true;

    public override bool PreInit(AdManager inManager, AdService inService)
    {
        base.PreInit(inManager, inService);
        _IsNative = false;
        return true;
    }

    /// <summary>
    /// Gives up with false when the manager lists no ad spaces, when AppID is empty, or when
    /// privacy compliance is required and not met. A handler already started answers true at once
    /// and keeps the consent values it has.
    /// </summary>
    public override bool InitializeAdServiceHandler(AdManager inManager, bool inRequirePrivacyCompliantNetworks, bool inHasConsent, bool inIsAgeRestricted,
        AdServiceInitializationInfo inInfo)
    {
        if (Initialized) return true;
        BeginStart(inManager, inInfo);
        if (inManager.ServiceInitInfo is not { AdSpaceNames.Count: > 0 }) return false;
        string appId = inInfo.Value("AppID");
        if (appId.Length == 0) return false;
        // Without the requirement the start goes ahead whatever the consent. With it, both
        // conditions must hold: consent true with age restricted true is refused and logged.
        if ((inHasConsent && !inIsAgeRestricted) || !inRequirePrivacyCompliantNetworks) return Initialize_Internal(appId, false, inHasConsent, inIsAgeRestricted);
        ZarvikLog.ForceLog(AdManager.LogChannel, "\tPCR Fail: HC {0}, AR {1}", inHasConsent, inIsAgeRestricted);
        return false;
    }

    /// <summary>
    /// Stores the consent values first because later ad requests read them. The video is hooked
    /// before success is reported, so a fetch made in answer to that report already has its
    /// listeners.
    /// </summary>
    public bool Initialize_Internal(string inAppId, bool inRequirePrivacyCompliantNetworks, bool inHasConsent, bool inIsAgeRestricted)
    {
        ZarvikLog.ForceLog(AdManager.LogChannel, "AdMob (Plugin): Initialize_Internal");
        _HasConsent = inHasConsent;
        _IsAgeRestricted = inIsAgeRestricted;
        MobileAds.Initialize(inAppId);
        HookRewardVideoEvents();
        AdMngr?.Ad_ServiceInitializeSuccessful(AdService.AdMob);
        return true;
    }

    /// <summary>A handler taken away stops listening to the client's shared video, which outlives it.</summary>
    public override void ShutdownAdServiceHandler(AdManager inManager)
    {
        DisableAdServiceHandler();
        UnhookRewardVideoEvents();
    }

    /// <summary>
    /// Only stores the values. They count from the next FetchAd_Internal on; an ad already loaded
    /// was requested under the old ones.
    /// </summary>
    public override bool ReapplyConsentSettings(bool inConsent, bool inAgeRestricted)
    {
        ZarvikLog.ForceLog(AdManager.LogChannel, "AdMob (Plugin): ReapplyConsentSettings: HC {0}, AR {1}", inConsent, inAgeRestricted);
        _HasConsent = inConsent;
        _IsAgeRestricted = inAgeRestricted;
        return true;
    }

    public override void SetupAdSpaceNameMappings(AdServiceInitializationInfo inInfo)
    {
        // The base call comes first, so that a mediated test unit has the last word. A missing key
        // leaves the field as the base call left it.
        base.SetupAdSpaceNameMappings(inInfo);
        if (inInfo.InitializationInfo.TryGetValue(TestAdSpaceName_Video + _MediatedAdSpaceNameSuffix, out var video)) _TestMappedAdSpaceName_Video = video;
        if (inInfo.InitializationInfo.TryGetValue(TestAdSpaceName_Card + _MediatedAdSpaceNameSuffix, out var card)) _TestMappedAdSpaceName_Card = card;
    }

    /// <summary>An ad space maps to its mediation unit (the name followed by "_Mediated") when the resource gives one.</summary>
    public override string GetMappedAdSpaceName(AdType inType, string inAdSpace, bool inIsFetch) =>
        AdSpaceNameMappings.TryGetValue(inAdSpace + _MediatedAdSpaceNameSuffix, out var unit) ? unit : base.GetMappedAdSpaceName(inType, inAdSpace, inIsFetch);

    /// <summary>
    /// Takes the suffix off whatever the base returns: Level_Mediated becomes Level, and a name
    /// without the suffix passes unchanged.
    /// </summary>
    public override string GetUnmappedAdSpaceName(AdType inType, string inMappedName) =>
        base.GetUnmappedAdSpaceName(inType, inMappedName).Replace(_MediatedAdSpaceNameSuffix, "", StringComparison.Ordinal);

    /// <summary>
    /// Cards have one record per unit, videos share a single one. The result is null for any other
    /// type, and for a card without a record when inCreate is false.
    /// </summary>
    public AdMob_AdInfo? GetAdInfo(AdType inType, string inAdUnitId, bool inCreate)
    {
        if (inType == AdType.Video)
        {
            // A video call, an availability question included, moves the shared record to the unit
            // asked for, and entries queued from then on carry that unit.
            RewardedVideoInfo.AdUnitID = inAdUnitId;
            return RewardedVideoInfo;
        }
        if (inType != AdType.Card) return null;
        // Look-up and insert sit under one lock, so two callers cannot make two records for one
        // unit.
        lock (_Lock)
        {
            if (_InterstitialMap.TryGetValue(inAdUnitId, out var card) || !inCreate) return card;
            card = new AdMob_AdInfo_Card(this, inAdUnitId);
            _InterstitialMap[inAdUnitId] = card;
            return card;
        }
    }

    /// <summary>
    /// An empty string means there is no objection; a disabled handler gives the error text.
    /// </summary>
    public string ValidateOperation(AdType inType) => IsEnabled ? "" : AdManager.AdError_ServiceDisabled;

    public override void FetchAd(AdType inType, string inAdUnitId)
    {
        if (IsEnabled) GetAdInfo(inType, inAdUnitId, true)?.FetchAd();
    }

    /// <summary>
    /// Asking about an unknown card creates its record too. That record is in WaitingForFetch, so
    /// the answer is false.
    /// </summary>
    public override bool IsAdAvailable(AdType inType, string inAdUnitId) => IsEnabled && (GetAdInfo(inType, inAdUnitId, true)?.IsAdAvailable() ?? false);

    public override void DisplayAd(AdType inType, string inAdUnitId)
    {
        // The returned bool can be dropped because a show the client refuses is queued by the
        // record as AdFailed.
        if (IsEnabled) GetAdInfo(inType, inAdUnitId, true)?.DisplayAd();
    }

    public override void RemoveAd(AdType inType, string inAdSpace) { }

    // Queue entries are pooled, so the steady flow of events allocates nothing.
    CallbackQueueEntry GetQueueEntry()
    {
        // The caller must already hold the lock, as QueueCallback does, because the pool is shared
        // between threads.
        if (_CallbackPool.Count == 0) return new CallbackQueueEntry();
        var entry = _CallbackPool[0];
        _CallbackPool.RemoveAt(0);
        return entry;
    }

    void ReturnQueueEntry(CallbackQueueEntry inEntry)
    {
        // Needs the lock because the client's thread may be drawing from the pool in QueueCallback
        // at the same moment.
        lock (_Lock) _CallbackPool.Add(inEntry);
    }

    /// <summary>
    /// Called from the client's thread and from the game's. Taking an entry, filling it and
    /// queueing it happen under one lock, so OnUpdate cannot see a half-written one.
    /// </summary>
    public void QueueCallback(AdMobCallbackType inType, AdType inAdType, string inUnit, string inError, bool inComplete)
    {
        lock (_Lock)
        {
            var entry = GetQueueEntry();
            (entry.CBType, entry.IAdType, entry.AdUnitID, entry.Error, entry.Complete) = (inType, inAdType, inUnit, inError, inComplete);
            _CallbackQueue.Enqueue(entry);
        }
    }

    /// <summary>
    /// Handles at most one entry per call, so three waiting events need three updates. The lock
    /// covers only the dequeue; the manager is called without it, and the client's thread can go on
    /// queueing meanwhile.
    /// </summary>
    protected override void OnUpdate()
    {
        CallbackQueueEntry? entry;
        lock (_Lock)
            if (!_CallbackQueue.TryDequeue(out entry)) return;
        string space = GetUnmappedAdSpaceName(entry.IAdType, entry.AdUnitID);
        // A load failure goes to the manager under the unmapped space name, while the show events
        // pass the ad unit on. AdCached has no case: its entry is only taken off and returned to
        // the pool, and readiness is read from the record by IsAdAvailable.
        switch (entry.CBType)
        {
            case AdMobCallbackType.AdCacheFailed: AdMngr?.AdFailedToReceive(AdService.AdMob, entry.IAdType, space); break;
            case AdMobCallbackType.AdOpened: OnAdOpened(entry.IAdType, entry.AdUnitID); break;
            case AdMobCallbackType.AdFailed: OnAdFailed(entry.IAdType, entry.AdUnitID, entry.Error); break;
            case AdMobCallbackType.AdDismissed: OnAdDismissed(entry.IAdType, entry.AdUnitID, entry.Complete); break;
            case AdMobCallbackType.AdClicked: OnAdClicked(entry.IAdType, entry.AdUnitID); break;
            case AdMobCallbackType.AdWillLeaveApplication: OnAdWillLeaveApplication(entry.IAdType, entry.AdUnitID); break;
            case AdMobCallbackType.Unknown when entry.Error.Length > 0:
                ZarvikLog.Warn(AdManager.LogChannel, "AdMob (Plugin): {0} for ad unit {1} ignored", entry.Error, entry.AdUnitID);
                break;
        }
        ReturnQueueEntry(entry);
    }

    /// <summary>
    /// The map entry is made before the handlers are added, so that even the first event finds its
    /// record.
    /// </summary>
    internal void HookInterstitial(InterstitialAd inAd, AdMob_AdInfo_Card inInfo)
    {
        lock (_Lock) _InterstitiaAdToInfolMap[inAd] = inInfo;
        inAd.OnAdLoaded += HandleInterstitialLoaded;
        inAd.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        inAd.OnAdOpening += HandleInterstitialOpened;
        inAd.OnAdClosed += HandleInterstitialClosed;
        inAd.OnAdLeavingApplication += HandleInterstitialLeftApplication;
    }

    /// <summary>
    /// Undoes HookInterstitial in reverse. An event already on its way when the map entry goes is
    /// treated as unknown by GetCardInfoForSender.
    /// </summary>
    internal void UnhookInterstitial(InterstitialAd inAd)
    {
        inAd.OnAdLoaded -= HandleInterstitialLoaded;
        inAd.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
        inAd.OnAdOpening -= HandleInterstitialOpened;
        inAd.OnAdClosed -= HandleInterstitialClosed;
        inAd.OnAdLeavingApplication -= HandleInterstitialLeftApplication;
        lock (_Lock) _InterstitiaAdToInfolMap.Remove(inAd);
    }

    /// <summary>
    /// A null result makes the handlers below do nothing. A sender that is no interstitial is
    /// dropped without an entry in the queue.
    /// </summary>
    AdMob_AdInfo_Card? GetCardInfoForSender(object? inSender)
    {
        if (inSender is not InterstitialAd ad) return null;
        lock (_Lock)
            if (_InterstitiaAdToInfolMap.TryGetValue(ad, out var info)) return info;
        // An event of an interstitial nobody asked for: told on the game's thread, then dropped.
        QueueCallback(AdMobCallbackType.Unknown, AdType.Card, ad.AdUnitId, "event of an unknown interstitial", false);
        return null;
    }

    void HandleInterstitialLoaded(object? inSender, EventArgs inArgs) => GetCardInfoForSender(inSender)?.AdCached();
    /// <summary>
    /// The client may give no message; AdFailed stores and queues a non-null string, so the general
    /// provider error takes its place.
    /// </summary>
    void HandleInterstitialFailedToLoad(object? inSender, string? inMessage) => GetCardInfoForSender(inSender)?.AdFailed(inMessage ?? AdManager.AdError_ProviderInternal);
    void HandleInterstitialOpened(object? inSender, EventArgs inArgs) => GetCardInfoForSender(inSender)?.AdOpened();
    void HandleInterstitialClosed(object? inSender, EventArgs inArgs) => GetCardInfoForSender(inSender)?.AdDismissed();
    void HandleInterstitialLeftApplication(object? inSender, EventArgs inArgs) => GetCardInfoForSender(inSender)?.AdWillLeaveApplication();

    void HookRewardVideoEvents()
    {
        if (_RewardVideoEventsHooked) return;
        _RewardVideoEventsHooked = true;
        var video = RewardBasedVideoAd.Instance;
        video.OnAdLoaded += RewardBasedVideoLoaded;
        video.OnAdFailedToLoad += RewardBasedVideoFailedToLoad;
        video.OnAdOpening += RewardBasedVideoOpened;
        video.OnAdStarted += RewardBasedVideoStarted;
        video.OnAdRewarded += RewardBasedVideoRewarded;
        video.OnAdClosed += RewardBasedVideoClosed;
        video.OnAdLeavingApplication += RewardBasedVideoLeftApplication;
    }

    /// <summary>
    /// Must mirror HookRewardVideoEvents line for line: a handler left subscribed would keep this
    /// object reachable from the shared video and go on receiving its events.
    /// </summary>
    void UnhookRewardVideoEvents()
    {
        if (!_RewardVideoEventsHooked) return;
        _RewardVideoEventsHooked = false;
        var video = RewardBasedVideoAd.Instance;
        video.OnAdLoaded -= RewardBasedVideoLoaded;
        video.OnAdFailedToLoad -= RewardBasedVideoFailedToLoad;
        video.OnAdOpening -= RewardBasedVideoOpened;
        video.OnAdStarted -= RewardBasedVideoStarted;
        video.OnAdRewarded -= RewardBasedVideoRewarded;
        video.OnAdClosed -= RewardBasedVideoClosed;
        video.OnAdLeavingApplication -= RewardBasedVideoLeftApplication;
    }

    void RewardBasedVideoLoaded(object? inSender, EventArgs inArgs) => RewardedVideoInfo.AdCached();
    void RewardBasedVideoFailedToLoad(object? inSender, string? inMessage) => RewardedVideoInfo.AdFailed(inMessage ?? AdManager.AdError_ProviderInternal);
    void RewardBasedVideoOpened(object? inSender, EventArgs inArgs) => RewardedVideoInfo.AdOpened();
    /// <summary>
    /// A start changes nothing, as the record has been in Showing since DisplayAd.
    /// </summary>
    void RewardBasedVideoStarted(object? inSender, EventArgs inArgs) { }
    void RewardBasedVideoRewarded(object? inSender, EventArgs inArgs) => RewardedVideoInfo.AdCompleted();
    void RewardBasedVideoClosed(object? inSender, EventArgs inArgs) => RewardedVideoInfo.AdDismissed();
    void RewardBasedVideoLeftApplication(object? inSender, EventArgs inArgs) => RewardedVideoInfo.AdWillLeaveApplication();

    /// <summary>One ad of one unit and where it stands.</summary>
    public abstract class AdMob_AdInfo(ZarvikAdServiceHandler_AdMob inHandler, AdType inType, string inUnit)
    {
        public readonly ZarvikAdServiceHandler_AdMob Handler = inHandler;
        public readonly AdType Type = inType;
        /// <summary>
        /// Written by fetches and shows on the game's thread and by events on the client's;
        /// volatile makes each side see the other's write. It is also the filter for events, which
        /// are dropped when they do not fit it.
        /// </summary>
        public volatile AdState State = AdState.WaitingForFetch;
        public string AdUnitID = inUnit;
        /// <summary>
        /// Starts a show as true for a card and false for a video, where AdCompleted has to set it.
        /// </summary>
        public volatile bool CompletedWatch;
        public volatile bool WasClicked;
        /// <summary>Why the last load or show of this ad failed, as the client said it (empty until one fails).</summary>
        public volatile string LastError = "";

        /// <summary>
        /// With inFetching true the question is whether a fetch may begin, with false whether there
        /// is an ad object to use. Only the card tells the two apart.
        /// </summary>
        public virtual bool IsValid(bool inFetching) => true;
        public virtual bool CreateAdObject() => true;
        public virtual void Reset() { }
        /// <summary>
        /// Protects a load in progress, a ready ad and a running show from a second fetch.
        /// </summary>
        public bool ShouldFetchAd() => IsValid(true) && State is not (AdState.Fetching or AdState.Available or AdState.Showing);
        public bool CanDisplayAd() => IsValid(true) && State == AdState.Available;
        protected abstract void FetchAd_Internal();
        protected virtual bool IsAdAvailable_Internal() => IsValid(false) && State == AdState.Available;
        protected abstract bool DisplayAd_Internal();

        public void FetchAd()
        {
            if (!ShouldFetchAd() || !CreateAdObject()) return;
            // Set before the request goes out: AdCached drops an answer that finds any other
            // state, so a quick one would be lost and the ad would not become Available.
            State = AdState.Fetching;
            FetchAd_Internal();
        }

        public bool IsAdAvailable() => IsAdAvailable_Internal();

        /// <summary>
        /// Shows when the ad is ready. An ad the client then will not show ends as a failed show at once, with
        /// "AdNotAvailable", instead of waiting in Showing for an event that never comes.
        /// </summary>
        public bool DisplayAd()
        {
            if (!CanDisplayAd()) return false;
            WasClicked = false;
            // Set before the client is called, since AdOpened and AdDismissed drop events that
            // arrive in any other state.
            State = AdState.Showing;
            CompletedWatch = Type == AdType.Card;
            if (DisplayAd_Internal()) return true;
            // Leaving Showing here lets the next FetchAd through, and Reset makes a card build a
            // new interstitial for it.
            State = AdState.Show_Failed;
            LastError = AdManager.AdError_AdNotAvailable;
            Reset();
            Handler.QueueCallback(AdMobCallbackType.AdFailed, Type, AdUnitID, AdManager.AdError_AdNotAvailable, false);
            return false;
        }

        // Event methods, on the client's thread.
        public void AdCached()
        {
            // A repeated load event finds Available and is dropped, so one fetch queues AdCached
            // once at most.
            if (State != AdState.Fetching) return;
            State = AdState.Available;
            Handler.QueueCallback(AdMobCallbackType.AdCached, Type, AdUnitID, "", false);
        }

        public void AdFailed(string inError)
        {
            // Written before the state changes, so a reader on the other thread who sees
            // Unavailable or Show_Failed also finds the reason.
            if (State is AdState.Fetching or AdState.Showing) LastError = inError;
            if (State == AdState.Fetching)
            {
                // No Reset here: after a failed load the card keeps its interstitial, and the next
                // fetch loads the same object again.
                State = AdState.Unavailable;
                Handler.QueueCallback(AdMobCallbackType.AdCacheFailed, Type, AdUnitID, inError, false);
            }
            else if (State == AdState.Showing)
            {
                State = AdState.Show_Failed;
                Reset();
                Handler.QueueCallback(AdMobCallbackType.AdFailed, Type, AdUnitID, inError, false);
            }
        }

        public void AdOpened()
        {
            if (State == AdState.Showing) Handler.QueueCallback(AdMobCallbackType.AdOpened, Type, AdUnitID, "", false);
        }

        public void AdDismissed()
        {
            if (State != AdState.Showing) return;
            // A video closed after its reward ends as Showed_Complete and queues Complete as true;
            // closed early and without a click it ends as Showed_Incomplete with false. Having
            // left Showing, the record ignores a second close.
            State = CompletedWatch || WasClicked ? AdState.Showed_Complete : AdState.Showed_Incomplete;
            Reset();
            Handler.QueueCallback(AdMobCallbackType.AdDismissed, Type, AdUnitID, "", State == AdState.Showed_Complete);
        }

        public void AdClicked()
        {
            if (State != AdState.Showing) return;
            WasClicked = true;
            Handler.QueueCallback(AdMobCallbackType.AdClicked, Type, AdUnitID, "", false);
        }

        public void AdCompleted()
        {
            // The reward has to come before the close, because AdDismissed reads the flag; after
            // it the state is no longer Showing and the reward is dropped.
            if (State == AdState.Showing) CompletedWatch = true;
        }

        public void AdWillLeaveApplication()
        {
            if (State == AdState.Showing) Handler.QueueCallback(AdMobCallbackType.AdWillLeaveApplication, Type, AdUnitID, "", false);
        }
    }

    /// <summary>A card: its own interstitial object from a fetch to the end of the next show.</summary>
    public sealed class AdMob_AdInfo_Card(ZarvikAdServiceHandler_AdMob inHandler, string inUnit) : AdMob_AdInfo(inHandler, AdType.Card, inUnit)
    {
        public InterstitialAd? Interstitial;

        /// <summary>
        /// A fetch may begin without an object since CreateAdObject makes one. CanDisplayAd passes
        /// true as well, so a missing object is caught only in DisplayAd_Internal.
        /// </summary>
        public override bool IsValid(bool inFetching) => inFetching || Interstitial != null;

        public override bool CreateAdObject()
        {
            // An object kept from a failed load still has its handlers; hooking it again would
            // deliver each event twice.
            if (Interstitial == null)
            {
                Interstitial = new InterstitialAd(AdUnitID);
                Handler.HookInterstitial(Interstitial, this);
            }
            return Interstitial != null;
        }

        /// <summary>
        /// The object is unhooked while the field still holds it, then let go. A second call finds
        /// null and does nothing.
        /// </summary>
        public override void Reset()
        {
            if (Interstitial == null) return;
            Handler.UnhookInterstitial(Interstitial);
            Interstitial = null;
        }

        protected override void FetchAd_Internal()
        {
            if (Interstitial == null) return;
            var request = new AdRequest.Builder().AddKeyword("game").AddExtra("color_bg", "9B30FF");
            // One reason is enough: with consent given but age restricted true, the extra is still
            // added.
            if (!Handler.HasConsent || Handler.IsAgeRestricted) request.AddExtra("npa", "1");
            Interstitial.LoadAd(request.Build());
        }

        /// <summary>
        /// Two views must agree: the record is Available and the client still holds the ad as
        /// loaded.
        /// </summary>
        protected override bool IsAdAvailable_Internal() => base.IsAdAvailable_Internal() && Interstitial != null && Interstitial.IsLoaded();

        protected override bool DisplayAd_Internal()
        {
            // False makes DisplayAd end the show as Show_Failed and queue AdFailed.
            if (Interstitial == null || !Interstitial.IsLoaded()) return false;
            Interstitial.Show();
            return true;
        }
    }

    /// <summary>The one rewarded video, on the client's shared object, following the unit it was last used with.</summary>
    public sealed class AdMob_AdInfo_Video(ZarvikAdServiceHandler_AdMob inHandler, string inUnit) : AdMob_AdInfo(inHandler, AdType.Video, inUnit)
    {
        protected override void FetchAd_Internal()
        {
            var request = new AdRequest.Builder();
            if (!Handler.HasConsent || Handler.IsAgeRestricted) request.AddExtra("npa", "1");
            // The unit goes with each request because the shared video object has none of its own
            // here, whereas a card's interstitial gets its unit when it is created.
            RewardBasedVideoAd.Instance.LoadAd(request.Build(), AdUnitID);
        }

        protected override bool IsAdAvailable_Internal() => base.IsAdAvailable_Internal() && RewardBasedVideoAd.Instance.IsLoaded();

        protected override bool DisplayAd_Internal()
        {
            // Asked again at the last moment, as the record's state alone does not prove that the
            // shared object still has an ad.
            if (!RewardBasedVideoAd.Instance.IsLoaded()) return false;
            RewardBasedVideoAd.Instance.Show();
            return true;
        }
    }
}
