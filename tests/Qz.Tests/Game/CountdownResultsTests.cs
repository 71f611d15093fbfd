using Engine;
using Qz.Game;
using Qz.Tests.Ads;
using Qz.UI;

namespace Qz.Tests.Game;

/// <summary>The countdown modes' results against what their HUD showed at the end, over seeded unattended games.</summary>
[Collection("World")]
public class CountdownResultsTests
{
    [Theory]
    // Seeds whose games once ended with a coin picked up after the buzzer (Quick Grab) and with coins still flying
    // into a chest (Carry Home), besides ordinary ones.
    [InlineData("GameModeInstantCollect", 13)]
    [InlineData("GameModeInstantCollect", 1)]
    [InlineData("GameModeHungryHippos", 11)]
    [InlineData("GameModeHungryHippos", 2)]
    public void The_results_rank_the_runners_as_the_hud_showed_them_when_the_clock_ran_out(string inMode, int inSeed)
    {
        using var boot = AdGameTests.BootPastTutorial("--autoplay", "--mode", inMode, "--seed", inSeed.ToString());
        var driver = boot.Controller.Owner.Get<AutoplayDriver>()!;
        var global = boot.Controller.Owner.Get<GlobalData>()!;
        List<(string Name, string Score)> shown = new();
        var mismatches = new List<string>();
        for (int game = 0; game < 3; game++)
        {
            // The HUD as drawn at the end of each frame, up to the last frame it shows.
            for (int frame = 0; driver.Games.Count <= game; frame++)
            {
                Assert.True(frame < 20_000 && boot.World.Step(), $"game {game + 1} never ended");
                if (Scene.FindFirst<UILeaderboard>() is { } board && board.Owner.ActiveInHierarchy && global.GameSim?.GameMode?.ActiveStateName is "GameRunningState" or "EndGameState")
                    shown = board.RunnerEntries.Where(e => e.Runner != null).Select(e => (e.Runner!.GetRunnerName(), e.Score?.Value ?? "")).ToList();
            }
            var ended = Scene.FindFirst<Qz.Meta.EndGameScene>()!;
            var results = ended.RankedRunners.Select((r, i) => (r.GetRunnerName(), ended.RankedRunnerScores[i].ToString())).ToList();
            if (!shown.SequenceEqual(results)) mismatches.Add($"game {game + 1}: HUD {string.Join(", ", shown)} / results {string.Join(", ", results)}");
        }
        Assert.True(mismatches.Count == 0, string.Join("\n", mismatches));
    }
}
