/*
 * Covers three layers of ad placement: single conditions, the placement manager that gates shows
 * with them, and the game's front that callers use. Condition tests call IsValid directly, and
 * placement tests go through StartPlacements, which starts the ad manager first and records
 * finished events. Front tests activate remote values before the front applies them, and
 * VelmarAdsFront adds a network that has a card ready. Shows are ended by clicking the close
 * button of the fake overlay, and results come back as a failed flag followed by a completed flag.
 */
using Engine;
using Engine.Hosting;
using Qz.Ads;
using Engine.Android.StandIns.Ads;
using Zarvik.Ad;

namespace Qz.Tests.Ads;

/// <summary>Placement conditions with a fixed clock, the placement layer over a started manager, and the game's ad front.</summary>
[Collection("World")]
public class AdPlacementTests
{
    /// <summary>
    /// Testing a condition can change it, as a counter advances with each call. The list is built
    /// at once so that every test runs exactly once and in order.
    /// </summary>
    static List<bool> Tests(AdPlacementCondition inCondition, int inCount) => Enumerable.Range(0, inCount).Select(_ => inCondition.IsValid()).ToList();

    [Fact]
    public void A_counter_passes_one_test_in_every_reset_value_plus_one()
    {
        // With a reset value of 3 the first test passes, three are refused, and the fifth passes
        // again.
        Assert.Equal(new[] { true, false, false, false, true, false, false }, Tests(AdPlacementConditionFactory.Create("""{"T":"Counter","RV":3}""")!, 7));
        // A negative value is not taken as its size: 2 would pass again on the fourth test, but -2
        // still refuses it.
        Assert.Equal(new[] { true, false, false, false }, Tests(new CounterAdPlacementCondition("C", -2), 4));
        Assert.All(Tests(AdPlacementConditionFactory.Create("""{"T":"Counter"}""")!, 5), Assert.True);
        var counter = new CounterAdPlacementCondition("Every3", 2);
        Assert.Equal("""{"N":"Every3","T":"Counter","RV":2}""", Zarvik.MiniJson.Json.Serialize(counter.SerializeConfig()));
        // An override without "RV" makes it pass every test.
        counter.DeserializeConfig(new Dictionary<string, object?> { ["N"] = "Every3" });
        Assert.All(Tests(counter, 4), Assert.True);
    }

    [Fact]
    public void The_factory_refuses_a_record_without_a_kind_and_reads_an_unknown_kind_as_time_since()
    {
        Assert.Null(AdPlacementConditionFactory.Create("""{"N":"x"}"""));
        Assert.IsType<GeneralTimeSinceAdPlacementCondition>(AdPlacementConditionFactory.Create("""{"T":"Sometimes","STR":5}"""));
        // A new time condition passes at once despite its 500 seconds, since no ad has been shown
        // here to count from.
        Assert.All(Tests(AdPlacementConditionFactory.Create("""{"T":"TimeSince","STR":500}""")!, 3), Assert.True);
    }

    /// <summary>
    /// The ad manager must be initialised first, because placements show their ads through it. The
    /// returned list keeps growing after the return, as the event handler adds a line for each
    /// finished placement.
    /// </summary>
    static (AdPlacementManager placements, List<string> finished) StartPlacements(TestWorld inWorld, string inConfig)
    {
        AdTestWorld.StartManager(inWorld);
        var placements = AdPlacementManager.Instance;
        placements.Initialize(inConfig);
        var finished = new List<string>();
        placements.OnAdPlacementFinishedEvent += (p, f, c) => finished.Add($"{p} {f} {c}");
        return (placements, finished);
    }

    /// <summary>
    /// Waits up to 400 frames for an overlay that has its close button, then clicks it. The finish
    /// is reported later, so callers must step on until it arrives.
    /// </summary>
    static void CloseAd(TestWorld inWorld)
    {
        Assert.True(AdTestWorld.Until(inWorld, () => Scene.FindFirst<Engine.Android.StandIns.Ads.FakeAdOverlay>() is { CloseButton: not null }, 400));
        Scene.FindFirst<Engine.Android.StandIns.Ads.FakeAdOverlay>()!.CloseButton!.OnPointerClick(new Engine.UI.PointerEventData());
    }

    [Fact]
    public void A_global_counter_gates_card_placements_one_show_at_a_time_while_videos_pass_it()
    {
        using var world = AdTestWorld.Create();
        var (placements, finished) = StartPlacements(world, """{"GC":{"Every3":"{\"T\":\"Counter\",\"RV\":2}"},"P":{"PostEndGame":{"N":"PostEndGame","T":"Card","AS":"Interstitial"},"PreEndGame":{"N":"PreEndGame","T":"Card","AS":"Interstitial"},"Free":{"N":"Free","T":"Video","AS":"RewardedVideo"}}}""");
        Assert.True(AdTestWorld.Until(world, () => AdManager.GetInstance().IsAdAvailable(AdType.Card, "Interstitial")));
        Assert.True(placements.ShowPlacement("PostEndGame"));
        // This refusal must not use up a test of the global counter. The counter passes one test
        // and refuses two, so if it advanced here, the second of the two refused shows further
        // down would be its fourth test and would pass.
        Assert.False(placements.ShowPlacement("PreEndGame"));
        Assert.True(QzWorld.Logged("Attempting to show AdPlacement PreEndGame while PostEndGame is already shown"));
        CloseAd(world);
        Assert.True(AdTestWorld.Until(world, () => finished.Count == 1));
        Assert.Equal("PostEndGame False True", finished[0]);
        // An ad must be ready again, otherwise the refusals below could come from a missing ad
        // instead of the counter.
        Assert.True(AdTestWorld.Until(world, () => AdManager.GetInstance().IsAdAvailable(AdType.Card, "Interstitial")));
        Assert.False(placements.ShowPlacement("PostEndGame"));
        Assert.False(placements.ShowPlacement("PostEndGame"));
        Assert.False(placements.ShowPlacement("Unknown"));
        Assert.True(QzWorld.Logged("Trying to show unknown AdPlacement Unknown"));
        Assert.True(AdTestWorld.Until(world, () => AdManager.GetInstance().IsAdAvailable(AdType.Video, "RewardedVideo")));
        Assert.True(placements.ShowPlacement("Free"));
    }

    [Fact]
    public void Time_since_last_ad_holds_shows_back_after_a_dismissal_and_lets_them_through_once_ready()
    {
        using var world = AdTestWorld.Create();
        // Time for the condition moves only when the test changes it, so the 120 second limit can
        // be checked to the second.
        using var clock = FixedClock.Install(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var (placements, finished) = StartPlacements(world, """{"P":{"PostEndGame":{"N":"PostEndGame","AS":"Interstitial","C":{"Gap":"{\"T\":\"TimeSinceLastAd\",\"STR\":120}"}}}}""");
        Assert.True(AdTestWorld.Until(world, () => AdManager.GetInstance().IsAdAvailable(AdType.Card, "Interstitial")));
        // Nothing has been dismissed yet, so the condition lets the first show through.
        Assert.True(placements.ShowPlacement("PostEndGame"));
        CloseAd(world);
        Assert.True(AdTestWorld.Until(world, () => finished.Count == 1));
        var gap = placements.Placements["PostEndGame"].GetCondition("Gap")!;
        clock.Now = clock.Now.AddSeconds(119);
        // 119 seconds after the dismissal is one too few; the limit itself, at 120, already
        // passes.
        Assert.False(gap.IsValid());
        clock.Now = clock.Now.AddSeconds(1);
        Assert.True(gap.IsValid());
        clock.Now = clock.Now.AddSeconds(180);
        Assert.True(gap.IsValid());
    }

    [Fact]
    public void A_show_with_no_ad_is_refused_logged_and_starts_a_fetch()
    {
        using var world = AdTestWorld.Create(Engine.Android.StandIns.Ads.FakeAdNetwork.NoFillOption);
        var (placements, _) = StartPlacements(world, """{"P":{"PreEndGame":{"N":"PreEndGame","AS":"Interstitial","C":{"Once":"{\"T\":\"Counter\",\"RV\":1}"}}}}""");
        var fetches = new List<string>();
        // Subscribed after the start, so the list holds only fetches caused by the shows below.
        placements.OnFetchEvent += (t, s) => fetches.Add($"{t} {s}");
        // The conditions are tested before the availability of an ad, so this show uses the
        // counter's passing test although nothing can open.
        Assert.False(placements.ShowPlacement("PreEndGame"));
        Assert.True(QzWorld.Logged("AdPlacement PreEndGame not shown because no ad available. Fetching new ad."));
        // The placement gives no "T", so this also shows that its type defaults to Card.
        Assert.Equal(new[] { "Card Interstitial" }, fetches);
        // The counter tested on the way has advanced: the next show is refused by it, before any fetch.
        Assert.False(placements.ShowPlacement("PreEndGame"));
        Assert.Single(fetches);
    }

    /// <summary>The front over the shipped defaults with these fetched values activated, as the boot's remote-configuration step leaves it.</summary>
    static QZ_AdManager Front(TestWorld inWorld, Dictionary<string, string> inValues)
    {
        var remote = Zarvik.Utilities.RemoteConfig.GetInstance();
        bool ready = false;
        remote.Initialize((_, _) => ready = true, null, null, false);
        Assert.True(inWorld.StepUntil(() => ready, 100));
        // Hands the values over as if they had been fetched. They must be activated before
        // ApplyConfiguration reads the configuration.
        remote.Callback_GetActivatedFetchedConfigData(System.Text.Json.JsonSerializer.Serialize(inValues));
        remote.Activate();
        var front = new SceneObject("QZ_AdManager").Add<QZ_AdManager>();
        front.Initialize();
        front.ApplyConfiguration(remote);
        return front;
    }

    /// <summary>
    /// Neither placement carries an "E" here, so whether the front enables one depends on its
    /// "AP_P_" override.
    /// </summary>
    const string TwoPlacements = """{"P":{"PreEndGame":{"N":"PreEndGame","AS":"Interstitial"},"PostEndGame":{"N":"PostEndGame","AS":"Interstitial"}}}""";

    [Fact]
    public void Only_an_override_naming_the_placement_enables_it_and_a_repeated_name_is_warned_and_replaced()
    {
        using var world = AdTestWorld.Create();
        var front = Front(world, new()
        {
            ["AdPlacements"] = TwoPlacements,
            ["AP_P_PreEndGame"] = """{"N":"PreEndGame"}""",
            ["AP_P_PostEndGame"] = """{"E":true}""",
        });
        // Naming the placement is enough, because "E" counts as true when it is left out.
        Assert.True(front.IsAdPlacementEnabled("PreEndGame"));
        Assert.False(front.IsAdPlacementEnabled("PostEndGame"));
        // The manager still files the placement under its key, but an override without "N" empties
        // its name, so the front no longer finds it enabled.
        Assert.Equal("", AdPlacementManager.Instance.Placements["PostEndGame"].Config.Name);

        using var off = AdTestWorld.Create();
        front = Front(off, new() { ["AdPlacements"] = TwoPlacements, ["AP_P_PreEndGame"] = """{"N":"PreEndGame","E":false}""" });
        Assert.False(front.IsAdPlacementEnabled("PreEndGame"));
        // This one has no override at all, and without one a placement stays disabled.
        Assert.False(front.IsAdPlacementEnabled("PostEndGame"));

        using var repeated = AdTestWorld.Create();
        // Both overrides name PreEndGame. The later one replaces the earlier, so its false "E"
        // decides.
        front = Front(repeated, new()
        {
            ["AdPlacements"] = TwoPlacements,
            ["AP_P_PreEndGame"] = """{"N":"PreEndGame","E":true}""",
            ["AP_P_PostEndGame"] = """{"N":"PreEndGame","E":false}""",
        });
        Assert.False(front.IsAdPlacementEnabled("PreEndGame"));
        Assert.True(QzWorld.LogLines().Any(l => l.StartsWith("W ") && l.Contains("names \"PreEndGame\" again")));
    }

    const string VelmarAdsBlock = """{"cycleInfos":[{"AT":"Card","ASI":{"VelmarAds":{"S":"VelmarAds","SW_C":1,"SW_V":1}}},{"AT":"Video","ASI":{"VelmarAds":{"S":"VelmarAds","SW_C":1,"SW_V":1}}}]}""";

    /// <summary>The front with the engine vendor's network alone serving both placements, started and with a card ready.</summary>
    static QZ_AdManager VelmarAdsFront(TestWorld inWorld)
    {
        // Must be set before Front is called, because applying the configuration there sets off
        // the start of the networks.
        AdManager.GetInstance().ServiceInitInfo = new AdServiceInitInfo(Zarvik.MiniJson.Json.DeserializeObjectOrNull(
            """{"AdSpaceNames":["Interstitial","RewardedVideo"],"Android":{"ServicePlatform":"Android","VelmarAds":{"Service":"VelmarAds","InitializationInfo":{"APPId":"test-game"}}}}""")!);
        var front = Front(inWorld, new()
        {
            ["AdManager"] = VelmarAdsBlock, ["AdPlacements"] = TwoPlacements,
            ["AP_P_PreEndGame"] = """{"N":"PreEndGame"}""", ["AP_P_PostEndGame"] = """{"N":"PostEndGame"}""",
        });
        Assert.True(inWorld.StepUntil(() => AdManager.GetInstance().Initialized, 400), "the ad manager never initialised");
        Assert.True(AdManager.GetInstance().IsAdAvailable(AdType.Card, "Interstitial"));
        return front;
    }

    /// <summary>
    /// Frames for the given time at 60 a second, plus one second to be surely past it: 10 s gives
    /// 660.
    /// </summary>
    static int Frames(float inSeconds) => (int)(inSeconds * 60) + 60;

    [Fact]
    public void A_VelmarAds_card_on_the_screen_past_the_open_bound_keeps_showing_and_ends_as_watched()
    {
        using var world = AdTestWorld.Create();
        var front = VelmarAdsFront(world);
        var calls = new List<string>();
        front.ShowAdPlacement("PreEndGame", (f, c) => calls.Add($"finished {f} {c}"), null);
        Assert.Equal(1, front.AdCounts.Shown);
        // The open bound limits only the wait for an ad to appear. Here the ad is already up, so
        // passing the bound must not end it.
        world.Step(Frames(front.TimeOuts.OpenSeconds));
        Assert.True(front.IsShowing);
        Assert.Empty(calls);
        CloseAd(world);
        Assert.True(AdTestWorld.Until(world, () => calls.Count == 1));
        Assert.Equal("finished False True", calls[0]);
        Assert.Equal((1, 1, 0), (front.AdCounts.Shown, front.AdCounts.Completed, front.AdCounts.Failed));
    }

    [Fact]
    public void A_show_that_fails_within_the_display_call_finishes_once_on_the_next_frame_and_frees_the_placement()
    {
        using var world = AdTestWorld.Create();
        var front = VelmarAdsFront(world);
        // Set only after the start, so the card is loaded and just the display call fails. The
        // flag is static and is cleared further down, before the next show.
        FakeAdNetwork.RefusesShows = true;
        var calls = new List<string>();
        front.ShowAdPlacement("PreEndGame", (f, c) => calls.Add($"finished {f} {c}"), null);
        // The failure happens inside the call, but the caller hears of it only on the next frame,
        // never before ShowAdPlacement returns.
        Assert.Empty(calls);
        world.Step();
        Assert.Equal(new[] { "finished True False" }, calls);
        Assert.False(front.IsShowing);
        // Goes past the open bound to prove that its timer does not report the same show a second
        // time.
        world.Step(Frames(front.TimeOuts.OpenSeconds));
        Assert.Single(calls);
        Assert.Equal(1, front.AdCounts.Failed);
        Assert.False(QzWorld.Logged("Trying to hide AdPlacement"));

        // Nothing was left shown: the next show opens.
        FakeAdNetwork.RefusesShows = false;
        front.ShowAdPlacement("PreEndGame", (f, c) => calls.Add($"finished {f} {c}"), null);
        Assert.True(front.IsShowing);
        // The failed show was not counted as shown, so the second attempt brings the count to 1.
        Assert.Equal(1, front.AdCounts.Shown);
    }

    [Fact]
    public void A_second_show_while_one_is_in_progress_is_declined_on_its_own_and_the_first_goes_on()
    {
        using var world = AdTestWorld.Create();
        var front = VelmarAdsFront(world);
        var calls = new List<string>();
        front.ShowAdPlacement("PreEndGame", (f, c) => calls.Add($"first {f} {c}"), () => calls.Add("first opened"));
        front.ShowAdPlacement("PostEndGame", (f, c) => calls.Add($"second {f} {c}"), () => calls.Add("second opened"));
        // The declined show reports opened as well, so a caller waiting for that callback is not
        // left hanging.
        Assert.Equal(new[] { "first opened", "second opened" }, calls);
        world.Step();
        // Not failed and completed: for its caller a declined show is simply over.
        Assert.Equal("second False True", calls[^1]);
        Assert.True(front.IsShowing);
        Assert.True(QzWorld.LogLines().Any(l => l.StartsWith("W ") && l.Contains("Placement PostEndGame declined: placement PreEndGame is still showing")));

        world.Step(Frames(front.TimeOuts.OpenSeconds));
        Assert.True(front.IsShowing);
        CloseAd(world);
        // Two openings, the finish of the declined show and now the finish of the first make four
        // calls.
        Assert.True(AdTestWorld.Until(world, () => calls.Count == 4));
        Assert.Equal("first False True", calls[3]);
        // Both requests count, but the declined one adds nothing to shown, completed or failed,
        // although its caller was told it completed.
        Assert.Equal((2, 1, 1, 0), (front.AdCounts.Requested, front.AdCounts.Shown, front.AdCounts.Completed, front.AdCounts.Failed));
    }

    // Declined, the show is done with (not failed, completed) so the caller goes on; offline it failed.
    [Theory]
    [InlineData(false, "opened,finished False True", 0)]
    [InlineData(true, "opened,finished True False", 1)]
    public void A_show_that_cannot_happen_opens_then_finishes_on_the_next_frame_never_counted_as_watched(bool inOffline, string inExpected, int inFailed)
    {
        using var world = inOffline ? AdTestWorld.Create("--offline") : AdTestWorld.Create();
        var front = Front(world, new() { ["AdPlacements"] = TwoPlacements });
        var calls = new List<string>();
        front.ShowAdPlacement("NoSuchPlacement", (f, c) => calls.Add($"finished {f} {c}"), () => calls.Add("opened"));
        Assert.Equal(new[] { "opened" }, calls);
        world.Step();
        Assert.Equal(inExpected, string.Join(",", calls));
        // Further frames must not bring a second finish.
        world.Step(3);
        Assert.Equal(2, calls.Count);
        // Completed stays 0 even when the caller was told the show completed, because no ad was
        // watched.
        Assert.Equal((0, 0, inFailed), (front.AdCounts.Shown, front.AdCounts.Completed, front.AdCounts.Failed));
    }
}
