using Engine;
using Engine.Android;
using Engine.Android.StandIns;
using Qz.Game;
using Qz.UI;
using Zarvik.Utilities;

namespace Qz.Tests;

public class RemoteConfigFlowTests
{
    /// <summary>A Firebase bridge whose remote service takes the fetch and never answers.</summary>
    sealed class SilentFirebaseBridge : JavaClass
    {
        protected override object? Invoke(string method, object?[] args) => method switch
        {
            "Init" or "InitRemoteConfig" => true,
            _ => null,
        };
    }

    /// <summary>A steady clock that moves only when the test moves it; the date and time stay the system's.</summary>
    sealed class SteppedClock : TimeProvider, IDisposable
    {
        public TimeSpan Elapsed;

        public SteppedClock() => WallClock.Provider = this;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Elapsed.Ticks;
        public void Dispose() => WallClock.Provider = TimeProvider.System;
    }

    [Fact]
    public void A_fetch_that_never_answers_lets_the_boot_go_on_after_five_seconds_of_wall_time_however_fast_the_frames_run()
    {
        using var world = QzWorld.Create();
        using var clock = new SteppedClock();
        // Each world registers the plug-in's stand-ins afresh; this one replaces the bridge for this world only.
        AndroidInterop.Register(VelmarFirebaseBridge.JavaClassName, () => new SilentFirebaseBridge());
        var boot = BootScene.Build();
        var watcher = boot.Owner.Get<BootWatcher>()!;
        Assert.True(world.StepUntil(() => boot.CurBootStage == 2, 300));
        float stalledAt = boot.UiMgr!.GetLoadingMenu()!.Progress;

        // Twenty seconds of game time, as a headless host runs them in a blink: the fetch is still waited for.
        world.Step(1200);
        clock.Elapsed = TimeSpan.FromSeconds(4.9);
        world.Step(10);
        Assert.Equal(2, boot.CurBootStage);
        Assert.False(QzWorld.Logged("timed out"));

        clock.Elapsed = TimeSpan.FromSeconds(5);
        Assert.True(world.StepUntil(() => watcher.Done, 900), "the boot never reached a menu");
        Assert.Equal(1 / 7f, stalledAt);
        Assert.True(QzWorld.Logged("Remote configuration fetch timed out after 5 s"));
    }

    [Fact]
    public void A_second_start_of_the_flow_is_refused_and_the_first_goes_on()
    {
        using var world = QzWorld.Create();
        var manager = new SceneObject("Flow").Add<RemoteConfigManager>();
        int completions = 0;
        bool? outcome = null;
        Assert.True(manager.StartInitializeFlow((ok, _) => { completions++; outcome = ok; }, null, false));
        Assert.False(manager.StartInitializeFlow((_, _) => completions += 10, null, false));
        Assert.False(new SceneObject("NoCallback").Add<RemoteConfigManager>().StartInitializeFlow(null, null, false));
        Assert.True(world.StepUntil(() => completions > 0, 600));
        world.Step(10);

        // The stand-in answers from a worker thread; a headless world may outrun it into the time-out. Either
        // way the flow reports exactly once, and the shipped defaults are active.
        Assert.Equal(1, completions);
        Assert.NotNull(outcome);
        Assert.True(QzWorld.Logged("Called RemoteConfigManager.StartInitializeFlow more than once, initialization step:InitializeInProgress"));
        Assert.True(QzWorld.Logged("Startup complete callback necessary"));
        Assert.True(RemoteConfig.GetInstance().GetBoolValue("QZ_GamePrefs_Init_HapticEnabled"));
    }
}
