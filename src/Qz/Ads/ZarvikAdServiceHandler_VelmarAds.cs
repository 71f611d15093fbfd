using Engine.Android.StandIns.Ads;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>The engine vendor's own network, through its ad package in the game process; its show result arrives on the game's thread.</summary>
public sealed class ZarvikAdServiceHandler_VelmarAds : ZarvikAdServiceHandler
{
    string _CurrentAdSpace = "";
    string _CurrentCardAdSpace = "";
    string _CurrentCardAdSpace_Showing = "";
    bool _PrivacyCompliantRequired;
    bool _HasConsent = true;
    bool _IsAgeRestricted;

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
        if (inRequirePrivacyCompliantNetworks && !(inHasConsent && !inIsAgeRestricted)) return false;
        if (Initialized) return true;
        BeginStart(inManager, inInfo);
        string gameId = inInfo.Value("APPId");
        if (gameId.Length == 0) return false;
        if (inRequirePrivacyCompliantNetworks) SetConsent("ZarvikAd: VelmarAds: Setting CS to {0}.");
        VelmarAdsPackage.Initialize(gameId, false);
        inManager.Ad_ServiceInitializeSuccessful(AdService.VelmarAds);
        return true;
    }

    void SetConsent(string inLogFormat)
    {
        bool consent = _HasConsent && !_IsAgeRestricted;
        ZarvikLog.ForceLog(AdManager.LogChannel, inLogFormat, consent);
        VelmarAdsPackage.SetMetaData("gdpr", "consent", consent ? "True" : "False");
    }

    public override void ShutdownAdServiceHandler(AdManager inManager) => DisableAdServiceHandler();

    public override bool ReapplyConsentSettings(bool inConsent, bool inAgeRestricted)
    {
        ZarvikLog.ForceLog(AdManager.LogChannel, "VelmarAds (Plugin): ReapplyConsentSettings_Internal: HC {0}, AR {1}", inConsent, inAgeRestricted);
        (_HasConsent, _IsAgeRestricted) = (inConsent, inAgeRestricted);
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

    public override bool IsAdAvailable(AdType inType, string inAdSpace) =>
        inType is AdType.Video or AdType.Card && IsEnabled && VelmarAdsPackage.IsInitialized && VelmarAdsPackage.IsReady(inAdSpace);

    public override void DisplayAd(AdType inType, string inAdSpace)
    {
        if (inType is not (AdType.Video or AdType.Card)) { OnAdFailed(inType, inAdSpace, AdManager.AdError_InvalidType); return; }
        if (!IsEnabled || !VelmarAdsPackage.IsInitialized) { OnAdFailed(inType, inAdSpace, AdManager.AdError_ServiceDisabled); return; }
        if (!VelmarAdsPackage.IsReady(inAdSpace)) { OnAdFailed(inType, inAdSpace, AdManager.AdError_AdNotAvailable); return; }
        if (inType == AdType.Video) _CurrentAdSpace = inAdSpace;
        else _CurrentCardAdSpace_Showing = inAdSpace;
        if (VelmarAdsPackage.GetPlacementContent(inAdSpace) is { } content) content.Show(inType == AdType.Video, VelmarAds_ResultCallback);
        else OnAdFailed(inType, inAdSpace, AdManager.AdError_AdNotAvailable);
    }

    public void VelmarAds_ResultCallback(VelmarAdsPackage.ShowResult inResult)
    {
        bool card = _CurrentCardAdSpace_Showing.Length > 0;
        var type = card ? AdType.Card : AdType.Video;
        string space = card ? _CurrentCardAdSpace_Showing : _CurrentAdSpace;
        OnAdOpened(type, space);
        if (inResult == VelmarAdsPackage.ShowResult.Failed) OnAdFailed(type, space, AdManager.AdError_ProviderInternal);
        else OnAdDismissed(type, space, card || inResult == VelmarAdsPackage.ShowResult.Finished);
        if (card) { _CurrentCardAdSpace_Showing = ""; _CurrentCardAdSpace = ""; }
        else _CurrentAdSpace = "";
    }
}
