using Engine;
using Engine.Hosting;
using Engine.Android;
using Engine.Android.StandIns;
using Engine.Android.StandIns.Ads;
using Zarvik.Ad;

namespace Qz.Tests.Ads;

/// <summary>Each handler through fetch, available, show and dismiss with the test network, every failure row, and the Android side's messages.</summary>
[Collection("World")]
public class AdHandlerTests
{
    /// <summary>
    /// The null is only silenced: with no overlay, the failure appears at the caller's first use of
    /// the result. Callers therefore make sure that the ad has opened.
    /// </summary>
    static FakeAdOverlay Overlay() => Scene.FindFirst<FakeAdOverlay>()!;

    /// <summary>
    /// The last word of a dismissal says whether the ad was watched to the end. A card has no Skip
    /// button, so only a video can end with False.
    /// </summary>
    [Theory]
    [InlineData(AdType.Card, true, "Dismissed AdMob Card Interstitial True")]
    [InlineData(AdType.Video, true, "Dismissed AdMob Video RewardedVideo True")]
    [InlineData(AdType.Video, false, "Dismissed AdMob Video RewardedVideo False")]
    public void An_AdMob_ad_opens_and_is_dismissed_watched_to_the_end_unless_a_video_is_skipped(AdType inType, bool inWaitForClose, string inDismissal)
    {
        using var world = AdTestWorld.Create();
        var manager = AdTestWorld.StartManager(world);
        string space = inType == AdType.Card ? "Interstitial" : "RewardedVideo";
        Assert.True(AdTestWorld.Until(world, () => manager.IsAdAvailable(inType, space)));
        // Recording starts once the ad is available, so the event for its loading is not in the
        // list and the first entry must be the opening.
        var events = AdTestWorld.Record(manager);

        manager.DisplayAd(inType, space);
        Assert.True(AdTestWorld.Until(world, () => events.Count == 1));
        Assert.Equal($"Opened AdMob {inType} {space}", events[0]);
        var overlay = Overlay();
        Assert.Equal(inType == AdType.Video, overlay.SkipButton != null);
        Assert.Null(overlay.CloseButton);
        if (inWaitForClose)
        {
            // The Close button does not exist until the countdown is over, and 190 steps are
            // enough to outlast it.
            world.Step(190);
            overlay.CloseButton!.OnPointerClick(new Engine.UI.PointerEventData());
        }
        else overlay.SkipButton!.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.True(AdTestWorld.Until(world, () => events.Count == 2));
        Assert.Equal(inDismissal, events[1]);
        // After the dismissal the record takes a new fetch and a new ad object.
        manager.FetchAd(inType, space);
        Assert.True(AdTestWorld.Until(world, () => manager.IsAdAvailable(inType, space)));
    }

    [Fact]
    public void A_video_ads_Skip_button_stays_where_it_is_when_Close_appears_beside_it()
    {
        using var world = AdTestWorld.Create();
        var manager = AdTestWorld.StartManager(world);
        Assert.True(AdTestWorld.Until(world, () => manager.IsAdAvailable(AdType.Video, "RewardedVideo")));
        manager.DisplayAd(AdType.Video, "RewardedVideo");
        Assert.True(AdTestWorld.Until(world, () => Scene.FindFirst<FakeAdOverlay>() != null), "the video never opened");
        var overlay = Overlay();
        var skip = overlay.SkipButton!.Owner.Get<Engine.UI.RectTransform>()!;
        // The corners are taken before the countdown ends and compared exactly afterwards, so any
        // shift in the layout fails the test.
        var before = skip.WorldCorners();
        world.Step(190);
        Assert.NotNull(overlay.CloseButton);
        Assert.Equal(before, skip.WorldCorners());
        // Side by side: Close begins right of Skip's right edge, so a press aimed at either hits it.
        var close = overlay.CloseButton!.Owner.Get<Engine.UI.RectTransform>()!.WorldCorners();
        Assert.True(close.Min(c => c.X) > before.Max(c => c.X));
    }

    [Fact]
    public void Without_fill_an_AdMob_fetch_reports_failed_to_receive_and_no_ad_is_available()
    {
        using var world = AdTestWorld.Create(FakeAdNetwork.NoFillOption);
        var manager = AdTestWorld.StartManager(world);
        var events = AdTestWorld.Record(manager);
        world.Step(5);
        manager.FetchAd(AdType.Video, "RewardedVideo");
        Assert.True(AdTestWorld.Until(world, () => events.Contains("FailedToReceive AdMob Video RewardedVideo")));
        // The failed fetch above was for the video. The card is checked too, because the no-fill
        // option applies to the whole network.
        Assert.False(manager.IsAdAvailable(AdType.Card, "Interstitial"));
        // The record keeps why, as the client said it.
        Assert.Equal(FakeAdNetwork.NoFillError, ((ZarvikAdServiceHandler_AdMob)manager.GetServiceHandler(AdService.AdMob)!).RewardedVideoInfo.LastError);
    }

    [Fact]
    public void An_AdMob_handler_taken_away_stops_hearing_the_shared_video()
    {
        using var world = AdTestWorld.Create();
        var manager = AdTestWorld.StartManager(world);
        // The record is taken while the handler is still registered. After DestroyAdService the
        // manager returns null for it, and the record would be out of reach.
        var video = ((ZarvikAdServiceHandler_AdMob)manager.GetServiceHandler(AdService.AdMob)!).RewardedVideoInfo;
        AdManager.DestroyAdService(AdService.AdMob, "test");
        // Puts the record in the one state that a load answer would visibly change. A handler
        // still subscribed would move it on from Fetching.
        video.State = ZarvikAdServiceHandler_AdMob.AdState.Fetching;
        // Listeners hear the client's answer in the order they were added: a handler still hooked hears it first.
        using var answered = new ManualResetEventSlim();
        RewardBasedVideoAd.Instance.OnAdLoaded += (_, _) => answered.Set();
        RewardBasedVideoAd.Instance.LoadAd(new AdRequest.Builder().Build(), "test-video");
        Assert.True(answered.Wait(TimeSpan.FromSeconds(30)), "the client never answered the load");
        // Gives an answer that was queued for the main thread some frames to run before the state
        // is read.
        world.Step(3);
        Assert.Equal(ZarvikAdServiceHandler_AdMob.AdState.Fetching, video.State);
        Assert.Null(manager.GetServiceHandler(AdService.AdMob));
    }

    [Fact]
    public void The_start_hooks_give_a_network_its_handler_and_default_start_values_and_the_test_switches_stay_off()
    {
        using var world = AdTestWorld.Create();
        // Has to come before GetInstance, which brings the manager into being. Without a manager
        // no handler can be made, so the call logs and returns null.
        Assert.Null(ZarvikAdServiceInit.CreateZarvikAdService(AdService.AdMob));
        Assert.True(QzWorld.Logged("CreateAdServiceHandler: Invalid AdManager. Service = AdMob"));
        var manager = AdManager.GetInstance();
        var handler = ZarvikAdServiceInit.CreateZarvikAdService(AdService.AppLovin);
        // The new handler is also registered with the manager, so looking it up gives the same
        // object.
        Assert.Same(manager.GetServiceHandler(AdService.AppLovin), handler);

        // The dictionary is empty, so there is no iOS entry to find, and passing true makes one
        // with each network's default keys. AdMob has none by default, hence the empty set below.
        var entry = new AdServiceInitInfo(new Dictionary<string, object?>()).GetInitInfoForPlatform(AdServicePlatform.iOS, true)!;
        Assert.Equal(new[] { "APPId", "APPSignature" }, entry.ServiceInitInfo[(int)AdService.Chartboost]!.InitializationInfo.Keys);
        Assert.Equal(new[] { "SDKKey" }, entry.ServiceInitInfo[(int)AdService.AppLovin]!.InitializationInfo.Keys);
        Assert.Empty(entry.ServiceInitInfo[(int)AdService.AdMob]!.InitializationInfo);
        Assert.Empty(new ZarvikAdDebug().ToDict());

        AdManager.UseTestAdSpaceNames = true;
        AdManager.UseTestDevicesIfAvailable = true;
        // Assigning true only logs a line here. Both properties still read false, so code that
        // sets them must not count on the value being kept.
        Assert.False(AdManager.UseTestAdSpaceNames || AdManager.UseTestDevicesIfAvailable);
        Assert.True(QzWorld.Logged("UseTestAdSpaceNames only supported in ZARVIK_DEVELOPER_BUILD builds!"));
        Assert.True(QzWorld.Logged("TestDevices only supported in ZARVIK_DEVELOPER_BUILD builds!"));
    }

    [Fact]
    public void An_AdMob_ad_the_client_will_not_show_ends_as_a_failed_show_and_the_next_fetch_is_taken()
    {
        using var world = AdTestWorld.Create();
        var manager = AdTestWorld.StartManager(world);
        var adMob = (ZarvikAdServiceHandler_AdMob)manager.GetServiceHandler(AdService.AdMob)!;
        Assert.True(AdTestWorld.Until(world, () => manager.IsAdAvailable(AdType.Card, "Interstitial")));
        var events = AdTestWorld.Record(manager);
        // With false, GetAdInfo only looks up an existing record. The cast is needed to reach the
        // interstitial object that belongs to cards.
        var record = (ZarvikAdServiceHandler_AdMob.AdMob_AdInfo_Card)adMob.GetAdInfo(AdType.Card, "test-card", false)!;
        // Expires the ad inside the client without telling the handler, which therefore still
        // tries to show it and meets the refusal.
        record.Interstitial!.Expire();
        adMob.DisplayAd(AdType.Card, "test-card");
        // The client's refusal comes back on its own thread, so a busy machine may answer frames later.
        Assert.True(AdTestWorld.Until(world, () => events.Count > 0), "the refused show was never answered");
        world.Step(2);
        Assert.Equal(new[] { "Failed AdMob Card Interstitial AdNotAvailable" }, events);
        Assert.Equal(ZarvikAdServiceHandler_AdMob.AdState.Show_Failed, record.State);
        Assert.Null(Scene.FindFirst<FakeAdOverlay>());
        adMob.FetchAd(AdType.Card, "test-card");
        // The state is read without stepping, so Fetching proves that a record in Show_Failed
        // accepts the new request at once.
        Assert.Equal(ZarvikAdServiceHandler_AdMob.AdState.Fetching, record.State);
    }

    [Fact]
    public void AdMob_requests_carry_the_non_personalised_flag_only_without_consent()
    {
        using var world = AdTestWorld.Create();
        var manager = AdTestWorld.StartManager(world);
        var adMob = (ZarvikAdServiceHandler_AdMob)manager.GetServiceHandler(AdService.AdMob)!;
        var card = (ZarvikAdServiceHandler_AdMob.AdMob_AdInfo_Card)adMob.GetAdInfo(AdType.Card, "test-card", false)!;
        // This request was built by the fetch made during start-up, before any consent change, so
        // it serves as the case without the flag.
        Assert.Equal(new[] { "game" }, card.Interstitial!.LastRequest!.Keywords);
        Assert.False(card.Interstitial.LastRequest.Extras.ContainsKey("npa"));
        Assert.False(RewardBasedVideoAd.Instance.LastRequest!.Extras.ContainsKey("npa"));

        adMob.ReapplyConsentSettings(false, false);
        // Consent is written into a request when it is built, so the change shows only in later
        // fetches. A new identifier, created by passing true, gives a record that is free to fetch
        // straight away.
        adMob.GetAdInfo(AdType.Card, "other-card", true)!.FetchAd();
        var other = (ZarvikAdServiceHandler_AdMob.AdMob_AdInfo_Card)adMob.GetAdInfo(AdType.Card, "other-card", false)!;
        Assert.Equal("1", other.Interstitial!.LastRequest!.Extras["npa"]);
    }

    /// <summary>AppLovin started through the plug-in, as when AdMob mediates neither type.</summary>
    static AdManager WithAppLovin(TestWorld inWorld)
    {
        var manager = AdManager.GetInstance();
        // The cycle information comes first and names AppLovin as the network for cards.
        manager.ProcessConfigurationData(new Zarvik.Utilities.ApplicationVersionInfo(), null,
            """{"cycleInfos":[{"AT":"Card","ASI":{"AppLovin":{"SW_C":1,"SW_V":1}}}]}""");
        // The start-up data must be in place before the services are started. "SDKKey" is for the
        // network itself, while "Interstitial" ties the game's ad space to the identifier
        // "applovin-card".
        manager.ServiceInitInfo = new AdServiceInitInfo(Zarvik.MiniJson.Json.DeserializeObjectOrNull(
            """{"AdSpaceNames":["Interstitial"],"Android":{"AppLovin":{"Service":"AppLovin","InitializationInfo":{"SDKKey":"test-key","Interstitial":"applovin-card"}}}}""")!);
        manager.InitializeAdServicesStaggered(AdServicePlatform.Android, false, true, false, null, null, "ZarvikAdInit");
        // The services start over several frames, so the manager is not usable until Initialized
        // turns true.
        Assert.True(inWorld.StepUntil(() => manager.Initialized, 400));
        return manager;
    }

    [Fact]
    public void A_native_network_starts_by_message_and_fetches_tests_and_shows_through_the_bridge()
    {
        using var world = AdTestWorld.Create();
        var manager = WithAppLovin(world);
        var handler = manager.GetServiceHandler(AdService.AppLovin)!;
        Assert.True(handler.IsNative && handler.IsEnabled);
        var events = AdTestWorld.Record(manager);
        manager.FetchAd(AdType.Card, "Interstitial");
        // The fetch is answered by a message from the bridge, and two steps are enough for it to
        // arrive.
        world.Step(2);
        Assert.Equal(new[] { "Received AppLovin Card Interstitial" }, events);
        Assert.True(manager.IsAdAvailable(AdType.Card, "Interstitial"));
        manager.DisplayAd(AdType.Card, "Interstitial");
        // Waits out the countdown as well as the opening, because CloseButton is null until then.
        world.Step(200);
        Overlay().CloseButton!.OnPointerClick(new Engine.UI.PointerEventData());
        world.Step(2);
        Assert.Equal(new[] { "Received AppLovin Card Interstitial", "Opened AppLovin Card Interstitial", "Dismissed AppLovin Card Interstitial True" }, events);

        // A disabled native handler refuses to show without asking the bridge whether an ad is there.
        var bridge = AndroidInterop.Peek<ZASH_Handler>(ZASH_Handler.JavaClassName)!;
        int calls = bridge.Calls.Count;
        handler.DisableAdServiceHandler();
        handler.DisplayAd_Native(AdType.Card, "applovin-card");
        // The refusal is raised inside the call itself, so it is already the last event with no
        // step in between.
        Assert.Equal("Failed AppLovin Card Interstitial ServiceDisabled", events[^1]);
        Assert.Equal(calls, bridge.Calls.Count);
    }

    [Fact]
    public void Each_message_is_read_on_its_own_and_a_garbled_one_is_logged_and_dropped()
    {
        using var world = AdTestWorld.Create();
        var manager = WithAppLovin(world);
        var events = AdTestWorld.Record(manager);
        // The fields that these messages share: the network, the ad type and the network's own
        // identifier, which is mapped back to "Interstitial" in the events.
        const string ad = "\"N\":\"AppLovin\",\"T\":\"Card\",\"P\":\"applovin-card\"";
        // The outcome travels as text in "C", and a message without it counts as not watched. A
        // failure without "E" is still reported, with an empty reason, which is why the last
        // expected line ends in a space.
        manager.Callback_AdDismissed("{" + ad + ",\"C\":\"true\"}");
        manager.Callback_AdDismissed("{" + ad + "}");
        manager.Callback_AdFailed("{" + ad + ",\"E\":\"X\"}");
        manager.Callback_AdFailed("{" + ad + "}");
        Assert.Equal(new[]
        {
            "Dismissed AppLovin Card Interstitial True", "Dismissed AppLovin Card Interstitial False",
            "Failed AppLovin Card Interstitial X", "Failed AppLovin Card Interstitial ",
        }, events);

        events.Clear();
        // In order: empty text, text that is not JSON, a list instead of an object, a missing
        // identifier, an unknown network and fields of the wrong type. None may throw or raise an
        // event, and each must add exactly one log line.
        foreach (var garbled in new[] { "", "not json", "[1]", "{\"N\":\"AppLovin\",\"T\":\"Card\"}", "{\"N\":\"Nobody\",\"T\":\"Card\",\"P\":\"x\"}", "{\"N\":5,\"T\":[],\"P\":{}}" })
            manager.Callback_AdOpened(garbled);
        Assert.Empty(events);
        Assert.Equal(6, QzWorld.LogLines().Count(l => l.Contains("Callback_AdOpened: Failed to parse")));

        var handler = manager.GetServiceHandler(AdService.AppLovin)!;
        // A completion message without "C" leaves the handler enabled. An explicit "False"
        // disables it, and a later "True" enables it again.
        manager.Callback_ServiceInitializeCompleted("{\"N\":\"AppLovin\"}");
        Assert.True(handler.IsEnabled);
        manager.Callback_ServiceInitializeCompleted("{\"N\":\"AppLovin\",\"C\":\"False\"}");
        Assert.False(handler.IsEnabled);
        manager.Callback_ServiceInitializeCompleted("{\"N\":\"AppLovin\",\"C\":\"True\"}");
        Assert.True(handler.IsEnabled);
    }

    [Fact]
    public void Two_ad_spaces_naming_one_identifier_map_only_the_first_and_the_second_is_logged()
    {
        using var world = AdTestWorld.Create();
        var manager = AdManager.GetInstance();
        manager.ServiceInitInfo = new AdServiceInitInfo(Zarvik.MiniJson.Json.DeserializeObjectOrNull("""{"AdSpaceNames":["A","B"]}""")!);
        // Passing true creates the handler if it is missing. The mappings can be set up without
        // starting the network.
        var handler = manager.GetAdServiceHandler(AdService.AppLovin, true)!;
        var record = new AdServiceInitializationInfo();
        record.InitializationInfo["A"] = "same";
        record.InitializationInfo["B"] = "same";
        handler.SetupAdSpaceNameMappings(record);
        // Mapping back has to give one ad space for each identifier, so "same" belongs to A, which
        // came first. B gets no mapping and returns its own name, as does an identifier that was
        // never mapped, such as "other".
        Assert.Equal("same", handler.GetMappedAdSpaceName(AdType.Card, "A", false));
        Assert.Equal("B", handler.GetMappedAdSpaceName(AdType.Card, "B", false));
        Assert.Equal("A", handler.GetUnmappedAdSpaceName(AdType.Card, "same"));
        Assert.Equal("other", handler.GetUnmappedAdSpaceName(AdType.Card, "other"));
        Assert.True(QzWorld.Logged("AdSpaceName unmapping same already contained for B --> A"));
    }

    /// <summary>
    /// The last case is a card closed early that is still reported as True, unlike the skipped
    /// video in the first case.
    /// </summary>
    [Theory]
    [InlineData(AdType.Video, false, "Dismissed VelmarAds Video RewardedVideo False")]
    [InlineData(AdType.Video, true, "Dismissed VelmarAds Video RewardedVideo True")]
    [InlineData(AdType.Card, false, "Dismissed VelmarAds Card Interstitial True")]
    public void A_VelmarAds_show_reports_opened_then_dismissed_a_skipped_card_still_counting_as_seen(AdType inType, bool inWatched, string inDismissal)
    {
        using var world = AdTestWorld.Create();
        var manager = AdManager.GetInstance();
        manager.ServiceInitInfo = new AdServiceInitInfo(Zarvik.MiniJson.Json.DeserializeObjectOrNull("""{"AdSpaceNames":["Interstitial","RewardedVideo"]}""")!);
        var handler = (ZarvikAdServiceHandler_VelmarAds)manager.GetAdServiceHandler(AdService.VelmarAds, true)!;
        var record = new AdServiceInitializationInfo { Service = AdService.VelmarAds };
        // Privacy-compliant networks required without consent: refused before the package is touched.
        Assert.False(handler.InitializeAdServiceHandler(manager, true, false, false, record));
        Assert.False(VelmarAdsPackage.IsInitialized);
        // Refused again although the consent arguments now pass, because the record has no
        // "APPId". The same call succeeds once that is added.
        Assert.False(handler.InitializeAdServiceHandler(manager, false, true, false, record));
        record.InitializationInfo["APPId"] = "test-game";
        Assert.True(handler.InitializeAdServiceHandler(manager, false, true, false, record));
        Assert.True(handler.IsEnabled && VelmarAdsPackage.IsInitialized);

        var events = AdTestWorld.Record(manager);
        string space = inType == AdType.Card ? "Interstitial" : "RewardedVideo";
        // No identifiers were mapped for this handler, so the ad space name goes through
        // unchanged. The overlay is there as soon as the call returns, so no step is needed.
        handler.DisplayAd(inType, space);
        var overlay = Overlay();
        // A watched ad is closed by its button after the countdown. Otherwise Skip is pressed, or,
        // where the overlay has no such button, it is closed directly as not watched, so the True
        // expected for a card comes from the handler.
        if (inWatched) { world.Step(190); overlay.CloseButton!.OnPointerClick(new Engine.UI.PointerEventData()); }
        else if (overlay.SkipButton != null) overlay.SkipButton.OnPointerClick(new Engine.UI.PointerEventData());
        else overlay.Close(false);
        Assert.Equal(new[] { $"Opened VelmarAds {inType} {space}", inDismissal }, events);
    }
}
