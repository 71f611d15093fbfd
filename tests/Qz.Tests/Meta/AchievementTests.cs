/*
 * Tests achievements at three depths. Some call UpdateStatValue or GetDescription on a lone
 * Achievement, one sets up a GoalManager with a player, and the rest play whole games through
 * MetaGame and read the profile back with Reloaded. In those, finishing a game updates the goals,
 * a completed goal pays its reward, and the reward may raise a statistic that another goal counts.
 * The checks therefore look at the reloaded profile, to show that the reward and the completion
 * were both saved. The World collection keeps xUnit from running these tests in parallel with
 * others in that collection.
 */
using Engine;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Meta;

/// <summary>Goals: progress per game and over a lifetime, completion paid once, the saved state and the descriptions.</summary>
[Collection("World")]
public class AchievementTests
{
    /// <summary>
    /// Tests that use several goals together must pass their own IDs, because the manager drops a
    /// repeated one. StatID is left unset; goals tied to one runner or league set it afterwards.
    /// </summary>
    static Achievement Goal(GoalStatType inStat, GoalStatAccrualType inAccrual, int inTarget, int inID = 1, GoalRewardType inReward = GoalRewardType.Currency, int inRewardValue = 10) =>
        new() { ID = inID, Title = "Goal " + inID, StatType = inStat, AccrualType = inAccrual, StatValue = inTarget, RewardType = inReward, RewardValue = inRewardValue };

    static InGamePersistentStats Banked(int inCoins) => new() { Coins = inCoins };

    [Fact]
    public void A_per_game_goal_keeps_its_best_game_and_a_lifetime_goal_follows_the_profile_up_to_its_target()
    {
        using var f = new ProfileFixture();
        var perGame = Goal(GoalStatType.Coins, GoalStatAccrualType.PerGame, 100);
        // The result says whether the goal moved. Games are compared, not added: 60 and then 40
        // leaves 60, where a sum would already have reached the target of 100.
        Assert.True(perGame.UpdateStatValue(Banked(60), f.Player));
        Assert.False(perGame.UpdateStatValue(Banked(40), f.Player));
        Assert.Equal((60, false), (perGame.EarnedStatValue, perGame.IsComplete));
        Assert.True(perGame.UpdateStatValue(Banked(130), f.Player));
        // A game with 130 coins is recorded as 100, since progress stops at the target.
        Assert.Equal((100, true), (perGame.EarnedStatValue, perGame.IsComplete));

        var lifetime = Goal(GoalStatType.Coins, GoalStatAccrualType.Lifetime, 1000);
        // A lifetime goal reads the profile and not the game, so the game statistics passed in are
        // empty.
        f.Player.PersistentStats.Coins = 1200;
        Assert.True(lifetime.UpdateStatValue(new InGamePersistentStats(), f.Player));
        Assert.Equal((1000, true), (lifetime.EarnedStatValue, lifetime.IsComplete));
        f.Player.PersistentStats.Coins = 5000;
        // A completed goal reports no movement however far the profile runs on, so it cannot look
        // newly finished a second time.
        Assert.False(lifetime.UpdateStatValue(new InGamePersistentStats(), f.Player));
    }

    [Fact]
    public void Goals_on_statistics_a_game_or_the_profile_lacks_stay_where_they_are()
    {
        using var world = QzWorld.Create();
        PlayerManager.Initialize();
        var player = new Player(1, "Tester");
        player.PersistentStats.Wins = 4;

        // Both the game and the profile hold wins here, 1 and 4. The goal must take neither, and
        // log an error, because wins cannot be counted per game.
        var perGameWins = Goal(GoalStatType.Wins, GoalStatAccrualType.PerGame, 3);
        Assert.False(perGameWins.UpdateStatValue(new InGamePersistentStats { Win = 1 }, player));
        Assert.Equal(0, perGameWins.EarnedStatValue);
        Assert.True(QzWorld.Logged("Wins CANNOT be PerGame"));

        var league = Goal(GoalStatType.League, GoalStatAccrualType.Lifetime, 2);
        // Nothing in this player was set up for league StatID 3, so the goal stays at 0 without
        // failing.
        league.StatID = 3;
        Assert.False(league.UpdateStatValue(new InGamePersistentStats(), player));
        Assert.Equal((0, false), (league.EarnedStatValue, league.IsComplete));

        // StatID picks the runner by RunnerModelID, and the points of all its skills are added: 2
        // + 3 = 5.
        player.RunnerSkillsSaveDatas.Add(new RunnerSkillsSaveData { RunnerModelID = 2, Skills = { new() { SkillPoints = 2 }, new() { SkillPoints = 3 } } });
        var skills = Goal(GoalStatType.SkillPoints, GoalStatAccrualType.Lifetime, 10);
        skills.StatID = 2;
        Assert.True(skills.UpdateStatValue(new InGamePersistentStats(), player));
        Assert.Equal(5, skills.EarnedStatValue);
    }

    /// <summary>
    /// The rows vary one part at a time: completion changes the verb from Collect to Earned or Got,
    /// a value of 1 takes the singular noun, and PerGame adds In One Game. Without the leading part
    /// only value and noun remain. An undefined statistic has no noun, which leaves the value and
    /// its trailing space.
    /// </summary>
    [Theory]
    [InlineData(GoalStatType.Coins, GoalStatAccrualType.PerGame, false, 5, true, "Collect 5 Coins In One Game")]
    [InlineData(GoalStatType.Wins, GoalStatAccrualType.Lifetime, true, 1, false, "1 Time")]
    [InlineData(GoalStatType.Wins, GoalStatAccrualType.Lifetime, true, 3, true, "Got 1st Place 3 Times")]
    [InlineData(GoalStatType.BoostPowerups, GoalStatAccrualType.Lifetime, false, 2, true, "Collect 2 Boost Powerups")]
    [InlineData(GoalStatType.IdolPowerups, GoalStatAccrualType.Lifetime, false, 1, true, "Collect 1 Idol")]
    [InlineData(GoalStatType.RunnerKills, GoalStatAccrualType.Lifetime, false, 3, true, "Knock 3 Runners Off The Map")]
    [InlineData(GoalStatType.RunnerKills, GoalStatAccrualType.Lifetime, false, 3, false, "3 Runners")]
    [InlineData(GoalStatType.CurrencyCollected, GoalStatAccrualType.Lifetime, false, 1, true, "Collect 1 Coin")]
    [InlineData(GoalStatType.HighestConsecutiveDaysPlayed, GoalStatAccrualType.Lifetime, false, 3, true, "Play 3 Days In A Row")]
    [InlineData(GoalStatType.Maze3Stars, GoalStatAccrualType.Lifetime, true, 2, true, "Earned 3 Stars On 2 Games")]
    [InlineData((GoalStatType)99, GoalStatAccrualType.Lifetime, false, 5, false, "5 ")]
    public void Descriptions_join_verb_value_and_noun(GoalStatType inStat, GoalStatAccrualType inAccrual, bool inComplete, int inValue, bool inUsePre, string inExpected)
    {
        using var world = Engine.Hosting.TestWorld.Create();
        var manager = new SceneObject("Goals").Add<GoalManager>();
        manager.SetContent(ContentRecords.Load<GoalManager.Data>(ContentRecords.AchievementsPath));
        var goal = Goal(inStat, inAccrual, 10);
        // Completion comes from the saved state, and null means a goal without progress. The
        // target of 10 must not show in the text, which uses the value handed to GetDescription.
        goal.Initialize(manager, inComplete ? new GoalSaveData { ID = 1, EarnedStatValue = 10, IsComplete = true } : null);
        Assert.Equal(inExpected, goal.GetDescription(inValue, inUsePre));
    }

    [Fact]
    public void Finishing_the_first_game_completes_first_steps_pays_once_and_the_end_screen_shows_the_goals_that_moved()
    {
        using var game = new MetaGame();
        int before = game.Profile.Currency;
        game.PlayGame(false, 3);

        var saved = game.Reloaded();
        // The 3 coins come from the game and the 50 are the reward of First Steps.
        Assert.Equal(before + 3 + 50, saved.Currency);
        Assert.Contains(saved.AchievementsSaveData, s => s.ID == 1 && s.IsComplete && s.EarnedStatValue == 1);
        // This count goes with the authored achievement list and has to change along with it.
        Assert.Equal(10, saved.AchievementsSaveData.Count);

        var display = game.Ui.GetMenu<Qz.UI.UIEndGameMenu>(Qz.UI.UIController.EndGameUID)!.EndGameWidget!.AchievementDisplayWidget!;
        // The step limits turn a strip that hangs into a failure with a message instead of an
        // endless wait.
        Assert.True(game.World.StepUntil(() => display.ActiveStateName == "AnimateInState", 900), "the strip never started");
        Assert.Equal("First Steps", display.Achievement!.Title!.Value);
        Assert.True(game.World.StepUntil(() => display.ActiveStateName == "EndState", 1200), "the strip never finished");

        // The next boot restores the completion and pays nothing again.
        game.PlayAgain();
        Assert.Equal(before + 53, game.Reloaded().Currency);
    }

    /// <summary>
    /// Goal j (lifetime coins collected, 100) comes before goal k (one game finished, paying 100 coins). k's reward
    /// completes j inside a nested update; the outer update must not save j's state from before it.
    /// </summary>
    [Fact]
    public void A_goal_completed_by_another_goal_s_reward_is_saved_complete_and_never_paid_again_after_a_reload()
    {
        // Both games below must share this folder, so the test creates it and deletes it itself.
        string folder = QzWorld.NewDataFolder();
        // Builds new Achievement objects on each call, so the second game can learn of the
        // completions only from the saved profile.
        List<Achievement> Goals() => new()
        {
            Goal(GoalStatType.CurrencyCollected, GoalStatAccrualType.Lifetime, 100, 1, GoalRewardType.Currency, 7),
            Goal(GoalStatType.GamesFinished, GoalStatAccrualType.Lifetime, 1, 2, GoalRewardType.Currency, 100),
        };
        try
        {
            int balance;
            // The braces dispose the first game before the second one opens the same folder. The
            // profile starts at 50 collected, which is short of 100, so the first goal can
            // complete only through the second goal's reward.
            using (var game = new MetaGame(p => p.PersistentStats.CurrencyCollected = 50, folder))
            {
                game.UseAchievements(Goals());
                int before = game.Profile.Currency;
                game.PlayGame(false);
                var saved = game.Reloaded();
                Assert.Equal(new[] { true, true }, saved.AchievementsSaveData.Select(s => s.IsComplete));
                // Rewards count as collected too: 50 + 100 = 150 completes the first goal, whose
                // own 7 brings the total to 157. The balance rises by the same 107.
                Assert.Equal((before, 50 + 107), (saved.Currency - 107, saved.PersistentStats.CurrencyCollected));
                Assert.Equal(before + 107, saved.Currency);
                balance = saved.Currency;
            }
            using var again = new MetaGame(null, folder);
            again.UseAchievements(Goals());
            // Had the first goal been saved as unfinished, loading it here with 157 collected
            // would complete it again and add another 7.
            Assert.Equal(balance, again.Reloaded().Currency);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_experience_reward_is_in_the_profile_file_before_the_end_screen_closes()
    {
        // The 5 coins of the game below bring 495 to exactly the 500 that the goal asks for.
        using var game = new MetaGame(p => p.PersistentStats.Coins = 495);
        // A function and not a value, so the profile is read again when it is called, after the
        // game.
        var standing = () => game.Reloaded().RunnerLeagueSaveDatas.Single(l => l.RunnerModelID == game.Profile.ModelID);
        int experienceBefore = game.Registry.LeagueManager!.CurrentRunnerLeagueData!.Experience;
        game.PlayGame(false, 5);
        // Last place earns no league experience here; Hoarder (500 lifetime coins) pays 50.
        // 50 crosses the 40 that sub-league 1 needs: sub-league 2 with 10 to spare.
        var saved = standing();
        Assert.Equal((1, 2, 10), (saved.LeagueID, saved.SubLeagueID, saved.Experience - experienceBefore));
        Assert.Contains(game.Reloaded().AchievementsSaveData, s => s.ID == 4 && s.IsComplete);
    }

    [Fact]
    public void A_star_reward_adds_board_moves_to_the_current_maze_world_and_they_are_in_the_file_at_once()
    {
        using var game = new MetaGame();
        // The target is already met before the goal exists, so no game has to be played:
        // installing the goals is enough to complete this one.
        game.Profile.PersistentStats.MazeVictories = 5;
        var campaign = new SceneObject("Campaign").Add<MazeLevelManager>();
        campaign.MazeWorldSettings = new List<MazeWorldSettings> { new() { DisplayName = "Jungle", LevelSeeds = { 10, 20 }, LevelDifficultySettings = { new MazeLevelSettings() } } };
        campaign.Initialize(null, game.Profile, game.Chaos);
        // The campaign has to be registered before UseAchievements, because that call already pays
        // the stars and they need a maze world to go to.
        game.Registry.MazeLevelManager = campaign;

        game.UseAchievements(new List<Achievement> { Goal(GoalStatType.MazeVictories, GoalStatAccrualType.Lifetime, 5, 99, GoalRewardType.Star, 3) });

        var saved = game.Reloaded();
        // One reward of 3 shows up twice, as stars collected in the statistics and as moves on the
        // board of the first maze world.
        Assert.Equal(3, saved.PersistentStats.StarsCollected);
        Assert.Equal(3, saved.MazeWorlds[0].BoardGameMoves);
    }

    [Fact]
    public void A_repeated_ID_is_dropped_with_an_error_and_a_missing_reward_template_only_loses_its_icon()
    {
        using var world = QzWorld.Create();
        PlayerManager.Initialize();
        PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("Tester"));
        var player = PlayerManager.GetActivePlayer()!;
        // No goal below has ID 42, so this entry stands for progress on an achievement that is no
        // longer in the list.
        player.AchievementsSaveData.Add(new GoalSaveData { ID = 42, EarnedStatValue = 3 });
        var manager = new SceneObject("Goals").Add<GoalManager>();
        manager.Achievements = new List<Achievement>
        {
            Goal(GoalStatType.GamesStarted, GoalStatAccrualType.Lifetime, 5, 7),
            Goal(GoalStatType.Wins, GoalStatAccrualType.Lifetime, 5, 7, GoalRewardType.Star),
        };
        manager.Initialize(player);

        Assert.Single(manager.Achievements);
        Assert.True(QzWorld.Logged("repeats ID 7"));
        Assert.True(QzWorld.Logged("has no reward template"));
        // The goal itself stays in the list and merely answers null for its reward.
        Assert.Null(manager.Achievements[0].GetReward());
        // The saved progress of an achievement no longer authored is dropped with it.
        Assert.Equal(new[] { 7 }, player.AchievementsSaveData.Select(s => s.ID));
    }
}
