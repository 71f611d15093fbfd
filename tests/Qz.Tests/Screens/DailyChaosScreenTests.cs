/*
 * Opens the daily chaos screen and the home menu's chaos button in a ScreensGame and compares what
 * they show with the day's event and the active player's saved counts. Each test that runs a game
 * writes ChaosSaveData first, then passes the events to UseMetaManagers, and only then shows a
 * menu, so the menu meets finished data. Open shows the chaos screen and hands back its menu once
 * it is active. Tests that expect exact times install a FixedClock before creating the game, then
 * move the clock by hand and step a few frames so the widgets catch up.
 */
using Engine;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>The daily chaos screen and the home menu's button: which rewards show, the countdowns, midnight.</summary>
[Collection("World")]
public class DailyChaosScreenTests
{
    static DailyChaosReward Reward(DailyChaosRewardFrequency inFrequency, int inConstant = 10) =>
        new() { Frequency = inFrequency, ValueType = DailyChaosValueType.Constant, Constant = inConstant };

    /// <summary>
    /// The description is the title plus an exclamation mark, so a screen that mixed up the two
    /// texts would fail the title checks.
    /// </summary>
    static DailyChaosEvent Event(string inTitle, params DailyChaosReward[] inRewards) => new() { Title = inTitle, Description = inTitle + "!", ChaosRewards = inRewards.ToList() };

    /// <summary>
    /// Steps two frames and checks that the screen is active before fetching the menu, so a screen
    /// that failed to open is reported here and not as a null menu later in a test.
    /// </summary>
    static UIDailyChaosMenu Open(ScreensGame inGame)
    {
        inGame.Ui.ShowDailyChaosEventMenu();
        inGame.Step(2);
        Assert.True(inGame.Ui.IsActive(UIController.DailyChaosUID));
        return inGame.Ui.GetMenu<UIDailyChaosMenu>(UIController.DailyChaosUID)!;
    }

    [Theory]
    // games, wins today -> rewards shown (else the come-back notice), rows shown
    [InlineData(new[] { DailyChaosRewardFrequency.EveryGame, DailyChaosRewardFrequency.FirstGame }, 1, 0, true, 1)]
    [InlineData(new[] { DailyChaosRewardFrequency.FirstGame }, 1, 0, false, 0)]
    [InlineData(new[] { DailyChaosRewardFrequency.FirstGame, DailyChaosRewardFrequency.FirstWin }, 1, 1, false, 0)]
    [InlineData(new[] { DailyChaosRewardFrequency.FirstWin }, 2, 0, true, 1)]
    [InlineData(new[] { DailyChaosRewardFrequency.FirstGame, DailyChaosRewardFrequency.FirstWin, DailyChaosRewardFrequency.EveryWin }, 0, 0, true, 3)]
    public void The_rewards_a_next_game_would_pay_show_and_the_come_back_notice_only_when_none_would(
        DailyChaosRewardFrequency[] inRewards, int inGames, int inWins, bool inRewardsShown, int inRowsShown)
    {
        using var game = new ScreensGame();
        // The save is dated today so that the given counts stand: a save from an earlier day would
        // have them reset to zero, as the midnight test shows.
        PlayerManager.GetActivePlayer()!.ChaosSaveData = new DailyChaosSaveData
        {
            LastUpdateDate = WallClock.Today.ToString("MM/dd/yyyy", System.Globalization.CultureInfo.InvariantCulture), Games = inGames, Wins = inWins,
        };
        game.UseMetaManagers(null, new List<DailyChaosEvent> { Event("Rush", inRewards.Select(f => Reward(f)).ToArray()) });
        var menu = Open(game);

        // With one game and no wins, FirstGame is used up but EveryGame still pays, so the rewards
        // panel shows one row. With FirstGame alone nothing is left to pay and the notice takes
        // the panel's place. FirstWin still pays after two games without a win.
        Assert.Equal(inRewardsShown, menu.Rewards!.Owner.ActiveSelf);
        Assert.Equal(!inRewardsShown, menu.Comeback!.ActiveSelf);
        Assert.Equal(inRowsShown, menu.RewardRows.Count(r => r.Owner.ActiveSelf));
        Assert.Equal(($"Games: {inGames}", $"Wins: {inWins}", "Rush"), (menu.Games!.Value, menu.Wins!.Value, menu.Title!.Value));
    }

    [Theory]
    // Each shipped event (by its index) in a wide and a tall window.
    [InlineData(0, 1280, 720)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(0, 720, 1280)]
    [InlineData(1, 720, 1280)]
    [InlineData(2, 720, 1280)]
    public void Every_line_of_the_screen_stands_in_a_band_of_its_own_inside_the_screen(int inEvent, int inWidth, int inHeight)
    {
        using var game = new ScreensGame();
        // The window size is set before the menu opens, so the layout under test is made for that
        // size.
        game.World.Host.ScreenWidth = inWidth;
        game.World.Host.ScreenHeight = inHeight;
        PlayerManager.GetActivePlayer()!.ChaosSaveData = new DailyChaosSaveData
        {
            Index = inEvent, LastUpdateDate = WallClock.Today.ToString("MM/dd/yyyy", System.Globalization.CultureInfo.InvariantCulture),
        };
        // Called without arguments, this brings in the shipped events; the save's Index then
        // selects the one under test, which the title check below confirms.
        var (_, chaos) = game.UseMetaManagers();
        var shipped = chaos.DailyChaosEvents[inEvent];
        var menu = Open(game);
        Assert.Equal(shipped.Title, menu.Title!.Value);
        Assert.True(menu.Rewards!.Owner.ActiveSelf);
        // Compares the size of the laid-out text with its box, because a box in the right place
        // can still hold text that spills over its edges.
        foreach (var text in new[] { menu.Title, menu.Description!, menu.Games!, menu.Wins!, menu.Timer! })
            Assert.True(text.Layout.ContentWidth <= text.RectTransform.Size.X && text.Layout.ContentHeight <= text.RectTransform.Size.Y,
                $"\"{text.Value}\" takes {text.Layout.ContentWidth:F0}x{text.Layout.ContentHeight:F0} of a {text.RectTransform.Size} box");
        LayoutChecks.AssertApart(inWidth, inHeight, ("header", menu.Owner.Find("Header")!), ("back", menu.BackButton!.Owner), ("coins", menu.Currency!.Owner),
            ("title", menu.Title.Owner), ("picture", menu.DescriptionImage!.Owner), ("description", menu.Description!.Owner), ("games", menu.Games!.Owner),
            ("wins", menu.Wins!.Owner), ("timer caption", menu.Owner.Find("TimerCaption")!), ("timer", menu.Timer!.Owner), ("rewards", menu.Rewards.Owner),
            ("play", menu.PlayButton!.Owner));
    }

    /// <summary>
    /// A Percent reward reads from the fraction, so 0.25 becomes 25%, while a Constant reward
    /// ignores it. The sign flag adds the plus; the 50 without the flag stays bare.
    /// </summary>
    [Theory]
    [InlineData(DailyChaosValueType.Percent, 0, 0.25f, true, "+25%")]
    [InlineData(DailyChaosValueType.Constant, -5, 0f, true, "-5")]
    [InlineData(DailyChaosValueType.Constant, 50, 0f, false, "50")]
    [InlineData(DailyChaosValueType.Percent, 0, 0.5f, false, "50%")]
    public void Reward_values_read_with_their_sign_and_percent(DailyChaosValueType inType, int inConstant, float inPercent, bool inSign, string inExpected) =>
        Assert.Equal(inExpected, UIDailyChaosReward.ValueText(new DailyChaosReward { ValueType = inType, Constant = inConstant, Percent = inPercent, ShowValueSign = inSign }));

    [Fact]
    public void Midnight_with_the_screen_open_brings_the_next_event_with_fresh_counts()
    {
        using var clock = FixedClock.Install(new DateTimeOffset(2026, 5, 4, 23, 59, 58, TimeSpan.Zero));
        using var game = new ScreensGame();
        // The save carries the clock's own date, so opening the screen keeps event 0 and its four
        // games; only the later clock change may move it on.
        PlayerManager.GetActivePlayer()!.ChaosSaveData = new DailyChaosSaveData { Index = 0, LastUpdateDate = "05/04/2026", Games = 4, Wins = 2 };
        game.UseMetaManagers(null, new List<DailyChaosEvent> { Event("First", Reward(DailyChaosRewardFrequency.EveryGame)), Event("Second", Reward(DailyChaosRewardFrequency.EveryGame)) });
        var menu = Open(game);
        Assert.Equal(("First", "Games: 4", "00:00:02"), (menu.Title!.Value, menu.Games!.Value, menu.Timer!.Value));

        // Three seconds past 23:59:58 is 00:00:01 on the next day. The menu is not reopened, so
        // the open screen itself must switch from event 0 to event 1, clear both counts and
        // restart the timer at 23:59:59.
        clock.Now = clock.Now.AddSeconds(3);
        game.Step(2);
        Assert.Equal(("Second", "Games: 0", "Wins: 0"), (menu.Title.Value, menu.Games.Value, menu.Wins!.Value));
        Assert.Equal("23:59:59", menu.Timer.Value);
    }

    [Fact]
    public void The_home_button_counts_down_the_shorter_of_cooldown_and_midnight_and_opens_only_when_the_cooldown_is_over()
    {
        using var clock = FixedClock.Install(new DateTimeOffset(2026, 5, 4, 12, 0, 0, TimeSpan.Zero));
        using var game = new ScreensGame();
        // The last game at 10:30 plus a cooldown of two hours ends at 12:30, which is 30 minutes
        // after the fixed noon and well before midnight.
        PlayerManager.GetActivePlayer()!.ChaosSaveData = new DailyChaosSaveData { LastUpdateDate = "05/04/2026", LastGameDate = "05/04/2026 10:30:00", Games = 1 };
        var cooled = Event("Cool", Reward(DailyChaosRewardFrequency.EveryGame));
        cooled.HoursBetweenGames = 2;
        game.UseMetaManagers(null, new List<DailyChaosEvent> { cooled });
        game.Ui.ShowHomeMenu();
        game.Step(3);
        var button = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.DailyChaosButton!;
        Assert.True(button.TimerActive);
        Assert.Equal("00:30:00", button.TimeLeft!.Value);
        game.Press(button.Button!);
        // The two frames give a wrongly accepted press time to open the screen before the check
        // that it stayed shut.
        game.Step(2);
        Assert.False(game.Ui.IsActive(UIController.DailyChaosUID));

        // Late at night the day ends before the cooldown does: the time to midnight shows.
        Assert.True(button.UpdateTimer(TimeSpan.FromHours(1)));
        clock.Now = new DateTimeOffset(2026, 5, 4, 23, 15, 0, TimeSpan.Zero);
        // UpdateTimer takes the time since the last game: 30 minutes of a two-hour cooldown leave
        // 90, but midnight is only 45 minutes away, so 45 shows.
        Assert.True(button.UpdateTimer(TimeSpan.FromMinutes(30)));
        Assert.Equal("00:45:00", button.TimeLeft.Value);

        // Back on the same day at 12:31, 2 hours and 1 minute after the last game, so it is the
        // cooldown that has run out and not the day.
        clock.Now = new DateTimeOffset(2026, 5, 4, 12, 31, 0, TimeSpan.Zero);
        game.Step(2);
        Assert.False(button.TimerActive);
        Assert.False(button.Timer!.ActiveSelf);
        game.Press(button.Button!);
        game.Step(2);
        Assert.True(game.Ui.IsActive(UIController.DailyChaosUID));
    }

    [Theory]
    // A clock put back three hours, or a westward time-zone move, leaves the last event game in the future.
    [InlineData(0, "05/04/2026 15:00:00")]
    [InlineData(2, "05/04/2026 15:00:00")]
    [InlineData(2, "05/04/2026 12:00:01")]
    public void A_last_event_game_in_the_future_leaves_the_button_open(int inHoursBetweenGames, string inLastGame)
    {
        using var clock = FixedClock.Install(new DateTimeOffset(2026, 5, 4, 12, 0, 0, TimeSpan.Zero));
        using var game = new ScreensGame();
        PlayerManager.GetActivePlayer()!.ChaosSaveData = new DailyChaosSaveData { LastUpdateDate = "05/04/2026", LastGameDate = inLastGame, Games = 1 };
        var chaos = Event("Back", Reward(DailyChaosRewardFrequency.EveryGame));
        chaos.HoursBetweenGames = inHoursBetweenGames;
        game.UseMetaManagers(null, new List<DailyChaosEvent> { chaos });
        game.Ui.ShowHomeMenu();
        game.Step(3);
        var button = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.DailyChaosButton!;
        Assert.False(button.TimerActive);
        Assert.False(button.Timer!.ActiveSelf);
        // Minus three hours stands for a game three hours ahead. Plain subtraction from a two-hour
        // cooldown would give five hours left and keep the button shut, so negative elapsed time
        // must count as no cooldown.
        Assert.False(button.UpdateTimer(TimeSpan.FromHours(-3)));
        game.Press(button.Button!);
        game.Step(2);
        Assert.True(game.Ui.IsActive(UIController.DailyChaosUID));
    }
}
