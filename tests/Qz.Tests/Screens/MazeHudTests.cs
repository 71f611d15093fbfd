using Engine;
using Qz.Game;
using Qz.Tests.Game;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>The maze's playing screen: its catches and escapes against the world's rules, and the clock only where time decides.</summary>
[Collection("World")]
public class MazeHudTests
{
    [Fact]
    public void A_maze_game_shows_its_catches_and_escapes_out_of_the_worlds_numbers_and_they_move_as_runners_are_caught_and_escape()
    {
        using var game = new MazeGame();
        game.Start();
        var info = game.Ui.GetMainHudMenu()!.PlayerInfoWidget!;
        var world = game.Campaign.CurrentWorldSettings!;
        game.World.Step(2);
        Assert.True(info.Kills!.ActiveInHierarchy && info.Exits!.ActiveInHierarchy && info.GameTime!.ActiveInHierarchy);
        Assert.Equal($"0 / {world.EnoughRunnersKilled}", info.RunnersKilled!.Value);
        Assert.Equal($"0 / {world.TooManyRunnersExited}", info.RunnersExited!.Value);

        // The player's monkey takes a runner's last life: caught.
        Assert.True(game.World.StepUntil(() => game.Runners.Count > 0, 600), "a runner left its pad");
        var caught = game.Runners[0];
        Assert.True(caught.Controller!.LoseLife(game.Player, false, false));
        game.World.Step(2);
        Assert.Equal(1, game.Campaign.CurrentRunnersKilledCount);
        Assert.Equal($"1 / {world.EnoughRunnersKilled}", info.RunnersKilled.Value);

        // Another runner reaches its own exit: escaped.
        Assert.True(game.World.StepUntil(() => game.Runners.Count > 0, 600), "another runner left its pad");
        var escaping = game.Runners[0];
        var exit = game.Mode.Exits.First(e => e.Get<MazeExit>()!.Cell == escaping.LastCellInPath);
        escaping.Controller!.Transform.Position = exit.Transform.Position;
        Assert.True(game.World.StepUntil(() => game.Campaign.CurrentRunnersExitedCount > 0, 10), "the runner escaped");
        game.World.Step(1);
        Assert.Equal($"1 / {world.TooManyRunnersExited}", info.RunnersExited.Value);
        Assert.Equal($"1 / {world.EnoughRunnersKilled}", info.RunnersKilled.Value);
    }

    [Theory]
    [InlineData(true, false, false, false, true, false, false)]
    [InlineData(false, true, false, false, false, true, false)]
    [InlineData(false, false, true, false, false, false, true)]
    [InlineData(false, false, false, true, false, false, true)]
    [InlineData(false, false, false, false, false, false, false)]
    public void Each_counter_and_the_clock_show_only_where_the_world_has_their_rule(bool inKills, bool inExits, bool inWinOnTime, bool inLoseOnTime,
        bool inShowsKills, bool inShowsExits, bool inShowsClock)
    {
        using var game = new MazeGame();
        var world = game.Campaign.CurrentWorldSettings!;
        (world.WinWhenEnoughRunnersKilled, world.LoseWhenTooManyRunnersExit, world.WinWhenGameTimeRunsOut, world.LoseWhenGameTimeRunsOut) = (inKills, inExits, inWinOnTime, inLoseOnTime);
        game.Start();
        game.World.Step(2);
        var info = game.Ui.GetMainHudMenu()!.PlayerInfoWidget!;
        Assert.Equal(inShowsKills, info.Kills!.ActiveInHierarchy);
        Assert.Equal(inShowsExits, info.Exits!.ActiveInHierarchy);
        Assert.Equal(inShowsClock, info.GameTime!.ActiveInHierarchy);
        Assert.True(info.Coins!.ActiveInHierarchy);
    }
}
