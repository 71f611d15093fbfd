using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>The remote "AdManager" block: cycles per ad type, each network's weights and limits, under requirements.</summary>
public sealed partial class AdManager
{
    /// <summary>Reads the block's "cycleInfos"; text that is empty, no JSON or no object changes nothing.</summary>
    public void ProcessConfigurationData(ApplicationVersionInfo inAppVersion, ZarvikLocaleInfo? inLocale, string? inText)
    {
        if (Json.DeserializeObjectOrNull(inText) is not { } block)
        {
            if (!string.IsNullOrEmpty(inText)) ZarvikLog.Error(LogChannel, "ProcessConfigurationData: {0} is not a JSON object; no ad cycles", RemoteConfigKey);
            return;
        }
        foreach (var dict in AdRemoteValue.Elements<Dictionary<string, object?>>(block, CycleInfosKey, LogChannel))
        {
            var cycle = new ZarvikAdCycleInfo();
            cycle.FromDict(dict);
            ProcessAdCycle(inAppVersion, inLocale, cycle);
        }
    }

    public void ProcessAdCycle(ApplicationVersionInfo inAppVersion, ZarvikLocaleInfo? inLocale, ZarvikAdCycleInfo inCycle)
    {
        if (inCycle.IsValid(inAppVersion, inLocale))
        {
            if (inCycle.Type == AdType.Card) MaxAdsInCycle_Card = inCycle.MaxAdsInCycle;
            else MaxAdsInCycle_Video = inCycle.MaxAdsInCycle;
            for (int i = 0; i < AdSpaceTrackingInfo.ServiceCount; i++)
                if (inCycle.AdServiceInfoDict.TryGetValue((AdService)i, out var record)) SetAdServiceInfo(inCycle.Type, record);
        }
        for (int i = 0; i < AdSpaceTrackingInfo.ServiceCount; i++)
            if (!HasAdServiceInfoForService((AdService)i)) SetAdServiceInfo(inCycle.Type, new AdServiceInfo { Service = (AdService)i });
    }

    /// <summary>A first record of a service is kept whole; a later one replaces only the numbers of the cycle's type.</summary>
    public void SetAdServiceInfo(AdType inType, AdServiceInfo inRecord)
    {
        if (GetAdServiceInfoForService(inRecord.Service) is not { } stored)
        {
            AdServiceInfoList.Add(inRecord);
            return;
        }
        if (inType == AdType.Card)
        {
            stored.MaxTimesInCycle_Card = inRecord.MaxTimesInCycle_Card;
            stored.ServiceWeight_Card = inRecord.ServiceWeight_Card;
            stored.RunTimeScalar_Card = 1;
        }
        else
        {
            stored.MaxTimesInCycle_Video = inRecord.MaxTimesInCycle_Video;
            stored.ServiceWeight_Video = inRecord.ServiceWeight_Video;
            stored.RunTimeScalar_Video = 1;
        }
    }
}
