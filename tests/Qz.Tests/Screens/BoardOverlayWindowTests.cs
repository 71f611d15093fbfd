using Engine.Hosting;
using Qz.Game;
using Qz.Meta;
using Qz.Testing;
using Qz.Tests.Game;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>
/// Screenshots of the maze's home menu with the board game behind it: the runner's opening run, the awarded banner,
/// a walk under way and a chest's award dialog. Set QZ_SHOTS to a folder to keep them. Each in a wide 1280x720
/// and a tall 9:16 window.
/// </summary>
[Collection("World")]
public class BoardOverlayWindowTests
{
    [WindowFact]
    public void The_board_behind_the_home_menu_its_walk_and_a_chest_award_draw_in_the_window() =>
        WindowShots.InEachSize("qz-board-", TakeShots);

    static void TakeShots(string dir, int width, int height)
    {
        var host = new WindowHost("QZ board game", width, height);
        var shots = new WindowShotSet(host, dir, width, height);
        using (var game = new MazeGame(null, null, host))
        {
            var home = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
            var board = GlobalData.Singletons!.Game.BoardGameScene!;
            game.Step(40);
            shots.Shot("board-start");
            home.OnBoardGameSkip();

            // A chest on the next piece, then stars to walk past it.
            foreach (var piece in board.Board) piece.CollectPickup();
            board.Board[board.CurrentPiece + 1].CreatePickup(game.Campaign.CurrentWorldSettings!.Pickups.First(p => p.Kind == BoardGamePickupKind.DiscoveryChest));
            game.Campaign.CurrentWorldSaveData!.BoardGameMoves = 2;
            game.Ui.ShowHomeMenu();
            game.Step(15);
            shots.Shot("board-moves-awarded");
            Assert.True(game.StepUntil(() => !home.MovesAwarded!.ActiveSelf, 300));
            game.Step(15);
            Assert.True(board.Monkey!.IsMoving);
            shots.Shot("board-walk");
            Assert.True(game.StepUntil(() => game.Ui.BasicImageDialog!.Owner.ActiveSelf, 300), "the chest's award dialog never showed");
            game.Step(5);
            shots.Shot("board-chest-award");
        }
        shots.AssertDrawn();
    }
}
