using System.Diagnostics;
using Engine;
using Engine.Android.StandIns;
using Engine.Hosting;
using Zarvik.Ad;
using Zarvik.Utilities;

namespace Qz.Tests.Ads;

/// <summary>The ad layer alone in a headless world: the shipped resource, a remote "AdManager" block, and the test network.</summary>
internal static class AdTestWorld
{
    /// <summary>AdMob with weight 1 for both types, as the test profile serves it.</summary>
    public const string AdMobBlock = """{"cycleInfos":[{"AT":"Card","MAIC":10,"ASI":{"AdMob":{"S":"AdMob","SW_C":1,"SW_V":1}}},{"AT":"Video","MAIC":10,"ASI":{"AdMob":{"S":"AdMob","SW_C":1,"SW_V":1}}}]}""";

    public static CommandLine Options(params string[] args)
    {
        PluginStandIns.Register();
        global::Qz.Game.BootScene.DeclareOptions();
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        return options;
    }

    public static TestWorld Create(params string[] args) => QzWorld.Create(null, Options(args));

    /// <summary>Starts the manager as the game's front does, with the given block, and steps until it is initialised.</summary>
    public static AdManager StartManager(TestWorld inWorld, string inBlock = AdMobBlock)
    {
        var manager = AdManager.GetInstance();
        manager.ProcessConfigurationData(new ApplicationVersionInfo(), null, inBlock);
        manager.InitializeAdServicesStaggered(AdServicePlatform.Android, false, true, false, new[] { "RewardedVideo" }, new[] { "Interstitial" }, "ZarvikAdInit");
        Assert.True(inWorld.StepUntil(() => manager.Initialized, 400), "the ad manager never initialised");
        return manager;
    }

    /// <summary>Steps (with wall time for the SDK's own thread) until the condition holds: within the given frames,
    /// or, without a count, within 20 s of wall time, so a busy machine's late answer still arrives.</summary>
    public static bool Until(TestWorld inWorld, Func<bool> inCondition, int? inMaxFrames = null)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; inMaxFrames is { } max ? i < max : clock.Elapsed.TotalSeconds < 20; i++)
        {
            if (inCondition()) return true;
            Thread.Sleep(1);
            if (!inWorld.Step()) break;
        }
        return inCondition();
    }

    /// <summary>Every event of the manager, as "Event service type space [extra]".</summary>
    public static List<string> Record(AdManager inManager)
    {
        var events = new List<string>();
        inManager.OnAdOpenedEvent += (s, t, a) => events.Add($"Opened {s} {t} {a}");
        inManager.OnAdClickedEvent += (s, t, a) => events.Add($"Clicked {s} {t} {a}");
        inManager.OnAdReceivedEvent += (s, t, a) => events.Add($"Received {s} {t} {a}");
        inManager.OnAdFailedToReceiveEvent += (s, t, a) => events.Add($"FailedToReceive {s} {t} {a}");
        inManager.OnAdWillLeaveApplicationEvent += (s, t, a) => events.Add($"WillLeave {s} {t} {a}");
        inManager.OnAdFailedEvent += (s, t, a, e) => events.Add($"Failed {s} {t} {a} {e}");
        inManager.OnAdDismissedEvent += (s, t, a, c) => events.Add($"Dismissed {s} {t} {a} {c}");
        return events;
    }
}
