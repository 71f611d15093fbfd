/*
 * Runs video and card ads through VelmarAdsPackage and reports each show to the manager. DisplayAd
 * notes which space is being shown and hands the package two callbacks. These carry no ad space,
 * so ShownAd works it out from the noted names, and the result callback clears them once the show
 * is reported. A start must have succeeded first, as DisplayAd refuses while the handler is
 * disabled or the package is not initialized.
 */
using Engine.Android.StandIns.Ads;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>The engine vendor's own network, through its ad package in the game process; its show result arrives on the game's thread.</summary>
public sealed class ZarvikAdServiceHandler_VelmarAds : ZarvikAdServiceHandler
{
    string _CurrentAdSpace = "";
    /// <summary>
    /// The card space last fetched, kept apart from the one on the screen, which is
    /// _CurrentCardAdSpace_Showing.
    /// </summary>
    string _CurrentCardAdSpace = "";
    string _CurrentCardAdSpace_Showing = "";
    bool _PrivacyCompliantRequired;
    bool _HasConsent = true;
    bool _IsAgeRestricted;
    /// <summary>
    /// Reset by DisplayAd and set by ReportOpened, whichever callback gets there first.
    /// </summary>
    bool _OpenedReported;

    public override bool IsAvailableOnDevice(AdType inType, bool inAnyType)
    {
        if (inAnyType || inType is AdType.Video or AdType.Card) return VelmarAdsPackage.IsSupported;
        ZarvikLog.ForceLog(AdManager.LogChannel, "VelmarAds (Android): AdType {0} not available!", inType);
        return false;
    }

    public override bool InitializeAdServiceHandler(AdManager inManager, bool inRequirePrivacyCompliantNetworks, bool inHasConsent, bool inIsAgeRestricted,
        AdServiceInitializationInfo inInfo)
    {
        (_PrivacyCompliantRequired, _HasConsent, _IsAgeRestricted) = (inRequirePrivacyCompliantNetworks, inHasConsent, inIsAgeRestricted);
        // The values are stored before this check, so a refused start remembers them too. The
        // check also comes before Initialized: a running network asked again without the needed
        // consent answers false.
        if (inRequirePrivacyCompliantNetworks && !(inHasConsent && !inIsAgeRestricted)) return false;
        if (Initialized) return true;
        BeginStart(inManager, inInfo);
        string gameId = inInfo.Value("APPId");
        if (gameId.Length == 0) return false;
        // Sent before Initialize, so the package has the consent value when it starts. The check
        // above lets only consent without age restriction get here, so the value is True.
        if (inRequirePrivacyCompliantNetworks) SetConsent("ZarvikAd: VelmarAds: Setting CS to {0}.");
        VelmarAdsPackage.Initialize(gameId, false);
        inManager.Ad_ServiceInitializeSuccessful(AdService.VelmarAds);
        return true;
    }

    void SetConsent(string inLogFormat)
    {
        // Age restriction outweighs consent: true and restricted gives False.
        bool consent = _HasConsent && !_IsAgeRestricted;
        ZarvikLog.ForceLog(AdManager.LogChannel, inLogFormat, consent);
        VelmarAdsPackage.SetMetaData("gdpr", "consent", consent ? "True" : "False");
    }

    public override void ShutdownAdServiceHandler(AdManager inManager) => DisableAdServiceHandler();

    public override bool ReapplyConsentSettings(bool inConsent, bool inAgeRestricted)
    {
        ZarvikLog.ForceLog(AdManager.LogChannel, "VelmarAds (Plugin): ReapplyConsentSettings_Internal: HC {0}, AR {1}", inConsent, inAgeRestricted);
        (_HasConsent, _IsAgeRestricted) = (inConsent, inAgeRestricted);
        // The new values are remembered either way, but the package is told only when the start
        // required privacy compliance.
        if (_PrivacyCompliantRequired) SetConsent("\tSetting CS to {0}.");
        else ZarvikLog.ForceLog(AdManager.LogChannel, "\tPrivacyCompliant not required?");
        return true;
    }

    public override void FetchAd(AdType inType, string inAdSpace)
    {
        if (inType != AdType.Card) return;
        if (_CurrentCardAdSpace.Length > 0)
        {
            _CurrentCardAdSpace = "";
            return;
        }
        _CurrentCardAdSpace = inAdSpace;
        VelmarAdsPackage.IsReady(inAdSpace);
    }

    /// <summary>
    /// The type pattern covers both video and card, and the remaining conditions apply to both.
    /// </summary>
    public override bool IsAdAvailable(AdType inType, string inAdSpace) =>
        inType is AdType.Video or AdType.Card && IsEnabled && VelmarAdsPackage.IsInitialized && VelmarAdsPackage.IsReady(inAdSpace);

    /// <summary>
    /// Each refusal is reported at once with its own error, and the checks run from type to service
    /// to readiness, so the first that fails names the reason.
    /// </summary>
    public override void DisplayAd(AdType inType, string inAdSpace)
    {
        if (inType is not (AdType.Video or AdType.Card)) { OnAdFailed(inType, inAdSpace, AdManager.AdError_InvalidType); return; }
        if (!IsEnabled || !VelmarAdsPackage.IsInitialized) { OnAdFailed(inType, inAdSpace, AdManager.AdError_ServiceDisabled); return; }
        if (!VelmarAdsPackage.IsReady(inAdSpace)) { OnAdFailed(inType, inAdSpace, AdManager.AdError_AdNotAvailable); return; }
        // The name must be noted and the opened flag cleared before Show, because the callbacks
        // depend on both.
        if (inType == AdType.Video) _CurrentAdSpace = inAdSpace;
        else _CurrentCardAdSpace_Showing = inAdSpace;
        _OpenedReported = false;
        if (VelmarAdsPackage.GetPlacementContent(inAdSpace) is { } content) content.Show(inType == AdType.Video, VelmarAds_StartCallback, VelmarAds_ResultCallback);
        else OnAdFailed(inType, inAdSpace, AdManager.AdError_AdNotAvailable);
    }

    /// <summary>
    /// The ad is on the screen: it is reported opened now, not only with its result, so the game knows the
    /// network is showing (and does not end a long card as an ad that never opened).
    /// </summary>
    public void VelmarAds_StartCallback() => ReportOpened();

    public void VelmarAds_ResultCallback(VelmarAdsPackage.ShowResult inResult)
    {
        // Makes sure the manager hears of the opening before the end, even when no start callback
        // came.
        ReportOpened();
        var (type, space) = ShownAd();
        bool card = type == AdType.Card;
        if (inResult == VelmarAdsPackage.ShowResult.Failed) OnAdFailed(type, space, AdManager.AdError_ProviderInternal);
        else OnAdDismissed(type, space, card || inResult == VelmarAdsPackage.ShowResult.Finished);
        // Cleared after the reports, which need the names. ShownAd looks at the card first, so a
        // card name left behind would make the next video pass for a card.
        if (card) { _CurrentCardAdSpace_Showing = ""; _CurrentCardAdSpace = ""; }
        else _CurrentAdSpace = "";
    }

    (AdType type, string space) ShownAd() =>
        _CurrentCardAdSpace_Showing.Length > 0 ? (AdType.Card, _CurrentCardAdSpace_Showing) : (AdType.Video, _CurrentAdSpace);

    // Opened comes once per show: from the start, or with the result when the package gave no start.
    void ReportOpened()
    {
        if (_OpenedReported) return;
        _OpenedReported = true;
        var (type, space) = ShownAd();
        OnAdOpened(type, space);
    }
}
