using Qz.Game;
using Qz.Tests.Ads;

namespace Qz.Tests.Game;

/// <summary>The unattended player on a fresh profile, through the coin tutorial, whatever the frames last.</summary>
[Collection("World")]
public class AutoplayTutorialTests
{
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.15)]
    [InlineData(1.0 / 3.0)]
    public void Autoplay_gets_through_the_coin_tutorial_to_a_finished_game_at_any_frame_length(double inFrameSeconds)
    {
        // On a busy machine the frames run long. The player's check for a standoff then once fell in the tutorial,
        // where no rival stands to go bumping: the runner headed for its own spot and stood there for good.
        using var boot = new BootTests.Boot(null, AdTestWorld.Options("--autoplay", "--seed", "3"));
        boot.World.Host.StepSeconds = inFrameSeconds;
        var driver = boot.Controller.Owner.Get<AutoplayDriver>()!;
        var global = boot.Controller.Owner.Get<GlobalData>()!;
        // Four minutes of play: the tutorial takes seconds and the first game about half a minute.
        Assert.True(boot.World.StepUntil(() => driver.Games.Count == 1, (int)(240 / inFrameSeconds)), $"still in {global.GameSim?.GameMode?.ActiveStateName}");
    }
}
