using Engine;
using Engine.Hosting;
using Qz.Testing;
using Qz.Tests.Game;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>
/// Screenshots of the maze's playing screen: the first level's briefing over "Touch and drag to run", then the
/// running game with its catches and escapes and the pads' numbers, then the end scene with its exit. Set QZ_SHOTS to a folder to keep them. Each
/// in a wide 1280x720 and a tall 9:16 window.
/// </summary>
[Collection("World")]
public class MazeHudWindowTests
{
    [WindowFact]
    public void The_briefing_and_the_maze_counters_draw_inside_the_window() =>
        WindowShots.InEachSize("qz-maze-hud-", TakeShots);

    static void TakeShots(string dir, int width, int height)
    {
        var host = new WindowHost("QZ maze HUD", width, height);
        var shots = new WindowShotSet(host, dir, width, height);
        using (var game = new MazeGame(null, null, host))
        {
            game.Step(5);
            game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.OnBoardGameSkip();
            game.StepUntil(() => !game.Ui.IsTransitionOccuring(), 60);
            game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.OnPlayButtonPressed();
            game.Step(20);
            var hud = game.Ui.GetMainHudMenu()!;
            var widget = hud.MoveTutorialWidget!;
            Assert.True(widget.PreGameInfo!.ActiveInHierarchy);
            foreach (var text in new[] { widget.PreGameInfoTitle!, widget.PreGameInfoDescription! })
                Assert.True(text.Layout.ContentWidth <= text.RectTransform.Size.X && text.Layout.ContentHeight <= text.RectTransform.Size.Y, $"{text.Value} spills out of its box");
            var corners = widget.PreGameInfo.Get<Engine.UI.RectTransform>()!.WorldCorners();
            Assert.True(corners[0].X >= 0 && corners[2].X <= width && corners[0].Y >= 0 && corners[2].Y <= height, "the briefing runs off the window");
            shots.Shot("maze-briefing");

            // The first touch starts the countdown; its "GO!" starts the game.
            widget.OnTouch(0, new System.Numerics.Vector2(width / 2f, height / 2f), Engine.TouchPhase.Began);
            Assert.False(widget.PreGameInfo.ActiveInHierarchy);
            Assert.True(game.StepUntil(() => game.Mode.ActiveStateName == "GameRunningState", 400), "the countdown never started the game");
            Assert.True(game.StepUntil(() => game.Runners.Count > 0, 900), "no runner came");
            game.Step(30);
            Assert.True(hud.PlayerInfoWidget!.Kills!.ActiveInHierarchy);
            shots.Shot("maze-counters");

            // Enough catches: the won level's end scene, the runner making for its exit.
            while (game.Campaign.CurrentRunnersKilledCount < game.Campaign.CurrentWorldSettings!.EnoughRunnersKilled) game.Campaign.RunnerKilled();
            Assert.True(game.StepUntil(() => game.Mode.ActiveStateName == "EndGameState", 400));
            var exit = Scene.FindFirst<Qz.Meta.MazeEndGameExit>()!;
            Assert.True(game.StepUntil(() => exit.Particles!.Count > 5, 120), "the end scene's exit never sparkled");
            shots.Shot("maze-end-scene");
        }
        shots.AssertDrawn();
    }
}
