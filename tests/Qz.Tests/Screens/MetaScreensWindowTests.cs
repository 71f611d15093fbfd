using Qz.Testing;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>
/// Screenshots of the meta-game screens of the real Battle game: the home menu with its carousel and skills, the
/// league dialog, the customisation menu on both tabs with a colour's Unlock Failed dialog, and the league panel
/// animating a promotion on the end-of-game screen; a long name on the home menu, a locked runner's league and its dialog, the settings muted and
/// the web-view panel. Set QZ_SHOTS to a folder to keep them. Each in a wide 1280x720 and a tall 9:16 window.
/// </summary>
[Collection("World")]
public class MetaScreensWindowTests
{
    [WindowFact]
    public void The_home_league_customisation_and_end_of_game_league_screens_draw_in_the_window() =>
        WindowShots.InEachSize("qz-meta-", TakeShots);

    static void TakeShots(string dir, int width, int height)
    {
        var host = new WindowHost("QZ meta screens", width, height);
        var shots = new WindowShotSet(host, dir, width, height);
        using (var game = new MetaGame(host))
        {
            game.Coins.AddCurrency(260, false, true);
            game.Ui.ShowHomeMenu();
            game.Step(150);
            shots.Shot("home");

            Assert.True(game.Ui.Open(UIController.LeagueUID));
            game.Step(10);
            shots.Shot("league-dialog");
            game.Ui.LeagueDialog!.OnButton();

            Assert.True(game.Ui.Open(UIController.CustomizationUID));
            game.Step(60);
            shots.Shot("customization-colors");
            // A colour not yet earned: its Unlock Failed dialog shows the colour's disc.
            var colours = (UICustomizationItemScreen)game.Customization.Customizations!.TabbedScreens[0].Screen!;
            colours.Items.First(i => !i.IsUnlocked && i.Unlockable!.Unlock != UnlockType.Currency).OnSelect();
            game.Step(5);
            Assert.Equal("Unlock Failed", game.Dialog._Title!.Value);
            shots.Shot("colour-unlock-failed");
            game.Dialog.OnButton2();
            game.Step(5);
            game.Customization.Customizations!.OnTabSelect(1);
            game.Step(30);
            shots.Shot("customization-trails");
            game.Customization.OnBackButtonPressed();
            game.Step(5);

            // The end of a game that promotes from sub-league 1 to 2: the bar fills, the stars change, the rest counts.
            var ranked = game.Mode.SimData.Runners.Select(r => r.Get<MovementController>()!).ToList();
            var old = new LeagueData(GlobalData.Singletons!.Game.LeagueManager!.CurrentRunnerLeagueData!) { Experience = 30 };
            game.Ui.ShowEndGameMenu(old, game.Profile.Currency, 0, 18, new List<UpdatedAchievement>());
            GlobalData.Singletons.Game.EndGame!.Initialize(12, ranked, 0, old);
            var endGame = game.Ui.GetMenu<UIEndGameMenu>(UIController.EndGameUID)!.EndGameWidget!;
            Assert.True(game.StepUntil(() => endGame.ScoreboardWidget!.Owner.ActiveSelf, 900));
            var animation = endGame.CondensedLeagueInfo!.LeagueAnimation!;
            Assert.True(game.StepUntil(() => animation.ActiveStateName == UILeagueAnimation.SubLeagueStateName, 120));
            shots.Shot("end-of-game-league-promotion");
            Assert.True(game.StepUntil(() => animation.ActiveStateName == UILeagueAnimation.EndStateName, 300));
            game.Step(5);
            shots.Shot("end-of-game-league-after");
            Assert.Equal("8 / 50", animation.ExperienceLabel!.Value);
        }
        shots.AssertDrawn();
    }

    [WindowFact]
    public void The_locked_runner_muted_settings_and_web_view_draw_in_the_window() =>
        WindowShots.InEachSize("qz-meta-", TakeLockAndSettingsShots);

    static void TakeLockAndSettingsShots(string dir, int width, int height)
    {
        var host = new WindowHost("QZ meta screens", width, height);
        var shots = new WindowShotSet(host, dir, width, height);
        using (var game = new MetaGame(host))
        {
            game.Profile.Name = "Bartholomew the 20th";
            game.Ui.ShowHomeMenu();
            game.Step(10);
            // Browsed to the last runner, locked behind a league: its badge and league name under the figure.
            for (int i = 0; i < 3; i++) game.Carousel.OnArrowRight();
            game.Step(150);
            shots.Shot("home-locked-runner");
            var velda = game.Carousel.CharacterButtons.Single(b => b.ID == 3).UnlockInfo!;
            velda.OnUnlockLeagueInfo();
            game.Step(10);
            Assert.True(game.Ui.LeagueDialog!.Owner.ActiveSelf);
            shots.Shot("locked-runner-league-dialog");
            game.Ui.LeagueDialog.OnButton();

            Assert.True(game.Ui.Open(UIController.SettingsUID));
            game.Step(5);
            var settings = game.Ui.GetMenu<UISettingsMenu>(UIController.SettingsUID)!;
            settings.Mute!.IsOn = true;
            game.Step(5);
            shots.Shot("settings-muted");
            game.Ui.ShowWebPage("https://example.com/privacy", false, null);
            game.Step(5);
            shots.Shot("web-view");
        }
        shots.AssertDrawn();
    }

    [WindowFact]
    public void The_podium_and_the_end_screen_with_achievements_draw_in_the_window() =>
        WindowShots.InEachSize("qz-meta-", TakePodiumShots);

    /// <summary>
    /// A real Battle game's runners on the podium: the player fourth with a 20-letter name, the winner with
    /// another; mid-rise, then the end screen with its league panel, achievement strip and scoreboard.
    /// </summary>
    static void TakePodiumShots(string dir, int width, int height)
    {
        var window = new WindowHost("QZ podium", width, height);
        var shots = new WindowShotSet(window, dir, width, height);
        // The counter's steps are asserted at frame counts, so the game's time must not run ahead on a busy machine.
        using (var game = new MetaGame(new SteadyClockHost(window), MetaGame.PastTheTutorial))
        {
            var ranked = game.PlayToARankingWithThePlayerFourth();
            var goal = new Achievement { ID = 900, Title = "Big Spender", StatType = GoalStatType.GamesFinished, AccrualType = GoalStatAccrualType.Lifetime, StatValue = 1, RewardType = GoalRewardType.Currency, RewardValue = 50 };
            var done = new Achievement(goal) { _EarnedStatValue = 1, _IsComplete = true };
            var old = new LeagueData(GlobalData.Singletons!.Game.LeagueManager!.CurrentRunnerLeagueData!);
            // Paid as the mode pays them, before the screen: the game's coins (the player's 19), then the achievement's.
            game.Mode.PayBankedCoins(false);
            game.Coins.AddCurrency(50, false, true);
            game.Ui.ShowEndGameMenu(old, game.Profile.Currency, 3, 8, new List<UpdatedAchievement> { new(goal, done) });
            GlobalData.Singletons.Game.EndGame!.Initialize(19, ranked, 3, old);
            game.Step(45);
            shots.Shot("podium-rising");
            var endGame = game.Ui.GetMenu<UIEndGameMenu>(UIController.EndGameUID)!.EndGameWidget!;
            Assert.Equal("0", endGame.Currency!.Value);
            Assert.True(game.StepUntil(() => endGame.ScoreboardWidget!.Owner.ActiveSelf, 900));
            game.Step(70);
            shots.Shot("end-of-game-rows");
            Assert.Equal("19", endGame.Currency.Value);
            Assert.True(game.StepUntil(() => endGame.AchievementDisplayWidget!.ActiveStateName == "AnimateProgressEndState", 600));
            game.Step(60);
            shots.Shot("end-of-game-achievement-real");
            Assert.Equal("69", endGame.Currency.Value);
        }
        shots.AssertDrawn();
    }

    [WindowFact]
    public void The_maze_end_screen_with_its_star_meter_draws_in_the_window() =>
        WindowShots.InEachSize("qz-meta-", TakeMazeEndShots);

    /// <summary>A won maze level's end screen: the title, the coins, the star meter and the achievement strip apart.</summary>
    static void TakeMazeEndShots(string dir, int width, int height)
    {
        var host = new WindowHost("QZ maze end", width, height);
        var shots = new WindowShotSet(host, dir, width, height);
        using (var game = new Qz.Tests.Game.MazeGame(null, null, host))
        {
            var home = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
            game.Step(5);
            home.OnBoardGameSkip();
            game.StepUntil(() => !game.Ui.IsTransitionOccuring(), 60);
            home.OnPlayButtonPressed();
            game.Step(20);
            game.Ui.GetMainHudMenu()!.MoveTutorialWidget!.OnTouch(0, new System.Numerics.Vector2(width / 2f, height / 2f), Engine.TouchPhase.Began);
            Assert.True(game.StepUntil(() => game.Mode.ActiveStateName == "GameRunningState", 400), "the countdown never started the game");
            while (game.Campaign.CurrentRunnersKilledCount < game.Campaign.CurrentWorldSettings!.EnoughRunnersKilled) game.Campaign.RunnerKilled();
            var endGame = game.Ui.GetMenu<UIEndGameMenu>(UIController.EndGameUID)!.EndGameWidget!;
            Assert.True(game.StepUntil(() => endGame.StarMeter!.Owner.ActiveInHierarchy, 1200), "the star meter never showed");
            game.Step(50);
            shots.Shot("maze-end-screen");
        }
        shots.AssertDrawn();
    }
}
