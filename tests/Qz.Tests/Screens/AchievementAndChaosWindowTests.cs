using Qz.Testing;
using Engine.Hosting;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>
/// Screenshots of the achievement and daily chaos screens: the home menu with its tab out, the "Achievements"
/// menu, the updates dialog, the "DailyChaos" menu and the end-of-game strip. Set QZ_SHOTS to keep them; each is
/// taken in a wide 1280x720 window and in a tall 9:16 one.
/// </summary>
[Collection("World")]
public class AchievementAndChaosWindowTests
{
    [WindowFact]
    public void The_achievement_and_daily_chaos_screens_draw_in_the_window() =>
        WindowShots.InEachSize("qz-meta-screens-", TakeShots);

    static void TakeShots(string dir, int width, int height)
    {
        var host = new WindowHost("QZ meta screens", width, height);
        var shots = new WindowShotSet(host, dir, width, height);
        using (var game = new ScreensGame(host))
        {
            var profile = PlayerManager.GetActivePlayer()!;
            profile.PersistentStats.Coins = 180;
            profile.PersistentStats.RunnersKilled = 4;
            var (goals, _) = game.UseMetaManagers();
            game.Ui.ShowHomeMenu();
            game.Step(3);
            profile.PersistentStats.GamesFinished = 1;
            profile.PersistentStats.PowerupsCollected = 12;
            goals.UpdateAndSaveAchievements(new InGamePersistentStats());
            var tab = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.AchievementIndicatorWidget!;
            Assert.True(game.StepUntil(() => tab.AllowInput, 120));
            // Mid-wobble: the trophy is drawn turned.
            var trophy = tab.TrophyShake!.Transform;
            Assert.True(game.StepUntil(() => MathF.Abs(trophy.LocalEulerAngles.Z) is > 10f and < 350f, 120), "the trophy never wobbled");
            shots.Shot("home-achievement-tab");

            tab.OnAchievementUpdatesButton();
            game.Step(20);
            shots.Shot("achievement-updates-dialog");
            game.Ui.AchievementUpdatesDialog!.OnButton();

            game.Ui.ShowAchievementsMenu();
            game.Step(5);
            shots.Shot("achievements-menu");
            game.Ui.PopActiveUi();
            game.Step(3);

            game.Ui.ShowDailyChaosEventMenu();
            game.Step(5);
            shots.Shot("daily-chaos-menu");
            game.Ui.PopActiveUi();
            game.Step(3);

            profile.PersistentStats.GamesFinished = 2;
            var updated = goals.UpdateAndSaveAchievements(new InGamePersistentStats { Coins = 25 });
            game.EndTheGame(null, 8, updated);
            game.EndGame.OnSkipButton();
            var display = game.EndGame.AchievementDisplayWidget!;
            Assert.True(game.StepUntil(() => display.ActiveStateName == "AnimateProgressEndState", 900));
            shots.Shot("end-of-game-achievement");
        }
        shots.AssertDrawn();
    }
}
