using Engine;
using Qz.Game;
using Qz.Meta;
using Qz.Tests.Game;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>The home menu's board-game overlay in the maze, as the player watches the stars won play out.</summary>
[Collection("World")]
public class BoardOverlayTests
{
    /// <summary>The maze booted to its home menu with the runner's opening run over, the board waiting for moves.</summary>
    static (MazeGame Game, UIHomeMenu Home, BoardGameScene Board) Booted()
    {
        var game = new MazeGame();
        var home = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
        var board = GlobalData.Singletons!.Game.BoardGameScene!;
        Assert.True(game.World.StepUntil(() => !board.IsStart, 600), "the runner's opening run never ended");
        return (game, home, board);
    }

    /// <summary>Stars won since the last visit, and the home menu shown again as after a game.</summary>
    static void ComeBackWith(MazeGame inGame, BoardGameScene inBoard, int inMoves)
    {
        // No pickups on the way: the walk is only the stars' (a chest's moves would start a second one).
        foreach (var piece in inBoard.Board) piece.CollectPickup();
        inGame.Campaign.CurrentWorldSaveData!.BoardGameMoves = inMoves;
        inGame.Ui.ShowHomeMenu();
        inGame.World.Step(2);
    }

    static string Line(int inDistance, BoardGameScene inBoard) =>
        $"<color=red>{inDistance}</color> {(inDistance == 1 ? "step" : "steps")} to catch <color=red>{inBoard.RunnerName}</color>!";

    [Fact]
    public void Walking_up_to_the_runner_the_objective_line_counts_down_in_steps_to_one_step()
    {
        var (game, home, board) = Booted();
        using var _ = game;
        // More stars than the runner's leash lets it run ahead: the monkey walks right up to it, a piece at a time.
        ComeBackWith(game, board, 30);
        var lines = new List<string> { home.BoardGameObjectiveDistanceTrackerText!.Value };
        for (int i = 0; i < 3000 && home.StarMoves!.ActiveSelf; i++)
        {
            game.World.Step();
            if (lines[^1] != home.BoardGameObjectiveDistanceTrackerText.Value) lines.Add(home.BoardGameObjectiveDistanceTrackerText.Value);
        }
        Assert.True(board.HasHitRunner, "the monkey never caught the runner");
        Assert.False(home.StarMoves!.ActiveSelf, "the walk never ended");
        Assert.Contains($"<color=red>1</color> step to catch <color=red>{board.RunnerName}</color>!", lines);
        Assert.Contains($"<color=red>2</color> steps to catch <color=red>{board.RunnerName}</color>!", lines);
        Assert.DoesNotContain(lines, l => l.Contains(">1</color> steps"));
    }

    [Fact]
    public void The_awarded_banner_pulses_before_the_walk_and_the_counter_shows_one_less_as_each_step_starts()
    {
        var (game, home, board) = Booted();
        using var _ = game;
        Assert.Equal(Line(board.Runner!.CurrentPiece - board.Monkey!.CurrentPiece, board), home.BoardGameObjectiveDistanceTrackerText!.Value);
        int start = board.Monkey.CurrentPiece;
        // The board seeds the stream from the clock; a fixed seed keeps the runner from walking all three steps
        // beside the monkey, which would hold the distance line still.
        Rng.Seed(2);
        ComeBackWith(game, board, 3);
        Assert.True(board.AnimatedRunnerMoves < 3, $"the runner drew {board.AnimatedRunnerMoves} moves");

        Assert.True(home.MovesAwarded!.ActiveSelf);
        Assert.True(home.StarMoves!.ActiveSelf);
        Assert.True(home.BoardGameSkip!.ActiveSelf);
        Assert.Equal("3", home.Moves!.Value);

        var shown = new List<string> { home.Moves.Value };
        var lines = new List<string> { home.BoardGameObjectiveDistanceTrackerText!.Value };
        var linesBehindThePawns = new List<string>();
        bool walkedDuringBanner = false, pulsed = false;
        for (int i = 0; i < 900 && home.StarMoves.ActiveSelf; i++)
        {
            game.World.Step();
            if (home.MovesAwarded.ActiveSelf && board.Monkey.CurrentPiece != start) walkedDuringBanner = true;
            pulsed |= home.MoveOscillation!.Enabled;
            if (shown[^1] != home.Moves.Value) shown.Add(home.Moves.Value);
            if (lines[^1] != home.BoardGameObjectiveDistanceTrackerText.Value) lines.Add(home.BoardGameObjectiveDistanceTrackerText.Value);
            var standing = Line(Math.Max(0, board.Runner.CurrentPiece - board.Monkey.CurrentPiece), board);
            if (home.BoardGameObjectiveDistanceTrackerText.Value != standing) linesBehindThePawns.Add($"{home.BoardGameObjectiveDistanceTrackerText.Value} with the pawns on {board.Monkey.CurrentPiece} and {board.Runner.CurrentPiece}");
        }
        Assert.False(walkedDuringBanner, "the monkey walked before the banner's pulse ended");
        Assert.True(pulsed, "the counter never pulsed at a step");
        Assert.Equal(new[] { "3", "2", "1", "0" }, shown);
        Assert.Equal(start + 3, board.Monkey.CurrentPiece);
        Assert.False(home.BoardGameSkip.ActiveSelf);
        Assert.True(home.BoardGameObjective!.ActiveSelf);
        // The line follows the pawns as they walk, step by step.
        Assert.Empty(linesBehindThePawns);
        Assert.True(lines.Count > 1, "the distance line stood still while the pawns walked");
        Assert.Equal(Line(board.Runner.CurrentPiece - board.Monkey.CurrentPiece, board), home.BoardGameObjectiveDistanceTrackerText!.Value);
    }

    [Fact]
    public void Skip_while_the_banner_pulses_plays_the_catch_to_its_end_and_the_objective_goes()
    {
        var (game, home, board) = Booted();
        using var _ = game;
        // More stars than the runner's leash lets it run ahead: the monkey catches it whatever the draws.
        ComeBackWith(game, board, 30);
        Assert.True(home.MovesAwarded!.ActiveSelf);
        Assert.True(home.BoardGameObjective!.ActiveSelf);

        home.OnBoardGameSkip();
        game.World.Step(2);

        Assert.Equal(board.CurrentPiece, board.Monkey!.CurrentPiece);
        Assert.False(board.IsMoving);
        Assert.True(board.HasHitRunner);
        Assert.False(home.MovesAwarded.ActiveSelf);
        Assert.False(home.MovesAwardedOscillation!.Enabled);
        Assert.False(home.StarMoves!.ActiveSelf);
        Assert.False(home.BoardGameSkip!.ActiveSelf);
        Assert.False(home.BoardGameObjective.ActiveSelf);
        // The monkey stands past the runner it caught: the line says 0, not a negative distance.
        Assert.Equal(Line(0, board), home.BoardGameObjectiveDistanceTrackerText!.Value);
        Assert.True(game.Ui.BasicImageDialog!.Owner.ActiveSelf, "no dialog followed the catch");
    }
}
