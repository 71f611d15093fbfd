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

    [Fact]
    public void A_fetch_that_never_answers_lets_the_boot_go_on_after_five_seconds()
    {
        using var world = QzWorld.Create();
        // Each world registers the plug-in's stand-ins afresh; this one replaces the bridge for this world only.
        AndroidInterop.Register(VelmarFirebaseBridge.JavaClassName, () => new SilentFirebaseBridge());
        var boot = BootScene.Build();
        var watcher = boot.Owner.Get<BootWatcher>()!;
        float? stalledAt = null;
        double timeAtStage3 = -1;
        for (int i = 0; i < 900 && !watcher.Done; i++)
        {
            world.Step();
            if (boot.CurBootStage == 2 && stalledAt == null) stalledAt = boot.UiMgr!.GetLoadingMenu()!.Progress;
            if (boot.CurBootStage == 3 && timeAtStage3 < 0) timeAtStage3 = Clock.Time;
        }

        Assert.True(watcher.Done, "the boot never reached a menu");
        Assert.Equal(1 / 7f, stalledAt);
        Assert.InRange(timeAtStage3, 5.0, 5.5);
        Assert.True(QzWorld.Logged("timed out"));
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
