/*
 * Checks how the ad manager chooses a network for an ad space, how it reads remote cycle records,
 * and how it starts networks over time. The choice tests fill the manager's service list directly
 * through WithServices and then count winners with Draws, while the other tests feed JSON to
 * ProcessConfigurationData and read the resulting weights and limits back. Every test creates its
 * world before it asks for the shared manager, and the first test creates a new world for each new
 * set of services. Time moves only when a test steps the world, so the start can be measured on
 * the engine's clock.
 */
using Engine;
using Zarvik.Ad;
using Zarvik.Utilities;

namespace Qz.Tests.Ads;

/// <summary>The network choice by weights and states, the remote cycles, and the staggered start.</summary>
[Collection("World")]
public class AdManagerTests
{
    /// <summary>A manager whose given services have started, with their card weights and limits.</summary>
    static AdManager WithServices(params (AdService service, int weight, int maxTimes)[] inServices)
    {
        var manager = AdManager.GetInstance();
        foreach (var (service, weight, maxTimes) in inServices)
        {
            // The scalar is set to 1 because a scalar of -1 turns any weight into -1. Only the
            // card values are filled in, so these services are meant for card draws.
            manager.AdServiceInfoList.Add(new AdServiceInfo { Service = service, ServiceWeight_Card = weight, MaxTimesInCycle_Card = maxTimes, RunTimeScalar_Card = 1 });
            manager.GetAdServiceHandler(service, true)!.EnableAdServiceHandler();
        }
        return manager;
    }

    /// <summary>
    /// Counts how often each service wins. A service that never wins has no entry, so indexing the
    /// result for it throws instead of giving 0.
    /// </summary>
    static Dictionary<AdService, int> Draws(AdManager inManager, int inCount)
    {
        var wins = new Dictionary<AdService, int>();
        for (int i = 0; i < inCount; i++)
        {
            // Tracking is reset before each draw so that an earlier round does not influence the
            // next one.
            inManager.ResetTrackingInfo(AdType.Card, "Interstitial", true);
            var winner = inManager.DetermineServiceForAdSpace(AdType.Card, "Interstitial");
            wins[winner] = wins.GetValueOrDefault(winner) + 1;
        }
        return wins;
    }

    [Fact]
    public void The_draw_follows_the_weights_a_zero_weight_wins_only_among_zeros_and_a_spent_service_only_as_a_fallback()
    {
        using var world = AdTestWorld.Create();
        // Fixes the random sequence, so the split between equal weights does not vary from run to
        // run.
        Rng.Seed(5);
        var weighted = Draws(WithServices((AdService.AdMob, 50, -1), (AdService.AppLovin, 0, -1)), 200);
        // With weights 50 and 0 AdMob must take all 200 draws; a single win for AppLovin would
        // leave 199.
        Assert.Equal(200, weighted[AdService.AdMob]);

        using var zeros = AdTestWorld.Create();
        var even = Draws(WithServices((AdService.AdMob, 0, -1), (AdService.AppLovin, 0, -1)), 400);
        // Two zero weights share the draws evenly, about 200 each. The standard deviation is 10,
        // so the range leaves six deviations on either side.
        Assert.InRange(even[AdService.AdMob], 140, 260);
        Assert.InRange(even[AdService.AppLovin], 140, 260);

        // A limit of 0 makes AppLovin "max count reached": it wins only when no enabled service is left.
        using var limited = AdTestWorld.Create();
        var manager = WithServices((AdService.AdMob, 10, -1), (AdService.AppLovin, 90, 0));
        // If the limit were ignored, weights of 10 and 90 would give AdMob only about 10 of the
        // 100 draws.
        Assert.Equal(100, Draws(manager, 100)[AdService.AdMob]);
        manager.GetServiceHandler(AdService.AdMob)!.DisableAdServiceHandler();
        Assert.Equal(20, Draws(manager, 20)[AdService.AppLovin]);
        // The states are indexed by the number of the enum value. The state stays "max count
        // reached" even though the service has just won as the fallback.
        Assert.Equal(AdAvailabilityState.EnabledButMaxCountReached, manager.GetTrackingInfoForTypeAndSpace(AdType.Card, "Interstitial")!.PossibleServices[(int)AdService.AppLovin]);
    }

    [Fact]
    public void A_record_filed_under_a_network_without_its_own_service_updates_that_network()
    {
        using var world = AdTestWorld.Create();
        var manager = AdManager.GetInstance();
        // The AdMob record has no "S", and a new record names AppLovin by default, so its key must
        // supply the network or 7 and 2 would land on AppLovin.
        manager.ProcessConfigurationData(new ApplicationVersionInfo(), null,
            """{"cycleInfos":[{"AT":"Card","MAIC":4,"ASI":{"AdMob":{"SW_C":7,"MTIC_C":2},"Chartboost":{"S":"AppLovin","SW_C":3}}}]}""");
        Assert.Equal(4, manager.MaxAdsInCycle_Card);
        Assert.Equal((7, 2), (manager.GetAdServiceInfoForService(AdService.AdMob)!.ServiceWeight_Card, manager.GetAdServiceInfoForService(AdService.AdMob)!.MaxTimesInCycle_Card));
        // A record that names its service keeps it: AppLovin's numbers come from the Chartboost key; Chartboost keeps the defaults.
        Assert.Equal(3, manager.GetAdServiceInfoForService(AdService.AppLovin)!.ServiceWeight_Card);
        Assert.Equal(-1, manager.GetAdServiceInfoForService(AdService.Chartboost)!.ServiceWeight_Card);
        // The block names only two networks and the list still holds five entries, so neither
        // record adds an extra one.
        Assert.Equal(5, manager.AdServiceInfoList.Count);
    }

    [Fact]
    public void Cycle_records_read_later_keys_over_earlier_ones_and_later_cycles_change_only_their_own_type()
    {
        // Three keys give the video weight and the last one, "3.5", wins although it is text.
        // Halves round to the even number: 3.5 becomes 4 and 2.5 becomes 2. The expected true is
        // also the default of that flag.
        var info = new AdServiceInfo("""{"ServiceWeight":1,"ServiceWeight_Video":2,"SW_V":"3.5","MTIC_C":2.5,"AMCTBE_V":"yes","S":"Facebook"}""");
        Assert.Equal((AdService.Facebook, 4, 2, true), (info.Service, info.ServiceWeight_Video, info.MaxTimesInCycle_Card, info.AllowMaxCyclesToBeExceeded_Video));
        Assert.Equal(AdService.Unknown, new AdServiceInfo("""{"S":"Nobody"}""").Service);
        // Numbers beyond the 32-bit range read as its nearest end, never as a wrapped one.
        var huge = new AdServiceInfo("""{"SW_V":1e12,"MTIC_V":"-1e400","SW_C":9999999999}""");
        Assert.Equal((int.MaxValue, int.MinValue, int.MaxValue), (huge.ServiceWeight_Video, huge.MaxTimesInCycle_Video, huge.ServiceWeight_Card));
        Assert.Equal("""{"S":"AppLovin","AMCTBE_V":true,"MTIC_V":-1,"SW_V":-1,"AMCTBE_C":true,"MTIC_C":-1,"SW_C":-1}""", Zarvik.MiniJson.Json.Serialize(new AdServiceInfo().ToDict()));
        // The weight is multiplied by the scalar, but -1 in either place gives -1: 25 with -1 is
        // not -25. Zero stays 0.
        foreach (var (weight, scalar, expected) in new[] { (25, 1, 25), (25, -1, -1), (-1, 1, -1), (0, 1, 0) })
            Assert.Equal(expected, new AdServiceInfo { ServiceWeight_Card = weight, RunTimeScalar_Card = scalar }.GetServiceWeight(AdType.Card));

        using var world = AdTestWorld.Create();
        var manager = AdManager.GetInstance();
        // The first cycle sets both weights, even the video weight 8 inside a card cycle. The
        // second is also a card cycle, so it changes the card weight to 9 and the maximum to 6 but
        // leaves the video weight at 8.
        manager.ProcessConfigurationData(new ApplicationVersionInfo(), null,
            """{"cycleInfos":[{"AT":"Card","MAIC":3,"ASI":{"AdMob":{"SW_C":5,"SW_V":8}}},{"AT":"Card","MAIC":6,"ASI":{"AdMob":{"SW_C":9,"SW_V":1}}},"not a cycle"]}""");
        var adMob = manager.GetAdServiceInfoForService(AdService.AdMob)!;
        Assert.Equal((6, 9, 8), (manager.MaxAdsInCycle_Card, adMob.ServiceWeight_Card, adMob.ServiceWeight_Video));
        // A block of the wrong kind changes nothing and does not throw.
        manager.ProcessConfigurationData(new ApplicationVersionInfo(), null, "[1,2]");
        manager.ProcessConfigurationData(new ApplicationVersionInfo(), null, """{"cycleInfos":"none"}""");
        Assert.Equal(9, adMob.ServiceWeight_Card);
    }

    [Fact]
    public void Remote_ad_values_of_the_wrong_kind_are_left_out_with_a_warning_naming_them_and_the_rest_is_read()
    {
        using var world = AdTestWorld.Create();
        var manager = AdManager.GetInstance();
        manager.ProcessConfigurationData(new ApplicationVersionInfo(), null,
            """{"cycleInfos":[7,{"AT":5,"MAIC":"ten","SR":[1],"ASI":{"AdMob":{"S":"AdMob","SW_C":"heavy","SW_V":3,"AMCTBE_C":"yes"},"AppLovin":[2]}}]}""");
        var admob = manager.GetAdServiceInfoForService(AdService.AdMob)!;
        // Only the video weight was readable. The card weight and the flag keep their defaults, -1
        // and true.
        Assert.Equal((3, -1, true), (admob.ServiceWeight_Video, admob.ServiceWeight_Card, admob.AllowMaxCyclesToBeExceeded_Card));
        Assert.Equal(10, manager.MaxAdsInCycle_Video);

        var placements = Zarvik.Ad.AdPlacementManager.Instance;
        // Conditions are expected as JSON text inside a string. "Every" is a plain object and is
        // left out, while "Once" is read even though its "RV" is text and draws a warning.
        placements.Initialize("""{"GC":{"Every":{"T":"Counter"}},"P":{"PreEndGame":{"N":"PreEndGame","AS":7,"E":"no","C":{"Once":"{\"T\":\"Counter\",\"RV\":\"1\"}"}},"Broken":"x"}}""");
        var pre = Assert.Single(placements.Placements).Value;
        Assert.Equal(("PreEndGame", "", true), (pre.Config.Name, pre.Config.AdSpaceName, pre.Config.Enabled));
        Assert.Empty(placements.GlobalConditions);
        Assert.Single(pre.Conditions);

        // The key is also the failure message, so a failing run names the value that had no
        // warning.
        foreach (var key in new[] { "cycleInfos[0]", "AT", "MAIC", "SR", "SW_C", "AMCTBE_C", "ASI.AppLovin", "GC.Every", "P.Broken", "AS", "E", "RV" })
            Assert.True(QzWorld.LogLines().Any(l => l.StartsWith("W ") && l.Contains($"Remote ad value \"{key}\" is ")), key);
    }

    [Fact]
    public void The_start_runs_its_steps_half_a_second_apart_and_holds_card_fetches_until_initialised()
    {
        using var world = AdTestWorld.Create();
        var manager = AdManager.GetInstance();
        manager.ProcessConfigurationData(new ApplicationVersionInfo(), null, AdTestWorld.AdMobBlock);
        manager.InitializeAdServicesStaggered(AdServicePlatform.Android, false, true, false, new[] { "RewardedVideo" }, new[] { "Interstitial" }, "ZarvikAdInit");
        // The second call comes before any frame has run. The checks below still expect the timing
        // and the counts of one start.
        manager.InitializeAdServicesStaggered(AdServicePlatform.Android, false, true, false, null, null, "ZarvikAdInit");
        // Asked for before the manager is initialised. The test makes no later fetch call, yet
        // expects a card at the end.
        manager.FetchAd_Card("Interstitial");
        manager.FetchAd_Card("Interstitial");
        double start = Clock.TimeAsDouble;
        Assert.True(world.StepUntil(() => manager.GetServiceHandler(AdService.AdMob) is { IsEnabled: true }, 100));
        Assert.InRange(Clock.TimeAsDouble - start, 0.45, 0.55);
        Assert.Same(manager.GetServiceHandler(AdService.AdMob), manager.MediationServiceHandler_Card);
        Assert.Same(manager.GetServiceHandler(AdService.AdMob), manager.MediationServiceHandler_Video);
        Assert.True(world.StepUntil(() => manager.Initialized, 400));
        // Six intervals of half a second make 3 s; AdMob was already enabled after the first.
        Assert.InRange(Clock.TimeAsDouble - start, 2.95, 3.05);
        // The second pass found nothing to start: no other network is enabled.
        Assert.All(new[] { AdService.Chartboost, AdService.VelmarAds, AdService.AppLovin, AdService.Facebook },
            s => Assert.False(manager.GetServiceHandler(s)?.IsEnabled ?? false));
        Assert.Equal((1, 1), (manager.ValidServices_Video, manager.ValidServices_Card));
        var adMob = (ZarvikAdServiceHandler_AdMob)manager.GetServiceHandler(AdService.AdMob)!;
        Assert.True(AdTestWorld.Until(world, () => manager.IsAdAvailable(AdType.Card, "Interstitial")));
        Assert.Equal("test-card", adMob.GetMappedAdSpaceName(AdType.Card, "Interstitial", true));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("offline")]
    [InlineData("no weights")]
    public void A_start_with_no_network_to_start_still_completes_or_waits_for_the_connection(string inCase)
    {
        using var world = inCase == "offline" ? AdTestWorld.Create("--offline") : AdTestWorld.Create();
        var manager = AdManager.GetInstance();
        if (inCase == "memory") manager.SystemMemoryMb = () => 256;
        manager.ProcessConfigurationData(new ApplicationVersionInfo(), null, inCase == "no weights" ? """{"cycleInfos":[]}""" : AdTestWorld.AdMobBlock);
        manager.InitializeAdServicesStaggered(AdServicePlatform.Android, false, true, false, null, null, "ZarvikAdInit");
        // At 60 frames a second this is over 6 s, well past the 3 s that a normal start takes.
        world.Step(400);
        if (inCase == "offline")
        {
            Assert.False(manager.Initialized);
            // Both counters still at 0 show that the start is waiting at its first step rather
            // than skipping networks.
            Assert.Equal((0, 0), (manager.CurrentAdServiceInitIdx, manager.CurrentAdServiceInitPass));
            return;
        }
        Assert.True(manager.Initialized);
        Assert.Equal((0, 0), (manager.ValidServices_Video, manager.ValidServices_Card));
        Assert.Null(manager.MediationServiceHandler_Card);
        Assert.False(manager.IsAdAvailable(AdType.Card, "Interstitial"));
    }
}
