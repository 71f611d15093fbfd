/*
 * Starts the ad networks one after another and keeps the handlers that run them.
 * InitializeAdServicesStaggered stores the settings and schedules InitializeAdServiceHandler,
 * which reschedules itself and hands list entries to InitializeAdService until both passes are
 * through, then schedules CompleteInitialization. The index and pass fields carry the position
 * from step to step, and the mediation handlers found in pass 0 decide which ad types remain for
 * pass 1. A network's own answer arrives later through Ad_ServiceInitializeSuccessful or
 * Ad_ServiceInitializeFailed. The rest creates, removes and re-consents handlers.
 */
using Engine;
using Zarvik.Platform;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>
/// The staggered start: the initialisation resource is loaded once, then one start step every 0.5 s while a
/// connection exists; pass 0 starts only the mediation network, pass 1 the others; 1.5 s after the last step
/// the manager is initialised and sends the card fetches asked for meanwhile.
/// </summary>
public sealed partial class AdManager
{
    const string _InitializeStepCall = "InitializeAdServiceHandler";
    const string _CompleteCall = "CompleteInitialization";
    public const float _InitializationDelay = 1.5f;
    public const int MinimumMemoryMb = 256;

    [NonSerialized] public AdServiceInitInfo? ServiceInitInfo;
    [NonSerialized] bool _RequirePrivacyCompliantNetworks;
    [NonSerialized] bool _HasConsent = true;
    [NonSerialized] bool _IsAgeRestricted;
    /// <summary>
    /// Position of the next entry to try in the platform's service list; -1 until a start is asked
    /// for.
    /// </summary>
    [NonSerialized] public int CurrentAdServiceInitIdx = -1;
    [NonSerialized] public int CurrentAdServiceInitPass;
    [NonSerialized] public float StaggeredInitializationTime = 0.5f;
    /// <summary>
    /// Set in pass 0 and read in pass 1, where a handler here takes its ad type away from the other
    /// networks.
    /// </summary>
    [NonSerialized] public ZarvikAdServiceHandler? MediationServiceHandler_Video, MediationServiceHandler_Card;
    [NonSerialized] public int ValidServices_Video, ValidServices_Card;
    [NonSerialized] public List<string> PrefetchVideoNames = new(), PrefetchCardNames = new();
    [NonSerialized] readonly List<string> _PendingCardFetches = new();
    [NonSerialized] bool _InitializationDelayCompleted;

    /// <summary>Memory the start sees; the device's unless a test sets it.</summary>
    [NonSerialized] public Func<int> SystemMemoryMb = () => Device.MemoryMb;

    public bool Initialized => _InitializationDelayCompleted;

    public void InitializeAdServicesStaggered(AdServicePlatform inPlatform, bool inRequirePrivacyCompliantNetworks, bool inHasConsent, bool inIsAgeRestricted,
        IEnumerable<string>? inVideoPrefetchNames, IEnumerable<string>? inCardPrefetchNames, string inResourceName)
    {
        // The name is static and is set before the resource object is created below. That object
        // is created only once, so a later start with another name keeps the first one.
        AdServiceInitInfo._ServiceInitInfoName = inResourceName ?? "";
        ValidServices_Video = 0;
        ValidServices_Card = 0;
        _RequirePrivacyCompliantNetworks = inRequirePrivacyCompliantNetworks;
        _HasConsent = inHasConsent;
        _IsAgeRestricted = inIsAgeRestricted;
        CurrentPlatform = inPlatform;
        CurrentAdServiceInitIdx = 0;
        CurrentAdServiceInitPass = 0;
        MediationServiceHandler_Video = null;
        MediationServiceHandler_Card = null;
        PrefetchVideoNames = inVideoPrefetchNames?.ToList() ?? new List<string>();
        PrefetchCardNames = inCardPrefetchNames?.ToList() ?? new List<string>();
        ServiceInitInfo ??= new AdServiceInitInfo();
        ZarvikAdDebug.OverrideAdSettings();
        // A start asked for while a step is still waiting reuses that step, which then begins at
        // index 0 with the new settings; a second chain of steps would advance the same index
        // twice as fast.
        if (!IsCallPending(_InitializeStepCall)) CallLater(_InitializeStepCall, InitializeAdServiceHandler, StaggeredInitializationTime);
    }

    /// <summary>One start step; without a connection, resource or platform entry it changes nothing and the next follows.</summary>
    public void InitializeAdServiceHandler()
    {
        // Ignores a direct call while a step is scheduled. The chain relies on a delayed call no
        // longer being pending once it runs.
        if (IsCallPending(_InitializeStepCall)) return;
        if (ServiceInitInfo != null && ZarvikNetworkHelper.CheckNetworkStatus() && ServiceInitInfo.GetInitInfoForPlatform(CurrentPlatform, false) is { } entry)
        {
            while (CurrentAdServiceInitIdx < AdSpaceTrackingInfo.ServiceCount)
            {
                // The index moves on before the attempt, so a network that is refused is not tried
                // again in this pass. Refusals cost no waiting time: the loop goes on until an
                // entry ends the step or the list is through.
                int index = CurrentAdServiceInitIdx++;
                if (InitializeAdService(index, entry)) break;
            }
            // The pass is over once index 4 has been tried. A step that ends at index 2 leaves 3
            // here, so the next step continues from 3; one that ends at index 4 leaves 5 and
            // closes the pass.
            if (CurrentAdServiceInitPass == 1 && CurrentAdServiceInitIdx > 4)
            {
                CallLater(_CompleteCall, CompleteInitialization, _InitializationDelay);
                // Leaves without scheduling another step, which ends the chain.
                return;
            }
            if (CurrentAdServiceInitPass == 0 && CurrentAdServiceInitIdx > 4)
            {
                CurrentAdServiceInitIdx = 0;
                CurrentAdServiceInitPass = 1;
            }
        }
        // Also reached when the conditions above failed, so an offline device keeps trying from
        // the same index until a connection exists.
        CallLater(_InitializeStepCall, InitializeAdServiceHandler, StaggeredInitializationTime);
    }

    /// <summary>Starts one network; true ends the step.</summary>
    public bool InitializeAdService(int inIndex, AdPlatformInitializationInfo inEntry)
    {
        // A device with exactly 256 MB is refused too. The passes still run to their end, so the
        // manager becomes initialised without any network started.
        if (SystemMemoryMb() <= MinimumMemoryMb) return false;
        if (inIndex < 0 || inIndex >= inEntry.ServiceInitInfo.Count || inEntry.ServiceInitInfo[inIndex] is not { } record) return false;
        var service = record.Service;
        if (GetAdServiceHandler(service, true) is not { } handler) return false;
        // The list index is used as the service number here and in the support checks below, so
        // entries must stand in the order of the enumeration. A network that is not compliant
        // starts only when compliance is not required, consent is given and no age restriction
        // applies.
        if (!ZarvikAdServiceHandler.IsPrivacyCompliant((AdService)inIndex) && (_RequirePrivacyCompliantNetworks || !_HasConsent || _IsAgeRestricted)) return false;
        bool mediation = ZarvikAdServiceHandler.IsVideoMediationService(service) || ZarvikAdServiceHandler.IsCardMediationService(service);
        // Pass 0 accepts only mediation networks and pass 1 only the others, so mediation is
        // settled before any other network is considered.
        if (mediation != (CurrentAdServiceInitPass == 0)) return false;
        // A network without a weight record is skipped. ProcessAdCycle adds a record for each
        // service that has none, so a cycle should be processed before the steps run.
        if (GetAdServiceInfoForService(service) is not { } info) return false;

        bool video = ZarvikAdServiceHandler.SupportsVideoAds((AdService)inIndex) && handler.IsAvailableOnDevice(AdType.Video, false);
        bool card = ZarvikAdServiceHandler.SupportsCardAds((AdService)inIndex) && handler.IsAvailableOnDevice(AdType.Card, false);
        if (CurrentAdServiceInitPass == 1)
        {
            // An ad type that already has a mediation handler is left to it: with mediation for
            // video only, the other networks can still start for cards.
            video &= MediationServiceHandler_Video == null;
            card &= MediationServiceHandler_Card == null;
        }
        info.RunTimeScalar_Video = video ? 1 : -1;
        info.RunTimeScalar_Card = card ? 1 : -1;
        if (video) ValidServices_Video++;
        if (card) ValidServices_Card++;
        if (!video && !card)
        {
            // The state is written only for a registered handler, so the two dictionaries do not
            // drift apart.
            if (ServiceHandlers.ContainsKey(service)) ServiceHandlersValidState[service] = 0;
            return false;
        }
        if (!handler.InitializeAdServiceHandler(this, _RequirePrivacyCompliantNetworks, _HasConsent, _IsAgeRestricted, record)) return false;
        // One started network ends a step in pass 1, which spreads the starts over time.
        if (CurrentAdServiceInitPass == 1) return true;

        if (GetServiceHandler(service) is not { } registered) return false;
        // In pass 0 the step ends only when this network becomes the mediation handler for cards
        // and for video in the same call. If it takes just one of them, the answer is false and
        // the loop tries the next entry at once.
        bool cardResult = false;
        if (info.GetServiceWeight_Card() >= 0)
        {
            // The first network found keeps the role; a second one is reported by the assertion
            // and does not replace it. The same holds for video below.
            if (MediationServiceHandler_Card == null) { MediationServiceHandler_Card = registered; cardResult = true; }
            else ZarvikAssert.Code(string.Format("Mediation ad service {0} for card found... one already enabled {1}", registered.Name, MediationServiceHandler_Card.Name));
        }
        if (info.GetServiceWeight_Video() < 0) return false;
        if (MediationServiceHandler_Video == null)
        {
            MediationServiceHandler_Video = registered;
            return cardResult;
        }
        ZarvikAssert.Code(string.Format("Mediation ad service {0} for video found... one already enabled {1}", registered.Name, MediationServiceHandler_Video.Name));
        return false;
    }

    public void CompleteInitialization()
    {
        // Set before the loop so that the fetches made there already see an initialised manager.
        // The loop runs over a copy, so a fetch may change the pending list.
        _InitializationDelayCompleted = true;
        foreach (var space in _PendingCardFetches.ToList()) FetchAd_Card(space);
    }

    public void Ad_ServiceInitializeSuccessful(AdService inService)
    {
        GetServiceHandler(inService)?.EnableAdServiceHandler();
        if (ServiceInitInfo?.GetInitInfoForPlatform(CurrentPlatform, false) is not { } entry) return;
        // Uses the service number as list index, the same rule as in InitializeAdService. The
        // handler is already enabled at this point, even when no entry is found and nothing is
        // prefetched.
        int index = (int)inService;
        if (index < 0 || index >= entry.ServiceInitInfo.Count || entry.ServiceInitInfo[index] is not { } record) return;
        if (record.PrefetchVideo) PrefetchVideos(record.Service, false);
        if (record.PrefetchCard) PrefetchCards(record.Service, false);
    }

    public void Ad_ServiceInitializeFailed(AdService inService, string inError) => GetServiceHandler(inService)?.DisableAdServiceHandler();

    public void PrefetchVideos(AdService inService, bool inAllowDelay)
    {
        // A negative weight rules the network out for this ad type, while a weight of 0 still
        // prefetches. Empty names are passed over.
        if (GetAdServiceInfoForService(inService) is not { } info || info.GetServiceWeight_Video() < 0) return;
        foreach (var name in PrefetchVideoNames) if (name.Length > 0) FetchAd_Internal(inService, AdType.Video, name);
    }

    public void PrefetchCards(AdService inService, bool inAllowDelay)
    {
        if (GetAdServiceInfoForService(inService) is not { } info || info.GetServiceWeight_Card() < 0) return;
        foreach (var name in PrefetchCardNames) if (name.Length > 0) FetchAd_Internal(inService, AdType.Card, name);
    }

    /// <summary>
    /// A service without an arm here gives null, so a new network needs its handler class added to
    /// this list.
    /// </summary>
    public static ZarvikAdServiceHandler? CreateAdServiceHandler(AdService inService) => inService switch
    {
        AdService.Chartboost => InstanceAdServiceHandler<ZarvikAdServiceHandler_Chartboost>(inService),
        AdService.VelmarAds => InstanceAdServiceHandler<ZarvikAdServiceHandler_VelmarAds>(inService),
        AdService.AdMob => InstanceAdServiceHandler<ZarvikAdServiceHandler_AdMob>(inService),
        AdService.AppLovin => InstanceAdServiceHandler<ZarvikAdServiceHandler_AppLovin>(inService),
        AdService.Facebook => InstanceAdServiceHandler<ZarvikAdServiceHandler_Facebook>(inService),
        _ => null,
    };

    /// <summary>The handler on its own child object of the manager's, named after the handler class.</summary>
    static T? InstanceAdServiceHandler<T>(AdService inService) where T : ZarvikAdServiceHandler, new()
    {
        var manager = GetInstance();
        string name = typeof(T).FullName!;
        var existing = manager.Owner.Transform.Children.Select(c => c.Owner).FirstOrDefault(o => o.Name == name);
        if (existing != null)
        {
            ZarvikAssert.Code("CreateAdServiceHandler: Handler already present. Service = " + inService);
            // A child that has the name but not the component does not end the method; a new
            // holder is then created beside it.
            if (existing.Get<T>() is { } present) return present;
        }
        var holder = new SceneObject(name);
        var handler = holder.Add<T>();
        ZarvikLog.ForceLog(LogChannel, "Created instance of handler for {0} (handler name {1}) (object name {2})", inService, handler.Name, name);
        holder.Transform.SetParent(manager.Owner.Transform, false);
        // PreInit comes last, when the handler is already attached below the manager.
        handler.PreInit(manager, inService);
        return handler;
    }

    public static void DestroyAdService(AdService inService, string inReason)
    {
        if (Instance is not { } manager)
        {
            ZarvikAssert.Code("DestroyAdService: Invalid  Service = " + inService);
            return;
        }
        // Both dictionary entries are removed before the shutdown, so code that runs during it no
        // longer finds the handler there. An unregistered service is left alone.
        if (!manager.ServiceHandlers.Remove(inService, out var handler)) return;
        manager.ServiceHandlersValidState.Remove(inService);
        handler.ShutdownAdServiceHandler(manager);
        Scene.Destroy(handler);
    }

    public void RemoveAdService(AdService inService, bool inDestroy, string inReason)
    {
        if (GetServiceHandler(inService) is not { } handler) return;
        // Without destruction the handler stays registered and is only disabled, so it can be
        // enabled again later.
        if (inDestroy) DestroyAdService(inService, inReason);
        else handler.DisableAdServiceHandler();
    }

    public bool ReapplyConsentSettings(bool inRequirePrivacyCompliantNetworks, bool inHasConsent, bool inIsAgeRestricted)
    {
        // Unchanged settings count as applied, and no handler is called.
        if (inRequirePrivacyCompliantNetworks == _RequirePrivacyCompliantNetworks && inHasConsent == _HasConsent && inIsAgeRestricted == _IsAgeRestricted) return true;
        _RequirePrivacyCompliantNetworks = inRequirePrivacyCompliantNetworks;
        _HasConsent = inHasConsent;
        _IsAgeRestricted = inIsAgeRestricted;
        bool all = true;
        foreach (var handler in ServiceHandlers.Values)
        {
            // Disabled handlers are not told, but the stored settings are what a later start step
            // passes on.
            if (!handler.IsEnabled) continue;
            // The combining operator does not short-circuit, so a handler that refuses does not
            // keep the ones after it from being asked.
            all &= handler.IsNative ? handler.ReapplyConsentSettings_Native(inHasConsent, inIsAgeRestricted) : handler.ReapplyConsentSettings(inHasConsent, inIsAgeRestricted);
        }
        return all;
    }
}
