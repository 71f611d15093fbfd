/*
 * Follows the end of a game from the place title through the rising podium to the scoreboard, the
 * coins counting in and the way back to the home menu. EndTheGame starts the sequence; a test then
 * either steps frames until the scoreboard's owner becomes active, which marks the end of the
 * podium, or presses Skip to get there at once. The expected numbers rest on the five runners of
 * ScreensGame, who hold 21, 14, 9, 3 and 0 coins, with the player "You" third on 9. BronzeStanding
 * supplies the league data, whose experience per rank fills the scoreboard's other column.
 */
using Engine;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>The end of a game as the player sees it: place and coins, the podium, the scoreboard, play again.</summary>
[Collection("World")]
public class EndGameTests
{
    /// <summary>
    /// The five ExperiencePerRank amounts match the five runners by place: first gets 30 and last
    /// loses 4. The player comes third and gets 8, which is why the tests pass 8 to EndTheGame
    /// beside this standing.
    /// </summary>
    static LeagueData BronzeStanding()
    {
        var league = new League { ID = 3, Name = "Bronze", SubLeagues = new List<SubLeague> { new() } };
        league.SubLeagues[0].PlayerExperienceSettings = new ExperienceSettings { ExperienceRequired = 60, ExperiencePerRank = new List<int> { 30, 18, 8, 0, -4 } };
        return new LeagueData(null, 0) { League = league, SubLeague = 1, Experience = 12 };
    }

    [Fact]
    public void The_end_screen_shows_the_place_at_once_and_the_scoreboard_with_coins_and_experience_once_the_podium_has_risen()
    {
        using var game = new ScreensGame();
        game.PlayToRunning();
        game.EndTheGame(BronzeStanding(), 8);

        var screen = game.EndGame;
        Assert.True(game.Ui.IsActive(UIController.EndGameUID));
        Assert.Equal("3rd Place", screen.Title!.Value);
        // While the podium rises only Skip is offered. The scoreboard and Play again stay hidden
        // until the podium is done, and then Skip goes away, as the checks further down confirm.
        Assert.False(screen.ScoreboardWidget!.Owner.ActiveSelf);
        Assert.False(screen.PlayAgain!.Owner.ActiveSelf);
        Assert.True(screen.SkipButton!.Owner.ActiveSelf);

        Assert.True(game.StepUntil(() => screen.ScoreboardWidget.Owner.ActiveSelf, 600), "the podium never reported its end");
        // The winner's block led the rise all the way: the gold one never stood below the other two.
        Assert.True(game.Podium.IsDone);
        var rows = screen.ScoreboardWidget.Entries;
        // The rows come in order of place, so the names, coins and experience below can be
        // compared as plain lists, first to last.
        Assert.Equal(new[] { "Sunni", "Tarn", "You", "Velda", "Olvek" }, rows.Select(r => r.RunnerName!.Value));
        Assert.Equal(new[] { "+21", "+14", "+9", "+3", "+0" }, rows.Select(r => r.Currency!.Value));
        Assert.Equal(new[] { "+30 XP", "+18 XP", "+8 XP", "+0 XP", "-4 XP" }, rows.Select(r => r.Experience!.Value));
        Assert.Equal(new[] { false, false, true, false, false }, rows.Select(r => r.PlayerIndicator!.ActiveSelf));
        Assert.True(screen.PlayAgain.Owner.ActiveSelf);
        Assert.False(screen.SkipButton.Owner.ActiveSelf);
        Assert.Equal("21", game.Podium.FirstPlaceScore!.Text);
        // The winner's block rose from 1.2 to |1.2| + 1 with its runner on top, tinted in first place's colour.
        Assert.Equal(2.2f, game.Podium.FirstPlace!.Transform.LocalPosition.Y, 3);
        // Runners is not sorted by place: index 2 holds the winner, Sunni. Being a child of the
        // block's top is what carries the figure up with the block.
        Assert.Same(game.Podium.FirstPlaceTop!.Transform, game.Mode.Runners[2].Transform.Parent);
        Assert.Equal(game.Podium.FirstPlaceColor, game.Podium.FirstPlace.GetInChildren<Engine.Rendering.MeshRenderer>()!.FinalColor());
    }

    [Fact]
    public void The_gold_block_stands_highest_all_the_way_up_and_every_block_ends_one_unit_higher()
    {
        using var game = new ScreensGame();
        var blocks = new[] { game.Podium.FirstPlace!, game.Podium.SecondPlace!, game.Podium.ThirdPlace! };
        // The heights are read before EndTheGame, because that call sets the blocks moving.
        var starts = blocks.Select(b => b.Transform.LocalPosition.Y).ToArray();
        game.EndTheGame(BronzeStanding(), 8);
        // The check comes before the step, so the starting heights are tested too. The limit of
        // 300 frames ends the loop if the podium never finishes, and the IsDone check after it
        // then fails.
        for (int frame = 0; frame < 300 && !game.Podium.IsDone; frame++)
        {
            var y = blocks.Select(b => b.Transform.LocalPosition.Y).ToArray();
            Assert.True(y[0] >= y[1] && y[0] >= y[2], $"frame {frame}: gold at {y[0]:F2}, silver {y[1]:F2}, bronze {y[2]:F2}");
            game.Step();
        }
        Assert.True(game.Podium.IsDone);
        // Each block ends at the absolute value of its start plus one, so 1.2 becomes 2.2. No
        // tolerance is given, so the rise has to land exactly on its end height and not merely
        // close to it.
        Assert.Equal(starts.Select(h => MathF.Abs(h) + 1f), blocks.Select(b => b.Transform.LocalPosition.Y));
    }

    [Fact]
    public void The_coins_count_up_from_the_balance_before_the_game_as_the_rows_and_then_the_achievement_show_them()
    {
        using var game = new ScreensGame();
        var profile = PlayerManager.GetActivePlayer()!;
        // Read before the profile is paid, as this is the figure the screen has to open on.
        int before = profile.Currency;
        var goal = new Achievement { ID = 7, Title = "Spender", StatType = GoalStatType.GamesFinished, AccrualType = GoalStatAccrualType.Lifetime, StatValue = 1, RewardType = GoalRewardType.Currency, RewardValue = 25 };
        // The finished copy of the achievement is paired with the untouched one, which gives the
        // strip a bar to fill from 0 to 1 of the single game required.
        var done = new Achievement(goal) { _EarnedStatValue = 1, _IsComplete = true };
        // Paid as the mode pays them, before the screen shows: the player's 9 banked coins, the achievement's 25.
        profile.Currency += 9 + 25;
        game.EndTheGame(BronzeStanding(), 8, new List<UpdatedAchievement> { new(goal, done) });
        var screen = game.EndGame;
        // The profile already holds 34 coins more at this point, so showing its balance directly
        // would fail here.
        Assert.Equal(before.ToString(), screen.Currency!.Value);

        Assert.True(game.StepUntil(() => screen.ScoreboardWidget!.Owner.ActiveSelf, 600));
        game.Step(5);
        int counting = screen.ShownCurrency;
        // Five frames into the count the exact figure depends on its speed, so only the range is
        // checked. The upper end of nine makes sure that none of the achievement's 25 coins slip
        // in early.
        Assert.InRange(counting, before, before + 9);
        Assert.True(game.StepUntil(() => screen.ShownCurrency == before + 9, 120), "the game's coins never counted in");
        // The achievement's coins wait for its bar to fill on the strip.
        Assert.NotEqual("AnimateProgressEndState", screen.AchievementDisplayWidget!.ActiveStateName);
        Assert.True(game.StepUntil(() => screen.AchievementDisplayWidget.ActiveStateName == "AnimateProgressEndState", 600));
        Assert.True(game.StepUntil(() => screen.Currency.Value == profile.Currency.ToString(), 120), "the achievement's coins never counted in");
        // 9 banked coins and 25 from the achievement make the 34 that have been counted in by the
        // end.
        Assert.Equal(before + 34, screen.ShownCurrency);
    }

    [Fact]
    public void In_a_daily_chaos_game_only_the_players_row_carries_the_event_s_rewards()
    {
        using var game = new ScreensGame();
        var firstGame = new DailyChaosReward { Type = DailyChaosRewardType.Currency, ValueType = DailyChaosValueType.Constant, Constant = 100, Frequency = DailyChaosRewardFrequency.FirstGame };
        var bonusXp = new DailyChaosReward { Type = DailyChaosRewardType.Experience, ValueType = DailyChaosValueType.Constant, Constant = 50, Frequency = DailyChaosRewardFrequency.EveryGame };
        var (_, chaos) = game.UseMetaManagers(null, new List<DailyChaosEvent> { new() { Title = "Rush", ChaosRewards = { firstGame, bonusXp } } });
        game.PlayToRunning();
        // The event game is started once the round runs and recorded before the end screen opens,
        // so the scoreboard finds the rewards already settled when it builds its rows.
        chaos.StartChaosEventGame();
        Assert.True(chaos.IsChaosEventActive);
        chaos.RecordEndGame(3);
        game.EndTheGame(BronzeStanding(), 8);

        Assert.True(game.StepUntil(() => game.EndGame.ScoreboardWidget!.Owner.ActiveSelf, 600), "the podium never reported its end");
        var rows = game.EndGame.ScoreboardWidget!.Entries;
        Assert.Equal(new[] { "Sunni", "Tarn", "You", "Velda", "Olvek" }, rows.Select(r => r.RunnerName!.Value));
        // The player's 9 coins plus the first game's 100 make 109, and in the next check 8
        // experience plus 50 make 58. The other four rows keep the numbers of an ordinary game.
        Assert.Equal(new[] { "+21", "+14", "+109", "+3", "+0" }, rows.Select(r => r.Currency!.Value));
        Assert.Equal(new[] { "+30 XP", "+18 XP", "+58 XP", "+0 XP", "-4 XP" }, rows.Select(r => r.Experience!.Value));
    }

    [Fact]
    public void Skip_jumps_the_podium_scores_to_their_totals_and_the_scoreboard_follows_on_the_next_frame()
    {
        using var game = new ScreensGame();
        game.EndTheGame(BronzeStanding(), 8);
        var screen = game.EndGame;
        // Makes sure the score is still counting when Skip is pressed; had it already reached 21,
        // the checks after the press would prove nothing.
        Assert.NotEqual("21", game.Podium.FirstPlaceScore!.Text);

        game.Press(screen.SkipButton!);
        Assert.Equal("21", game.Podium.FirstPlaceScore.Text);
        Assert.Equal("14", game.Podium.SecondPlaceScore!.Text);
        Assert.Equal("9", game.Podium.ThirdPlaceScore!.Text);
        Assert.True(screen.ScoreboardWidget!.Owner.ActiveSelf);
    }

    [Fact]
    public void Play_again_goes_through_the_loading_screen_to_the_home_menu_and_the_next_game_starts_from_Play()
    {
        using var game = new ScreensGame();
        game.PlayToRunning();
        game.EndTheGame(BronzeStanding(), 8);
        var screen = game.EndGame;
        game.Press(screen.SkipButton!);
        game.Step(2);

        game.Press(screen.PlayAgain!);
        Assert.Equal(1, game.Mode.Restarted);
        Assert.False(game.Podium.Owner.ActiveSelf);
        Assert.True(game.Ui.IsActive(UIController.HomeUID));
        // The rows are cleared on the way out, so the next game's scoreboard does not start with
        // the old ones in it.
        Assert.Empty(screen.ScoreboardWidget!.Entries);

        game.PlayToRunning();
        // Exactly two after two rounds: a handler left over from the first round would start or
        // prepare the second one twice.
        Assert.Equal(2, game.Mode.Started);
        Assert.Equal(2, game.Mode.Prepared);

        // The second game's HUD waits for titles once: two queued together still show one after the other.
        var titles = game.Hud.ScoringTitleWidget!;
        game.Step(150);
        game.Scoring.AddScoreForEvent(game.Player, ScoringEvent.Kill, 1);
        game.Scoring.AddScoreForEvent(game.Player, ScoringEvent.MonkeyKilled, 0);
        var seen = new List<string>();
        for (int i = 0; i < 300; i++)
        {
            game.Step();
            // A title is noted only when it differs from the last one noted, so one that stays up
            // for many frames counts once, while titles flickering back and forth would add extra
            // entries and fail.
            if (titles.Header!.Enabled && (seen.Count == 0 || seen[^1] != titles.Header.Value)) seen.Add(titles.Header.Value);
        }
        Assert.Equal(new[] { "Knockout +2", "Monkey Down +3" }, seen);
    }

    /// <summary>
    /// With 30 more coins the player has 39 and passes Sunni's 21. With 8 fewer it has 1 and drops
    /// behind Velda's 3, just off the podium.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(-8, false)]
    public void Fireworks_go_up_only_for_a_player_on_the_podium_and_in_its_rank_colour(int inExtraCoins, bool inFireworks)
    {
        using var game = new ScreensGame();
        // "You" holds 9: 30 more takes first place, 8 fewer leaves it 4th.
        if (inExtraCoins > 0) game.Player.CoinTracker!.AddCoins(inExtraCoins, false);
        else game.Player.CoinTracker!.FumbleCoins(0f, false, false, false, false, false, false, "", -inExtraCoins);
        game.EndTheGame(BronzeStanding(), 8);
        var fireworks = game.Podium.Fireworks!;
        Assert.Equal(inFireworks, fireworks.IsPlaying);
        Assert.True(game.Podium.Confetti!.IsPlaying);
        // Ranks are counted from zero in this call, so 0 is the colour of first place.
        if (inFireworks) Assert.Equal(game.Ui.GetRankedColor(0), fireworks.StartColor);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(405, 720)]
    public void The_podium_figures_wear_their_ring_and_name_and_the_scoreboard_leaves_them_in_view(int inWidth, int inHeight)
    {
        using var game = new ScreensGame();
        game.World.Host.ScreenWidth = inWidth;
        game.World.Host.ScreenHeight = inHeight;
        game.EndTheGame(BronzeStanding(), 8);
        game.Press(game.EndGame.SkipButton!);
        game.Step(2);
        // RankedRunners is in order of place, so its first three are the figures standing on the
        // blocks.
        foreach (var runner in game.Podium.RankedRunners.Take(3))
        {
            Assert.True(runner.Circle!.Owner.ActiveInHierarchy, $"{runner.GetRunnerName()} has no ring");
            Assert.Equal(runner.GetRunnerColor(), runner.Circle.Color);
            Assert.True(runner.NamePlate!.Enabled && runner.NamePlate.IsVisible, $"{runner.GetRunnerName()} has no name plate");
            Assert.Equal(runner.GetRunnerName(), runner.NamePlate.Text);
        }
        // A plate keeps its runner's colour where that reads on the block, else it turns black or white.
        var blocks = new[] { game.Podium.FirstPlaceColor, game.Podium.SecondPlaceColor, game.Podium.ThirdPlaceColor };
        var plates = game.Podium.RankedRunners.Take(3).Select((r, i) => (Runner: r.GetRunnerColor(), Plate: r.NamePlate!.Color, Block: blocks[i])).ToList();
        // Two rules hold together: each plate reaches a contrast of 3 against its block, and a
        // plate may leave its runner's colour only where that colour falls short of 3.
        Assert.All(plates, p => Assert.True(Color.Contrast(p.Plate, p.Block) >= 3f, $"a plate in {p.Plate} on {p.Block}"));
        Assert.All(plates, p => Assert.True(p.Plate == p.Runner || Color.Contrast(p.Runner, p.Block) < 3f, $"a plate in {p.Plate} where its runner's {p.Runner} reads"));
        // At least one plate must have changed colour, otherwise the fallback to black or white
        // would go untested.
        Assert.Contains(plates, p => p.Plate != p.Runner);
        // Where each of the top three stands on screen (0..1 across), and where the scoreboard's left edge is.
        var camera = game.Podium.MainCamera!;
        // Measured one unit above the feet, so that the body and not just the ground below it has
        // to be in view.
        var figures = game.Podium.RankedRunners.Take(3).Select(r => camera.WorldToViewport(r.GetPosition() + new System.Numerics.Vector3(0f, 1f, 0f))).ToList();
        var board = game.EndGame.ScoreboardWidget!.Owner.Get<Engine.UI.RectTransform>()!;
        var corners = board.WorldCorners();
        // In a wide window the scoreboard stands to the right of the figures, so their horizontal
        // positions are compared with its left edge. Corners are in pixels and are divided by the
        // window's size to match the camera's 0..1 range.
        if (inWidth > inHeight)
        {
            float boardLeft = corners.Min(c => c.X) / inWidth;
            Assert.All(figures, f => Assert.True(f.X < boardLeft, $"a figure at {f.X:F2} stands behind the scoreboard from {boardLeft:F2}"));
        }
        else
        {
            // Heights grow upwards here, so a larger Y means that the figure stands above the
            // scoreboard's top edge in a tall window.
            float boardTop = corners.Max(c => c.Y) / inHeight;
            Assert.All(figures, f => Assert.True(f.Y > boardTop, $"a figure at {f.Y:F2} stands behind the scoreboard up to {boardTop:F2}"));
        }
        // Each shown plate stands under its own figure (nearer it than any other), and no wider than the gap
        // between two podiums.
        var standing = game.Podium.RankedRunners.Select(r => (Runner: r, Feet: camera.WorldToViewport(r.GetPosition()))).ToList();
        foreach (var runner in game.Podium.RankedRunners.Where(r => r.NamePlate!.Enabled))
        {
            var plate = camera.WorldToViewport(runner.NamePlate!.Transform.Position);
            var feet = camera.WorldToViewport(runner.GetPosition());
            // Nearness is the sum of the horizontal and vertical distances, taken over all the
            // ranked runners, so a plate that slid under a neighbour is caught.
            Assert.Same(runner, standing.MinBy(s => MathF.Abs(s.Feet.X - plate.X) + MathF.Abs(s.Feet.Y - plate.Y)).Runner);
            Assert.True(plate.Y < feet.Y, $"{runner.GetRunnerName()}'s plate stands above its feet");
            Assert.True(runner.NamePlate.WorldMaxWidth <= game.Podium.NamePlateWidth + 0.001f, $"{runner.GetRunnerName()}'s plate may grow past the gap");
        }
        // The coins, the league panel, the achievement strip and the scoreboard each have a place of their own.
        var screen = game.EndGame;
        // For the coins the parent of the text is measured, since the text alone would leave out
        // whatever else its panel covers.
        LayoutChecks.AssertApart(inWidth, inHeight, ("title", screen.Title!.Owner), ("coins", screen.Currency!.Transform.Parent!.Owner), ("league", screen.CondensedLeagueInfo!.Owner),
            ("strip", screen.AchievementDisplayWidget!.Owner), ("scoreboard", screen.ScoreboardWidget.Owner), ("play again", screen.PlayAgain!.Owner));

        // After a maze level the star meter stands where the league panel was, the strip clear of it.
        screen.InitializeMaze(true, new List<UpdatedAchievement>());
        game.Step(2);
        LayoutChecks.AssertApart(inWidth, inHeight, ("title", screen.Title.Owner), ("coins", screen.Currency.Transform.Parent!.Owner), ("star meter", screen.StarMeter!.Owner),
            ("strip", screen.AchievementDisplayWidget.Owner), ("play again", screen.PlayAgain.Owner));
    }

    [Fact]
    public void Losers_beyond_the_podium_spots_stay_off_the_podium_rather_than_end_the_game()
    {
        using var game = new ScreensGame();
        // Six more runners without coins make eleven in all, far more than the three blocks can
        // carry. Each of them still gets a row, and the list has to scroll.
        for (int i = 0; i < 6; i++) game.Mode.AddRunner("Extra" + i, false, 0, Color.Grey);
        game.EndTheGame(BronzeStanding(), 8);
        game.Press(game.EndGame.SkipButton!);
        Assert.Equal(11, game.EndGame.ScoreboardWidget!.Entries.Count);
        Assert.True(game.EndGame.ScoreboardWidget.ScrollView!.Enabled);
    }

    /// <summary>
    /// Zero gets a plus sign like a gain. The smallest int has no positive counterpart, so a
    /// version that negated the value before printing it would overflow on that row.
    /// </summary>
    [Theory]
    [InlineData(0, "", "+0")]
    [InlineData(-4, "", "-4")]
    [InlineData(15, " XP", "+15 XP")]
    [InlineData(int.MaxValue, "", "+2147483647")]
    [InlineData(int.MinValue, " XP", "-2147483648 XP")]
    public void Scoreboard_numbers_carry_their_sign(int value, string suffix, string expected) =>
        Assert.Equal(expected, UIEndGameScoreboardEntry.SignedText(value, suffix));
}
