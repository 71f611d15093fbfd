using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>What each network needs to start: its default start values, and its handler when the device can show its ads.</summary>
public static class ZarvikAdServiceInit
{
    /// <summary>The start values each network reads, empty, for a platform entry the resource does not give.</summary>
    public static void FillInDefaultInitializeInfoForService(AdServiceInitializationInfo inRecord)
    {
        string[] keys = inRecord.Service switch
        {
            AdService.Chartboost => ["APPId", "APPSignature"],
            AdService.VelmarAds => ["APPId"],
            AdService.AppLovin => ["SDKKey"],
            _ => [],
        };
        foreach (var key in keys) inRecord.InitializationInfo[key] = "";
    }

    /// <summary>The network's handler (made when missing), or null, with the network set aside, when the device cannot show its ads.</summary>
    public static ZarvikAdServiceHandler? CreateZarvikAdService(AdService inService)
    {
        if (AdManager.Instance is not { } manager)
        {
            ZarvikAssert.Code("CreateAdServiceHandler: Invalid AdManager. Service = " + inService);
            return null;
        }
        if (manager.GetAdServiceHandler(inService, true) is not { } handler) return null;
        if (handler.IsAvailableOnDevice(AdType.Video, true)) return handler;
        manager.RemoveAdService(inService, false, "Not available on device.");
        return null;
    }
}
