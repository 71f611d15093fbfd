/*
 * Checks how the daily event is chosen, counted, rewarded and applied to a game. The smaller tests
 * drive a DailyChaosManager built by the Manager helper; the last two boot a whole MetaGame and
 * start the event from its menu. An event game runs in a fixed order: StartChaosEventGame,
 * RecordEndGame with the finishing place, the reward and level questions, then
 * FinishChaosEventGame. Tests that depend on the date install a fixed clock first, so it is
 * disposed after the fixture or game that uses it.
 */
using Engine;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Meta;

/// <summary>The day's event by the calendar, its counts and rewards, and an event game from its screen to the file.</summary>
[Collection("World")]
public class DailyChaosTests
{
    static readonly DateTimeOffset Today = new(2026, 3, 10, 15, 30, 0, TimeSpan.Zero);

    static DailyChaosEvent Event(string inTitle, params DailyChaosReward[] inRewards) => new() { Title = inTitle, ChaosRewards = inRewards.ToList() };

    static DailyChaosReward Reward(DailyChaosRewardFrequency inFrequency, DailyChaosValueType inValueType, int inConstant = 0, float inPercent = 0f) =>
        new() { Frequency = inFrequency, ValueType = inValueType, Constant = inConstant, Percent = inPercent, Type = DailyChaosRewardType.Currency };

    /// <summary>
    /// Builds a manager over the given events, or over inEvents plain ones when none are given;
    /// passing 0 and no events yields an empty list. The saved record is put on the profile before
    /// Initialize, so the manager starts from it.
    /// </summary>
    static DailyChaosManager Manager(ProfileFixture f, int inEvents, DailyChaosSaveData? inSaved = null, params DailyChaosEvent[] inEventList)
    {
        var manager = new SceneObject("Chaos").Add<DailyChaosManager>();
        var events = inEventList.Length > 0 ? inEventList.ToList() : Enumerable.Range(0, inEvents).Select(i => Event("Event " + i)).ToList();
        manager.SetContent(new DailyChaosManager.Data { IsEnabled = true, DailyChaosEvents = events });
        if (inSaved != null) f.Player.ChaosSaveData = inSaved;
        manager.Initialize(null, f.Player);
        return manager;
    }

    public static IEnumerable<object[]> DayChanges()
    {
        string yesterday = Today.AddDays(-1).ToString("MM/dd/yyyy", System.Globalization.CultureInfo.InvariantCulture);
        // An empty date counts as DateTime.MinValue. March 10, 2026 is 739684 days after that, and
        // 739684 % 3 = 1, so stored index 0 leads to event 1.
        int sinceYearOne = (int)((Today.Date - DateTime.MinValue).TotalDays % 3);
        yield return new object[] { 1, yesterday, 2 };
        // Index 5 lies outside three events: one day on makes 6, and 6 % 3 = 0.
        yield return new object[] { 5, yesterday, 0 };
        yield return new object[] { 0, "", sinceYearOne };
        yield return new object[] { 2, "not a date", (2 + (int)((Today.Date - DateTime.MinValue).TotalDays % 3)) % 3 };
        // A stored date ahead of today moves nothing; the index stays 1 rather than stepping
        // backwards.
        yield return new object[] { 1, Today.AddDays(2).ToString("MM/dd/yyyy", System.Globalization.CultureInfo.InvariantCulture), 1 };
    }

    [Theory]
    [MemberData(nameof(DayChanges))]
    public void The_day_s_event_moves_on_by_the_days_passed_and_a_stored_index_outside_the_list_comes_back(int inStoredIndex, string inLastUpdate, int inExpected)
    {
        using var clock = FixedClock.Install(Today);
        using var f = new ProfileFixture();
        var chaos = Manager(f, 3, new DailyChaosSaveData { Index = inStoredIndex, LastUpdateDate = inLastUpdate, Games = 2, Wins = 1 });
        chaos.UpdateDate(WallClock.Today);
        Assert.Equal(inExpected, chaos.Index);
        Assert.Same(chaos.DailyChaosEvents[inExpected], chaos.CurrentEvent);
    }

    [Fact]
    public void A_new_day_clears_the_counts_and_is_saved_in_the_invariant_patterns()
    {
        using var clock = FixedClock.Install(Today);
        using var f = new ProfileFixture();
        var chaos = Manager(f, 3, new DailyChaosSaveData { Index = 1, LastUpdateDate = "03/09/2026", LastGameDate = "03/09/2026 20:15:00", Games = 2, Wins = 1 });
        chaos.UpdateDate(WallClock.Today);

        var saved = f.Reloaded().ChaosSaveData;
        // One day moves index 1 to 2. The last game's date goes back to DateTime.MinValue, which
        // is written as year 0001, and both counts restart at 0.
        Assert.Equal((2, "03/10/2026", "01/01/0001 00:00:00", 0, 0), (saved.Index, saved.LastUpdateDate, saved.LastGameDate, saved.Games, saved.Wins));
        // Two more days wrap round the list: (2 + 2) % 3 = 1.
        chaos.UpdateDate(WallClock.Today.AddDays(2));
        Assert.Equal(1, chaos.Index);
    }

    [Fact]
    public void An_empty_event_list_acts_as_switched_off()
    {
        using var f = new ProfileFixture();
        var chaos = Manager(f, 0);
        // The content is enabled, yet with no events there is nothing to index. The whole start
        // and record sequence must pass without an exception, and amounts and level ids come back
        // as they went in.
        chaos.UpdateDate(WallClock.Today);
        chaos.StartChaosEventGame();
        chaos.RecordEndGame(1);
        Assert.False(chaos.IsOn);
        Assert.Null(chaos.CurrentEvent);
        Assert.False(chaos.IsChaosEventActive);
        Assert.Equal((120, 7), (chaos.GetCurrency(120, true), chaos.GetLevelID(7)));
    }

    [Fact]
    public void Rewards_pay_by_the_day_s_games_and_wins()
    {
        using var f = new ProfileFixture();
        // The first reward pays a flat 50 for the day's first game, won or lost; the second pays
        // 10% on each win.
        var chaos = Manager(f, 0, null, Event("Rush", Reward(DailyChaosRewardFrequency.FirstGame, DailyChaosValueType.Constant, 50), Reward(DailyChaosRewardFrequency.EveryWin, DailyChaosValueType.Percent, 0, 0.1f)));
        Assert.True(chaos.CurrentEventHasValidRewardsNextGame);

        chaos.StartChaosEventGame();
        chaos.RecordEndGame(3);
        // Third place is no win, so only the flat reward applies: 200 + 50 = 250.
        Assert.Equal(250, chaos.GetCurrency(200, false));
        chaos.FinishChaosEventGame();
        Assert.False(chaos.CurrentEventHasValidRewardsNextGame);

        chaos.StartChaosEventGame();
        chaos.RecordEndGame(1);
        // In the second game the flat 50 is used up and the win pays 10%: 200 + 20 = 220. Both
        // rewards are of type Currency, so experience stays at 200.
        Assert.Equal(220, chaos.GetCurrency(200, true));
        Assert.Equal(200, chaos.GetExperience(200, true));
        chaos.FinishChaosEventGame();
        // Once the event game is finished, the same question adds nothing, although the record
        // still holds a win.
        Assert.Equal(200, chaos.GetCurrency(200, true));
        Assert.Equal((2, 1), (f.Reloaded().ChaosSaveData.Games, f.Reloaded().ChaosSaveData.Wins));
    }

    [Fact]
    public void An_event_s_levels_take_turns_and_a_normal_game_records_nothing()
    {
        using var f = new ProfileFixture();
        var levels = Event("Tour");
        levels.OverrideLevel = true;
        levels.ValidLevelIDs = new List<int> { 4, 7 };
        var chaos = Manager(f, 0, new DailyChaosSaveData { LevelIndex = 5 }, levels);

        // No event game was started, so this result must not be counted, and the level asked for
        // is not overridden.
        chaos.RecordEndGame(1);
        Assert.Equal(0, f.Reloaded().ChaosSaveData.Games);
        Assert.Equal(3, chaos.GetLevelID(3));

        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            chaos.StartChaosEventGame();
            // The level is read between start and finish, while the override is active; each full
            // round moves the turn on by one.
            seen.Add(chaos.GetLevelID(3));
            chaos.RecordEndGame(2);
            chaos.FinishChaosEventGame();
        }
        // A stored position past the list is taken round it: 5 of two levels is the second.
        Assert.Equal(new[] { 7, 4, 7 }, seen);
    }

    [Fact]
    public void Need_for_speed_from_its_screen_speeds_everyone_up_pays_half_again_and_the_next_normal_game_is_plain()
    {
        using var clock = FixedClock.Install(Today);
        int speedIndex = 1;
        int offset = (int)((Today.Date - DateTime.MinValue).TotalDays % 3);
        using var game = new MetaGame(p =>
        {
            // The saved index is set back by the offset that the empty date will add. With offset
            // 1 it is (1 - 1 + 3) % 3 = 0, and the boot's day update brings it to 1, Need for
            // Speed.
            p.ChaosSaveData = new DailyChaosSaveData { Index = (speedIndex - offset + 3) % 3, LastUpdateDate = "" };
            // The achievements a first game could complete are done already, so only the event pays extra.
            p.AchievementsSaveData = new List<GoalSaveData> { new() { ID = 1, IsComplete = true }, new() { ID = 3, IsComplete = true } };
        });
        var home = game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!;
        Assert.True(home.DailyChaosButton!.Owner.ActiveSelf);
        Assert.Equal("Need for Speed", game.Chaos.CurrentEvent!.Title);

        home.DailyChaosButton.OnChaosEventButtonPressed();
        game.World.Step(2);
        var menu = game.Ui.GetMenu<UIDailyChaosMenu>(UIController.DailyChaosUID)!;
        Assert.True(game.Ui.IsActive(UIController.DailyChaosUID));
        Assert.Equal(("Need for Speed", "Games: 0", "Wins: 0"), (menu.Title!.Value, menu.Games!.Value, menu.Wins!.Value));

        int before = game.Profile.Currency;
        int banked = -1;
        // Subscribed before the game is played, since the reward is raised during it; if it were
        // missed, banked would stay -1 and fail the check below.
        game.Mode.OnGameRewarded += (_, _, coins) => banked = coins;
        game.PlayGame(true, 10, menu.OnPlayButton);
        var player = game.Mode.SimData.Player!.Get<Qz.Characters.MovementController>()!;
        var stats = player.CharacterStats!;
        // The event's +25% on the base, with the runner's own passive (Tarn's Quick Feet, +5%) on top.
        Assert.Equal(stats.BaseFloatAttributes[(int)Qz.Characters.CharacterFloatAttributeType.MaxSpeed] * 1.3f,
            stats.GetAttribute(Qz.Characters.CharacterFloatAttributeType.MaxSpeed), 3);

        var saved = game.Reloaded();
        Assert.True(banked >= 10);
        // The reward event reports the coins without the daily bonus, which is half of them
        // rounded down: 11 banked coins would add 11 + 5 = 16.
        Assert.Equal(before + banked + banked / 2, saved.Currency);
        Assert.Equal((1, 1), (saved.ChaosSaveData.Games, saved.ChaosSaveData.Wins));
        Assert.Equal((1, 1, 1), (saved.PersistentStats.DailyChaosEventGamesStarted, saved.PersistentStats.DailyChaosEventGamesFinished, saved.PersistentStats.DailyChaosEventWins));

        // Playing again from an event game leads to a normal one, so the saved count must still be
        // 1 after it.
        game.PlayAgain();
        Assert.False(game.Chaos.IsChaosEventActive);
        game.PlayGame(false);
        var plain = game.Mode.SimData.Player!.Get<Qz.Characters.MovementController>()!.CharacterStats!;
        Assert.Equal(plain.BaseFloatAttributes[(int)Qz.Characters.CharacterFloatAttributeType.MaxSpeed], plain.GetAttribute(Qz.Characters.CharacterFloatAttributeType.MaxSpeed), 3);
        Assert.Equal(1, game.Reloaded().ChaosSaveData.Games);
    }

    [Fact]
    public void Lava_day_rebuilds_the_world_with_its_own_hazards_and_the_restart_brings_the_level_s_back()
    {
        using var clock = FixedClock.Install(Today);
        int offset = (int)((Today.Date - DateTime.MinValue).TotalDays % 3);
        // The same set-back as for the speed event, aimed at index 2: with offset 1, (2 - 1 + 3) %
        // 3 = 1 is stored and one step leads to Lava Day.
        using var game = new MetaGame(p => p.ChaosSaveData = new DailyChaosSaveData { Index = (2 - offset + 3) % 3 });
        // Both objects are kept from before the event, because the checks compare identity: the
        // event must bring a new playing field and its own element manager.
        var own = game.Mode.ChaosElementManager;
        var field = game.Mode.SimData.PlayingField;
        game.Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.DailyChaosButton!.OnChaosEventButtonPressed();
        game.World.Step(2);
        var menu = game.Ui.GetMenu<UIDailyChaosMenu>(UIController.DailyChaosUID)!;
        Assert.Equal("Lava Day", menu.Title!.Value);

        game.PlayGame(false, 0, menu.OnPlayButton);
        Assert.NotSame(field, game.Mode.SimData.PlayingField);
        Assert.NotNull(game.Mode.ChaosElementManager);
        Assert.NotSame(own, game.Mode.ChaosElementManager);
        Assert.Same(game.Chaos.GetChaosElements(), game.Mode.ChaosElementManager);

        game.PlayAgain();
        // The very same object must return, so the level's own manager has to outlive the event
        // game.
        Assert.Same(own, game.Mode.ChaosElementManager);
    }
}
