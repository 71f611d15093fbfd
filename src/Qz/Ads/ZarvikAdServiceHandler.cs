/*
 * Translates ad calls between the game's ad space names and a network's identifiers, in both
 * directions. Outgoing fetch, availability and show calls pass the type and enabled checks, then
 * go to the Android bridge through argument arrays that all handlers share. Reports from a network
 * come back through the OnAd relays, which restore the game's name and pass it to the ad manager.
 * The manager must be set before the mappings are built, and the handler enabled before a native
 * call can go through. The plain virtual methods hold neutral defaults, so a derived handler
 * overrides them to reach the native ones.
 */
using Engine;
using Engine.Android;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>
/// Base of the network handlers: the network a handler speaks for, whether it has started, the mapping between
/// the game's ad space names and the network's identifiers, the relays of the network's happenings to the ad
/// manager under the game's names, and the static link to the plug-in's bridge "com.zarvik.ad.ZASH_Handler",
/// through which the native handlers fetch, test and show.
/// </summary>
public class ZarvikAdServiceHandler : Component
{
    public const string _ZASH_Handler_Name = "com.zarvik.ad.ZASH_Handler";
    public const string _MediatedAdSpaceNameSuffix = "_Mediated";
    public const string TestAdSpaceName_Video = "NetworkTest_Video";
    public const string TestAdSpaceName_Card = "NetworkTest";

    static PerWorld<JavaClass> _ZASH_Handler_Class;
    /// <summary>
    /// Reused for each bridge call and shared by all handlers, so an array has to be filled
    /// immediately before the call that reads it; the next call overwrites its contents.
    /// </summary>
    static readonly object?[] _SingleArgArray = new object?[1];
    static readonly object?[] _TripleArgArray = new object?[3];

    [NonSerialized] public AdManager? AdMngr;
    [NonSerialized] protected AdService _Service = AdService.Unknown;
    /// <summary>
    /// Only read in this class: starting the base handler does not raise it, so a derived handler
    /// has to do so itself.
    /// </summary>
    [NonSerialized] protected bool _Initialized;
    [NonSerialized] protected bool _IsEnabled;
    [NonSerialized] protected bool _IsNative;
    [NonSerialized] protected bool _VerboseLogging = true;
    /// <summary>
    /// Game name to network identifier, with the reverse in the next table. Both compare by exact
    /// case and are written together in SetupAdSpaceNameMappings; change one without the other and
    /// reports come back under the wrong name.
    /// </summary>
    [NonSerialized] public readonly Dictionary<string, string> AdSpaceNameMappings = new(StringComparer.Ordinal);
    [NonSerialized] public readonly Dictionary<string, string> AdSpaceNameUnmappings = new(StringComparer.Ordinal);
    /// <summary>
    /// Stays empty until SetupAdSpaceNameMappings finds the test entry in the network's record.
    /// </summary>
    [NonSerialized] protected string _TestMappedAdSpaceName_Video = "";
    [NonSerialized] protected string _TestMappedAdSpaceName_Card = "";

    public bool Initialized => _Initialized;
    public bool IsEnabled => _IsEnabled;
    public bool IsNative => _IsNative;
    public AdService Service => _Service;

    /// <summary>The bridge class, looked up again on each use while it is missing.</summary>
    public static JavaClass? ZASH_Handler_Class
    {
        get
        {
            if (_ZASH_Handler_Class.Value is { } known) return known;
            // JNI needs the calling thread attached to the Java VM before a class can be looked
            // up; a cached class returns earlier and skips this.
            AndroidInterop.AttachCurrentThread();
            var found = AndroidInterop.GetAndroidJavaClass(_ZASH_Handler_Name);
            if (found == null)
            {
                ZarvikAssert.Code("AdHandler (Android): Failed to retrieve android class " + _ZASH_Handler_Name + "!", ZarvikAssert.Type.Once);
                ZarvikLog.Error(AdManager.LogChannel, "AdHandler (Android): Failed to retrieve android class {0}!", _ZASH_Handler_Name);
            }
            _ZASH_Handler_Class.Value = found;
            return found;
        }
    }

    /// <summary>
    /// This and the two Supports tests are inclusive ranges over the numeric order of AdService, so
    /// inserting or reordering members there changes the answers here.
    /// </summary>
    public static bool IsPrivacyCompliant(AdService inService) => inService is >= AdService.Chartboost and <= AdService.AppLovin;
    public static bool IsVideoMediationService(AdService inService) => inService == AdService.AdMob;
    public static bool IsCardMediationService(AdService inService) => inService == AdService.AdMob;
    public static bool SupportsVideoAds(AdService inService) => inService is >= AdService.Chartboost and <= AdService.Facebook;
    public static bool SupportsCardAds(AdService inService) => inService is >= AdService.Chartboost and <= AdService.Facebook;

    public static void SetVerboseLogging_Native(bool inFlag)
    {
        _SingleArgArray[0] = inFlag;
        ZASH_Handler_Class?.CallStatic("ZASH_SetVerboseLogging", _SingleArgArray);
    }

    /// <summary>
    /// Reads false when the bridge class is missing, the same answer as logging switched off.
    /// </summary>
    public static bool GetVerboseLogging_Native() => ZASH_Handler_Class?.CallStatic<bool>("ZASH_GetVerboseLogging") ?? false;

    public bool ReapplyConsentSettings_Internal(bool inConsent, bool inAgeRestricted) => ReapplyConsentSettings_Native(inConsent, inAgeRestricted);

    public bool ReapplyConsentSettings_Native(bool inConsent, bool inAgeRestricted)
    {
        // Logged before the bridge is looked up, so the request leaves a trace even when it ends
        // in false for want of a bridge.
        ZarvikLog.ForceLog(AdManager.LogChannel, "{0} (Android): ReapplyConsentSettings_Native: HC {1}, AR {2}", _Service, inConsent, inAgeRestricted);
        var bridge = ZASH_Handler_Class;
        if (bridge == null) return false;
        _TripleArgArray[0] = (int)_Service;
        _TripleArgArray[1] = inConsent;
        _TripleArgArray[2] = inAgeRestricted;
        return bridge.CallStatic<bool>("ZASH_ReapplyConsent", _TripleArgArray);
    }

    /// <summary>
    /// Passes when the service supports the type and the handler is enabled; a type other than
    /// Video or Card is held to the enabled flag alone.
    /// </summary>
    public bool ValidateOperation_Native(AdType inType, string inOperation, string inAdSpace)
    {
        if (inType == AdType.Video && !SupportsVideoAds(_Service)) return false;
        if (inType == AdType.Card && !SupportsCardAds(_Service)) return false;
        return IsEnabled;
    }

    /// <summary>
    /// The relays take the network's identifier and report the game's name; an identifier without a
    /// mapping goes through unchanged. Before a manager is set, the report is dropped.
    /// </summary>
    public void OnAdOpened(AdType inType, string inMappedName) => AdMngr?.AdOpened(_Service, inType, GetUnmappedAdSpaceName(inType, inMappedName));
    public void OnAdClicked(AdType inType, string inMappedName) => AdMngr?.AdClicked(_Service, inType, GetUnmappedAdSpaceName(inType, inMappedName));
    public void OnAdWillLeaveApplication(AdType inType, string inMappedName) => AdMngr?.AdWillLeaveApplication(_Service, inType, GetUnmappedAdSpaceName(inType, inMappedName));
    public void OnAdDismissed(AdType inType, string inMappedName, bool inCompleted) => AdMngr?.AdDismissed(_Service, inType, GetUnmappedAdSpaceName(inType, inMappedName), inCompleted);
    public void OnAdFailed(AdType inType, string inMappedName, string inError) => AdMngr?.AdFailed(_Service, inType, GetUnmappedAdSpaceName(inType, inMappedName), inError);

    public virtual void FetchAd_Native(AdType inType, string inMappedName)
    {
        // The checks run first, so a disabled handler never triggers the class lookup. A refused
        // fetch returns silently, with no failure report.
        if (!ValidateOperation_Native(inType, "FetchAd", inMappedName) || ZASH_Handler_Class is not { } bridge) return;
        bridge.CallStatic("ZASH_FetchAd", Arguments(inType, inMappedName));
    }

    public virtual bool IsAdAvailable_Native(AdType inType, string inMappedName)
    {
        if (!ValidateOperation_Native(inType, "IsAdAvailable", inMappedName) || ZASH_Handler_Class is not { } bridge) return false;
        return bridge.CallStatic<bool>("ZASH_IsAdAvailable", Arguments(inType, inMappedName));
    }

    public virtual void DisplayAd_Native(AdType inType, string inMappedName)
    {
        // IsAdAvailable_Native repeats the type and enabled checks but answers only false. Testing
        // them here first gives each cause its own error: a disabled handler reports
        // ServiceDisabled instead of AdNotAvailable.
        if ((inType == AdType.Video && !SupportsVideoAds(_Service)) || (inType == AdType.Card && !SupportsCardAds(_Service)))
        {
            OnAdFailed(inType, inMappedName, AdManager.AdError_InvalidType);
            return;
        }
        if (!IsEnabled)
        {
            OnAdFailed(inType, inMappedName, AdManager.AdError_ServiceDisabled);
            return;
        }
        if (!IsAdAvailable_Native(inType, inMappedName))
        {
            OnAdFailed(inType, inMappedName, AdManager.AdError_AdNotAvailable);
            return;
        }
        // With the base availability check, a missing bridge has already answered false and been
        // reported above as AdNotAvailable.
        if (ZASH_Handler_Class is not { } bridge) return;
        if (!bridge.CallStatic<bool>("ZASH_DisplayAd", Arguments(inType, inMappedName)))
            OnAdFailed(inType, inMappedName, AdManager.AdError_ProviderInternal);
    }

    /// <summary>
    /// Fills the shared array in the order service, type, name, with the enums as plain integers.
    /// The result is valid only until the next call that uses the array.
    /// </summary>
    object?[] Arguments(AdType inType, string inMappedName)
    {
        _TripleArgArray[0] = (int)_Service;
        _TripleArgArray[1] = (int)inType;
        _TripleArgArray[2] = inMappedName;
        return _TripleArgArray;
    }

    public virtual bool IsAvailableOnDevice(AdType inType, bool inAnyType) => false;

    public virtual bool PreInit(AdManager inManager, AdService inService)
    {
        AdMngr = inManager;
        // The one place in this class that replaces Unknown; the bridge calls and the manager
        // reports identify the network by this value, so it has to be set before them.
        _Service = inService;
        return true;
    }

    public virtual bool InitializeAdServiceHandler(AdManager inManager, bool inRequirePrivacyCompliantNetworks, bool inHasConsent, bool inIsAgeRestricted,
        AdServiceInitializationInfo inInfo)
    {
        // Set first because the mapping step reads the list of ad spaces from the manager. The
        // consent arguments have no effect in this base version.
        AdMngr = inManager;
        SetupAdSpaceNameMappings(inInfo);
        return true;
    }

    /// <summary>What every network's start does first: take the manager's verbose flag, the manager and the ad space mappings.</summary>
    protected void BeginStart(AdManager inManager, AdServiceInitializationInfo inInfo)
    {
        // The OR can only raise the flag: one already on stays on even if the manager's is off,
        // until SetVerboseLogging lowers it.
        _VerboseLogging |= AdManager.GetVerboseLogging();
        AdMngr = inManager;
        SetupAdSpaceNameMappings(inInfo);
    }

    public virtual void ShutdownAdServiceHandler(AdManager inManager) { }
    public virtual void EnableAdServiceHandler() => _IsEnabled = true;
    public virtual void DisableAdServiceHandler() => _IsEnabled = false;
    /// <summary>
    /// Reports success without contacting the bridge; a derived handler that must pass consent on
    /// calls ReapplyConsentSettings_Internal.
    /// </summary>
    public virtual bool ReapplyConsentSettings(bool inConsent, bool inAgeRestricted) => true;
    public virtual void SetVerboseLogging(bool inFlag) => _VerboseLogging = inFlag;

    /// <summary>Each listed ad space the record names gets the network's identifier; an identifier belongs to the first space that names it.</summary>
    public virtual void SetupAdSpaceNameMappings(AdServiceInitializationInfo inInfo)
    {
        // Without a manager or its loaded ad space list nothing is mapped, the test identifiers
        // included.
        if (AdMngr?.ServiceInitInfo is not { } resource) return;
        foreach (var name in resource.AdSpaceNames)
        {
            if (!inInfo.InitializationInfo.TryGetValue(name, out var id)) continue;
            // If spaces A and B both name identifier x, A is mapped and B only logs an error, so B
            // later goes to the network as "B". Meeting the same pair again is silent, which lets
            // the setup run more than once.
            if (!AdSpaceNameUnmappings.TryGetValue(id, out var already))
            {
                AdSpaceNameMappings[name] = id;
                AdSpaceNameUnmappings[id] = name;
            }
            else if (already != name)
                ZarvikLog.Error(AdManager.LogChannel, "{0}: AdSpaceName unmapping {1} already contained for {2} --> {3}", _Service, id, name, already);
        }
        // Test identifiers are kept apart from the two tables, and an absent entry leaves the
        // earlier value.
        if (inInfo.InitializationInfo.TryGetValue(TestAdSpaceName_Video, out var testVideo)) _TestMappedAdSpaceName_Video = testVideo;
        if (inInfo.InitializationInfo.TryGetValue(TestAdSpaceName_Card, out var testCard)) _TestMappedAdSpaceName_Card = testCard;
    }

    /// <summary>
    /// A space without a mapping is passed on under its own name.
    /// </summary>
    public virtual string GetMappedAdSpaceName(AdType inType, string inAdSpace, bool inIsFetch) =>
        AdSpaceNameMappings.TryGetValue(inAdSpace, out var id) ? id : inAdSpace;

    public virtual string GetUnmappedAdSpaceName(AdType inType, string inMappedName) =>
        AdSpaceNameUnmappings.TryGetValue(inMappedName, out var name) ? name : inMappedName;

    public virtual void FetchAd(AdType inType, string inAdSpace) { }
    public virtual void RemoveAd(AdType inType, string inAdSpace) { }
    public virtual bool IsAdAvailable(AdType inType, string inAdSpace) => false;
    /// <summary>
    /// A handler without its own display still reports a failure, so the manager gets an answer.
    /// The game's name is passed where an identifier is expected, and with no entry under it the
    /// name comes through unchanged.
    /// </summary>
    public virtual void DisplayAd(AdType inType, string inAdSpace) => OnAdFailed(inType, inAdSpace, AdManager.AdError_MissingImplementation);

    // Hooks the manager calls around each message from the Android side, once before (true) and once after.
    public virtual void ServiceInitializeCompleted(bool inBefore, bool inSuccess) { }
    public virtual void AdClicked(bool inBefore, AdType inType, string inMappedName) { }
    public virtual void AdOpened(bool inBefore, AdType inType, string inMappedName) { }
    public virtual void AdReceived(bool inBefore, AdType inType, string inMappedName) { }
    public virtual void AdFailedToReceive(bool inBefore, AdType inType, string inMappedName) { }
    public virtual void AdWillLeaveApplication(bool inBefore, AdType inType, string inMappedName) { }
    public virtual void AdFailed(bool inBefore, AdType inType, string inMappedName, string inError) { }
    public virtual void AdDismissed(bool inBefore, AdType inType, string inMappedName, bool inCompleted) { }
}
